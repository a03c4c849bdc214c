/*
 * Adds a size class to the catalogue entry, stored in a private field that JSON carries as
 * "carSize" and code reads through CarSize.
 */
using System.Text.Json.Serialization;
using Valet.Board;

namespace Valet.Level;

/// <summary>A car catalogue entry: footprint and size class.</summary>
public sealed class MovableObject : CatalogueEntry
{
    [JsonInclude]
    [JsonPropertyName("carSize")]
    private ECarSize _carSize;

    public MovableObject()
    {
    }

    public MovableObject(string typeName, int shopIndex, IntVector2 size, ECarSize carSize) : base(typeName, shopIndex, size)
    {
        _carSize = carSize;
    }

    [JsonIgnore]
    public ECarSize CarSize => _carSize;

    /// <summary>
    /// Matches "main" anywhere in the name, ignoring case.
    /// </summary>
    public bool IsMainCar() => NameType.ToLowerInvariant().Contains("main", StringComparison.Ordinal);
}
