namespace Valet.Board;

/// <summary>
/// The generator's built-in settings: a copy of the three designs that stands behind the
/// configuration values as the last fallback.
/// </summary>
public sealed class PRandomizeConfigurations
{
    private LevelClassicDesign _levelClassicDesign = new();
    private LevelBossDesign _levelBossDesign = new();
    private LevelEscapeDesign _levelEscapeDesign = new();

    /// <summary>Kept with the settings; nothing reads it.</summary>
    public int MaxCarColors { get; set; } = 8;

    public LevelClassicDesign LevelClassicDesign
    {
        get => _levelClassicDesign;
        set => _levelClassicDesign = value ?? new LevelClassicDesign();
    }

    public LevelBossDesign LevelBossDesign
    {
        get => _levelBossDesign;
        set => _levelBossDesign = value ?? new LevelBossDesign();
    }

    public LevelEscapeDesign LevelEscapeDesign
    {
        get => _levelEscapeDesign;
        set => _levelEscapeDesign = value ?? new LevelEscapeDesign();
    }

    public void ToJson()
    {
    }

    /// <summary>When a level kind appears: at <see cref="FirstLevelAppear"/> and every <see cref="RepeatRate"/> levels after it.</summary>
    public sealed class BossLevelAppearRule
    {
        public bool IsEnable { get; set; } = true;

        public int FirstLevelAppear { get; set; }

        public int RepeatRate { get; set; }

        public bool IsValid() => FirstLevelAppear > 0 && RepeatRate > 0;

        /// <summary>At the first level; below it never; above it every <see cref="RepeatRate"/> levels
        /// (rate 0: never again, -1: every level).</summary>
        public bool IsAppearLevel(int level)
        {
            if (!IsEnable) return false;
            if (level == FirstLevelAppear) return true;
            if (level < FirstLevelAppear) return false;
            return ScheduleMath.IsMultiple((long)level - FirstLevelAppear, RepeatRate);
        }
    }
}
