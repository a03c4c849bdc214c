namespace Valet.Board;

/// <summary>Bit set: vertical half of a lane constraint.</summary>
[Flags]
public enum ECarVertContraint
{
    None = 0,
    Up = 1,
    Down = 2,
    Both = 3,
}
