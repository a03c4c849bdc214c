namespace Valet.Core;

/// <summary>Default of the race key; the race holders keep their record as `data`.</summary>
public sealed class RaceAdsSO : DataCustom
{
    public RaceAds? data;

    public override object? GetData() => data;
}
