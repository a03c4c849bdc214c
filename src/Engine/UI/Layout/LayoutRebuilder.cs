namespace Valet.Engine.UI;

/// <summary>Lays a subtree out at once instead of waiting for the frame's layout pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Visit(root);
    }

    private static void Visit(RectTransform rect)
    {
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) Visit(child);
        LayoutSystem.Rebuild(rect);
    }
}
