namespace Valet.Core;

/// <summary>One row of the gacha car chances: below <see cref="PercentUnlock"/> per cent of cars owned, the
/// chance by cars already won today (0, 1, 2 or more).</summary>
[Serializable]
public sealed class GachaRatio
{
    public int PercentUnlock;
    public int[] ratio = Array.Empty<int>();
}
