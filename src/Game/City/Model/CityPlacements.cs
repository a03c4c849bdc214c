/*
 * Holds name strings as compile-time constants, copied into the code that uses them, so a changed
 * value needs dependent assemblies rebuilt.
 */
namespace Valet.City;

/// <summary>The ad placements of the city.</summary>
public static class CityPlacements
{
    public const string CollectIncome = "rv_collect_income";
    public const string Asset = "rv_asset";
    public const string Refresh = "rv_refresh";
    public const string CityIn = "iv_city_in";
    public const string CityOut = "iv_city_out";
}
