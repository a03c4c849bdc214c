using Valet.Engine;

namespace Valet.Core;

/// <summary>The handle of one call started by an <see cref="Executer"/>.</summary>
public sealed class InvokeId
{
    internal InvokeId(Routine? routine) => Routine = routine;

    /// <summary>The routine running the call; none when the owner could not run routines.</summary>
    public Routine? Routine { get; }
}
