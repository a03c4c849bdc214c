namespace Valet.Core;

/// <summary>A level-interval pair: from level <see cref="From"/> on, <see cref="Shift"/> applies.</summary>
[Serializable]
public sealed class LevelShift
{
    public int From;
    public int Shift;
}
