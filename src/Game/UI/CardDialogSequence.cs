using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The pop of a small card dialog over a dark veil: the veil fades in while the card scales in, then its
/// lower button pops; on hiding the card and the button shrink, then the veil fades away.
/// </summary>
internal static class CardDialogSequence
{
    public static Sequence Show(object owner, Image? veil, Transform? card, Transform? button)
    {
        var seq = TweenManager.Sequence().SetTarget(owner);
        if (veil != null)
        {
            veil.Color = veil.Color with { A = 0f };
            seq.Append(TweenManager.Fade(() => veil.Color, c => veil.Color = c, 0.96f, 0.25f));
        }
        if (card != null)
        {
            card.LocalScale = Vector3.Zero;
            seq.Join(card.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        }
        if (button != null)
        {
            button.LocalScale = Vector3.Zero;
            seq.Append(button.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        }
        return seq;
    }

    public static Sequence Hide(object owner, Image? veil, Transform? card, Transform? button, float buttonSeconds)
    {
        var seq = TweenManager.Sequence().SetTarget(owner);
        if (card != null) seq.Append(card.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        if (button != null) seq.Join(button.TweenScale(0f, buttonSeconds).SetEase(Ease.InBack));
        if (veil != null) seq.Append(TweenManager.Fade(() => veil.Color, c => veil.Color = c, 0f, 0.25f));
        return seq;
    }
}
