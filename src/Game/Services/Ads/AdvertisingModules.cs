namespace Valet.Services.Ads;

/// <summary>Which module serves an ad type. 2 to 4 are kept for networks that have no module.</summary>
public enum AdvertisingModules
{
    Disable = 0,
    Dummy = 1,
    Mediation = 5,
}
