namespace Valet.Board;

/// <summary>Direction of a car and of a move. Left and Right form the horizontal axis.</summary>
public enum EMoveDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
