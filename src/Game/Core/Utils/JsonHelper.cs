using Valet.Engine;

namespace Valet.Core;

/// <summary>Reads and writes a JSON array wrapped in an object with one field, "array".</summary>
public static class JsonHelper
{
    /// <summary>Reads an array from a bare JSON array text.</summary>
    public static T[]? getJsonArray<T>(string json) => Json.Deserialize<Wrapper<T>>("{\"array\":" + json + "}")?.array;

    public static string arrayToJson<T>(T[] array) => Json.Serialize(new Wrapper<T> { array = array });

    private sealed class Wrapper<T>
    {
        public T[]? array;
    }
}
