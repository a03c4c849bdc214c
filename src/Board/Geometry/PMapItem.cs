namespace Valet.Board;

/// <summary>
/// The record of one grid cell: the owner's id, the cell's own coordinates once stored (records
/// built by callers carry (0, 0)), and the kind; <see cref="EObjectId.None"/> marks an empty cell.
/// </summary>
public struct PMapItem
{
    public int id;
    public PPoint index;
    public EObjectId objectId;

    public PMapItem(int inId, EObjectId inObjectId, PPoint inIndex)
    {
        id = inId;
        objectId = inObjectId;
        index = inIndex;
    }

    /// <summary>The kind's name, or its number when the value has no name.</summary>
    public override readonly string ToString() => objectId.ToString();
}
