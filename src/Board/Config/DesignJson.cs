using System.Text.Json;

namespace Valet.Board;

/// <summary>
/// The JSON form of the designs: the records' own field names as keys, ranges as {"x", "y"},
/// enumerations as numbers, lists as {"array": [...]}. Parsing validates, so a caller only ever
/// receives a design the generator can run and whose boards hold cars.
/// </summary>
public static class DesignJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
    };

    public static string ToJson<T>(T design) => JsonSerializer.Serialize(design, Options);

    public static bool TryParseClassic(string? json, out LevelClassicDesign? design, IObstacleFootprints? footprints = null)
    {
        design = TryDeserialize<LevelClassicDesign>(json);
        if (design != null && DesignValidator.IsValid(design, out _, footprints) && DesignValidator.HasCars(design, out _)) return true;
        design = null;
        return false;
    }

    public static bool TryParseBoss(string? json, out LevelBossDesign? design, IObstacleFootprints? footprints = null)
    {
        design = TryDeserialize<LevelBossDesign>(json);
        if (design != null && DesignValidator.IsValid(design, out _, footprints) && DesignValidator.HasCars(design, out _)) return true;
        design = null;
        return false;
    }

    public static bool TryParseEscape(string? json, out LevelEscapeDesign? design)
    {
        design = TryDeserialize<LevelEscapeDesign>(json);
        if (design != null && DesignValidator.IsValid(design, out _)) return true;
        design = null;
        return false;
    }

    private static T? TryDeserialize<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}
