namespace Valet.Engine.Tweens;

/// <summary>Fluent settings for tweens; each returns the tween it was given.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease;
        t._customEase = null;
        return t;
    }

    /// <summary>An ease of the numbered set stored in editor data.</summary>
    public static T SetEase<T>(this T t, EaseType ease) where T : Tween
    {
        if (ease == EaseType.QuadOutIn) return t.SetEase(Easing.QuadOutIn);
        t._ease = Easing.ToEase(ease);
        t._customEase = null;
        return t;
    }

    /// <summary>A custom curve from progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t._customEase = curve;
        return t;
    }

    /// <summary>Seconds before the tween starts; it runs again after a rewind or restart.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.IsStarted) t._delay = delay > 0f && !float.IsNaN(delay) ? delay : 0f;
        return t;
    }

    /// <summary>Number of cycles (-1 for ever) and how each cycle starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.IsStarted || t._parent != null) return t;
        t._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t._loopType = loopType;
        return t;
    }

    /// <summary>True runs the tween on real time, untouched by the game's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t._unscaled = ignoreTimeScale;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>The object the tween animates; it dies quietly once that object is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>False keeps the tween alive after it completes, so it can be rewound and replayed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t._autoKill = autoKill;
        return t;
    }

    /// <summary>The end value is taken as an offset from the value at start.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener
    {
        if (!t.IsStarted) t._relative = relative;
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t._onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t._onUpdate = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t._onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t._onKill = action;
        return t;
    }

    /// <summary>Pauses the tween; handy at the end of a build chain.</summary>
    public static T Paused<T>(this T t) where T : Tween
    {
        t.Pause();
        return t;
    }

    public static T Playing<T>(this T t) where T : Tween
    {
        t.Play();
        return t;
    }
}
