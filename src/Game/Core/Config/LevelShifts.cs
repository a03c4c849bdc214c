namespace Valet.Core;

/// <summary>A level-interval pair of the plain rule arrays; each rule reads it its own way.</summary>
[Serializable]
public sealed class LevelShifts
{
    public int From;
    public int Shift;
}
