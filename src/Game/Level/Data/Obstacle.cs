using Valet.Board;

namespace Valet.Level;

/// <summary>An obstacle catalogue entry; the entry named "Human" is the pedestrian.</summary>
public sealed class Obstacle : CatalogueEntry
{
    public const string HumanTypeName = "Human";

    public Obstacle()
    {
    }

    public Obstacle(string typeName, int shopIndex, IntVector2 size) : base(typeName, shopIndex, size)
    {
    }

    /// <summary>The pedestrian entry takes its template from the pedestrian skin, not the environment.</summary>
    public bool IsHuman() => NameType == HumanTypeName;
}
