/*
 * Distinguishes three phases for routines; a default value means Frame.
 */
namespace Valet.Engine;

internal enum RoutinePhase
{
    Frame,
    EndOfFrame,
    FixedUpdate,
}
