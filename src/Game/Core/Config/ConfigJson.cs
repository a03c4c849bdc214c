using System.Text.Json;
using Valet.Board;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Parses configuration JSON texts into records. The level designs use the generator's own form and
/// checks (a design that fails them parses to none); every other record uses the engine's JSON mapping.
/// An empty text parses to none; a malformed one throws <see cref="JsonException"/>.
/// </summary>
internal static class ConfigJson
{
    public static T? Parse<T>(string? text) where T : class => (T?)Parse(typeof(T), text);

    public static object? Parse(Type type, string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (type == typeof(LevelClassicDesign)) return DesignJson.TryParseClassic(text, out var c) ? c : null;
        if (type == typeof(LevelBossDesign)) return DesignJson.TryParseBoss(text, out var b) ? b : null;
        if (type == typeof(LevelEscapeDesign)) return DesignJson.TryParseEscape(text, out var e) ? e : null;
        try
        {
            return JsonSerializer.Deserialize(text, type, Json.Options);
        }
        catch (NotSupportedException ex)
        {
            throw new JsonException(ex.Message, ex);
        }
    }
}
