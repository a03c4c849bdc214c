namespace Valet.Board;

/// <summary>Orientation of an obstacle.</summary>
public enum EAxis
{
    Vertical = 0,
    Horizontal = 1,
}
