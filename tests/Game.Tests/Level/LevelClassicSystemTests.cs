/*
 * Checks which level LevelClassicSystem picks for a level number, first from the built-in list and
 * then from the sequence lists. System builds an instance from JSON in which each level's move
 * count tells its list and index, and Moves reads that number back. The sequence comes through
 * static delegates, which the tests replace before asking for a level. The last two tests use the
 * default readers or the shipped data instead.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

public sealed class LevelClassicSystemTests : LevelTestBase
{
    /// <summary>A system with a built-in list of <paramref name="manual"/> levels and sequence lists of the given lengths;
    /// each level's move count names it: 100 + i for the built-in list, 1000 * (list + 1) + i for the sequence lists.</summary>
    private static LevelClassicSystem System(int manual, int[] sequenceLengths, string? testSequence = null)
    {
        // List(2, 1000) gives levels 0 and 1 with 1000 and 1001 moves.
        static string List(int count, int label) =>
            "{\"levelData\":[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"level\":{i},\"levelData\":{{\"moves\":{label + i}}}}}")) + "]}";
        var sequences = string.Join(",", sequenceLengths.Select((n, s) => List(n, 1000 * (s + 1))));
        // The test sequence is pasted in as JSON array text, and giving one also turns on the
        // testing flag below.
        var test = testSequence == null ? "null" : $"{{\"Data\":{{\"IsUsingRandom\":false,\"levelSequence\":{testSequence}}}}}";
        return Json.Deserialize<LevelClassicSystem>(
            $"{{\"_levelManualFixed\":{List(manual, 100)},\"_listLevelSequence\":[{sequences}],\"_isTesting\":{(testSequence != null ? "true" : "false")},\"_levelSystemSo\":{test}}}")!;
    }

    /// <summary>
    /// The delegate is static, so a new sequence also reaches systems that were built earlier, and
    /// it stays until it is replaced.
    /// </summary>
    private static void Sequence(bool random, params int[] sequence) =>
        LevelClassicSystem.ReadSequence = () => new LevelSystemConfig { IsUsingRandom = random, levelSequence = [.. sequence] };

    private static int? Moves(LevelClassicSystem system, int level) => system.GetLevel(level)?.moves;

    [Fact]
    public void Levels_below_four_never_come_from_the_lists_and_four_on_take_the_built_in_list()
    {
        Sequence(false, 0);
        var system = System(3, [2]);
        Assert.Null(Moves(system, 3));
        // Level 4 is index 0 of the built-in list, hence 100.
        Assert.Equal([100, 101, 102], new[] { 4, 5, 6 }.Select(l => Moves(system, l)));
    }

    [Fact]
    public void The_sequence_takes_each_list_in_turn_and_wraps_a_list_that_runs_out()
    {
        // The order of lists 0, 1, 0 repeats, and each list keeps its own place. Levels 14 to 16
        // take 1000, 2000 and 1001, and 17 to 19 take 1002, 2001 and 1003. By level 20 list 0 has
        // used its four levels and starts over, as does list 1 at level 21.
        Sequence(false, 0, 1, 0);
        var system = System(10, [4, 2]);
        // Level 14 is the first past the built-in list.
        Assert.Equal([1000, 2000, 1001, 1002, 2001, 1003, 1000, 2000], Enumerable.Range(14, 8).Select(l => Moves(system, l)));

        Sequence(false, 0);
        Assert.Equal([1000, 1001, 1002, 1003, 1000], Enumerable.Range(14, 5).Select(l => Moves(system, l)));
    }

    [Fact]
    public void Random_levels_no_lists_or_a_broken_sequence_fall_back()
    {
        // One built-in level covers level 4, so level 5 is the first to need a sequence.
        var system = System(1, [2, 2]);
        Sequence(true, 0, 1);
        Assert.Null(Moves(system, 5));

        LevelClassicSystem.ReadSequence = () => null;
        Assert.Null(Moves(system, 5));

        // An index out of range anywhere replaces the whole sequence with the default one.
        LevelClassicSystem.ReadDefaultSequence = () => new LevelSystemConfig { levelSequence = [1] };
        // With two lists, index 2 does not exist. The valid 0 after it is dropped too, so both
        // levels come from list 1.
        Sequence(false, 2, 0);
        Assert.Equal([2000, 2001], new[] { 5, 6 }.Select(l => Moves(system, l)));

        // An empty sequence reads the default one too.
        Sequence(false);
        Assert.Equal(2000, Moves(system, 5));

        Sequence(false, 0);
        Assert.Null(Moves(System(1, []), 5));
    }

    [Fact]
    public void The_test_sequence_replaces_the_configured_one()
    {
        Sequence(false, 0);
        // The built-in list is empty, so level 4 already uses a sequence. The configured one would
        // give 1000.
        var system = System(0, [2, 2], testSequence: "[1]");
        Assert.Equal(2000, Moves(system, 4));
    }

    [Fact]
    public void The_built_in_default_table_asks_for_generated_levels_past_the_hand_made_list()
    {
        LevelClassicSystem.ReadSequence = LevelClassicSystem.DefaultReadSequence;
        LevelClassicSystem.ReadDefaultSequence = LevelClassicSystem.DefaultReadDefaultSequence;
        Assert.True(LevelClassicSystem.ReadSequence()!.IsUsingRandom);
        var system = LevelClassicSystem.Ins!;
        int length = system.LevelManualFixed!.GetLength();
        // The last built-in level is 3 + length, since level 4 sits at index 0. One past it the
        // random setting gives null.
        Assert.NotNull(system.GetLevel(3 + length));
        Assert.Null(system.GetLevel(4 + length));
    }

    [Fact]
    public void The_shipped_system_plays_the_hand_made_list_from_level_four()
    {
        // Other tests put their own classic database in place; link against the shipped one.
        LevelDatabase.Classic = null;
        // The reload has to follow the clearing of the catalogue, because it links the levels'
        // elements to the catalogue's own objects, as the checks below confirm.
        LevelClassicSystem.Reload();
        var system = LevelClassicSystem.Ins!;
        var level = system.GetLevel(4)!;
        Assert.Same(system.LevelManualFixed!.GetLevel(0), level);
        Assert.False(level.movableObjects[0].element!.IsReference);
        Assert.Same(LevelDatabase.Classic!.FindMovable(level.movableObjects[0].element!.NameType), level.movableObjects[0].element);
    }
}
