using System.Text.Json.Serialization;
using Valet.Core;

namespace Valet.Level;

/// <summary>
/// Turns a classic level number into a hand-made level: from level 4 on, the hand-made list (a
/// downloaded pack when one is held, else the built-in list), then the configured sequence over
/// further hand-made lists. Levels 0 to 3 and anything past that come from elsewhere.
/// </summary>
public sealed class LevelClassicSystem : SingletonScriptObject<LevelClassicSystem>
{
    /// <summary>Levels below this never come from the hand-made lists.</summary>
    public const int FirstManualLevel = 4;

    [JsonInclude]
    [JsonConverter(typeof(ResourceReferenceConverter<LevelManualDatabase>))]
    private LevelManualDatabase? _levelManualFixed = null;

    [JsonInclude]
    [JsonConverter(typeof(ResourceListReferenceConverter<LevelManualDatabase>))]
    private List<LevelManualDatabase?>? _listLevelSequence = [];

    [JsonInclude]
    private bool _isTesting = false;

    [JsonInclude]
    private LevelSystemSO? _levelSystemSo = null;

    private bool _linked;

    /// <summary>The configured sequence ("NewLevelSystem"); null reads as no sequence. Tests replace it.</summary>
    internal static Func<LevelSystemConfig?> ReadSequence { get; set; } = DefaultReadSequence;

    /// <summary>The sequence of the built-in default table, used when the configured one is broken.</summary>
    internal static Func<LevelSystemConfig?> ReadDefaultSequence { get; set; } = DefaultReadDefaultSequence;

    internal static LevelSystemConfig? DefaultReadSequence() => RemoteConfig.GetValue<LevelSystemConfig>(RemoteDefines.NEW_LEVEL_SYSTEM);

    internal static LevelSystemConfig? DefaultReadDefaultSequence() => RemoteConfig.GetValueDefault<LevelSystemConfig>(RemoteDefines.NEW_LEVEL_SYSTEM);

    [JsonIgnore]
    public LevelManualDatabase? LevelManualFixed => _levelManualFixed;

    [JsonIgnore]
    public IReadOnlyList<LevelManualDatabase?> LevelSequences => _listLevelSequence ?? [];

    public Level? GetLevel(int level)
    {
        if (level < FirstManualLevel) return null;
        EnsureLinked();
        var manual = LevelBundleManager.Instance.GetLevelManual() ?? _levelManualFixed;
        int manualLength = manual?.GetLength() ?? 0;
        if (level - FirstManualLevel < manualLength) return manual!.GetLevel(level - FirstManualLevel);

        var current = ReadSequence();
        var fallback = ReadDefaultSequence();
        if (current == null || current.IsUsingRandom) return null;

        int databases = _listLevelSequence?.Count ?? 0;
        var sequence = current.levelSequence is { Count: > 0 } s ? s : fallback?.levelSequence;
        if (sequence != null && sequence.Any(i => i < 0 || i >= databases)) sequence = fallback?.levelSequence;
        if (_isTesting) sequence = _levelSystemSo?.Data?.levelSequence;
        if (databases == 0 || sequence == null || sequence.Count == 0) return null;

        int k = level - FirstManualLevel - manualLength;
        int n = sequence.Count;
        int q = k / n, r = k % n;
        int idx = sequence[r];
        // The fallback sequence is taken whole, so its entries are checked only here.
        if (idx < 0 || idx >= databases) return null;
        int c = sequence.Count(i => i == idx);
        int o = sequence.Take(r + 1).Count(i => i == idx);
        return _listLevelSequence![idx]?.GetLevelWithLoop(c * q + o - 1);
    }

    /// <summary>The built-in lists name catalogue entries; they are linked to the classic catalogue on first use.</summary>
    private void EnsureLinked()
    {
        if (_linked) return;
        _linked = true;
        if (LevelDatabase.Classic is not { } catalogue) return;
        _levelManualFixed?.Link(catalogue);
        foreach (var list in _listLevelSequence ?? []) list?.Link(catalogue);
    }
}
