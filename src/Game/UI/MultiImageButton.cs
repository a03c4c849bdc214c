/*
 * Applies the colour of the button's state to the graphics listed by the MultiImageTargetGraphics
 * component on the same object. The state picks one colour, which is cross-faded onto each listed
 * graphic; with no such component or an empty list, nothing is tinted.
 */
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>A button that tints every graphic of its <see cref="MultiImageTargetGraphics"/> by its state.</summary>
public class MultiImageButton : Button
{
    public Graphic[] graphics = Array.Empty<Graphic>();
    public MultiImageTargetGraphics? targetGraphics;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        targetGraphics ??= GetComponent<MultiImageTargetGraphics>();
        if (targetGraphics == null) return;
        // Each read of this property builds a new array, so graphics collected since the last
        // transition are included.
        graphics = targetGraphics.GetAllTargetGraphics;
        if (graphics.Length == 0) return;
        var colors = Colors;
        var color = state switch
        {
            SelectionState.Normal => colors.NormalColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Selected => colors.SelectedColor,
            SelectionState.Disabled => colors.DisabledColor,
            _ => new Color(1f, 1f, 1f, 1f),
        };
        foreach (var g in graphics)
        {
            if (g.IsNull()) continue;
            g.CrossFadeColor(color, instant ? 0f : colors.FadeDuration, true, true);
        }
    }
}
