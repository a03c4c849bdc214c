using System.Text.Json;
using System.Text.Json.Serialization;
using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// A data asset held by another: read from its resource path (loaded, and shared with every other
/// reader of that path) or written out whole.
/// </summary>
public sealed class ResourceReferenceConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => Resources.Load<T>(reader.GetString() ?? ""),
            _ => JsonSerializer.Deserialize<T>(ref reader, options),
        };

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
