namespace Valet.City;

/// <summary>A tap on a plot (or its build button), handed to the city manager.</summary>
public sealed record HouseBuildEvent(HouseContainer HouseContainer, HouseState HouseState);
