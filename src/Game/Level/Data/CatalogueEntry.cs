using System.Text.Json.Serialization;
using Valet.Board;

namespace Valet.Level;

/// <summary>
/// What obstacle and car catalogue entries share: the template index in the skin in use, the kind's
/// type name (the pool key) and the footprint. Pieces of a level name their entry by type name in
/// JSON; the database resolves the name to its own entry when it links the level.
/// </summary>
public abstract class CatalogueEntry
{
    public int shopIndex;

    [JsonInclude]
    [JsonPropertyName("typeName")]
    private string _typeName = "";

    public FieldElement fieldElement = new();

    protected CatalogueEntry()
    {
    }

    protected CatalogueEntry(string typeName, int shopIndex, IntVector2 size)
    {
        _typeName = typeName;
        this.shopIndex = shopIndex;
        fieldElement = new FieldElement { size = size };
    }

    [JsonIgnore]
    public string NameType => _typeName;

    /// <summary>The footprint lying at angle 0: x cells across, y cells along.</summary>
    [JsonIgnore]
    public IntVector2 Size => fieldElement?.size ?? default;

    /// <summary>Read from a piece's name alone and not yet replaced by the catalogue's entry.</summary>
    [JsonIgnore]
    public bool IsReference { get; private set; }

    internal static T Reference<T>(string typeName) where T : CatalogueEntry, new()
    {
        var entry = new T { IsReference = true };
        entry._typeName = typeName;
        return entry;
    }
}
