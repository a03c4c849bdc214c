/*
 * Pins down the list extensions: slicing, stepping to the next element, random picks, extremes,
 * popping, filtered removal, shuffling and grouping. Most of the rules concern the edges, such as
 * empty lists, missing elements, ties and amounts larger than the list. Tests that need repeatable
 * draws seed SharedRandom first, and that generator is shared static state.
 */
using Valet.Board;
using Valet.Core;

namespace Valet.Game.Tests.Core;

[Collection("Engine")]
public class ListExtTests
{
    private static readonly List<int> Five = [0, 1, 2, 3, 4];

    /// <summary>
    /// With wrapping, a slice from 3 of length 4 gives 3, 4, 0, 1. An amount of 10 stops after each
    /// element has been taken once, and a start at or past the end gives an empty list even when
    /// wrapping is allowed.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false, new[] { 3, 4 })]
    [InlineData(3, 4, true, new[] { 3, 4, 0, 1 })]
    [InlineData(2, 10, true, new[] { 2, 3, 4, 0, 1 })]
    [InlineData(0, 0, true, new int[0])]
    [InlineData(5, 2, false, new int[0])]
    [InlineData(7, 2, true, new int[0])]
    public void SubList_TakesUpToAmountAndWrapsOnlyWhenAllowed(int from, int amount, bool loop, int[] expected) =>
        Assert.Equal(expected, Five.SubList(from, amount, loop));

    [Fact]
    public void SubList_FromIndexTakesTheRest() => Assert.Equal([3, 4], Five.SubList(3));

    [Fact]
    public void Next_StopsOrWrapsAtTheEnd()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("b", list.Next("a"));
        Assert.Null(list.Next("c", false));
        Assert.Equal("a", list.Next("c", true));
        // An element that is not in the list leads to the first one, not to null; only an empty
        // list or a refused wrap gives null.
        Assert.Equal("a", list.Next("missing"));
        Assert.Null(new List<string>().Next("a"));
    }

    [Fact]
    public void Next_ByKeyWrapsOrClamps()
    {
        var list = new List<(string name, int id)> { ("a", 10), ("b", 20), ("c", 30) };
        Assert.Equal(20, list.Next(10, x => x.id));
        Assert.Equal(10, list.Next(30, x => x.id));
        // Without wrapping, the search by key stays on the last element, whereas the search by
        // element above returns null.
        Assert.Equal(30, list.Next(30, x => x.id, false));
    }

    [Fact]
    public void Random_OfEmptyOrSingleList()
    {
        Assert.Null(new List<string>().Random());
        Assert.Equal("x", new List<string> { "x" }.Random());
        Assert.Null(new List<string> { "x" }.Random("x"));
    }

    [Fact]
    public void Random_WithExceptionsNeverPicksThemAndNeverHangs()
    {
        SharedRandom.InitState(1);
        var list = new List<string> { "a", "b", "c" };
        for (int i = 0; i < 50; i++) Assert.Equal("c", list.Random("a", "b"));
        Assert.Null(list.Random("a", "b", "c"));
        // The list holds three entries but only two distinct values, both excluded. Comparing the
        // list's length with the number of exceptions would wrongly suggest that one is left to
        // pick.
        Assert.Null(new List<string> { "a", "a", "b" }.Random("a", "b"));
    }

    [Fact]
    public void Random_AmountGivesDistinctElementsOrAWholeCopy()
    {
        var three = new List<int> { 7, 8, 9 };
        // Asking for more than the list holds returns every element in the original order, in a
        // new list the caller can change freely.
        var copy = three.Random(10);
        Assert.Equal(three, copy);
        Assert.NotSame(three, copy);
        Assert.Empty(new List<int>().Random(2));

        SharedRandom.InitState(5);
        var picked = Enumerable.Range(0, 20).ToList().Random(8);
        Assert.Equal(8, picked.Distinct().Count());
    }

    [Fact]
    public void MaxByAndMinBy_KeepTheEarliestOnTies()
    {
        var items = new List<(string name, int key)> { ("a", 1), ("b", 5), ("c", 5), ("d", 0), ("e", 0) };
        Assert.Equal("b", items.MaxBy(x => x.key).name);
        Assert.Equal("d", items.MinBy(x => x.key).name);
        // The 5 acts as a lower bound: a length of 2 does not reach it, so nothing is chosen. The
        // next line shows that without the argument even a negative key can win.
        Assert.Null(new List<string> { "aa" }.MaxBy(s => s.Length, 5));
        Assert.Equal("x", new List<string> { "x" }.MaxBy(s => -1.5f));
    }

    [Fact]
    public void PopFamily_FailsOnAnEmptyList()
    {
        // The four ways of taking an element share one failure: the same exception type and text.
        foreach (Func<List<int>, int> pop in new Func<List<int>, int>[] { l => l.Pop(), l => l.PopFirst(), l => l.Shift(), l => l.PopRandom() })
        {
            var error = Assert.Throws<IndexOutOfRangeException>(() => pop(new List<int>()));
            Assert.Equal("List is empty!", error.Message);
        }

        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(3, list.Pop());
        Assert.Equal(1, list.Shift());
        Assert.Equal([2], list);
    }

    [Fact]
    public void FindAll_StopsAfterTheLastWantedMatch()
    {
        int asked = 0;
        var found = Five.FindAll(x => { asked++; return x % 2 == 0; }, 2);
        Assert.Equal([0, 2], found);
        // The elements 0, 1 and 2 are tested; the second match ends the search, so 3 and 4 are
        // never asked about.
        Assert.Equal(3, asked);
    }

    [Fact]
    public void RemoveAll_ReportsWhatWent()
    {
        IList<int> list = new List<int> { 1, 2, 3, 2, 4 };
        // This overload returns how many elements went: both 2s and the 4 make three. The
        // predicate overload below returns the removed elements themselves.
        Assert.Equal(3, list.RemoveAll(new List<int> { 2, 4 }));
        Assert.Equal([1, 3], list);

        // Declared as IList because a List variable would bind to its built-in RemoveAll, which
        // returns a count.
        IList<int> other = new List<int> { 1, 2, 3, 4 };
        Assert.Equal([2, 4], other.RemoveAll(x => x % 2 == 0));
        Assert.Equal([1, 3], other);
    }

    [Fact]
    public void ForwardShuffle_DrawsFromTheFront()
    {
        var expected = Enumerable.Range(0, 6).ToList();
        var stream = new SeededRandom(9);
        // Repeats the shuffle by hand: each position swaps with one drawn from itself to the end.
        // The last position has no partner left and uses no draw.
        for (int p = 0; p < expected.Count - 1; p++)
        {
            int j = stream.Range(p, expected.Count);
            (expected[p], expected[j]) = (expected[j], expected[p]);
        }
        // The same seed as the stream above, so any change in the number or order of draws inside
        // Shuffle breaks the comparison.
        SharedRandom.InitState(9);
        var list = Enumerable.Range(0, 6).ToList();
        list.Shuffle();
        Assert.Equal(expected, list);
    }

    [Fact]
    public void ToListMap_GroupsInSequenceOrder()
    {
        var map = new[] { "ab", "c", "de", "f" }.ToListMap(s => s.Length);
        Assert.Equal(["ab", "de"], map[2]);
        Assert.Equal(["c", "f"], map[1]);
        // When keys collide, ToMap keeps the last element: "de" replaces "ab" under length 2.
        Assert.Equal("de", new[] { "ab", "c", "de" }.ToMap(s => s.Length)[2]);
    }
}
