namespace Valet.Board;

/// <summary>Bit set: horizontal half of a lane constraint.</summary>
[Flags]
public enum ECarHorzContraint
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
