/*
 * Reads and writes a JSON array of assets by handing each element to the single-asset converter,
 * so one list can mix resource paths, whole objects and nulls.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valet.Level;

/// <summary>A list of data assets, each given by its resource path or whole (see <see cref="ResourceReferenceConverter{T}"/>).</summary>
public sealed class ResourceListReferenceConverter<T> : JsonConverter<List<T?>> where T : class
{
    private static readonly ResourceReferenceConverter<T> Item = new();

    public override List<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a list");
        var list = new List<T?>();
        // The item converter leaves the reader on the last token of its element, so the loop's own
        // Read steps to the next one. A null element stays in the list and keeps the later indexes
        // in place.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(Item.Read(ref reader, typeof(T), options));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            if (item == null) writer.WriteNullValue();
            else Item.Write(writer, item, options);
        }
        writer.WriteEndArray();
    }
}
