/*
 * Pins Utils functions that need no scene objects to exact results: number and time text, digit
 * parsing, array copies, linked lists and shuffling. The shuffle tests seed the process-wide
 * SharedRandom before they use it, and the class sits in the "Engine" collection, whose classes
 * xUnit does not run in parallel with each other.
 */
using Valet.Board;
using Valet.Core;

namespace Valet.Game.Tests.Core;

[Collection("Engine")]
public class UtilsTests
{
    /// <summary>
    /// Decimals are cut, not rounded: 1999 gives 1.99K, and 999999 stays at 999.99K instead of
    /// becoming 1000K. Negative numbers are not shortened, and M is the largest unit, even for
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1500")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1999, "1.99K")]
    [InlineData(12345, "12.34K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1000000, "1M")]
    [InlineData(2147483647, "2147.48M")]
    public void FormatNumberDisplay_GivesCompactCoinText(int n, string expected) =>
        Assert.Equal(expected, Utils.FormatNumberDisplay(n));

    /// <summary>
    /// 3725 seconds is 1 h 2 min 5 s, and the hour is lost from the text.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3725, "02:05")]
    public void ToMinute_DropsWholeHours(int seconds, string expected) =>
        Assert.Equal(expected, Utils.ToMinute(seconds));

    [Theory]
    [InlineData("lv1a2b0", 120)]
    [InlineData("no digits", 0)]
    [InlineData("", 0)]
    [InlineData("007", 7)]
    public void GetNumberInString_JoinsAllDigits(string text, int expected) =>
        Assert.Equal(expected, Utils.GetNumberInString(text));

    [Fact]
    public void Arr2DCopyTo_CopiesOnlyBetweenEqualSizes()
    {
        var origin = new[,] { { 1, 2, 3 }, { 4, 5, 6 } };
        var same = new int[2, 3];
        Assert.True(Utils.Arr2DCopyTo(origin, same));
        Assert.Equal(origin, same);

        // The sizes differ, so the copy is refused as a whole and the target keeps all its nines.
        var other = new[,] { { 9, 9 }, { 9, 9 } };
        Assert.False(Utils.Arr2DCopyTo(origin, other));
        Assert.Equal(new[,] { { 9, 9 }, { 9, 9 } }, other);
    }

    [Fact]
    public void LinkedListHelpers_FindPositionsAndWalkNodes()
    {
        var list = new LinkedList<string>(["a", "b", "a"]);
        // With duplicates the first position is the answer.
        Assert.Equal(0, Utils.IndexOf(list, "a"));
        Assert.Equal(1, Utils.IndexOf(list, "b"));
        Assert.Equal(-1, Utils.IndexOf(list, "z"));
        Assert.Equal(["a", "b", "a"], Utils.Nodes(list).Select(n => n.Value));
    }

    [Fact]
    public void Shuffle_SwapsFromTheEndWithSharedDraws()
    {
        // The generator relies on this exact draw order to rebuild the same level from its number.
        var expected = Enumerable.Range(0, 8).ToList();
        var stream = new SeededRandom(42);
        // Eight items take seven draws, with i running from 8 down to 2; the upper bound of Range
        // is exclusive, so an item may stay in place.
        for (int i = expected.Count; i > 1; i--)
        {
            int j = stream.Range(0, i);
            (expected[j], expected[i - 1]) = (expected[i - 1], expected[j]);
        }

        SharedRandom.InitState(42);
        var list = Enumerable.Range(0, 8).ToList();
        Utils.Shuffle(list);

        Assert.Equal(expected, list);
        // Equal states show that the number of draws matches too. An extra draw could leave this
        // list right and still shift whatever is drawn next.
        Assert.Equal(stream.State, SharedRandom.State);
    }

    [Fact]
    public void Shuffle_LeavesShortListsAndTheStreamAlone()
    {
        SharedRandom.InitState(3);
        var before = SharedRandom.State;
        var one = new List<int> { 5 };
        Utils.Shuffle(one);
        Utils.Shuffle(new List<int>());
        Assert.Equal([5], one);
        // Lists of one or no items must use no draw, or later results from the shared stream would
        // change.
        Assert.Equal(before, SharedRandom.State);
    }
}
