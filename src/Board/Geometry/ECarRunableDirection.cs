namespace Valet.Board;

/// <summary>Bit set: which halves of a runnable flag are non-empty.</summary>
[Flags]
public enum ECarRunableDirection
{
    None = 0,
    Vert = 1,
    Horz = 2,
    Both = 3,
}
