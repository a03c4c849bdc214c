using System.Numerics;
using Valet.Engine;

namespace Valet.City;

/// <summary>
/// Moves its object round a closed, smooth path (a curve through the points) on the game clock: it walks for
/// <see cref="WalkTime"/> seconds, stands for <see cref="StandTime"/>, and walks on, facing where it goes.
/// </summary>
public sealed class FollowPathWalker : Component
{
    public List<Vector3> Points = new();
    public float Speed = 1f;
    public float WalkTime = 6f;
    public float StandTime = 1f;

    /// <summary>The walker's own body bob, taken from its model (may be null for a car).</summary>
    public Transform? Body;

    /// <summary>How far along the path, in points (0 .. count).</summary>
    public float Progress { get; private set; }

    public bool IsStanding { get; private set; }

    private float _phaseTime;
    private float _bob;

    public void Setup(List<Vector3> points, float speed, float walkTime, float standTime, float startAt)
    {
        Points = points;
        Speed = MathF.Max(0.01f, speed);
        WalkTime = MathF.Max(0.1f, walkTime);
        StandTime = MathF.Max(0f, standTime);
        Progress = Points.Count == 0 ? 0f : ((startAt % Points.Count) + Points.Count) % Points.Count;
        Place();
    }

    protected override void Tick()
    {
        if (Points.Count < 2) return;
        float dt = Time.DeltaTime;
        _phaseTime += dt;
        if (IsStanding)
        {
            if (_phaseTime >= StandTime) { IsStanding = false; _phaseTime = 0f; }
            if (Body != null) Body.LocalPosition = Vector3.Zero;
            return;
        }
        if (_phaseTime >= WalkTime && StandTime > 0f) { IsStanding = true; _phaseTime = 0f; return; }
        // Progress is in points; a segment's length sets how fast it is crossed.
        int i = (int)Progress % Points.Count;
        float segment = MathF.Max(0.01f, Vector3.Distance(Points[i], Points[(i + 1) % Points.Count]));
        Progress = (Progress + Speed * dt / segment) % Points.Count;
        _bob += dt * Speed * 9f;
        if (Body != null) Body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_bob)) * 0.06f, 0f);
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
