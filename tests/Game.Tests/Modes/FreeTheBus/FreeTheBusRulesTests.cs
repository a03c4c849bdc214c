/*
 * Checks the two rules that decide which levels become a bus or a multi-stage level, using small
 * rules built by hand. A rule is a list of entries, each with a start level and a shift that sets
 * how often it matches from there. The bus rule tests the level index plus one, the multi-stage
 * rule the number as given. Further tests cover validity, the log text, the shipped defaults and
 * the mode switch, which works on static state.
 */
using Valet.Core;
using Valet.Game.Tests.Config;
using Valet.Level;
using Valet.Modes;

namespace Valet.Game.Tests.Modes.FreeTheBus;

/// <summary>The two level-kind rules, their shipped defaults, and the switch that keeps both kinds out of normal play.</summary>
public sealed class FreeTheBusRulesTests : Valet.Game.Tests.Level.LevelTestBase
{
    /// <summary>
    /// Keeps the entries in the order given, which lets the bus test put the later start first and
    /// so show that the answer doesn't rest on ascending order.
    /// </summary>
    private static LevelShift[] Rule(params (int From, int Shift)[] entries) =>
        entries.Select(e => new LevelShift { From = e.From, Shift = e.Shift }).ToArray();

    [Theory]
    // From 10 every 5, and from 30 every 4: the latest entry reached decides.
    [InlineData(8, false)]
    [InlineData(9, true)]     // level 9 is L = 10
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(28, false)]   // L = 29 still in the first entry: (29 - 10) % 5 != 0
    [InlineData(29, true)]    // L = 30
    [InlineData(33, true)]    // L = 34
    [InlineData(34, false)]
    public void The_bus_rule_tests_the_next_level_number(int levelClassic, bool expected)
    {
        // For 34 the tested number is 35. The entry from 10 would match, as (35 - 10) % 5 = 0, but
        // the entry from 30 has been reached and gives (35 - 30) % 4 = 1, so the answer is no.
        var rule = new FreeTheEmergency { rule = Rule((30, 4), (10, 5)) };
        Assert.Equal(expected, rule.IsFreeTheEmergencyLevel(levelClassic));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(20, true)]    // Shift -1: every level from 20 on
    [InlineData(87, true)]
    public void The_multi_stage_rule_tests_the_level_itself_with_the_special_shifts(int level, bool expected)
    {
        // Shift 0 matches its start level alone, so 5 passes and 6 does not.
        var rule = new MultipleStageLevel { rule = Rule((5, 0), (20, -1)) };
        Assert.Equal(expected, rule.IsMultipleStageLevel(level));
    }

    [Fact]
    public void Validity_follows_each_rules_own_limits_and_an_empty_rule_matches_nothing()
    {
        // A bus entry may start at 1 with a shift of 1, while 0 is refused for either; a
        // multi-stage start of 5 is accepted and 4 is refused.
        Assert.True(new FreeTheEmergency { rule = Rule((1, 1)) }.IsValid());
        Assert.False(new FreeTheEmergency { rule = Rule((0, 3)) }.IsValid());
        Assert.False(new FreeTheEmergency { rule = Rule((4, 0)) }.IsValid());
        Assert.True(new MultipleStageLevel { rule = Rule((5, 2)) }.IsValid());
        Assert.False(new MultipleStageLevel { rule = Rule((4, 2)) }.IsValid());
        Assert.False(new MultipleStageLevel { rule = Rule((6, -1)) }.IsValid());

        var empty = new FreeTheEmergency();
        Assert.True(empty.IsValid());
        Assert.DoesNotContain(Enumerable.Range(0, 200), empty.IsFreeTheEmergencyLevel);
        Assert.True(new MultipleStageLevel().IsValid());
        Assert.False(new MultipleStageLevel().IsMultipleStageLevel(5));
    }

    [Fact]
    public void The_development_log_lists_the_multi_stage_levels_of_a_range()
    {
        // Steps of 3 from 10 give 10, 13 and 16; the next, 19, falls beyond the range.
        var rule = new MultipleStageLevel { rule = Rule((10, 3)) };
        Assert.Equal("[MultipleStageLevel] 8..17: 10, 13, 16", rule.LogToTest(8, 17));
    }

    [Fact]
    public void The_shipped_defaults_parse_through_their_assets_and_pass_their_checks()
    {
        var table = DataTableTests.BuildTable();
        var bus = ConfigJson.Parse<FreeTheEmergency>(table.GetString(RemoteDefines.FREE_THE_EMERGENCY));
        var stages = ConfigJson.Parse<MultipleStageLevel>(table.GetString(RemoteDefines.MULTIPLE_STAGE_LEVEL));
        // The length is tested as well because an empty rule also counts as valid; the pattern
        // fails on null too.
        Assert.True(bus is { rule.Length: > 0 } && bus.IsValid());
        Assert.True(stages is { rule.Length: > 0 } && stages.IsValid());
        Assert.IsType<FreeTheEmergency>(new FreeTheEmergencySO { Data = bus }.GetData());
        Assert.IsType<MultipleStageLevel>(new MultipleStageLevelSO { Data = stages }.GetData());
    }

    [Fact]
    public void Both_kinds_stay_switched_off_so_a_classic_mode_switch_always_plays_normal_levels()
    {
        var (mode, kind) = (GameController.GameMode, GameController.GameType);
        try
        {
            // The first call sets the bus kind so that the second has something to clear: leaving
            // the kind out must bring back Normal.
            GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
            GameController.SetGameMode(EGameMode.Classic);
            Assert.Equal(EGameType.Normal, GameController.GameType);
            Assert.False(GameConfig.IsFreeTheEmergencyMode());
            Assert.False(GameConfig.IsMultipleStageLevel());
        }
        finally
        {
            // Mode and kind are static, so they are put back even when an assertion fails.
            GameController.GameMode = mode;
            GameController.GameType = kind;
        }
    }
}
