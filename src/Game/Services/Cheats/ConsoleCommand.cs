namespace Valet.Services;

/// <summary>One command of the developer console: its name, help line, argument limits and what it runs (null: not in this build).</summary>
public sealed class ConsoleCommand
{
    public ConsoleCommand(string name, string help, int minArgs, int maxArgs, string args, Action<ConsoleArgs>? run)
    {
        Name = name;
        Help = help.Length > 0 ? help : name;
        MinArgs = minArgs;
        MaxArgs = maxArgs;
        Args = args;
        Run = run;
    }

    public string Name { get; }

    public string Help { get; }

    public int MinArgs { get; }

    public int MaxArgs { get; }

    public string Args { get; }

    public Action<ConsoleArgs>? Run { get; }

    public bool IsAvailable => Run != null;

    public string Usage => Args.Length > 0 ? Name + " " + Args : Name;
}
