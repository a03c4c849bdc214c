using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>The data asset of the car price rule ("GameAssets/CarPriceShift").</summary>
public sealed class CarPriceShiftSO : DataCustom<CarPriceShiftRule>
{
    public const string AssetPath = "GameAssets/CarPriceShift";

    public static CarPriceShiftSO? Load() => Resources.Load<CarPriceShiftSO>(AssetPath);

    public new CarPriceShiftRule? GetData() => Data;
}
