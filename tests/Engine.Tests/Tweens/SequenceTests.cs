/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline, and how looping,
 * rewinding and killing act on everything inside it. Tweens write into slots of a small array and
 * callbacks append to a log, so a test can compare values and firing order at a chosen time. Time
 * moves only when a test updates the tween manager by hand. The manager is static, so it is
 * cleared before and after each test.
 */
using Valet.Engine.Tweens;

namespace Valet.Engine.Tests.Tweens;

[Collection(TweenCollection.Name)]
public class SequenceTests : IDisposable
{
    private readonly float[] _v = new float[4];
    private readonly List<string> _log = new();

    public SequenceTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    /// <summary>
    /// Passes the same step as scaled and unscaled time, so both clocks run together here.
    /// </summary>
    private static void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) TweenManager.Update(dt, dt);
    }

    /// <summary>
    /// Linear easing makes a slot's value proportional to elapsed time. The getter lets the tween
    /// read its start from the slot when it begins.
    /// </summary>
    private Tweener Value(int i, float end, float duration) =>
        TweenManager.To(() => _v[i], x => _v[i] = x, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksKeepTheirTimes()
    {
        // Append moves the end of the timeline on, and Join starts together with the tween
        // appended last. Insert uses an absolute time and here ends before the current end, so it
        // adds no length.
        var seq = TweenManager.Sequence()
            .AppendCallback(() => _log.Add("open"))
            .Append(Value(0, 1f, 1f))                  // 0 .. 1
            .Join(Value(1, 1f, 0.5f))                  // 0 .. 0.5
            .AppendInterval(0.5f)                      // 1 .. 1.5
            .AppendCallback(() => _log.Add("1.5"))
            .Insert(0.25f, Value(2, 1f, 0.5f))         // 0.25 .. 0.75
            .InsertCallback(0.75f, () => _log.Add("0.75"))
            .Append(Value(3, 1f, 1f).SetDelay(0.5f))   // waits to 2, runs 2 .. 3
            .OnComplete(() => _log.Add("done"));
        Assert.Equal(3f, seq.Duration, 5);

        Step(0.25f);
        Assert.Equal(new[] { 0.25f, 0.5f, 0f, 0f }, _v);
        Step(0.25f);
        // At 0.5 s the inserted tween has run 0.25 of its 0.5 s, so slot 2 is halfway.
        // Quarter-second steps are exact in binary, which allows comparison without a tolerance.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, _v);
        Assert.Equal(new[] { "open" }, _log);
        Step(0.25f);
        Assert.Equal(new[] { "open", "0.75" }, _log);
        Step(0.5f); // 1.25
        Assert.Equal(new[] { 1f, 1f, 1f, 0f }, _v);
        Step(0.25f);
        Assert.Equal(new[] { "open", "0.75", "1.5" }, _log);
        Step(1f); // 2.5
        Assert.Equal(0.5f, _v[3], 5);
        Step(1f);
        Assert.Equal(1f, _v[3]);
        Assert.Equal(new[] { "open", "0.75", "1.5", "done" }, _log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void AppendedTweenStartsFromWhereThePreviousLeftIt()
    {
        TweenManager.Sequence().Append(Value(0, 5f, 1f)).Append(Value(0, 10f, 1f));
        // Halfway through the second tween, 5 to 10 gives 7.5. A start read while building would
        // have been 0 and given 5.
        Step(1.5f);
        Assert.Equal(7.5f, _v[0], 5);
    }

    [Fact]
    public void BigStepStillPlaysEveryCallbackAndEndValue()
    {
        TweenManager.Sequence().Append(Value(0, 1f, 0.2f)).AppendCallback(() => _log.Add("a"))
            .Append(Value(1, 1f, 0.2f)).AppendCallback(() => _log.Add("b"));
        // One update of 10 s jumps over the whole 0.4 s timeline; the callbacks must still fire,
        // in timeline order.
        Step(10f);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, _v);
        Assert.Equal(new[] { "a", "b" }, _log);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartAndFireCallbacksEachCycle()
    {
        TweenManager.Sequence().Append(Value(0, 10f, 1f)).AppendCallback(() => _log.Add("end"))
            .SetLoops(3, LoopType.Restart);
        Step(0.25f, 5); // 1.25 s
        // 1.25 s is a quarter into the second cycle. The slot has gone back to 0 and climbed to
        // 2.5, and the closing callback has fired once.
        Assert.Equal(2.5f, _v[0], 4);
        Assert.Single(_log);
        Step(0.25f, 7);
        Assert.Equal(10f, _v[0]);
        Assert.Equal(3, _log.Count);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void NestedSequenceOpensAgainOnTheFrameItsParentRestarts()
    {
        var inner = TweenManager.Sequence().AppendCallback(() => _log.Add("inner")).Append(Value(0, 1f, 0.5f));
        TweenManager.Sequence().Append(inner).AppendInterval(0.5f).SetLoops(2);
        // The parent cycle is 0.5 + 0.5 = 1 s, so the second update lands exactly on the restart.
        // The inner callback must fire again in that same update, not one later.
        Step(0.5f, 2);
        Assert.Equal(new[] { "inner", "inner" }, _log);
        Assert.Equal(0f, _v[0]); // the restarted cycle stands at its start
    }

    [Fact]
    public void YoyoSequenceEndsBackAtTheStart()
    {
        TweenManager.Sequence().Append(Value(0, 10f, 1f)).Append(Value(1, 4f, 1f)).SetLoops(2, LoopType.Yoyo);
        Step(0.5f, 3); // 1.5 s: first cycle halfway through the second tween
        Assert.Equal(new[] { 10f, 2f }, _v[..2]);
        // A cycle lasts 2 s. 2.5 s is 0.5 s into the way back, which mirrors 1.5 s and so shows
        // the same values; at 4 s both slots are back at 0.
        Step(0.5f, 2); // 2.5 s: on the way back, in the second tween
        Assert.Equal(new[] { 10f, 2f }, _v[..2]);
        Step(0.5f, 3);
        Assert.Equal(new[] { 0f, 0f }, _v[..2]);
    }

    [Fact]
    public void KeptSequenceRewindsAndReplaysWithItsOpeningCallback()
    {
        var seq = TweenManager.Sequence().SetAutoKill(false).Paused()
            .AppendCallback(() => _log.Add("reset"))
            .Append(Value(0, 1f, 0.5f));
        Step(0.5f);
        Assert.Empty(_log); // built paused
        // The first round rewinds a sequence that has never played, the second one that has
        // finished. Both must fire the opening callback exactly once.
        for (int round = 0; round < 2; round++)
        {
            seq.Rewind();
            seq.Play();
            Step(0.25f);
            Assert.Equal(0.5f, _v[0], 5);
            Step(0.5f);
            Assert.Equal(1f, _v[0]);
        }
        Assert.Equal(new[] { "reset", "reset" }, _log);
        Assert.True(seq.IsActive());
    }

    [Fact]
    public void NestedTweensDieWithTheirSequenceAndAreNotKilledAlone()
    {
        var target = new object();
        var inner = Value(0, 1f, 1f).SetTarget(target).OnKill(() => _log.Add("inner killed"));
        var seq = TweenManager.Sequence().Append(inner);
        Step(0.5f);
        // A nested tween belongs to its sequence: killing by target does not count it, and its own
        // Kill leaves it active. Only killing the sequence ends it, here after moving it to its
        // end value.
        Assert.Equal(0, TweenManager.Kill(target));
        inner.Kill();
        Assert.True(inner.IsActive());
        seq.Kill(complete: true);
        Assert.Equal(1f, _v[0]);
        Assert.False(inner.IsActive());
        Assert.Equal(new[] { "inner killed" }, _log);
    }

    [Fact]
    public void SequenceEaseBendsItsTimeline()
    {
        TweenManager.Sequence().Append(Value(0, 1f, 1f)).SetEase(Ease.InQuad);
        // The ease is applied to the sequence's time: halfway becomes 0.5 * 0.5 = 0.25, and the
        // linear tween inside shows that value.
        Step(0.5f);
        Assert.Equal(0.25f, _v[0], 5);
    }
}
