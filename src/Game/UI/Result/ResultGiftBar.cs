/*
 * Shows progress as a filling track with a count and a gift box at its end. SetValue writes a
 * state at once and is the one place that changes Current and Max; PlayStep calls it for the
 * starting state, animates the fill, then calls it again for the final one. Each visual part may
 * be missing, and the numbers are kept all the same.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The classic gift bar: a track that fills one step per win towards the gift box at its end.</summary>
public class ResultGiftBar : Component
{
    private const float StepSeconds = 0.6f;

    public Image? fill;
    public Text? label;
    public RectTransform? giftIcon;

    public int Current { get; private set; }

    public int Max { get; private set; } = 10;

    /// <summary>Shows <paramref name="current"/> of <paramref name="max"/> at once (a value below 0 shows 0).</summary>
    public void SetValue(int current, int max)
    {
        // At least 1, so the division below cannot be by zero: SetValue(5, 0) gives Max 1 and
        // Current 1, shown as "1/1".
        Max = Math.Max(1, max);
        Current = Math.Clamp(current, 0, Max);
        if (fill != null) fill.FillAmount = (float)Current / Max;
        if (label != null) label.Value = Current + "/" + Max;
    }

    /// <summary>A sequence that fills one step from <paramref name="from"/> and bounces the gift.</summary>
    public Sequence PlayStep(int from, int max)
    {
        SetValue(from, max);
        // On a full bar the step stays at Max: the fill does not move, but the sequence still runs
        // for its full time.
        int to = Math.Min(Current + 1, Max);
        var seq = TweenManager.Sequence();
        if (fill != null)
        {
            var f = fill;
            seq.Append(TweenManager.To(() => f.FillAmount, v => f.FillAmount = v, (float)to / Max, StepSeconds).SetEase(Ease.OutCubic));
        }
        else seq.AppendInterval(StepSeconds);
        // The count changes when the fill has arrived: from 3 of 10, the label reads "3/10" while
        // the fill grows from 0.3 to 0.4, then "4/10".
        seq.AppendCallback(() => SetValue(to, Max));
        if (giftIcon != null) seq.Append(giftIcon.TweenPunchScale(new Vector3(0.25f), 0.35f, 8));
        return seq;
    }

    public static ResultGiftBar Build(Transform parent, string name, Vector2 position, float width)
    {
        var root = UiKit.Rect(name, parent, position, new Vector2(width, 120f));
        // The track ends 120 short of the root's right edge and the gift begins 140 short of it,
        // so the box covers the last 20 units of the track.
        var track = UiKit.Rect("Track", root, new Vector2(-50f, 0f), new Vector2(width - 140f, 56f));
        UiKit.Rounded(UiKit.Rect("Edge", track, Vector2.Zero, new Vector2(width - 124f, 72f)), UiArt.Darker(UiArt.Paper, 0.18f), 36f);
        UiKit.Rounded(UiKit.Fill("Back", track), new Color(0.84f, 0.87f, 0.95f, 1f), 28f);
        var fillRt = UiKit.Fill("Fill", track);
        var fill = UiKit.Image(fillRt, UiArt.Pink, Sprite.RoundedRect(28f));
        // The fill covers the whole track and FillAmount decides how much of it shows, so progress
        // needs no resizing.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = UiKit.Label(track, "Count", "0/10", 40f, UiArt.White, new Vector2(0f, 2f), new Vector2(300f, 60f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Pink, 0.4f));
        var gift = UiKit.Rect("Gift", root, new Vector2(width * 0.5f - 70f, 6f), new Vector2(140f, 140f));
        UiKit.Image(gift, UiArt.White, ResultArt.Gift());
        var bar = root.GameObject.AddComponent<ResultGiftBar>();
        bar.fill = fill;
        bar.label = label;
        bar.giftIcon = gift;
        return bar;
    }
}
