/*
 * Stores a clip in JSON as its name alone and turns the name back into a clip through
 * AudioClip.Load, so the samples themselves are not written.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valet.Engine.Audio;

/// <summary>Reads a clip from its name (loading it from the sounds folder) and writes its name.</summary>
public sealed class AudioClipJsonConverter : JsonConverter<AudioClip>
{
    /// <summary>
    /// Without this the serializer would deal with null itself and call neither method for it.
    /// </summary>
    public override bool HandleNull => true;

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("An audio clip is written as its name.");
        // A name that cannot be loaded gives a null clip here, not an exception.
        return AudioClip.Load(reader.GetString() ?? "");
    }

    public override void Write(Utf8JsonWriter writer, AudioClip? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Name);
    }
}
