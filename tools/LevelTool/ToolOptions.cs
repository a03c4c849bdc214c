/*
 * Splits the command line into a verb, named values and flags, which the verbs then query by name
 * without the dashes. Parse checks only the shape of the line; whether a value is a valid number
 * or mode comes out when Int or Mode is called. Bad input raises a ToolException.
 */
using System.Globalization;
using Valet.Board;

namespace Valet.LevelTool;

/// <summary>The command line: a verb followed by "--name value" options and "--json".</summary>
internal sealed class ToolOptions
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    public string Verb { get; private set; } = "";

    public static ToolOptions Parse(string[] args)
    {
        var options = new ToolOptions();
        int i = 0;
        // Without a leading verb, Verb stays empty and parsing starts at the first option.
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal)) options.Verb = args[i++];
        for (; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new ToolException($"unexpected argument \"{arg}\"");
            string name = arg[2..];
            if (name == "json")
            {
                options._flags.Add(name);
                continue;
            }
            if (i + 1 >= args.Length) throw new ToolException($"--{name} needs a value");
            // The next argument is taken as it is, even with a leading dash, so "--from -5" works.
            // A repeated option keeps its last value.
            options._values[name] = args[++i];
        }
        return options;
    }

    public bool Has(string name) => _values.ContainsKey(name) || _flags.Contains(name);

    public string? Text(string name) => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// The fallback covers only a missing option. Text that is not a number, or is outside the int
    /// range such as 2147483648, raises an error.
    /// </summary>
    public int Int(string name, int fallback)
    {
        if (!_values.TryGetValue(name, out var text)) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new ToolException($"--{name} takes a whole number, not \"{text}\"");
        return value;
    }

    /// <summary>
    /// Case is ignored, and the enum's own spelling "escapse" is accepted too.
    /// </summary>
    public EGameMode Mode(EGameMode fallback)
    {
        if (!_values.TryGetValue("mode", out var text)) return fallback;
        return text.ToLowerInvariant() switch
        {
            "classic" => EGameMode.Classic,
            "boss" => EGameMode.Boss,
            "escape" or "escapse" => EGameMode.Escapse,
            _ => throw new ToolException($"--mode takes Classic, Boss or Escape, not \"{text}\""),
        };
    }
}
