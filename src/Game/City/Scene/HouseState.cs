namespace Valet.City;

/// <summary>A plot is empty until its house is bought.</summary>
public enum HouseState
{
    Empty = 0,
    Bought = 1,
}
