using System.Numerics;
using Valet.Engine;

namespace Valet.City;

/// <summary>
/// Moves its object round a closed, smooth path (a curve through the points) on the game clock, facing where it goes.
/// Its rhythm walks for <see cref="WalkTime"/> seconds and stands for <see cref="StandTime"/> of real time (none: it never stands).
/// With an animator the rhythm drives the animator's walk flag and the walker moves only while that flag is on; an
/// animal's own animation drives the flag instead (<see cref="_checkAnimal"/>). Without an animator the rhythm
/// pauses the walker itself.
/// </summary>
public sealed class FollowPathWalker : Component
{
    public List<Vector3> Points = new();
    public float Speed = 1f;
    public float WalkTime = 6f;
    public float StandTime;

    /// <summary>The walk flag is driven elsewhere (an animal's own animation); the rhythm leaves it alone.</summary>
    public bool _checkAnimal;

    /// <summary>The walker's animator, handed over when its model is dressed; may be absent (a car).</summary>
    public ModelAnimator? _animator;

    /// <summary>The body a walker without an animator bobs as it steps (may be null for a car).</summary>
    public Transform? Body;

    private readonly int _isMoveBattonID = ModelAnimator.MoveFlagId;

    /// <summary>How far along the path, in points (0 .. count).</summary>
    public float Progress { get; private set; }

    /// <summary>The walker stands still this frame (its rhythm's pause, or its animator's flag is off).</summary>
    public bool IsStanding => !IsMoving;

    public bool IsMoving => _animator.IsNull() ? !_paused : _animator!.GetBool(_isMoveBattonID);

    private float _loopLeft;
    private bool _paused;
    private float _bob;

    public void Setup(List<Vector3> points, float speed, float walkTime, float standTime, float startAt)
    {
        Points = points;
        Speed = MathF.Max(0.01f, speed);
        WalkTime = MathF.Max(0.1f, walkTime);
        StandTime = MathF.Max(0f, standTime);
        Progress = Points.Count == 0 ? 0f : ((startAt % Points.Count) + Points.Count) % Points.Count;
        _paused = false;
        _loopLeft = WalkTime;
        Place();
    }

    protected override void OnActivate() => PlayAnimation();

    /// <summary>On every activation: with an animator the rhythm starts again with a walk.</summary>
    public void PlayAnimation()
    {
        if (_animator.IsNull()) return;
        _paused = true;
        SetLoopAnimation();
    }

    /// <summary>One beat of the rhythm: a walk turns into a stand, a stand into a walk, each timed from now.</summary>
    public void SetLoopAnimation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (!_paused && StandTime > 0f)
        {
            _paused = true;
            _loopLeft = StandTime;
        }
        else
        {
            _paused = false;
            _loopLeft = WalkTime;
        }
        if (!_checkAnimal && !_animator.IsNull()) _animator!.SetBool(_isMoveBattonID, !_paused);
    }

    protected override void Tick()
    {
        if (Points.Count < 2) return;
        float dt = Time.DeltaTime;
        if (StandTime > 0f && !(_checkAnimal && !_animator.IsNull()))
        {
            // The rhythm keeps real time, whatever the game's time scale.
            _loopLeft -= Time.UnscaledDeltaTime;
            if (_loopLeft <= 0f) SetLoopAnimation();
        }
        bool animated = !_animator.IsNull();
        if (!IsMoving)
        {
            if (!animated && Body != null) Body.LocalPosition = Vector3.Zero;
            return;
        }
        // Progress is in points; a segment's length sets how fast it is crossed.
        int i = (int)Progress % Points.Count;
        float segment = MathF.Max(0.01f, Vector3.Distance(Points[i], Points[(i + 1) % Points.Count]));
        Progress = (Progress + Speed * dt / segment) % Points.Count;
        if (!animated && Body != null)
        {
            _bob += dt * Speed * 9f;
            Body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_bob)) * 0.06f, 0f);
        }
        Place();
    }

    /// <summary>The point of the smooth closed curve at <paramref name="t"/> (in points).</summary>
    public Vector3 PointAt(float t)
    {
        int n = Points.Count;
        if (n == 0) return Vector3.Zero;
        int i = (int)MathF.Floor(t);
        float u = t - i;
        Vector3 P(int k) => Points[((i + k) % n + n) % n];
        Vector3 p0 = P(-1), p1 = P(0), p2 = P(1), p3 = P(2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private void Place()
    {
        if (Points.Count < 2) return;
        var at = PointAt(Progress);
        var ahead = PointAt((Progress + 0.05f) % Points.Count);
        Transform.LocalPosition = at;
        var dir = ahead - at;
        if (dir.LengthSquared() > 1e-8f)
            Transform.LocalRotation = Valet.Level.ArtKit.Yaw(MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI);
    }
}
