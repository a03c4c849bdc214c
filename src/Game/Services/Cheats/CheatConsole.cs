using System.Reflection;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The developer console's command table and runner. Commands are the static methods marked with
/// <see cref="ConsoleCommandAttribute"/> anywhere in the game, plus any given to <see cref="Register"/>;
/// every name of <see cref="CheatGame.Names"/> without a method stays listed and answers that it is not
/// available in this build. A line is a command name and its arguments separated by spaces; a bad line
/// prints why and the usage, and nothing a command throws leaves the console.
/// </summary>
public static class CheatConsole
{
    public const string HelpCommand = "help";
    public const int MaxLogLines = 200;

    private static List<ConsoleCommand>? _commands;
    private static readonly List<ConsoleCommand> Registered = new();
    private static readonly List<string> LogLines = new();

    /// <summary>After every line added to the log.</summary>
    public static event Action<string>? Printed;

    public static IReadOnlyList<string> Log => LogLines;

    /// <summary>Every command: the developer set in its order, then the others by name.</summary>
    public static IReadOnlyList<ConsoleCommand> Commands => _commands ??= Discover();

    /// <summary>Adds a command made in code (one of the same name already known is replaced).</summary>
    public static void Register(ConsoleCommand command)
    {
        Registered.RemoveAll(c => string.Equals(c.Name, command.Name, StringComparison.OrdinalIgnoreCase));
        Registered.Add(command);
        _commands = null;
    }

    public static ConsoleCommand? Find(string name) =>
        Commands.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));

    public static void Print(string line)
    {
        LogLines.Add(line);
        if (LogLines.Count > MaxLogLines) LogLines.RemoveRange(0, LogLines.Count - MaxLogLines);
        Debug.Log("[Console] " + line);
        Printed?.Invoke(line);
    }

    public static void ClearLog() => LogLines.Clear();

    /// <summary>Runs one typed line.</summary>
    public static void Execute(string? line)
    {
        var words = (line ?? "").Split(' ', '\t').Where(w => w.Length > 0).ToArray();
        if (words.Length == 0) return;
        Print("> " + string.Join(' ', words));
        var args = words[1..];
        if (string.Equals(words[0], HelpCommand, StringComparison.OrdinalIgnoreCase))
        {
            PrintHelp(args.Length > 0 ? args[0] : null);
            return;
        }
        var command = Find(words[0]);
        if (command == null)
        {
            Print($"unknown command \"{words[0]}\"; type help for the list");
            return;
        }
        if (command.Run == null)
        {
            Print($"{command.Name}: not available in this build");
            return;
        }
        if (args.Length < command.MinArgs || args.Length > command.MaxArgs)
        {
            Print($"{command.Name}: {CountText(command)}, not {args.Length}");
            Print("usage: " + command.Usage);
            return;
        }
        try
        {
            command.Run(new ConsoleArgs(args, Print));
        }
        catch (ConsoleUsageException e)
        {
            Print($"{command.Name}: {e.Message}");
            Print("usage: " + command.Usage);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Console] {command.Name} failed: {e}");
            Print($"{command.Name} failed: {e.Message}");
        }
    }

    private static void PrintHelp(string? name)
    {
        if (name != null)
        {
            var command = Find(name);
            if (command == null) Print($"unknown command \"{name}\"; type help for the list");
            else Print($"{command.Usage}  - {command.Help}{(command.IsAvailable ? "" : " (not available in this build)")}");
            return;
        }
        Print("commands (help NAME for one):");
        foreach (var command in Commands)
            Print("  " + command.Usage + (command.IsAvailable ? "" : "  (not available in this build)"));
    }

    private static string CountText(ConsoleCommand c) =>
        c.MaxArgs == 0 ? "takes no arguments"
        : c.MinArgs == c.MaxArgs ? $"takes {c.MaxArgs} argument{(c.MaxArgs == 1 ? "" : "s")}"
        : $"takes {c.MinArgs} to {c.MaxArgs} arguments";

    private static List<ConsoleCommand> Discover()
    {
        var found = new List<ConsoleCommand>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in typeof(CheatConsole).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(flags))
            {
                var mark = method.GetCustomAttribute<ConsoleCommandAttribute>();
                if (mark == null) continue;
                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(ConsoleArgs))
                {
                    Debug.LogWarning($"[Console] {type.Name}.{method.Name} is marked as a command but does not take ConsoleArgs; left out");
                    continue;
                }
                var run = method.CreateDelegate<Action<ConsoleArgs>>();
                found.Add(new ConsoleCommand(method.Name, mark.Help, mark.MinArgs, mark.MaxArgs, mark.Args, run));
            }
        }
        foreach (var command in Registered)
        {
            found.RemoveAll(c => string.Equals(c.Name, command.Name, StringComparison.OrdinalIgnoreCase));
            found.Add(command);
        }
        foreach (var (name, maxArgs, args) in CheatGame.Names)
            if (!found.Any(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)))
                found.Add(new ConsoleCommand(name, CheatGame.HelpOf(name), 0, maxArgs, args, null));

        var order = CheatGame.Names.Select(n => n.Name).ToList();
        return found
            .OrderBy(c => order.IndexOf(c.Name) is var i && i >= 0 ? i : int.MaxValue)
            .ThenBy(c => c.Name, StringComparer.OrdinalIgnoreCase)
            .ToList();
    }
}
