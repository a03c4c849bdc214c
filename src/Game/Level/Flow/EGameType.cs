namespace Valet.Level;

/// <summary>The kind of a classic level.</summary>
public enum EGameType
{
    Normal = 0,
    FTEC = 1,
    MSL = 2,
}
