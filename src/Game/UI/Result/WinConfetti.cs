using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The win particles: small coloured quads that burst from two points at the top, tumble and flutter
/// down and fade. A burst plays each time the object is activated.
/// </summary>
public class WinConfetti : Component
{
    private const int Pieces = 110;

    private static readonly Color[] Palette = { UiArt.Pink, UiArt.Gold, UiArt.Blue, UiArt.Green, UiArt.Orange, UiArt.Purple };

    private readonly List<RectTransform> _pieces = new();

    public RectTransform? area;

    protected override void OnActivate() => Burst();

    public void Burst()
    {
        var host = area ?? Transform as RectTransform;
        if (host == null) return;
        if (_pieces.Count == 0)
            for (int i = 0; i < Pieces; i++)
            {
                var piece = UiKit.Rect("Piece", host, Vector2.Zero, new Vector2(34f, 20f));
                UiKit.Rounded(piece, Palette[i % Palette.Length], 4f);
                _pieces.Add(piece);
            }
        var size = host.Rect.Size;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            piece.KillTweens();
            var img = piece.GetComponent<Image>()!;
            TweenManager.Kill(img);
            bool left = i % 2 == 0;
            var origin = new Vector2((left ? -0.3f : 0.3f) * size.X, 0.32f * size.Y);
            float angle = (left ? 70f : 110f) + Valet.Engine.Random.Range(-55f, 55f);
            float speed = Valet.Engine.Random.Range(0.18f, 0.42f) * size.Y;
            var burst = origin + new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * speed;
            var land = new Vector2(burst.X + Valet.Engine.Random.Range(-120f, 120f), -0.55f * size.Y);
            float delay = Valet.Engine.Random.Range(0f, 0.25f);
            float fall = Valet.Engine.Random.Range(1.8f, 2.8f);
            piece.AnchoredPosition = origin;
            piece.LocalScale = Vector3.One * Valet.Engine.Random.Range(0.7f, 1.3f);
            piece.LocalEulerAngles = new Vector3(0f, 0f, Valet.Engine.Random.Range(0f, 360f));
            img.Color = img.Color with { A = 0f };

            var seq = TweenManager.Sequence().SetTarget(piece);
            seq.AppendInterval(delay);
            seq.AppendCallback(() => img.Color = img.Color with { A = 1f });
            seq.Append(TweenManager.To(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, burst, 0.45f).SetEase(Ease.OutCubic));
            seq.Append(TweenManager.To(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, land, fall).SetEase(Ease.InSine));
            seq.Insert(delay, piece.TweenLocalRotate(new Vector3(0f, 0f, Valet.Engine.Random.Range(360f, 900f)), 0.45f + fall, RotateMode.FastBeyond360).SetRelative());
            // Flutter: the quad turns about its long axis, so it squeezes as it falls.
            seq.Insert(delay, piece.TweenScaleY(0.15f, 0.25f).SetLoops((int)((0.45f + fall) / 0.25f), LoopType.Yoyo));
            seq.Insert(delay + 0.45f + fall * 0.6f, TweenManager.Fade(() => img.Color, c => img.Color = c, 0f, fall * 0.4f));
        }
    }

    public static WinConfetti Build(Transform parent)
    {
        var area = UiKit.Fill("Confetti", parent);
        var confetti = area.GameObject.AddComponent<WinConfetti>();
        confetti.area = area;
        return confetti;
    }
}
