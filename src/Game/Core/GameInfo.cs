/*
 * Supplies the game's name as a compile-time constant, inlined where used.
 */
namespace Valet.Core;

internal static class GameInfo
{
    public const string Name = "Valet";
}
