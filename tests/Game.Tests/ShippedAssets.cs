using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Engine;

namespace Valet.Game.Tests;

/// <summary>The source assets folder (the build copies it next to the tests), read and written as the shipped files are.</summary>
internal static partial class ShippedAssets
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Valet.sln"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("no Valet.sln above the test folder");
        }
    }

    public static T Read<T>(string path) =>
        Json.Deserialize<T>(File.ReadAllText(Path.Combine(Folder, path + ".json")))!;

    private static readonly JsonSerializerOptions Indented = new(Json.Options) { WriteIndented = true };

    /// <summary>Indented, with small flat objects such as cells kept on one line (as the level assets are written).</summary>
    public static string Pretty<T>(T value)
    {
        var text = JsonSerializer.Serialize(value, Indented);
        // Twice: cells first, then the pieces holding them.
        for (int pass = 0; pass < 2; pass++)
            text = FlatObject().Replace(text, m => "{ " + string.Join(", ", m.Groups[1].Value.Split('\n')
                .Select(l => l.Trim().TrimEnd(',')).Where(l => l.Length > 0)) + " }");
        return text + "\n";
    }

    [GeneratedRegex(@"\{\n((?:[ ]*""[^""\n]+"": [^\n]*[^\{\[\n]\n)+?)[ ]*\}")]
    private static partial Regex FlatObject();
}
