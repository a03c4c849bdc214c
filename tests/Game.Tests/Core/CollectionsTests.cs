/*
 * Pins down the behaviour of small collection, id and JSON helpers that other code relies on. Each
 * test builds its own data and needs no engine loop, so the tests are independent of one another.
 */
using Valet.Core;

namespace Valet.Game.Tests.Core;

public class CollectionsTests
{
    [Fact]
    public void QueueDictionary_KeepsFirstInsertionOrder()
    {
        var map = new QueueDictionary<string, int>();
        map.AddOrUpdate("A", 1);
        map.AddOrUpdate("B", 2);
        map.AddOrUpdate("A", 3);
        // Updating A replaces its value in place, so it stays ahead of B instead of moving to the
        // end.
        Assert.Equal([new("A", 3), new("B", 2)], map.ToList());
        Assert.Equal(3, map["A"]);

        map.Clear();
        Assert.Empty(map);
        Assert.False(map.Contains("A"));
    }

    [Fact]
    public void QueueDictionary_MissingKeyThrows()
    {
        var map = new QueueDictionary<string, int>();
        Assert.False(map.Contains("x"));
        var error = Assert.Throws<KeyNotFoundException>(() => map["x"]);
        Assert.Equal("The key was not found in the dictionary.", error.Message);
        Assert.Throws<KeyNotFoundException>(() => map.GetValue("x"));
    }

    [Fact]
    public void GetOrCreate_StoresOnceAndIgnoresNullKeys()
    {
        var map = new Dictionary<string, List<int>>();
        var first = map.GetOrCreate("a");
        Assert.Same(first, map.GetOrCreate("a"));
        // A plain Dictionary throws on a null key; the helper returns null and adds nothing, so
        // the map still has one entry.
        Assert.Null(map.GetOrCreate(null!));
        Assert.Single(map);

        int made = 0;
        var byCreator = new Dictionary<int, string>();
        Assert.Equal("v3", byCreator.GetOrCreate(3, k => { made++; return "v" + k; }));
        // The second creator must not run: the stored "v3" comes back and made stays at 1.
        Assert.Equal("v3", byCreator.GetOrCreate(3, k => { made++; return "again"; }));
        Assert.Equal(1, made);
    }

    [Fact]
    public void HierarchicalId_AddsOneBytePerLevel()
    {
        var top = MiscUtils.ID.TopLevel(3);
        var child = top.Child(7);
        // The parent's id moves up one byte and the child fills the low one: 3 * 256 + 7 = 775.
        Assert.Equal((3 << 8) + 7, (int)child);
        Assert.Equal(top, child.super);
        // ArgumentException can append the parameter name in brackets to its message, so only the
        // text before " (" is compared.
        Assert.Equal("top level id cannot be 0", Assert.Throws<ArgumentException>(() => MiscUtils.ID.TopLevel(0)).Message.Split(" (")[0]);
    }

    [Fact]
    public void JsonArrayWrappers_RoundTrip()
    {
        Assert.Equal([1, 2, 3], JsonHelper.getJsonArray<int>("[1,2,3]")!);
        Assert.Equal(["a", "b"], JsonUtilityArrays.FromJson<string>(JsonUtilityArrays.ToJson(new[] { "a", "b" }))!);
        Assert.Equal("{\"array\":[4]}", JsonHelper.arrayToJson(new[] { 4 }));
    }
}
