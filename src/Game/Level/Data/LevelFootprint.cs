using Valet.Board;

namespace Valet.Level;

/// <summary>
/// The cells a placed piece covers: a footprint lying at angle 0 turned clockwise by the angle,
/// anchored at its reference cell (top-left at 0, top-right at 90, bottom-right at 180, bottom-left at 270).
/// </summary>
public readonly record struct LevelFootprint(int X, int Y, int Width, int Height)
{
    public static bool IsValidAngle(int angle) => angle is 0 or 90 or 180 or 270;

    /// <summary>The covered rectangle; any angle but 90, 180 and 270 reads as 0.</summary>
    public static LevelFootprint Of(IntVector2 position, int angle, IntVector2 size) => angle switch
    {
        90 => new(position.x - size.y + 1, position.y, size.y, size.x),
        180 => new(position.x - size.x + 1, position.y - size.y + 1, size.x, size.y),
        270 => new(position.x, position.y - size.x + 1, size.y, size.x),
        _ => new(position.x, position.y, size.x, size.y),
    };

    public bool IsInside(IntVector2 board) => X >= 0 && Y >= 0 && X + Width <= board.x && Y + Height <= board.y;

    public IEnumerable<PPoint> Cells()
    {
        for (int y = Y; y < Y + Height; y++)
            for (int x = X; x < X + Width; x++)
                yield return new PPoint(x, y);
    }
}
