namespace Valet.Challenge;

/// <summary>What a series waits for before its challenges open: classic levels, or the Normal challenges.</summary>
public enum UnlockCondition
{
    ClassicMode = 0,
    NormalChallenge = 1,
}
