using System.Numerics;

namespace Valet.Engine.Tweens;

/// <summary>
/// Owns and drives every live tween. <see cref="Update"/> runs once a frame (the engine loop calls it
/// after the routines); tweens made during an update first step in the next one. Main thread only.
/// </summary>
public sealed class TweenManager : IFixedEngineSystem
{
    private static readonly List<Tween> s_tweens = new();
    private static bool s_registered;
    private static EngineLoop? s_loop;
    private static bool s_stepping;

    private TweenManager()
    {
    }

    /// <summary>The one instance, registered with the frame loop when the first tween is made.</summary>
    public static TweenManager Instance { get; } = new();

    int IEngineSystem.Order => 0;

    /// <summary>Number of updates run so far; frame-counted delayed calls count against it.</summary>
    internal static int UpdateCount { get; private set; }

    internal static int FixedUpdateCount { get; private set; }

    /// <summary>Live top-level tweens (nested ones are counted in their sequence).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_tweens.Count; i++)
                if (s_tweens[i].IsActive() && s_tweens[i]._parent == null) n++;
            return n;
        }
    }

    /// <summary>Steps every playing tween by the scaled or the unscaled frame time.</summary>
    public static void Update(float scaledDt, float unscaledDt)
    {
        SyncLoop();
        Step(scaledDt, unscaledDt, fixedStep: false);
        UpdateCount++;
    }

    /// <summary>Steps the tweens that run on the fixed physics step.</summary>
    public static void FixedUpdate(float fixedDt)
    {
        SyncLoop();
        Step(fixedDt, fixedDt, fixedStep: true);
        FixedUpdateCount++;
    }

    private static void Step(float scaledDt, float unscaledDt, bool fixedStep)
    {
        // An update asked for from inside a tween callback would step tweens twice in one frame.
        if (s_stepping) return;
        s_stepping = true;
        try
        {
            StepAll(scaledDt, unscaledDt, fixedStep);
        }
        finally
        {
            s_stepping = false;
        }
    }

    private static void StepAll(float scaledDt, float unscaledDt, bool fixedStep)
    {
        int count = s_tweens.Count;
        for (int i = 0; i < count && i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (!t.IsActive() || t._parent != null || !t.IsPlayingFlag || t.IsComplete()) continue;
            if (t._isFixed != fixedStep) continue;
            if (IsTargetDead(t.Target))
            {
                t.KillCore(false);
                continue;
            }
            try
            {
                t.Advance(t._unscaled ? unscaledDt : scaledDt);
            }
            catch (Exception e)
            {
                // One faulty callback or dead setter must not stop every other animation.
                t.KillCore(false);
                ReportError(e);
            }
        }
        int w = 0;
        for (int r = 0; r < s_tweens.Count; r++)
        {
            Tween t = s_tweens[r];
            if (t.IsActive() && t._parent == null) s_tweens[w++] = t;
        }
        s_tweens.RemoveRange(w, s_tweens.Count - w);
    }

    public static Sequence Sequence() => new();

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTweener<float>(getter, setter, end, duration, Lerps.Float, Lerps.AddFloat);

    /// <summary>Whole-number tween: each step writes the rounded value.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new ValueTweener<int>(getter, setter, end, duration, Lerps.Int, Lerps.AddInt);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTweener<Vector2>(getter, setter, end, duration, Lerps.Vector2, Lerps.AddVector2);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTweener<Vector3>(getter, setter, end, duration, Lerps.Vector3, Lerps.AddVector3);

    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new ValueTweener<Vector4>(getter, setter, end, duration, Lerps.Vector4, Lerps.AddVector4);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTweener<Color>(getter, setter, end, duration, Lerps.Color);

    /// <summary>
    /// Fades the alpha of a colour reached through a getter and a setter; the other channels are read
    /// fresh each step, so a colour tween running alongside is not undone.
    /// </summary>
    public static Tweener Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new ValueTweener<float>(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration,
            Lerps.Float, Lerps.AddFloat);

    /// <summary>A float tween between fixed values, with no getter (the start is <paramref name="from"/>).</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> setter) =>
        new ValueTweener<float>(() => from, setter, to, duration, Lerps.Float);

    /// <summary>
    /// Knocks a value by <paramref name="punch"/> and lets it swing back to where it was
    /// (<paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1 the reach of the backswings).
    /// </summary>
    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new ValueTweener<Vector3>(getter, setter, Vector3.Zero, duration, Shapes.Punch(punch, vibrato, elasticity));

    /// <summary>
    /// Shakes a value within <paramref name="strength"/> of where it was and ends back there; see the
    /// shake shortcuts for the meaning of the settings.
    /// </summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ValueTweener<Vector3>(getter, setter, Vector3.Zero, duration,
            Shapes.Shake(duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Moves a value along a Catmull-Rom curve from its start through <paramref name="waypoints"/>.</summary>
    public static Tweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        int resolution = 10)
    {
        var pts = waypoints ?? Array.Empty<Vector3>();
        Vector3 end = pts.Length > 0 ? pts[^1] : Vector3.Zero;
        return new ValueTweener<Vector3>(getter, setter, end, duration, Shapes.CatmullRom(pts, resolution));
    }

    /// <summary>
    /// Types <paramref name="text"/> out over <paramref name="duration"/>, writing each longer prefix through
    /// <paramref name="setter"/> (the whole text last). With <paramref name="richText"/> the tags
    /// appear whole and take no typing time.
    /// </summary>
    public static Tweener TypeText(Action<string> setter, string text, float duration, bool richText = true)
    {
        string full = text ?? string.Empty;
        int length = Typewriter.VisibleLength(full, richText);
        int last = -1;
        return new ValueTweener<float>(static () => 0f, p =>
        {
            int n = p >= 1f ? length : Math.Clamp((int)(p * length), 0, length);
            if (n == last) return;
            last = n;
            setter(n >= length ? full : Typewriter.Prefix(full, n, richText));
        }, 1f, duration, Lerps.Float);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game or real time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var t = new DelayedCall(delay, callback);
        t._unscaled = ignoreTimeScale;
        return t;
    }

    /// <summary>Calls <paramref name="callback"/> in the update <paramref name="frames"/> frames from now.</summary>
    public static Tween DelayedFrames(int frames, Action callback) => new DelayedCall(frames, callback, false);

    /// <summary>Calls <paramref name="callback"/> on the <paramref name="steps"/>-th fixed physics step from now.</summary>
    public static Tween DelayedFixedSteps(int steps, Action callback) => new DelayedCall(steps, callback, true);

    /// <summary>Kills every top-level tween whose id equals, or whose target is, <paramref name="targetOrId"/>.</summary>
    /// <returns>How many were killed.</returns>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        // Index loop over a list that callbacks may grow; new tweens are not matched twice.
        int count = s_tweens.Count;
        for (int i = 0; i < count && i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every matching tween (auto-killed ones die with it).</summary>
    public static int Complete(object targetOrId)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        int count = s_tweens.Count;
        for (int i = 0; i < count && i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (!Matches(t, targetOrId) || t.IsComplete()) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween (paused ones too, unless <paramref name="onlyPlaying"/>) has that id or target.</summary>
    public static bool IsTweening(object targetOrId, bool onlyPlaying = false)
    {
        if (targetOrId == null) return false;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (Matches(t, targetOrId) && (!onlyPlaying || t.IsPlaying())) return true;
        }
        return false;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        int count = s_tweens.Count;
        for (int i = 0; i < count && i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (!t.IsActive() || t._parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Drops every tween without callbacks (a fresh start for tests and full resets).</summary>
    internal static void Clear()
    {
        for (int i = 0; i < s_tweens.Count; i++) s_tweens[i].KillCore(false);
        s_tweens.Clear();
        UpdateCount = 0;
        FixedUpdateCount = 0;
    }

    void IEngineSystem.Update(float scaledDt, float unscaledDt) => Update(scaledDt, unscaledDt);

    void IFixedEngineSystem.FixedUpdate(float fixedDt) => FixedUpdate(fixedDt);

    internal static void Add(Tween t)
    {
        if (!s_registered)
        {
            s_registered = true;
            EngineLoop.RegisterSystem(Instance);
        }
        SyncLoop();
        s_tweens.Add(t);
    }

    internal static bool IsTargetDead(object? target) => target is Valet.Engine.Object o && !o.IsAlive;

    /// <summary>A new engine loop is a new world: tweens of the old one must not fire into it.</summary>
    private static void SyncLoop()
    {
        EngineLoop? current = EngineLoop.Current;
        if (ReferenceEquals(current, s_loop)) return;
        if (s_loop != null) Clear();
        s_loop = current;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        t.IsActive() && t._parent == null
        && (ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId)));

    private static void ReportError(Exception e) => Debug.LogException(e);
}
