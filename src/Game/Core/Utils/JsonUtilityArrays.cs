using Valet.Engine;

namespace Valet.Core;

/// <summary>Reads and writes a JSON array wrapped in an object with one field, "Items".</summary>
public static class JsonUtilityArrays
{
    public static T[]? FromJson<T>(string json) => Json.Deserialize<Wrapper<T>>(json)?.Items;

    public static string ToJson<T>(T[] array) => Json.Serialize(new Wrapper<T> { Items = array });

    private sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
