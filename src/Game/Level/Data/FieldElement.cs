using Valet.Board;

namespace Valet.Level;

/// <summary>A catalogue entry's cell on the level grid; the game reads only the footprint.</summary>
[Serializable]
public sealed class FieldElement
{
    public IntVector2 size;
}
