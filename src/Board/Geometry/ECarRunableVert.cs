namespace Valet.Board;

/// <summary>Bit set: vertical half of a runnable flag.</summary>
[Flags]
public enum ECarRunableVert
{
    None = 0,
    Up = 1,
    Down = 2,
    Both = 3,
}
