/*
 * Checks single tweens and delayed calls: start capture, delay, loops, killing, clocks, typing,
 * playback control and failing callbacks. Each test makes tweens through the static tween manager
 * and then feeds it time by hand, so the expected values can be worked out from the steps. Results
 * are read from the tweened variables and from lists filled by callbacks, which also show the
 * order of events. The manager is cleared around each test to keep leftovers out.
 */
using System.Numerics;
using Valet.Engine.Tweens;

namespace Valet.Engine.Tests.Tweens;

[Collection(TweenCollection.Name)]
public class TweenTests : IDisposable
{
    private float _value;

    public TweenTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    /// <summary>
    /// Scaled and unscaled time are equal unless the test gives the second one, which allows the
    /// game clock to stand still while real time runs.
    /// </summary>
    private static void Step(float dt, int frames = 1, float? unscaled = null)
    {
        for (int i = 0; i < frames; i++) TweenManager.Update(dt, unscaled ?? dt);
    }

    /// <summary>
    /// Linear easing by default keeps expected values easy to work out; a later SetEase replaces
    /// it.
    /// </summary>
    private Tweener ValueTo(float end, float duration) =>
        TweenManager.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void ValueTweenCapturesStartAfterDelayAndLandsExactlyOnEnd()
    {
        var events = new List<string>();
        var t = ValueTo(10f, 1f).SetDelay(0.5f).SetEase(Ease.OutBack)
            .OnStart(() => events.Add("start:" + _value)).OnComplete(() => events.Add("complete"));
        _value = 2f; // set after the tween is made but before its delay runs out: this is the start
        // Two steps of 0.25 s use up the delay exactly. The start callback fires in that update,
        // when 2 has already been read as the start.
        Step(0.25f, 2);
        Assert.Equal(new[] { "start:2" }, events);
        Step(0.3f, 3); // 0.9 s in: OutBack overshoots the end
        Assert.True(_value > 10f);
        Assert.Empty(events.Skip(1));
        // 1.2 s in total runs past the end. The value must be exactly 10, with nothing left of the
        // overshoot.
        Step(0.3f);
        Assert.Equal(10f, _value);
        Assert.Equal(new[] { "start:2", "complete" }, events);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void IntAndVectorTweens()
    {
        int count = 0;
        // Records each write, so the list also proves that the setter runs once per update.
        var written = new List<int>();
        TweenManager.To(() => count, v => { count = v; written.Add(v); }, 3, 1f).SetEase(Ease.Linear);
        Vector3 pos = Vector3.Zero;
        TweenManager.To(() => pos, v => pos = v, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), pos);
        Step(0.5f);
        Assert.Equal(new[] { 2, 3 }, written); // 1.5 rounds away from zero
        Assert.Equal(new Vector3(2, 4, 6), pos);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void LoopsEndOnTheirCycleEnd(LoopType type, int loops, float expected)
    {
        bool done = false;
        ValueTo(10f, 1f).SetLoops(loops, type).OnComplete(() => done = true);
        // Four quarter steps make a cycle. This stops one step short of the end, so completion
        // must come with the very next update.
        Step(0.25f, 4 * loops - 1);
        Assert.False(done);
        Step(0.25f);
        Assert.True(done);
        // With yoyo, an even number of cycles ends back at the start and an odd number at the end
        // value.
        Assert.Equal(expected, _value);
    }

    [Fact]
    public void YoyoRunsBackAndRestartJumpsBack()
    {
        ValueTo(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        Step(0.25f, 5); // 1.25 s: a quarter into the way back
        Assert.Equal(7.5f, _value, 4);
        TweenManager.KillAll();
        // Killing leaves the value at 7.5. The next tween reads its start from here, so it has to
        // be reset first.
        _value = 0f;
        ValueTo(10f, 1f).SetLoops(-1);
        Step(0.25f, 5);
        Assert.Equal(2.5f, _value, 4);
    }

    [Fact]
    public void KillByIdAndByTargetWithAndWithoutComplete()
    {
        var target = new object();
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        TweenManager.To(() => a, v => a = v, 1f, 1f).SetId(1227)
            .OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        TweenManager.To(() => b, v => b = v, 1f, 1f).SetTarget(target)
            .OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        var other = TweenManager.To(() => c, v => c = v, 1f, 1f).SetId(7);
        Step(0.1f);

        Assert.Equal(1, TweenManager.Kill(1227));
        Assert.Equal(1, TweenManager.Kill(target, complete: true));
        // A plain kill skips the completion callback and leaves the value where it was. Kill with
        // complete first jumps to the end, then reports done, then killed.
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, log);
        Assert.True(a > 0f && a < 1f);
        Assert.Equal(1f, b);
        Assert.True(other.IsActive());
        Assert.True(TweenManager.IsTweening(7));
        Assert.False(TweenManager.IsTweening(1227));
        Assert.Equal(0, TweenManager.Kill(1227)); // killing what is already dead is harmless
    }

    [Fact]
    public void UnscaledTweensAndDelayedCallsIgnoreTimeScaleZero()
    {
        int scaledCalls = 0, realCalls = 0;
        TweenManager.DelayedCall(0.5f, () => scaledCalls++);
        TweenManager.DelayedCall(0.5f, () => realCalls++, ignoreTimeScale: true);
        ValueTo(1f, 1f).SetUpdate(true);
        // Six updates give 0.6 s of real time and none of game time, enough for the 0.5 s real
        // call and for 0.6 of the unscaled tween.
        Step(0f, 6, unscaled: 0.1f); // time scale 0: the game clock stands still
        Assert.Equal(0, scaledCalls);
        Assert.Equal(1, realCalls);
        Assert.Equal(0.6f, _value, 4);
        // Both clocks advance by 0.5 s here. The scaled call comes due, while the real one must
        // not fire a second time.
        Step(0.5f);
        Assert.Equal(1, scaledCalls);
        Assert.Equal(1, realCalls);
    }

    [Fact]
    public void FrameDelayedCallRunsInTheNamedLaterUpdate()
    {
        int calls = 0;
        TweenManager.DelayedFrames(2, () => calls++);
        // The updates carry no time, which shows that the delay counts updates. With 2 asked for,
        // the call runs in the third.
        Step(0f, 2); // this frame and the next
        Assert.Equal(0, calls);
        Step(0f);
        Assert.Equal(1, calls);
        Step(0f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FixedStepCallCountsOnlyFixedSteps()
    {
        int calls = 0;
        TweenManager.DelayedFixedSteps(1, () => calls++);
        // Three seconds of ordinary updates must leave a call that waits for fixed steps
        // untouched.
        Step(1f, 3);
        Assert.Equal(0, calls);
        TweenManager.FixedUpdate(1f / 60f);
        Assert.Equal(0, calls); // the step it was made in
        TweenManager.FixedUpdate(1f / 60f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TypingShowsRichTextTagsWholeAndEndsOnTheFullText()
    {
        var shown = new List<string>();
        // Three visible characters over 0.9 s make one per 0.3 s step. Tags take no time: the
        // opening one appears with H, the closing one with i.
        TweenManager.TypeText(shown.Add, "<b>Hi</b>!", 0.9f).SetEase(Ease.Linear);
        Step(0.3f, 3);
        Assert.Equal(new[] { "<b>H", "<b>Hi</b>", "<b>Hi</b>!" }, shown);
    }

    [Fact]
    public void PauseRewindRestartAndComplete()
    {
        // Auto-kill must be off, or completing would end the tween and the restart below would
        // have nothing to replay.
        var t = ValueTo(10f, 1f).SetAutoKill(false).SetLoops(2);
        Step(0.5f);
        t.Pause();
        Step(0.5f);
        Assert.Equal(5f, _value, 4);
        Assert.False(t.IsPlaying());
        t.Rewind();
        Assert.Equal(0f, _value);
        t.Play();
        Step(0.25f);
        Assert.Equal(2.5f, _value, 4);
        // Jumps to the end of the last cycle, not just of the current one, so the value is 10 at
        // once.
        t.Complete();
        Assert.Equal(10f, _value);
        Assert.True(t.IsActive()); // auto-kill off: kept for replay
        t.Restart();
        Step(0.5f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void FadeMovesOnlyAlphaSoAColourTweenAlongsideSurvives()
    {
        var colour = new Color(0f, 0.5f, 0.5f, 1f);
        TweenManager.To(() => colour, c => colour = c, new Color(1f, 0.5f, 0.5f, 1f), 1f).SetEase(Ease.Linear);
        // Both tweens write the same variable. The fade has to take the other channels from the
        // current colour; writing back a colour kept from its start would undo the red tween.
        TweenManager.Fade(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0.5f, colour.A, 4);
        Step(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0f), colour);
    }

    [Fact]
    public void AFaultyCallbackKillsOnlyItsOwnTween()
    {
        Debug.Sink.Clear();
        // The exception must not escape the update: it is logged, its tween is dropped, and the
        // tween made after it still gets its steps.
        ValueTo(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        float other = 0f;
        TweenManager.To(() => other, v => other = v, 1f, 1f);
        Step(0.5f, 2);
        Assert.Equal(1f, other);
        Assert.Equal(0, TweenManager.ActiveCount);
        Assert.True(Debug.Sink.Contains("boom"));
    }
}
