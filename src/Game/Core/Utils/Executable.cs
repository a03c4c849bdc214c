namespace Valet.Core;

/// <summary>One step of <see cref="Executer.ExecuteSequences"/>: wait delay seconds of game time, then act.</summary>
public sealed class Executable
{
    public float delay;
    public Action? action;

    public Executable()
    {
    }

    public Executable(float delay, Action action)
    {
        this.delay = delay;
        this.action = action;
    }
}
