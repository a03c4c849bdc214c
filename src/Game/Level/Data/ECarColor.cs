namespace Valet.Level;

/// <summary>The find-the-car colours, by colour index.</summary>
public enum ECarColor
{
    UNKNOWN = -1,
    Pink = 0,
    Red = 1,
    Orange = 2,
    Yellow = 3,
    Green = 4,
    Teal = 5,
    Blue = 6,
    LightPurple = 7,
    DarkPurple = 8,
}
