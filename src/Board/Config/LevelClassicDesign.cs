namespace Valet.Board;

/// <summary>The classic design ("NormalLevel"): settings per level range and a default.</summary>
public sealed class LevelClassicDesign
{
    public int Version { get; set; } = 1;

    public ClassicLevelRandomList? ClassicLevelRandomizes { get; set; } = new();

    public ClassicLevelRandomize? DefaultClassicRandomize { get; set; } = new();

    public ClassicLevelRandomize Find(int level) =>
        DesignLookup.Find(ClassicLevelRandomizes?.array, DefaultClassicRandomize, level);
}
