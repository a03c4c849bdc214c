using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valet.Level;

/// <summary>
/// A piece's catalogue entry in JSON: written as the entry's type name; read from a name (a
/// reference the database links) or, for hand-written data, a whole entry.
/// </summary>
public sealed class CatalogueReferenceConverter<T> : JsonConverter<T> where T : CatalogueEntry, new()
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => CatalogueEntry.Reference<T>(reader.GetString() ?? ""),
            _ => JsonSerializer.Deserialize<T>(ref reader, options),
        };

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.NameType);
}
