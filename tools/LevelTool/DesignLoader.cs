using System.Text.Json;
using Valet.Board;

namespace Valet.LevelTool;

/// <summary>
/// Where the tool's designs come from: a file given with --designs, else the game's default table
/// when it is found under assets/GameAssets, else the built-in designs. A file may hold the designs
/// under their configuration keys ("NormalLevel", "BossLevel", "EscapeLevel") either directly or as
/// rows of a default table ({"entries": [{"key": ..., "value" or "CustomData": ...}]}); a value may
/// be the design object or its JSON text. A design that does not parse or check keeps the built-in one.
/// </summary>
internal static class DesignLoader
{
    public const string ClassicKey = "NormalLevel";
    public const string BossKey = "BossLevel";
    public const string EscapeKey = "EscapeLevel";

    public static PRandomizeConfigurations Load(string? explicitPath, TextWriter log)
    {
        var configurations = BuiltInDesigns.CreateConfigurations();
        string? path = explicitPath;
        if (path != null && !File.Exists(path)) throw new ToolException($"no designs file \"{path}\"");
        path ??= FindDefaultTable();
        if (path == null) return configurations;

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            if (explicitPath != null) throw new ToolException($"cannot read \"{path}\": {e.Message}");
            log.WriteLine($"Designs: cannot read {path} ({e.Message}); using the built-in designs");
            return configurations;
        }

        using (document)
        {
            var footprints = ObstacleFootprintTable.Default;
            if (TryRead(document.RootElement, ClassicKey, path, log, out string? text))
            {
                if (DesignJson.TryParseClassic(text, out var d, footprints)) configurations.LevelClassicDesign = d!;
                else Refused(ClassicKey, path, log);
            }
            if (TryRead(document.RootElement, BossKey, path, log, out text))
            {
                if (DesignJson.TryParseBoss(text, out var d, footprints)) configurations.LevelBossDesign = d!;
                else Refused(BossKey, path, log);
            }
            if (TryRead(document.RootElement, EscapeKey, path, log, out text))
            {
                if (DesignJson.TryParseEscape(text, out var d)) configurations.LevelEscapeDesign = d!;
                else Refused(EscapeKey, path, log);
            }
        }
        return configurations;
    }

    private static void Refused(string key, string path, TextWriter log) =>
        log.WriteLine($"Designs: \"{key}\" in {path} is not a usable design; using the built-in one");

    private static bool TryRead(JsonElement root, string key, string path, TextWriter log, out string? text)
    {
        text = null;
        var value = FindValue(root, key);
        if (value == null) return false;
        text = value.Value.ValueKind == JsonValueKind.String ? value.Value.GetString() : value.Value.GetRawText();
        log.WriteLine($"Designs: \"{key}\" from {path}");
        return true;
    }

    private static JsonElement? FindValue(JsonElement root, string key)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        if (root.TryGetProperty(key, out var direct)) return direct;
        if (!root.TryGetProperty("entries", out var entries)) return null;
        // A table may wrap its rows as {"entries": {"array": [...]}}.
        if (entries.ValueKind == JsonValueKind.Object && entries.TryGetProperty("array", out var inner)) entries = inner;
        if (entries.ValueKind != JsonValueKind.Array) return null;
        foreach (var row in entries.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object) continue;
            if (!row.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || k.GetString() != key) continue;
            if (row.TryGetProperty("CustomData", out var custom) && custom.ValueKind == JsonValueKind.Object)
            {
                if (custom.TryGetProperty("Data", out var data)) return data;
                foreach (var property in custom.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.Object) return property.Value;
                }
            }
            if (row.TryGetProperty("value", out var v) && v.ValueKind is JsonValueKind.String or JsonValueKind.Object
                && !(v.ValueKind == JsonValueKind.String && string.IsNullOrWhiteSpace(v.GetString())))
                return v;
            return null;
        }
        return null;
    }

    /// <summary>The first JSON file under an assets/GameAssets folder above the working or tool folder that names the classic key.</summary>
    private static string? FindDefaultTable()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string folder = Path.Combine(dir.FullName, "assets", "GameAssets");
                if (!Directory.Exists(folder)) continue;
                var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
                {
                    try
                    {
                        if (File.ReadAllText(file).Contains('"' + ClassicKey + '"', StringComparison.Ordinal)) return file;
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        }
        return null;
    }
}
