namespace Valet.Board.Tests;

/// <summary>
/// Boards with known hints. The two puzzles below are small cycles of cars blocking each other's
/// way out; the diagonal layouts put several of them on one board, where each still needs its
/// own slides.
/// </summary>
internal static class HintBoards
{
    /// <summary>
    /// a waits for d, d for c, c for b, b for a. Sliding b one cell left opens c's way up, and the
    /// rest follows: c up, d right, a down, b left.
    /// </summary>
    public const string OneSlide = """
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

    /// <summary>
    /// As above with e standing in b's way: d slides right so a can go down, e slides up out of
    /// b's rows, and then everything leaves.
    /// </summary>
    public const string TwoSlides = """
        ..........
        ...#......
        .#........
        ..........
        .AAEE.....
        .aaee.Bbb#
        .aaee.Bbb.
        #ddD...CC.
        .ddD...cc.
        .......cc.
        ..........
        ........#.
        """;

    /// <summary>Fenced above and below: a can slide but never leave.</summary>
    public const string Stuck = """
        .##.
        .AA.
        .aa.
        .aa.
        ....
        .##.
        """;

    /// <summary>b can leave at once, a never.</summary>
    public const string StuckWithAFreeCar = """
        .##...
        .AA...
        .aa...
        .aa...
        ...bbB
        .##bbB
        """;

    public static readonly string ThreeSlides = Pic.Diagonal(OneSlide, TwoSlides);

    public static readonly string FourSlides = Pic.Diagonal(TwoSlides, TwoSlides);

    public static readonly string FiveSlides = Pic.Diagonal(TwoSlides, TwoSlides, OneSlide);

    /// <summary>Name, picture, expected hint (car letter and direction of each move), expected 0.1 s waits.</summary>
    public static TheoryData<string, string, string, int> Table => new()
    {
        { "no cars", "....\n....", "", 0 },
        { "exits only", """
            ..........
            .Bbb.Aaa.#
            .Bbb.Aaa.#
            """, "b:Left, a:Left", 0 },
        { "exits only, other order", """
            ..........
            .Aaa.Bbb.#
            .Aaa.Bbb.#
            """, "a:Left, b:Left", 0 },
        { "vertical car waits for a horizontal one", """
            ......
            .Bbb..
            .Bbb..
            ..AA..
            ..aa..
            ..aa..
            ..#...
            """, "b:Left, a:Up", 0 },
        { "no car can leave", Stuck, "", 4 },
        { "none within four: only the cars that leave at once", StuckWithAFreeCar, "b:Right", 4 },
        { "one slide frees all", OneSlide, "b:Left, c:Up, d:Right, a:Down, b:Left", 1 },
        { "two slides", TwoSlides, "d:Right, a:Down, e:Up, b:Left, c:Up, d:Right, e:Down", 2 },
        { "three slides", ThreeSlides,
            "b:Left, c:Up, d:Right, a:Down, b:Left, h:Right, e:Down, i:Up, f:Left, g:Up, h:Right, i:Down", 3 },
        { "four slides", FourSlides,
            "d:Right, a:Down, e:Up, b:Left, c:Up, d:Right, e:Down, i:Right, f:Down, j:Up, g:Left, h:Up, i:Right, j:Down", 4 },
        { "five slides needed", FiveSlides, "", 4 },
    };
}
