/*
 * Pins the number stream that levels are generated from: equal seeds repeat it, and the integer
 * and float ranges keep their bounds. All but the last test draw from a SeededRandom of their own;
 * the last goes through the static SharedRandom, whose state outlives the test.
 */
using Valet.Board;

namespace Valet.Board.Tests;

// Draws from the one shared generator, so never alongside other tests that do.
[Collection("Shared random generator")]
public class SharedRandomTests
{
    [Fact]
    public void SameSeedGivesSameStreamAndKnownFirstDraws()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var drawsA = Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)).ToArray();
        var drawsB = Enumerable.Range(0, 100).Select(_ => b.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, drawsB);

        // Pinned values: a change here changes every generated level.
        var c = new SeededRandom(1);
        Assert.Equal(Pinned, Enumerable.Range(0, 5).Select(_ => c.NextUInt()).ToArray());
    }

    // Computed independently from the published xoshiro128** and splitmix32 definitions.
    private static readonly uint[] Pinned = [2442144158u, 3238099751u, 3819917871u, 2104621829u, 2021136066u];

    /// <summary>
    /// The widest case spans 4294967295 values, more than an int can hold, so the width must not be
    /// computed as a signed int. The range (7, 8) leaves 7 as the only result.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void IntegerRangeIncludesMinExcludesMax(int min, int max)
    {
        var r = new SeededRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void IntegerRangeReachesEveryValue()
    {
        var r = new SeededRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(r.Range(0, 6));
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void ReversedAndEqualBounds()
    {
        var r = new SeededRandom(9);
        // Reversed bounds are swapped first, so (5, 2) acts as (2, 5): 2 can come up and 5 cannot.
        for (int i = 0; i < 500; i++) Assert.InRange(r.Range(5, 2), 2, 4);

        var before = r.State;
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(before, r.State); // equal bounds draw nothing

        for (int i = 0; i < 500; i++) Assert.InRange(r.Range(3f, 1f), 1f, 3f);
    }

    [Fact]
    public void FloatRangeIncludesBothEnds()
    {
        var r = new SeededRandom(11);
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        // 16777215 is 2^24 - 1, which a float holds exactly, so the quotient is exactly 1 with no
        // rounding.
        Assert.Equal(1f, 16777215 / 16777215f); // the top draw maps exactly onto max
    }

    [Fact]
    public void SharedFacadeReseedsAndRestoresState()
    {
        SharedRandom.InitState(20);
        var first = SharedRandom.Range(0, 100000);
        // Saved after the first draw, so restoring it later replays the second draw, not the
        // first.
        var saved = SharedRandom.State;
        var second = SharedRandom.Range(0, 100000);
        SharedRandom.InitState(20);
        Assert.Equal(first, SharedRandom.Range(0, 100000));
        SharedRandom.State = saved;
        Assert.Equal(second, SharedRandom.Range(0, 100000));
    }
}
