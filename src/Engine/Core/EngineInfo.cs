/*
 * Holds the engine's name as a compile-time constant for this assembly.
 */
namespace Valet.Engine;

internal static class EngineInfo
{
    public const string Name = "Valet.Engine";
}
