namespace Valet.Board;

/// <summary>Bit set: which halves of a lane constraint are non-empty.</summary>
[Flags]
public enum ECarContraint
{
    None = 0,
    Vert = 1,
    Horz = 2,
    Both = 3,
}
