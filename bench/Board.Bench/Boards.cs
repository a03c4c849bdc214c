namespace Valet.Board.Bench;

/// <summary>The benchmark's boards: seeded crowded boards of each size, the ones the search works hardest on.</summary>
public static class Boards
{
    public const int SeedsPerSize = 8;

    public static IEnumerable<(int Seed, PBoardPicture Board)> OfSize(int size) =>
        Enumerable.Range(0, SeedsPerSize).Select(k => (Seed: size * 100 + k, Board: RandomBoardFiller.Fill(size, size, size * 100 + k)));

    /// <summary>The board of the size on which the plain search makes the most nodes.</summary>
    public static PBoardPicture Hardest(int size) =>
        OfSize(size).MaxBy(b => HintRunner.Run(b.Board, pruneRepeats: false).Nodes).Board;
}
