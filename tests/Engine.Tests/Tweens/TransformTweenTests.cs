/*
 * Checks the tween shortcuts on transforms while the engine loop advances them, in place of direct
 * manager updates. That covers what depends on the loop: time scale, destroyed objects and the
 * replacement of the loop itself. Tweens and time scale are static and outlive a test, so both are
 * reset before and after each one.
 */
using System.Numerics;
using Valet.Engine.Tests.Core;
using Valet.Engine.Tweens;

namespace Valet.Engine.Tests.Tweens;

/// <summary>Shortcuts driven by the real frame loop.</summary>
[Collection(TweenCollection.Name)]
public class TransformTweenTests : EngineTestBase
{
    public TransformTweenTests()
    {
        TweenManager.Clear();
        Time.TimeScale = 1f;
    }

    public override void Dispose()
    {
        // Runs before the base class tears down, so that no tween is left pointing at this test's
        // objects.
        TweenManager.Clear();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void LoopStepsShortcutsToTheirExactEnds()
    {
        var t = new GameObject("box").Transform;
        t.TweenMove(new Vector3(1, 2, 3), 0.5f);
        t.TweenScale(2f, 0.5f).SetEase(Ease.OutBack);
        t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f);
        Step(15, 1f / 60f);
        Assert.NotEqual(new Vector3(1, 2, 3), t.Position);
        // 15 + 20 frames come to about 0.58 s, past the 0.5 s duration. The first check, at 0.25
        // s, shows that the move was not made at once.
        Step(20, 1f / 60f);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f)]          // the short way, through 0
    [InlineData(RotateMode.FastBeyond360, 180f, 360f, 270f)] // the plain difference, no short cut
    [InlineData(RotateMode.LocalAxisAdd, 30f, -20f, 20f)]   // a turn added to the start
    public void RotateModesTakeTheirWay(RotateMode mode, float startYaw, float end, float halfwayYaw)
    {
        var t = new GameObject("arm").Transform;
        t.LocalEulerAngles = new Vector3(0, startYaw, 0);
        t.TweenLocalRotate(new Vector3(0, end, 0), 1f, mode).SetEase(Ease.Linear);
        Step(1, 0.5f);
        // Fast turns 350 to 10 by +20, so halfway is 360. The remainder folds that to 0.
        // LocalAxisAdd goes halfway to -20 from 30, which is 20.
        Assert.Equal(halfwayYaw, t.LocalEulerAngles.Y % 360f, 2);
    }

    [Fact]
    public void PunchRotationReturnsExactlyToItsStart()
    {
        var t = new GameObject("clock").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 5);
        var start = t.LocalRotation;
        // InElastic swings outside 0 to 1 on its way, so the punch must still settle when its
        // progress has overshot.
        t.TweenPunchRotation(new Vector3(0, 0, 10), 0.2f, 10, 1f).SetEase(Ease.InElastic);
        Step(6, 1f / 60f);
        Assert.NotEqual(start, t.LocalRotation);
        Step(10, 1f / 60f);
        Assert.Equal(5f, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void DestroyedTargetsTweenDiesQuietly()
    {
        var go = new GameObject("doomed");
        bool called = false;
        // One flag serves both callbacks: a tween whose target is destroyed ends without reporting
        // completion or a kill.
        var tween = go.Transform.TweenMoveY(5f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        Step(2);
        Object.Destroy(go);
        Step(2);
        Assert.False(tween.IsActive());
        Assert.False(called);
    }

    [Fact]
    public void RealTimeDelayedCallRunsWhileTheGameIsPaused()
    {
        var log = new List<string>();
        TweenManager.DelayedCall(0.5f, () => log.Add("real"), ignoreTimeScale: true);
        TweenManager.DelayedCall(0.5f, () => log.Add("game"));
        Time.TimeScale = 0f;
        // 40 frames outlast the 0.5 s delay, but at time scale 0 only the real-time call gets any
        // time. The other still has its whole delay to run when the scale returns.
        Step(40);
        Assert.Equal(new[] { "real" }, log);
        Time.TimeScale = 1f;
        Step(40);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void KillByTransformStopsItsShortcuts()
    {
        var t = new GameObject("hand").Transform;
        // An endless loop never finishes by itself, so only the kill can explain a scale that
        // stands still.
        t.TweenScale(1.25f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        t.TweenLocalMoveX(3f, 0.5f);
        Step(3);
        Assert.Equal(2, t.KillTweens());
        Vector3 scale = t.LocalScale;
        Step(3);
        Assert.Equal(scale, t.LocalScale);
    }

    [Fact]
    public void ANewLoopDropsTheOldLoopsTweens()
    {
        int calls = 0;
        TweenManager.DelayedCall(0.1f, () => calls++);
        // Constructing a loop makes it the current one and clears the tweens. The step goes
        // through Current, and its 1 s is far past the 0.1 s delay.
        _ = new EngineLoop(new Backends.Headless.HeadlessBackend());
        EngineLoop.Current!.Step(1f);
        Assert.Equal(0, calls);
    }
}
