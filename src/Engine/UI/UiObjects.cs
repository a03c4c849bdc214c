namespace Valet.Engine.UI;

internal static class UiObjects
{
    /// <summary>The object's rect transform, swapping its plain transform for one when needed.</summary>
    public static RectTransform EnsureRect(GameObject go) =>
        go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
}
