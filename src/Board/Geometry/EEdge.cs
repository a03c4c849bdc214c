namespace Valet.Board;

/// <summary>Board edge taken by the grid's edge queries.</summary>
public enum EEdge
{
    Lelf = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
