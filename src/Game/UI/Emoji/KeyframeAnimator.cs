using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Plays one <see cref="EmojiAnimation"/> at a time (one track) over the parts under this object, on real
/// time so the faces move while the game is paused. Parts are posed as offsets and factors of the rest pose
/// taken by <see cref="Initialize"/>; a clip that does not loop holds its last frame when it ends.
/// </summary>
public class KeyframeAnimator : Component
{
    private readonly Dictionary<string, Pose> _rest = new();
    private readonly Dictionary<string, Pose> _poses = new();

    // The parts by path, found once: a face is posed every frame its dialog is up.
    private readonly Dictionary<string, Transform?> _parts = new();
    private EmojiAnimation? _current;

    public EmojiAnimation? Current => _current;

    public bool Loop { get; private set; }

    public float TimeScale { get; private set; } = 1f;

    /// <summary>Seconds into the current clip.</summary>
    public float TrackTime { get; private set; }

    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool IsComplete => _current != null && !Loop && TrackTime >= _current.Duration;

    /// <summary>Raised once when a clip that does not loop ends.</summary>
    public event Action<EmojiAnimation>? Completed;

    /// <summary>Takes the current pose of every part below as the rest pose (after the parts were rebuilt).</summary>
    public void Initialize()
    {
        _rest.Clear();
        _parts.Clear();
        _current = null;
        TrackTime = 0f;
    }

    /// <summary>Replaces the clip on the track and poses its first frame at once.</summary>
    public void SetAnimation(EmojiAnimation? animation, bool loop, float timeScale)
    {
        RestoreRest();
        _current = animation;
        Loop = loop;
        TimeScale = float.IsFinite(timeScale) ? MathF.Max(0f, timeScale) : 1f;
        TrackTime = 0f;
        Apply();
    }

    protected override void Tick() => Advance(Time.UnscaledDeltaTime);

    /// <summary>Moves the clip on by <paramref name="seconds"/> of real time (times the clip's time scale).</summary>
    public void Advance(float seconds)
    {
        var clip = _current;
        if (clip == null || seconds <= 0f) return;
        bool wasComplete = IsComplete;
        TrackTime += seconds * TimeScale;
        if (Loop)
        {
            if (clip.Duration > 0f) TrackTime %= clip.Duration;
            else TrackTime = 0f;
        }
        else if (TrackTime > clip.Duration)
        {
            TrackTime = clip.Duration;
        }
        Apply();
        if (!wasComplete && IsComplete) Completed?.Invoke(clip);
    }

    private void Apply()
    {
        var clip = _current;
        if (clip == null) return;
        // Kept between frames: a face plays every frame its dialog is up.
        var poses = _poses;
        poses.Clear();
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!poses.TryGetValue(track.Part, out var pose))
            {
                var rest = RestOf(track.Part);
                if (rest == null) continue;
                pose = rest.Value;
            }
            float v = track.Evaluate(TrackTime);
            pose = track.Channel switch
            {
                EmojiChannel.X => pose with { Position = pose.Position + new Vector2(v, 0f) },
                EmojiChannel.Y => pose with { Position = pose.Position + new Vector2(0f, v) },
                EmojiChannel.Rotation => pose with { Angle = pose.Angle + v },
                EmojiChannel.Scale => pose with { Scale = pose.Scale * v },
                EmojiChannel.ScaleX => pose with { Scale = pose.Scale with { X = pose.Scale.X * v } },
                EmojiChannel.ScaleY => pose with { Scale = pose.Scale with { Y = pose.Scale.Y * v } },
                _ => pose with { Alpha = pose.Alpha * v },
            };
            poses[track.Part] = pose;
        }
        foreach (var (part, pose) in poses) Put(part, pose);
    }

    private void RestoreRest()
    {
        foreach (var (part, pose) in _rest) Put(part, pose);
    }

    private Pose? RestOf(string part)
    {
        if (_rest.TryGetValue(part, out var pose)) return pose;
        var t = Find(part);
        if (t == null) return null;
        pose = new Pose(Position(t), t.LocalEulerAngles.Z, new Vector2(t.LocalScale.X, t.LocalScale.Y),
            t.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        _rest[part] = pose;
        return pose;
    }

    private Transform? Find(string part)
    {
        if (part.Length == 0) return Transform;
        // A part taken away (or rebuilt) is looked up again.
        if (_parts.TryGetValue(part, out var found) && !found.IsNull() && found!.IsAlive) return found;
        found = Transform.Find(part);
        _parts[part] = found;
        return found;
    }

    private static Vector2 Position(Transform t) =>
        t is RectTransform rt ? rt.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);

    private void Put(string part, Pose pose)
    {
        var t = Find(part);
        if (t == null) return;
        if (t is RectTransform rt) rt.AnchoredPosition = pose.Position;
        else t.LocalPosition = new Vector3(pose.Position, t.LocalPosition.Z);
        t.LocalEulerAngles = new Vector3(t.LocalEulerAngles.X, t.LocalEulerAngles.Y, pose.Angle);
        t.LocalScale = new Vector3(pose.Scale, t.LocalScale.Z);
        var group = t.GameObject.GetComponent<CanvasGroup>();
        if (group == null && pose.Alpha < 1f) group = t.GameObject.AddComponent<CanvasGroup>();
        if (group != null) group.Alpha = Math.Clamp(pose.Alpha, 0f, 1f);
    }

    /// <summary>Where a part sits when no clip moves it.</summary>
    private readonly record struct Pose(Vector2 Position, float Angle, Vector2 Scale, float Alpha);

    /// <summary>The pose of a part now, for tests and tools: position offset-free, angle, scale and opacity.</summary>
    public (Vector2 Position, float Angle, Vector2 Scale, float Alpha)? PoseOf(string part)
    {
        var t = Find(part);
        if (t == null) return null;
        return (Position(t), t.LocalEulerAngles.Z, new Vector2(t.LocalScale.X, t.LocalScale.Y), t.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
    }
}
