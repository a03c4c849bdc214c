namespace Valet.Board;

/// <summary>Bit set: horizontal half of a runnable flag.</summary>
[Flags]
public enum ECarRunableHorz
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
