namespace Valet.Level;

/// <summary>
/// The classic level sequence as the classic-level system reads it: no sequence (levels past the
/// hand-made list are generated), or the sequence databases to take levels from, by index.
/// </summary>
[Serializable]
public sealed class LevelSequenceRule
{
    public bool IsUsingRandom;

    public List<int>? levelSequence;
}
