namespace Valet.Economy;

/// <summary>The light set-up an environment skin asks the level scene for.</summary>
public enum LightMode
{
    Default = 0,
    Neon = 1,
}
