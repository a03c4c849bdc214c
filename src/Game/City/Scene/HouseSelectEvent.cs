namespace Valet.City;

/// <summary>A tap on a built house, handed to the city manager.</summary>
public sealed record HouseSelectEvent(HouseContainer HouseContainer, HouseState HouseState);
