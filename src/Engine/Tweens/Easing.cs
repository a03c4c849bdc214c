/*
 * Turns the linear progress of a tween into eased progress. The Evaluate overload for Ease holds
 * the formulas; the one for EaseType translates the number through ToEase and lands in the same
 * table, except for QuadOutIn, whose curve exists only as the delegate here. Everything is
 * constants and pure functions, so calls need no order. Between the ends, the Back and Elastic
 * curves leave the 0..1 range, so a caller that needs a bounded result must clamp it, as Sequence
 * does for its timeline.
 */
namespace Valet.Engine.Tweens;

/// <summary>
/// The standard easing curves. Every curve maps 0 to exactly 0 and 1 to exactly 1, so a tween
/// always lands on its end value whatever floating-point drift the formula has near the ends.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves swing outside the range: InBack is negative until t is about
    /// 0.63 and dips to about -0.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Larger because InOutBack halves the height of each half; the dip still comes to about 0.1.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// One full swing per 3 units of t * 10, which is 0.3 of the progress.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    /// <summary>
    /// One full swing per 4.5 units of 20 * t, which is 0.225 of the progress.
    /// </summary>
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>Out then in: fast at both ends, slow through the middle.</summary>
    public static readonly Func<float, float> QuadOutIn = static t =>
        t <= 0f ? 0f
        : t >= 1f ? 1f
        : t < 0.5f ? 0.5f * OutQuad(2f * t)
        : 0.5f + 0.5f * InQuad(2f * t - 1f);

    public static float Evaluate(Ease ease, float t)
    {
        // The ends must be settled before the formulas: InExpo at 0 would give 2^-10, about 0.001,
        // and InCirc above 1 would take the root of a negative number.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The in-out curves are two scaled halves meeting at 0.5: InOutCubic gives 0.0625 at t =
        // 0.25 and 0.9375 at t = 0.75. A value without an arm eases linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => InQuad(t),
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (t * 2f - 2f) + BackInOutOvershoot) + 2f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// QuadOutIn must be caught before ToEase, which would flatten it to Linear: at t = 0.25 the
    /// curve gives 0.375, not 0.25.
    /// </summary>
    public static float Evaluate(EaseType type, float t) =>
        type == EaseType.QuadOutIn ? QuadOutIn(t) : Evaluate(ToEase(type), t);

    /// <summary>The named curve of a numbered one; <see cref="EaseType.QuadOutIn"/> has none and answers Linear.</summary>
    public static Ease ToEase(EaseType type) => type switch
    {
        EaseType.QuadIn => Ease.InQuad,
        EaseType.QuadOut => Ease.OutQuad,
        EaseType.CubicIn => Ease.InCubic,
        EaseType.CubicOut => Ease.OutCubic,
        EaseType.CubicInOut => Ease.InOutCubic,
        EaseType.QuartIn => Ease.InQuart,
        EaseType.QuartOut => Ease.OutQuart,
        EaseType.QuartInOut => Ease.InOutQuart,
        EaseType.QuintIn => Ease.InQuint,
        EaseType.QuintOut => Ease.OutQuint,
        EaseType.QuintInOut => Ease.InOutQuint,
        EaseType.SineIn => Ease.InSine,
        EaseType.SineOut => Ease.OutSine,
        EaseType.SineInOut => Ease.InOutSine,
        EaseType.CircIn => Ease.InCirc,
        EaseType.CircOut => Ease.OutCirc,
        EaseType.CircInOut => Ease.InOutCirc,
        EaseType.ExpoIn => Ease.InExpo,
        EaseType.ExpoOut => Ease.OutExpo,
        EaseType.ExpoInOut => Ease.InOutExpo,
        EaseType.ElasticIn => Ease.InElastic,
        EaseType.ElasticOut => Ease.OutElastic,
        EaseType.ElastinInOut => Ease.InOutElastic,
        EaseType.BackIn => Ease.InBack,
        EaseType.BackOut => Ease.OutBack,
        EaseType.BackInOut => Ease.InOutBack,
        EaseType.BounceIn => Ease.InBounce,
        EaseType.BounceOut => Ease.OutBounce,
        EaseType.BounceInOut => Ease.InOutBounce,
        _ => Ease.Linear,
    };

    /// <summary>
    /// QuadOutIn also calls this with its second half stretched to 0..1: t = 0.75 becomes 0.5,
    /// giving 0.25 here and 0.625 overall.
    /// </summary>
    private static float InQuad(float t) => t * t;

    /// <summary>
    /// InQuad turned about the middle, so 0.5 gives 0.75.
    /// </summary>
    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>
    /// Four arcs of one parabola, each meeting the next at height 1. The in and in-out bounces are
    /// mirrored or halved from this one.
    /// </summary>
    private static float OutBounce(float t)
    {
        // This is d1 squared, which makes the first arc reach exactly 1 at t = 1 / d1; changing
        // one without the other breaks the joins.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        // Moves t to the middle of the arc, its lowest point at 0.75. At the arc's end t is 0.5 /
        // d1, which adds 0.25 and reaches 1 again.
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        // The last arc bottoms at 0.984375; at t = 1 it adds 0.125 squared, 0.015625, and ends on
        // 1.
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative base, which OutBack needs for its cubed
    /// t - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
