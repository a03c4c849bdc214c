namespace Valet.Board;

/// <summary>
/// Lane constraints of a cell: a set bit names a direction in which some car has to drive through
/// the cell to leave the board.
/// </summary>
public struct CarContraintPoint
{
    public ECarVertContraint Vert;
    public ECarHorzContraint Horz;

    public CarContraintPoint(ECarVertContraint vert, ECarHorzContraint horz)
    {
        Vert = vert;
        Horz = horz;
    }

    public readonly ECarContraint GetContraints()
    {
        var c = ECarContraint.None;
        if (Vert != ECarVertContraint.None) c |= ECarContraint.Vert;
        if (Horz != ECarHorzContraint.None) c |= ECarContraint.Horz;
        return c;
    }

    public readonly bool IsVertContraint() => Vert != ECarVertContraint.None;

    public readonly bool IsHorzContraint() => Horz != ECarHorzContraint.None;

    /// <summary>Adds nothing when any bit of <paramref name="addDir"/> is already set.</summary>
    public bool AddVert(ECarVertContraint addDir)
    {
        if ((Vert & addDir) != 0) return false;
        Vert |= addDir;
        return true;
    }

    /// <summary>Adds nothing when any bit of <paramref name="addDir"/> is already set.</summary>
    public bool AddHorz(ECarHorzContraint addDir)
    {
        if ((Horz & addDir) != 0) return false;
        Horz |= addDir;
        return true;
    }

    public readonly bool IsContainsVert(ECarVertContraint c) => (Vert & c) != 0;

    public readonly bool IsContainsHorz(ECarHorzContraint c) => (Horz & c) != 0;

    public void Reset()
    {
        Vert = ECarVertContraint.None;
        Horz = ECarHorzContraint.None;
    }
}
