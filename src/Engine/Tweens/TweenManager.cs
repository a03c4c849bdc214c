using System.Numerics;

namespace Valet.Engine.Tweens;

/// <summary>
/// Owns and drives every live tween. <see cref="Update"/> runs once a frame; tweens made during an
/// update first step in the next one. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private static readonly List<Tween> s_tweens = new();

    private TweenManager()
    {
    }

    /// <summary>The one instance, for registering with the frame loop.</summary>
    public static TweenManager Instance { get; } = new();

    /// <summary>Number of updates run so far; frame-counted delayed calls count against it.</summary>
    internal static int UpdateCount { get; private set; }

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
        int count = s_tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = s_tweens[i];
            if (!t.IsActive() || t._parent != null || !t.IsPlayingFlag || t.IsComplete()) continue;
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
        UpdateCount++;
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

    /// <summary>A float tween between fixed values, with no getter (the start is <paramref name="from"/>).</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> setter) =>
        new ValueTweener<float>(() => from, setter, to, duration, Lerps.Float);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game or real time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var t = new DelayedCall(delay, callback);
        t._unscaled = ignoreTimeScale;
        return t;
    }

    /// <summary>Calls <paramref name="callback"/> in the update <paramref name="frames"/> frames from now.</summary>
    public static Tween DelayedFrames(int frames, Action callback) => new DelayedCall(frames, callback);

    /// <summary>Kills every top-level tween whose id equals, or whose target is, <paramref name="targetOrId"/>.</summary>
    /// <returns>How many were killed.</returns>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        // Index loop over a list that callbacks may grow; new tweens are not matched twice.
        int count = s_tweens.Count;
        for (int i = 0; i < count; i++)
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
        for (int i = 0; i < count; i++)
        {
            Tween t = s_tweens[i];
            if (!Matches(t, targetOrId) || t.IsComplete()) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween has that id or target.</summary>
    public static bool IsTweening(object targetOrId, bool alsoPaused = false)
    {
        if (targetOrId == null) return false;
        for (int i = 0; i < s_tweens.Count; i++)
        {
            Tween t = s_tweens[i];
            if (Matches(t, targetOrId) && (alsoPaused || t.IsPlaying())) return true;
        }
        return false;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        int count = s_tweens.Count;
        for (int i = 0; i < count; i++)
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
    }

    internal static void Add(Tween t) => s_tweens.Add(t);

    internal static bool IsTargetDead(object? target) => false;

    private static bool Matches(Tween t, object targetOrId) =>
        t.IsActive() && t._parent == null
        && (ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId)));

    private static void ReportError(Exception e) => Console.Error.WriteLine(e);
}
