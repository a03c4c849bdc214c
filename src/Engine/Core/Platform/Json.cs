/*
 * Wraps System.Text.Json so that typed and untyped calls share one frozen set of options.
 * Serialize and Deserialize let the serializer's exceptions reach the caller, while TryDeserialize
 * turns unusable input into false.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valet.Engine;

/// <summary>JSON mapping of plain records: public fields included, enums by name, names case-sensitive.</summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        // With the named literals allowed, NaN and the infinities are written and read as quoted
        // strings; without them, writing such a float would throw.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = false,
        };
        // Enums are written by name, yet the converter's defaults still accept numbers when
        // reading.
        options.Converters.Add(new JsonStringEnumConverter());
        // Freezes the shared options, so a later change throws. No resolver is set above, and
        // MakeReadOnly would throw without the populate flag.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Serialize(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Throws <see cref="JsonException"/> on malformed input.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>False (and the default) for empty, malformed or mismatched input.</summary>
    public static bool TryDeserialize<T>(string? json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            // The JSON text "null" parses without error but counts as a failure, so true
            // guarantees a non-null value.
            if (result is null) return false;
            value = result;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
