namespace Valet.Level;

/// <summary>The sequence played instead of the configured one while testing.</summary>
[Serializable]
public sealed class LevelSequenceTestData
{
    public LevelSequenceRule? Data;

    public LevelSequenceRule? GetData() => Data;
}
