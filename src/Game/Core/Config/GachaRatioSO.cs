namespace Valet.Core;

/// <summary>Default of "GachaRatio".</summary>
public sealed class GachaRatioSO : DataCustom<GachaRatioAll>
{
}
