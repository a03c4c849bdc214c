/*
 * Checks the find-the-car rules as plain calls on static members, with no scene or frames. Each
 * test sets the counts, mode or level list it needs and reads the answer directly. ColorsAll holds
 * what the board has and ColorsRemain what the goal still asks for, and the tests pin how the two
 * limit each other. Disposal returns this static state to its defaults, so the tests do not depend
 * on their order.
 */
using Valet.Board;
using Valet.Level;
using Valet.Modes;

namespace Valet.Game.Tests.Modes;

/// <summary>The find-the-car bookkeeping without a board: colours, goal fitting, the once-only win and the offer's level choice.</summary>
public sealed class FindCarRulesTests : IDisposable
{
    public void Dispose()
    {
        GameController.GameMode = EGameMode.Classic;
        GameControllerFindCar.ColorsRemain = new();
        GameControllerFindCar.ColorsAll = new();
        GameControllerFindCar.LastCar = null;
        GameControllerFindCar.WillHitGranny = false;
    }

    [Theory]
    [InlineData(0, ECarColor.Red)]
    [InlineData(1, ECarColor.Yellow)]
    [InlineData(2, ECarColor.Pink)]
    [InlineData(3, ECarColor.Orange)]
    [InlineData(4, ECarColor.Green)]
    [InlineData(5, ECarColor.Teal)]
    [InlineData(6, ECarColor.Blue)]
    [InlineData(7, ECarColor.DarkPurple)]
    [InlineData(8, ECarColor.LightPurple)]
    [InlineData(9, ECarColor.UNKNOWN)]
    [InlineData(-1, ECarColor.UNKNOWN)]
    public void Colour_indices_map_to_find_car_colours(int index, ECarColor color)
    {
        Assert.Equal(color, GameControllerFindCar.IndexToColor(index));
        // Both 9 and -1 give UNKNOWN, so it has no single index to map back to and is left out.
        if (color != ECarColor.UNKNOWN) Assert.Equal(index, GameControllerFindCar.ColorToIndex(color));
    }

    [Fact]
    public void A_goal_is_cut_to_the_cars_the_board_holds()
    {
        // Starts with every colour at zero, so a goal colour the board lacks is found with a count
        // of 0.
        var all = Enum.GetValues<ECarColor>().ToDictionary(c => c, _ => 0);
        all[ECarColor.Red] = 2;
        var fitted = GameControllerFindCar.FitGoal(new() { [ECarColor.Red] = 3, [ECarColor.Blue] = 1 }, all);
        // Three red are cut to the 2 on the board. Blue drops from 1 to 0 but keeps its entry, so
        // its card can still be shown as checked.
        Assert.Equal(new Dictionary<ECarColor, int> { [ECarColor.Red] = 2, [ECarColor.Blue] = 0 }, fitted);
        Assert.Empty(GameControllerFindCar.FitGoal(null, all));
    }

    [Fact]
    public void Counts_go_down_to_zero_and_back_up_to_the_board_s_cars_only()
    {
        GameControllerFindCar.ColorsAll = new() { [ECarColor.Red] = 2 };
        GameControllerFindCar.ColorsRemain = new() { [ECarColor.Red] = 1 };
        Assert.False(GameControllerFindCar.RemoveCarColorAndUpdateUI(ECarColor.Blue));
        // This only asks what would happen: the count is still 1 afterwards, which is why the
        // removal on the next line succeeds.
        Assert.True(GameControllerFindCar.CheckWinIfRemoveColor(ECarColor.Red));
        Assert.True(GameControllerFindCar.RemoveCarColorAndUpdateUI(ECarColor.Red));
        Assert.False(GameControllerFindCar.RemoveCarColorAndUpdateUI(ECarColor.Red));
        Assert.False(GameControllerFindCar.CheckWinIfRemoveColor(ECarColor.Red));
        Assert.True(GameControllerFindCar.AddCarColorAndUpdateUI(ECarColor.Red));
        Assert.True(GameControllerFindCar.AddCarColorAndUpdateUI(ECarColor.Red));
        // Red has gone 1, 0, 1, 2 by now. The board's total is 2, so a third return is refused and
        // the count stays.
        Assert.False(GameControllerFindCar.AddCarColorAndUpdateUI(ECarColor.Red));
        Assert.Equal(2, GameControllerFindCar.ColorsRemain[ECarColor.Red]);
        Assert.False(GameControllerFindCar.AddCarColorAndUpdateUI(ECarColor.Blue));
    }

    [Fact]
    public void The_win_test_needs_the_mode_the_goal_and_no_pending_hit()
    {
        // An empty goal counts as met, so the mode alone makes this first answer false.
        GameControllerFindCar.ColorsRemain = new();
        Assert.False(GameControllerFindCar.IsWin());
        GameController.GameMode = EGameMode.FindCar;
        // An empty goal (a level without one) is met from the start.
        Assert.True(GameControllerFindCar.IsWin());
        GameControllerFindCar.WillHitGranny = true;
        Assert.False(GameControllerFindCar.IsWin());
        GameControllerFindCar.WillHitGranny = false;
        GameControllerFindCar.ColorsRemain = new() { [ECarColor.Red] = 1 };
        Assert.False(GameControllerFindCar.IsWin());
    }

    [Fact]
    public void The_offer_skips_levels_without_a_goal_and_loops()
    {
        var list = new LevelDatabase
        {
            levels =
            [
                new FindCarLevel { Cars = new() { [ECarColor.Red] = 1 } },
                new FindCarLevel(),
                new Valet.Level.Level(),
                new FindCarLevel { Cars = new() { [ECarColor.Blue] = 0, [ECarColor.Green] = 2 } },
            ],
        };
        // One colour with a positive count is enough: the last level qualifies through its two
        // green cars although blue is 0.
        Assert.True(FindCarDialog.HasLevelToOffer(list));
        // A fresh profile's number is -1: the first offer names level 1, the list's first level.
        Assert.Equal(0, FindCarDialog.NextOfferedLevel(-1, list));
        // Index 1 has no goal and index 2 is not a find-the-car level, so the search from 0 stops
        // at 3.
        Assert.Equal(3, FindCarDialog.NextOfferedLevel(0, list));
        // Past the end the list loops, so number 4 plays the first level again.
        Assert.Equal(4, FindCarDialog.NextOfferedLevel(3, list));

        var empty = new LevelDatabase { levels = [new FindCarLevel(), new FindCarLevel { Cars = new() { [ECarColor.UNKNOWN] = 3 } }] };
        // Neither an empty goal nor one asking only for UNKNOWN cars can be offered, and a
        // database with no levels set answers false as well.
        Assert.False(FindCarDialog.HasLevelToOffer(empty));
        Assert.False(FindCarDialog.HasLevelToOffer(new LevelDatabase()));
    }
}
