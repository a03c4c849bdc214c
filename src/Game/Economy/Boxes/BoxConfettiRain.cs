/*
 * Keeps a fixed pool of 60 confetti pieces falling while the object is active. Activation builds
 * the pool once under the host rect and starts Fall on each piece. The last step of a piece's
 * sequence calls Fall again, so the loop feeds itself without per-frame code. Deactivation kills
 * the tweens, and the next activation sends the same pieces off again.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// Confetti raining from the top edge of its area while the object is active: each piece falls, tumbles
/// and flutters, then starts again from the top at a new place.
/// </summary>
public sealed class BoxConfettiRain : Component
{
    private const int Pieces = 60;

    private static readonly Color[] Palette = { UiArt.Pink, UiArt.Gold, UiArt.Blue, UiArt.Green, UiArt.Orange, UiArt.Purple };

    private readonly List<RectTransform> _pieces = new();

    public RectTransform? area;

    protected override void OnActivate()
    {
        // Build sets area only after adding the component, so an activation before that falls back
        // to the component's own rect.
        var host = area ?? Transform as RectTransform;
        if (host == null) return;
        if (_pieces.Count == 0)
            for (int i = 0; i < Pieces; i++)
            {
                var piece = UiKit.Rect("Piece", host, Vector2.Zero, new Vector2(26f, 16f));
                UiKit.Rounded(piece, Palette[i % Palette.Length], 4f);
                _pieces.Add(piece);
            }
        // The random first delay spreads the pieces out; later falls pass 0, as their differing
        // durations keep them apart.
        for (int i = 0; i < _pieces.Count; i++) Fall(_pieces[i], host, Valet.Engine.Random.Range(0f, 2.4f));
    }

    protected override void OnDeactivate()
    {
        foreach (var piece in _pieces) TweenManager.Kill(piece);
    }

    private void Fall(RectTransform piece, RectTransform host, float delay)
    {
        // Ends the self-restarting loop once the object is inactive.
        if (!GameObject.ActiveInHierarchy) return;
        var size = host.Rect.Size;
        float x = Valet.Engine.Random.Range(-0.5f, 0.5f) * size.X;
        float fall = Valet.Engine.Random.Range(2.2f, 3.4f);
        piece.AnchoredPosition = new Vector2(x, 0.55f * size.Y);
        piece.LocalEulerAngles = new Vector3(0f, 0f, Valet.Engine.Random.Range(0f, 360f));
        piece.LocalScale = Vector3.One * Valet.Engine.Random.Range(0.7f, 1.2f);
        var land = new Vector2(x + Valet.Engine.Random.Range(-140f, 140f), -0.55f * size.Y);
        var seq = TweenManager.Sequence().SetTarget(piece);
        seq.AppendInterval(delay);
        seq.Append(TweenManager.To(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, land, fall).SetEase(Ease.Linear));
        seq.Insert(delay, piece.TweenLocalRotate(new Vector3(0f, 0f, Valet.Engine.Random.Range(200f, 600f)), fall, RotateMode.FastBeyond360).SetRelative());
        // The loop count is cut to a whole number, so the flutter never outlasts the fall: 2.5 /
        // 0.3 gives 8 loops, 2.4 s.
        seq.Insert(delay, piece.TweenScaleY(0.2f, 0.3f).SetLoops((int)(fall / 0.3f), LoopType.Yoyo));
        seq.AppendCallback(() => Fall(piece, host, 0f));
    }

    public static BoxConfettiRain Build(Transform parent)
    {
        var rt = UiKit.Fill("ConfettiRain", parent);
        var rain = rt.GameObject.AddComponent<BoxConfettiRain>();
        rain.area = rt;
        return rain;
    }
}
