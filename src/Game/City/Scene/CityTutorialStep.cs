namespace Valet.City;

/// <summary>The steps of the city tutorial that the scene reports.</summary>
public static class CityTutorialStep
{
    public const string SelectBuildHouse = "SelectBuildHouse";
    public const string OpenDecorInterface = "OpenDecorInterface";
    public const string ClaimCoin = "ClaimCoin";
}
