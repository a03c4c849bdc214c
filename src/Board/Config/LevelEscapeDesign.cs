namespace Valet.Board;

/// <summary>The escape design ("EscapeLevel"): settings per level range and a default.</summary>
public sealed class LevelEscapeDesign
{
    public EscapseLevelRandomizesList? EscapseLevelRandomizes { get; set; } = new();

    public EscapseLevelRandomize? DefaultEscapseRandomize { get; set; } = new();

    public EscapseLevelRandomize Find(int level) =>
        DesignLookup.Find(EscapseLevelRandomizes?.array, DefaultEscapseRandomize, level);
}
