using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The win particles: small coloured quads that burst from two points at the top, tumble and flutter
/// down and fade. A burst plays each time the object is activated.
/// </summary>
/// <remarks>
/// Every piece follows its own timeline (wait, light up, burst out, fall with a spin and a flutter, fade),
/// all driven by one clock tween: a burst of 110 pieces used to make 110 sequences of five tweens each.
/// </remarks>
public class WinConfetti : Component
{
    private const int Pieces = 110;

    /// <summary>Seconds of the burst out of the two points.</summary>
    private const float BurstSeconds = 0.45f;

    /// <summary>Seconds of one flutter squeeze (or release).</summary>
    private const float FlutterSeconds = 0.25f;

    private const float FlutterScale = 0.15f;

    private static readonly Color[] Palette = { UiArt.Pink, UiArt.Gold, UiArt.Blue, UiArt.Green, UiArt.Orange, UiArt.Purple };

    /// <summary>One piece's timeline, drawn at the burst.</summary>
    private struct Flight
    {
        public Vector2 Origin, Burst, Land;
        public float Delay, Fall, Spin;
        public int Flutters;

        // Taken when the piece's wait ends, as the turn and the flutter start from where the piece is then.
        public bool Lit;
        public Vector3 TurnFrom;
        public float FlutterFrom;
    }

    private readonly List<RectTransform> _pieces = new();
    private readonly List<Image> _images = new();
    private Flight[] _flights = [];
    private Tween? _clock;
    private Action<float>? _show;

    public RectTransform? area;

    protected override void OnActivate() => Burst();

    public void Burst()
    {
        var host = area ?? Transform as RectTransform;
        if (host == null) return;
        if (_pieces.Count == 0)
        {
            for (int i = 0; i < Pieces; i++)
            {
                var piece = UiKit.Rect("Piece", host, Vector2.Zero, new Vector2(34f, 20f));
                UiKit.Rounded(piece, Palette[i % Palette.Length], 4f);
                _pieces.Add(piece);
                _images.Add(piece.GetComponent<Image>()!);
            }
            _flights = new Flight[Pieces];
        }
        _clock?.Kill();
        _clock = null;
        var size = host.Rect.Size;
        float span = 0f;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            var img = _images[i];
            bool left = i % 2 == 0;
            var origin = new Vector2((left ? -0.3f : 0.3f) * size.X, 0.32f * size.Y);
            // The draws in this order, as the game's random stream is shared.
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
            float spin = Valet.Engine.Random.Range(360f, 900f);
            _flights[i] = new Flight
            {
                Origin = origin, Burst = burst, Land = land, Delay = delay, Fall = fall, Spin = spin,
                Flutters = Math.Max(1, (int)((BurstSeconds + fall) / FlutterSeconds)),
            };
            span = Math.Max(span, delay + BurstSeconds + fall);
        }
        _show ??= Show;
        _clock = TweenManager.Float(0f, span, span, _show).SetEase(Ease.Linear).SetTarget(this);
    }

    /// <summary>Every piece as it stands <paramref name="time"/> seconds after the burst.</summary>
    private void Show(float time)
    {
        for (int i = 0; i < _pieces.Count; i++)
        {
            ref var f = ref _flights[i];
            float local = time - f.Delay;
            if (local < 0f) continue;
            var piece = _pieces[i];
            var img = _images[i];
            if (!f.Lit)
            {
                f.Lit = true;
                img.Color = img.Color with { A = 1f };
                f.TurnFrom = piece.LocalEulerAngles;
                f.FlutterFrom = piece.LocalScale.Y;
            }
            float flight = BurstSeconds + f.Fall;
            piece.AnchoredPosition = local < BurstSeconds
                ? Lerp(f.Origin, f.Burst, Easing.Evaluate(Ease.OutCubic, local / BurstSeconds))
                : Lerp(f.Burst, f.Land, Easing.Evaluate(Ease.InSine, Math.Min(local - BurstSeconds, f.Fall) / f.Fall));
            var turnTo = f.TurnFrom + new Vector3(0f, 0f, f.Spin);
            piece.LocalEulerAngles = Lerp(f.TurnFrom, turnTo, Easing.Evaluate(Ease.OutQuad, Math.Min(local, flight) / flight));
            piece.LocalScale = piece.LocalScale with { Y = Lerp(f.FlutterFrom, FlutterScale, Easing.Evaluate(Ease.OutQuad, Flutter(local, f.Flutters) / FlutterSeconds)) };
            float fadeAt = BurstSeconds + f.Fall * 0.6f, fade = f.Fall * 0.4f;
            if (local >= fadeAt)
                img.Color = img.Color with { A = Lerp(1f, 0f, Easing.Evaluate(Ease.OutQuad, Math.Min(local - fadeAt, fade) / fade)) };
        }
    }

    /// <summary>Where in its squeeze a piece is: back and forth <paramref name="cycles"/> times, then held.</summary>
    private static float Flutter(float local, int cycles)
    {
        float full = FlutterSeconds * cycles;
        int cycle = local >= full ? cycles - 1 : (int)MathF.Floor(local / FlutterSeconds);
        float t = Math.Clamp(local - cycle * FlutterSeconds, 0f, FlutterSeconds);
        return (cycle & 1) == 1 ? FlutterSeconds - t : t;
    }

    private static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static WinConfetti Build(Transform parent)
    {
        var area = UiKit.Fill("Confetti", parent);
        var confetti = area.GameObject.AddComponent<WinConfetti>();
        confetti.area = area;
        return confetti;
    }
}
