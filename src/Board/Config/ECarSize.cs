namespace Valet.Board;

/// <summary>Car length class: Short 2 x 3, Medium 2 x 4, Long 2 x 5 cells.</summary>
public enum ECarSize
{
    Short = 0,
    Medium = 1,
    Long = 2,
}
