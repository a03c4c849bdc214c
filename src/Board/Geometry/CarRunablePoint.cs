/*
 * Holds a cell's open sides as two bit sets, which PMap.GetCarRunablePoint unpacks from one byte
 * of its runnable map; the result is a separate value, so removing or blocking sides here leaves
 * the map unchanged.
 */
namespace Valet.Board;

/// <summary>The obstacle-free directions of a cell, one half per axis.</summary>
public struct CarRunablePoint
{
    public ECarRunableVert Vert;
    public ECarRunableHorz Horz;

    public CarRunablePoint(ECarRunableVert vert, ECarRunableHorz horz)
    {
        Vert = vert;
        Horz = horz;
    }

    public readonly ECarRunableDirection GetRunableDirection()
    {
        var d = ECarRunableDirection.None;
        if (Vert != ECarRunableVert.None) d |= ECarRunableDirection.Vert;
        if (Horz != ECarRunableHorz.None) d |= ECarRunableDirection.Horz;
        return d;
    }

    public readonly bool IsVertRunable() => Vert != ECarRunableVert.None;

    public readonly bool IsHorzRunable() => Horz != ECarRunableHorz.None;

    /// <summary>
    /// True when at least one requested bit was set: removing Both from Up leaves None and returns
    /// true, and repeating it returns false.
    /// </summary>
    public bool RemoveVert(ECarRunableVert removeDir)
    {
        if ((Vert & removeDir) == 0) return false;
        Vert &= ~removeDir;
        return true;
    }

    public bool RemoveHorz(ECarRunableHorz removeDir)
    {
        if ((Horz & removeDir) == 0) return false;
        Horz &= ~removeDir;
        return true;
    }

    /// <summary>
    /// Leaves both axes empty, the same state the map gives a cell covered by an obstacle.
    /// </summary>
    public void Block()
    {
        Vert = ECarRunableVert.None;
        Horz = ECarRunableHorz.None;
    }
}
