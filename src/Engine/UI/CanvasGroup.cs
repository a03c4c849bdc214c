namespace Valet.Engine.UI;

/// <summary>
/// Fades and locks a subtree: alpha multiplies down the tree, and interactable and
/// blocks-raycasts must hold on every group above (up to one that ignores its parents).
/// </summary>
public class CanvasGroup : Component
{
    private float _alpha = 1f;
    private RectTransform _rect = null!;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        _rect.Group = this;
    }

    protected override void OnDestroyed()
    {
        if (_rect.Group == this) _rect.Group = null;
    }

    /// <summary>The combined state of every group on and above <paramref name="rect"/>.</summary>
    internal static void Resolve(RectTransform rect, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            if (t is not RectTransform r) continue;
            var g = r.Group;
            if (g is not null && g.Enabled && g.IsAlive)
            {
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return;
            }
            if (r.IsRootCanvas) return;
        }
    }
}
