namespace Valet.Board;

/// <summary>The boss design ("BossLevel"): settings per level range and a default.</summary>
public sealed class LevelBossDesign
{
    public int Version { get; set; } = 1;

    public ClassicLevelRandomList? BossLevelRandomizes { get; set; } = new();

    public ClassicLevelRandomize? DefaultBossRandomize { get; set; } = new();

    public ClassicLevelRandomize Find(int level) =>
        DesignLookup.Find(BossLevelRandomizes?.array, DefaultBossRandomize, level);
}
