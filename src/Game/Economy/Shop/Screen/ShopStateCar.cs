/*
 * Gives car-cell states the numbers that index their layouts.
 */
namespace Valet.Economy;

public enum ShopStateCar
{
    Locked = 0,
    Unlocked = 1,
    Selected = 2,
    /// <summary>
    /// Stays last: InitStateComingSoon shows the final layout.
    /// </summary>
    ComingSoon = 3,
}
