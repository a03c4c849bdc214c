namespace Valet.Level;

/// <summary>A prop of the surroundings that reacts when the player taps it.</summary>
public interface EnvironmentProp
{
    void Tap();
}
