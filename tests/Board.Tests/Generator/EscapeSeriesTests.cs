/*
 * Covers escape boards kept as text: writing and reading a series, refusing malformed ones,
 * turning a board into fences and a searchable map, and making a series from a plan. Sample
 * supplies a small board solved in two moves, whose cars, door and size give the expected numbers
 * below. The maker is run several times with the same and with other arguments to show that its
 * output depends on them alone.
 */
namespace Valet.Board.Tests.Generator;

/// <summary>The challenge series file and the maker behind the level tool's series verb.</summary>
[Collection(SharedRandomCollection.Name)]
public class EscapeSeriesTests
{
    // A 7 x 9 board, door rows 3 to 5: the main car in rows 3-4 with a short car standing across its way
    // (room below it to slide away) and a medium car parked above.
    private static EscapeBoard Sample() => new()
    {
        Width = 7,
        Height = 9,
        Door = 3,
        FewestMoves = 2,
        Cars =
        [
            new(ECarSize.Short, true, 1, 3, EMoveDirection.Right),
            new(ECarSize.Short, false, 4, 3, EMoveDirection.Down),
            new(ECarSize.Medium, false, 1, 1, EMoveDirection.Left),
        ],
    };

    [Fact]
    public void A_series_reads_back_as_written_one_board_a_line()
    {
        var series = new EscapeSeries { Name = "Normal", Seed = 7, Boards = [Sample(), Sample()] };
        string json = series.ToJson();
        // Two boards take a line each, and the opening and closing lines make up the other two.
        // The final newline is trimmed first, or Split would count an empty fifth line.
        Assert.Equal(2 + 2, json.TrimEnd('\n').Split('\n').Length);
        // The main car is written as Main in place of its size.
        Assert.Contains("\"cars\":[\"Main 1 3 Right\",\"Short 4 3 Down\",\"Medium 1 1 Left\"]", json);
        var back = EscapeSeries.Parse(json);
        Assert.Equal(("Normal", 7, 2), (back.Name, back.Seed, back.Boards.Count));
        Assert.Equal(json, back.ToJson());
    }

    /// <summary>
    /// Each row has one fault. Assert.Throws accepts the exact type only, so even text that is not
    /// JSON must surface as FormatException and not as the reader's own exception.
    /// </summary>
    [Theory]
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[\"Short 4 2 Down\",\"Main 1 3 Right\"]}]}")]   // main car not first
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[\"Main 1 3 Right\",\"Main 4 2 Down\"]}]}")]    // two main cars
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[\"Main 1 3 Sideways\"]}]}")]
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[\"Huge 1 3 Right\"]}]}")]
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[\"Main 1 Right\"]}]}")]
    [InlineData("{\"challenges\": [{\"size\":[7],\"door\":3,\"cars\":[\"Main 1 3 Right\"]}]}")]
    [InlineData("{\"challenges\": [{\"size\":[7,8],\"door\":3,\"cars\":[]}]}")]
    [InlineData("{\"series\": \"Normal\"}")]
    [InlineData("not json")]
    public void A_malformed_series_is_refused(string json) =>
        Assert.Throws<FormatException>(() => EscapeSeries.Parse(json));

    [Fact]
    public void A_board_is_fenced_but_for_its_door_and_its_way_out_is_searched_to_the_main_cars_exit()
    {
        var board = Sample();
        var fences = board.Fences().ToHashSet();
        // Both side columns are full height (18), top and bottom add five cells each without the
        // corners (10), and the door takes away three, which leaves 25. The count also covers door
        // row 4, which is not asked about below.
        Assert.Equal(2 * 9 + 2 * 5 - 3, fences.Count);
        Assert.DoesNotContain(new PPoint(6, 3), fences);
        Assert.DoesNotContain(new PPoint(6, 5), fences);
        Assert.Contains(new PPoint(6, 6), fences);
        Assert.Contains(new PPoint(6, 2), fences);
        Assert.Equal(1, board.CarsInTheWay());

        var hint = board.SearchWayOut().carHints;
        Assert.Equal(2, hint.Count);
        // CarIdForHint is the car's index in Cars, so 0 is the main car.
        Assert.NotEqual(0, hint[0].Car.CarIdForHint);   // the short car slides out of the way first
        Assert.Equal((0, EMoveDirection.Right), (hint[1].Car.CarIdForHint, hint[1].MoveDirection));

        var crowded = new EscapeBoard { Width = 7, Height = 9, Door = 3, Cars = [.. board.Cars, new(ECarSize.Short, false, 2, 3, EMoveDirection.Up)] };
        // The added car crowds the cars beside it, and ToMap must throw instead of leaving one
        // out.
        Assert.Throws<FormatException>(() => crowded.ToMap());
    }

    [Fact]
    public void The_maker_is_reproducible_and_keeps_to_its_plan()
    {
        var plan = EscapeSeriesPlan.For("Hard");
        var a = EscapeSeriesMaker.Make("Hard", plan, 3, 6);
        var b = EscapeSeriesMaker.Make("Hard", plan, 3, 6);
        Assert.Equal(a.ToJson(), b.ToJson());
        // Only the third argument differs, so it alone must change the boards.
        Assert.NotEqual(a.ToJson(), EscapeSeriesMaker.Make("Hard", plan, 4, 6).ToJson());
        foreach (var board in a.Boards)
        {
            // All boards are held against the plan's stretch at index 0, so the six made here must
            // fall within it.
            var stretch = EscapeSeriesPlan.At(plan, 0);
            Assert.Equal(stretch.FewestMoves, board.FewestMoves);
            Assert.True(board.CarsInTheWay() >= stretch.CarsInTheWay);
        }
        Assert.Equal(6, a.Boards.Select(x => x.ToString()).Count());
        Assert.Throws<ArgumentException>(() => EscapeSeriesPlan.For("Easy"));
    }
}
