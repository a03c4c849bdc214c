namespace Valet.Board;

/// <summary>Car length class: 3, 4 or 5 cells long, always 2 wide.</summary>
public enum ECarSize
{
    Short = 0,
    Medium = 1,
    Long = 2,
}
