namespace Valet.Board;

/// <summary>Board edge taken by the entrance lists.</summary>
public enum EMapEdge
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
