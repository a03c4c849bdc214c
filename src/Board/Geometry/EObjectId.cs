namespace Valet.Board;

/// <summary>
/// Kind of what stands in a cell. 0 to 5 double as the obstacle catalogue index of a level database.
/// </summary>
public enum EObjectId
{
    None = -1,
    Hydrant = 0,
    Bollard = 1,
    ConcreteFrence = 2,
    MailBox = 3,
    TrafficCone = 4,
    TrashBin = 5,
    Human = 6,
    Car = 999,
}
