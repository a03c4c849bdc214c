namespace Valet.Board.Bench;

/// <summary>The benchmark's boards: for each size the first seed whose board needs the full four-slide search.</summary>
public static class Boards
{
    public const int FirstSeed = 1;

    /// <summary>A board of the size on which no car can leave at once, so the search goes deep.</summary>
    public static PBoardPicture Pick(int size)
    {
        for (int seed = FirstSeed; ; seed++)
        {
            var board = RandomBoardFiller.Fill(size, size, seed * 7919 + size);
            if (PHintLogic.FindCarCanExistRightAway(board.Map, board.Cars, out _) is null) return board;
        }
    }
}
