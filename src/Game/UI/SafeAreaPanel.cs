/*
 * Converts the safe area into anchor fractions of the screen, so the rectangle keeps its
 * proportions at any canvas scale.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Anchors its rectangle to the screen's safe area, once, when it starts.</summary>
public class SafeAreaPanel : Component
{
    private RectTransform? _rectTransform;

    protected override void OnBegin()
    {
        _rectTransform = Transform as RectTransform;
        if (_rectTransform == null) return;
        var safe = UiSafeArea.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        // A zero size would make the divisions below yield infinity or NaN; the anchors stay
        // unchanged.
        if (w <= 0 || h <= 0) return;
        _rectTransform.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        _rectTransform.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }
}
