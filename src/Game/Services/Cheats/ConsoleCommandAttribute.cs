namespace Valet.Services;

/// <summary>
/// Marks a static method <c>void Name(ConsoleArgs args)</c> as a command of the developer console. The
/// command's name is the method's name. Any class of the game may hold commands; the console finds them
/// all when it starts.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string help = "", int minArgs = 0, int maxArgs = 1)
    {
        Help = help;
        MinArgs = minArgs;
        MaxArgs = maxArgs;
    }

    /// <summary>One line for the help list; empty shows the name.</summary>
    public string Help { get; }

    public int MinArgs { get; }

    public int MaxArgs { get; }

    /// <summary>The arguments as the usage line shows them, e.g. "&lt;level&gt;" or "[level]".</summary>
    public string Args { get; init; } = "";
}
