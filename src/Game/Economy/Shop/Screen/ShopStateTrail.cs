namespace Valet.Economy;

/// <summary>State of a trail, pedestrian or environment cell.</summary>
public enum ShopStateTrail
{
    LockedByLevel = 0,
    LockedByAds = 1,
    Unlocked = 2,
    Selected = 3,
    ComingSoon = 4,
}
