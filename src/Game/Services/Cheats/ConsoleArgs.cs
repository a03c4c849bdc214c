using System.Globalization;

namespace Valet.Services;

/// <summary>
/// The words typed after a console command, read as numbers with the invariant culture. A missing or bad
/// number throws <see cref="ConsoleUsageException"/>, which the console turns into the command's usage line.
/// </summary>
public sealed class ConsoleArgs
{
    private readonly string[] _words;
    private readonly Action<string> _print;

    public ConsoleArgs(string[] words, Action<string> print)
    {
        _words = words;
        _print = print;
    }

    public int Count => _words.Length;

    public string this[int i] => _words[i];

    public bool Has(int i) => i < _words.Length;

    /// <summary>Argument <paramref name="i"/> as a whole number within [min, max].</summary>
    public int Int(int i, string name, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Has(i)) throw new ConsoleUsageException($"{name} is missing");
        if (!int.TryParse(_words[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new ConsoleUsageException($"{name} must be a whole number, not \"{_words[i]}\"");
        if (value < min || value > max)
            throw new ConsoleUsageException($"{name} must be from {Show(min)} to {Show(max)}, not {Show(value)}");
        return value;
    }

    /// <summary>Argument <paramref name="i"/> as a whole number within [min, max], or null when not given.</summary>
    public int? OptionalInt(int i, string name, int min = int.MinValue, int max = int.MaxValue) =>
        Has(i) ? Int(i, name, min, max) : null;

    /// <summary>Argument <paramref name="i"/> as a finite number within [min, max].</summary>
    public float Float(int i, string name, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Has(i)) throw new ConsoleUsageException($"{name} is missing");
        if (!float.TryParse(_words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new ConsoleUsageException($"{name} must be a number, not \"{_words[i]}\"");
        if (value < min || value > max)
            throw new ConsoleUsageException($"{name} must be from {Show(min)} to {Show(max)}, not {Show(value)}");
        return value;
    }

    /// <summary>A line in the console's log.</summary>
    public void Print(string line) => _print(line);

    /// <summary>Writes the record at once and says so.</summary>
    public void Saved(Core.UserData record)
    {
        record.Save();
        _print("saved " + record.GetType().Name);
    }

    private static string Show(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
