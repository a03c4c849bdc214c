namespace Valet.Board;

/// <summary>The game modes; the value names are sent with ad requests and level analytics.</summary>
public enum EGameMode
{
    Classic = 0,
    Escapse = 1,
    Boss = 2,
    Custom = 3,
    FindCar = 4,
}
