namespace Valet.Board;

/// <summary>
/// What stands in a cell. Values 0 to 5 are also the index of the obstacle template in a level
/// database's obstacle catalogue.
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
