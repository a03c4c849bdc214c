namespace Valet.Engine;

/// <summary>An engine-wide service updated once a frame after the routines, before LateTick.</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first; equal orders keep their registration order.</summary>
    int Order { get; }

    void Update(float scaledDt, float unscaledDt);
}
