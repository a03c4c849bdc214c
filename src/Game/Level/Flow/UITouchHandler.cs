namespace Valet.Level;

/// <summary>Board touch input; <see cref="Enabled"/> is the one switch the level flow turns.</summary>
public static class UITouchHandler
{
    public static bool Enabled { get; set; }
}
