namespace Valet.Core;

/// <summary>The classic level sequence (key "NewLevelSystem").</summary>
[Serializable]
public sealed class LevelSystemConfig
{
    /// <summary>No sequence: classic levels past the hand-made list come from the generator.</summary>
    public bool IsUsingRandom;

    /// <summary>Sequence database indices.</summary>
    public List<int> levelSequence = new();
}
