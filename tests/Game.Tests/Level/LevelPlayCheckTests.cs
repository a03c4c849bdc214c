/*
 * Checks the solver in LevelPlayCheck against drawn levels: one whose cars block each other in a
 * cycle, so it needs search, and one that clears without spending any search budget. The level is
 * drawn as text and read through LevelPicture against the classic catalogue.
 */
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

public sealed class LevelPlayCheckTests : LevelTestBase
{
    /// <summary>a waits for d, d for c, c for b, b for a; sliding b one cell left opens the cycle.</summary>
    private const string OneSlide = """
        .#........
        ..........
        .AA.......
        .aa.Bbb..#
        .aa.Bbb...
        #ddD..CC..
        .ddD..cc..
        ......cc..
        ..........
        .......#..
        """;

    [Fact]
    public void A_level_that_needs_slides_clears_within_the_budget_and_is_refused_past_it()
    {
        var level = LevelPicture.Read(OneSlide, LevelDatabase.Classic!);
        var cleared = LevelPlayCheck.Clear(level);
        Assert.True(cleared.Cleared, cleared.Failure);
        Assert.True(cleared.Slides >= 1);
        Assert.True(cleared.Nodes > 1);

        // With one node the search stops before a car gets out, so the failure counts all four, A
        // to D. The node count may pass the limit by one.
        var starved = LevelPlayCheck.Clear(level, maxNodes: 1);
        Assert.False(starved.Cleared);
        Assert.Equal("the hint search ran out of its budget with 4 cars left", starved.Failure);
        Assert.True(starved.Nodes <= 2);
    }

    [Fact]
    public void A_level_that_clears_in_waves_of_exits_passes_on_any_budget()
    {
        var level = LevelPicture.Read(LevelPictures.Manual[^1], LevelDatabase.Classic!);
        // A zero budget still succeeds here, while a level with no cars is reported as a problem.
        Assert.True(LevelPlayCheck.Clear(level, maxNodes: 0).Cleared);
        Assert.Equal("no cars to play", LevelPlayCheck.Problem(new Valet.Level.Level()));
    }
}
