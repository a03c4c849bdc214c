/*
 * Resizes a rectangle to its content, one axis at a time. Apply takes the preferred size from the
 * active layout group, else from a Text on the same object, else keeps the current size.
 */
namespace Valet.Engine.UI;

/// <summary>Sizes its own rectangle to the preferred size of its layout group (or of its text).</summary>
public class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }

    private RectTransform _rect = null!;

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        LayoutSystem.Track(_rect);
    }

    internal void Apply()
    {
        if (!IsActiveAndEnabled) return;
        var group = LayoutSystem.ActiveGroup(GameObject);
        var text = GetComponent<Text>();
        if (HorizontalFit == FitMode.PreferredSize)
        {
            float w = group is not null ? group.PreferredWidth : text?.PreferredWidth ?? _rect.Rect.Width;
            // The tolerance avoids rewriting the size over rounding differences.
            if (MathF.Abs(_rect.Rect.Width - w) > 0.001f) _rect.SetSizeWithCurrentAnchors(0, w);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            // Read after the width is written, so a height that depends on width sees the new one.
            float h = group is not null ? group.PreferredHeight : text?.PreferredHeight ?? _rect.Rect.Height;
            if (MathF.Abs(_rect.Rect.Height - h) > 0.001f) _rect.SetSizeWithCurrentAnchors(1, h);
        }
    }
}
