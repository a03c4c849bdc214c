/*
 * Checks the tweens that follow a shape instead of a straight line: punch, shake and path. Each
 * test tweens one vector field and updates the static tween manager in small steps, watching the
 * offsets on the way. Punch and shake must finish exactly on the start value, and a path on its
 * last waypoint.
 */
using System.Numerics;
using Valet.Engine.Tweens;

namespace Valet.Engine.Tests.Tweens;

[Collection(TweenCollection.Name)]
public class ShapeTweenTests : IDisposable
{
    private Vector3 _v = new(1, 2, 3);

    public ShapeTweenTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    [Fact]
    public void PunchSwingsTowardsThePunchAndSettlesOnTheStart()
    {
        // A vector is a value type, so this copy stays put while the tween writes to the field.
        var start = _v;
        TweenManager.Punch(() => _v, v => _v = v, new Vector3(0, 0, 10), 1f, vibrato: 4, elasticity: 0f)
            .SetEase(Ease.Linear);
        float lowest = float.MaxValue, highest = float.MinValue;
        // 99 steps of 0.01 s stay just inside the 1 s duration; the step after the loop finishes
        // the tween.
        for (int i = 0; i < 99; i++)
        {
            TweenManager.Update(0.01f, 0.01f);
            Assert.Equal(start.X, _v.X);
            lowest = Math.Min(lowest, _v.Z - start.Z);
            highest = Math.Max(highest, _v.Z - start.Z);
        }
        Assert.True(highest > 5f);
        Assert.True(lowest >= 0f); // no elasticity: never swings past the start
        TweenManager.Update(0.01f, 0.01f);
        Assert.Equal(start, _v);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void ShakeStaysWithinStrengthAndEndsOnTheStart(float randomness)
    {
        var start = _v;
        var strength = new Vector3(0.5f, 0f, 2f);
        TweenManager.Shake(() => _v, v => _v = v, 0.7f, strength, 10, randomness).SetEase(Ease.Linear);
        // Without this flag, a shake that never moved would pass the range checks too.
        bool moved = false;
        for (int i = 0; i < 69; i++)
        {
            TweenManager.Update(0.01f, 0.01f);
            Vector3 d = _v - start;
            // An axis with zero strength must not move at all, while the others get a small
            // allowance for rounding.
            Assert.Equal(0f, d.Y);
            Assert.InRange(MathF.Abs(d.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 2.0001f);
            moved |= d.LengthSquared() > 0.01f;
        }
        Assert.True(moved);
        // The loop stops at 0.69 s. A double step passes the 0.7 s end clearly, whatever rounding
        // has built up.
        TweenManager.Update(0.02f, 0.02f);
        Assert.Equal(start, _v);
    }

    [Fact]
    public void PathPassesThroughItsWaypointsAtEvenSpeed()
    {
        _v = Vector3.Zero;
        TweenManager.Path(() => _v, v => _v = v, new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, 1f)
            .SetEase(Ease.Linear);
        // Both legs mirror each other, so half of the path's length falls on the middle waypoint.
        // The length is measured approximately, hence two decimals; the end must be exact.
        TweenManager.Update(0.5f, 0.5f);
        Assert.Equal(1f, _v.X, 2);
        Assert.Equal(1f, _v.Y, 2);
        TweenManager.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2, 0, 0), _v);
    }
}
