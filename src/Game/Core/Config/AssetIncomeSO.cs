namespace Valet.Core;

/// <summary>Default of "AssetIncome".</summary>
public sealed class AssetIncomeSO : DataCustom<Valet.City.AssetIncome>
{
}
