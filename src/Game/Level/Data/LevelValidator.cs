/*
 * Validate wraps Check, which returns the first problem as text, or null when the level passes.
 * Sizes and counts are tested first, then the level is linked to the catalogue, and only then are
 * pieces placed, since placing needs catalogue footprints. Obstacles and cars mark their cells on
 * one shared grid through Place; CheckHuman then reads that grid. Linking rewrites the level's
 * records, and those changes stay even when a later check fails.
 */
using Valet.Board;

namespace Valet.Level;

/// <summary>
/// The checks a level must pass before the game plays it, built in or downloaded: a board size in
/// range, every piece of a kind the catalogue knows, at a right angle, inside the board and on no
/// other piece, and pedestrian paths of neighbouring free cells. Links the pieces to the catalogue.
/// </summary>
public static class LevelValidator
{
    public const int MinBoardSide = 4;
    /// <summary>Generated boards and designed levels share one size limit.</summary>
    public const int MaxBoardSide = DesignValidator.MaxBoardSize;
    public const int MaxLevelsPerList = 1000;
    public const int MaxCars = 64;
    public const int MaxObstacles = 400;
    public const int MaxHumans = 16;
    public const int MaxPathLength = 64;
    public const int MaxMoves = 999;
    public const int MaxColorIndex = 63;

    public static bool Validate(Level level, LevelDatabase catalogue, out string error)
    {
        error = Check(level, catalogue) ?? "";
        return error.Length == 0;
    }

    private static string? Check(Level level, LevelDatabase catalogue)
    {
        var size = level.size;
        if (size.x < MinBoardSide || size.x > MaxBoardSide || size.y < MinBoardSide || size.y > MaxBoardSide)
            return $"board {size.x} x {size.y} out of range";
        if (level.moves < 0 || level.moves > MaxMoves) return $"moves {level.moves} out of range";
        // Must come before the Length reads below, which would throw on a null list.
        if (level.obstacles == null || level.humans == null || level.movableObjects == null) return "missing piece list";
        if (level.movableObjects.Length > MaxCars) return "too many cars";
        if (level.obstacles.Length > MaxObstacles) return "too many obstacles";
        if (level.humans.Length > MaxHumans) return "too many pedestrians";
        // Link skips null pieces and pieces without an element, so the element checks below are
        // still needed after it returns true.
        if (!catalogue.Link(level)) return "unknown piece kind";

        var taken = new bool[size.x, size.y];
        for (int i = 0; i < level.obstacles.Length; i++)
        {
            var o = level.obstacles[i];
            if (o?.element == null || o.element.IsHuman()) return $"obstacle {i}: unknown kind";
            if (Place(taken, size, o.position, o.angle, o.element.Size) is { } why) return $"obstacle {i}: {why}";
        }
        for (int i = 0; i < level.movableObjects.Length; i++)
        {
            var car = level.movableObjects[i];
            if (car?.element == null) return $"car {i}: unknown kind";
            if (car.ColorIndex < -1 || car.ColorIndex > MaxColorIndex) return $"car {i}: colour out of range";
            if (Place(taken, size, car.position, car.angle, car.element.Size) is { } why) return $"car {i}: {why}";
        }
        for (int i = 0; i < level.humans.Length; i++)
            if (CheckHuman(level.humans[i], taken, size) is { } why) return $"pedestrian {i}: {why}";
        return null;
    }

    /// <summary>
    /// Returns why the piece cannot lie there, or null after marking its cells. Position (3,2) at
    /// angle 90 with footprint 2 x 4 covers columns 0 to 3 and rows 2 to 3.
    /// </summary>
    private static string? Place(bool[,] taken, IntVector2 board, IntVector2 position, int angle, IntVector2 footprint)
    {
        // LevelFootprint.Of reads an odd angle as 0, so such an angle is refused first.
        if (!LevelFootprint.IsValidAngle(angle)) return $"angle {angle}";
        if (footprint.x < 1 || footprint.y < 1) return "empty footprint";
        var area = LevelFootprint.Of(position, angle, footprint);
        if (!area.IsInside(board)) return "outside the board";
        foreach (var c in area.Cells())
            if (taken[c.x, c.y]) return $"overlaps at {c.x},{c.y}";
        // Marks only after the whole area proved free; IsInside has already kept both loops within
        // the array.
        foreach (var c in area.Cells()) taken[c.x, c.y] = true;
        return null;
    }

    /// <summary>
    /// Pedestrians mark nothing, so their paths may cross each other but not an obstacle or car.
    /// </summary>
    private static string? CheckHuman(HumanData? human, bool[,] taken, IntVector2 board)
    {
        if (human?.element == null || !human.element.IsHuman()) return "unknown kind";
        var path = human.Path;
        if (path == null || path.Count == 0 || path.Count > MaxPathLength) return "path length";
        if (path[0] != human.position) return "does not start at its cell";
        for (int k = 0; k < path.Count; k++)
        {
            var p = path[k];
            if (p.x < 0 || p.y < 0 || p.x >= board.x || p.y >= board.y) return "path outside the board";
            if (taken[p.x, p.y]) return $"path blocked at {p.x},{p.y}";
            // Column and row differences must add up to 1: (3,4) to (4,4) passes, a diagonal gives
            // 2 and a repeated cell 0.
            if (k > 0 && Math.Abs(p.x - path[k - 1].x) + Math.Abs(p.y - path[k - 1].y) != 1) return "path not walkable";
        }
        return null;
    }
}
