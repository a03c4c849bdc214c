namespace Valet.Core;

/// <summary>Default of "LevelShiftShowAds".</summary>
public sealed class LevelShiftShowAdsSO : DataCustom<LevelShiftShowAds>
{
}
