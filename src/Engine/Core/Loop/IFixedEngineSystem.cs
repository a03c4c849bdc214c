namespace Valet.Engine;

/// <summary>A system that also runs after the components' PhysicsTick on every fixed step.</summary>
public interface IFixedEngineSystem : IEngineSystem
{
    void FixedUpdate(float fixedDt);
}
