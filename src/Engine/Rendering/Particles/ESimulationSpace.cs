namespace Valet.Engine.Rendering;

/// <summary>Where live particles are kept.</summary>
public enum ESimulationSpace
{
    /// <summary>In the emitter's space: they move, turn and scale with it.</summary>
    Local,

    /// <summary>In the world: once emitted they stay behind when the emitter moves.</summary>
    World,
}
