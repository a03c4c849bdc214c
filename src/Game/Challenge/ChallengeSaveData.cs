using Valet.Core;

namespace Valet.Challenge;

/// <summary>The saved state of one challenge of one series.</summary>
[Serializable]
public sealed class ChallengeSaveData
{
    public State state = State.LockedByLevel;
    public int Level;
    public ChallengeDifficulty difficulty;
    public int NumOfWins;

    /// <summary>The player has looked at the tile while it waited for coins (it then leaves the badge).</summary>
    public bool HasSeen;

    public ChallengeSaveData()
    {
    }

    public ChallengeSaveData(ChallengeDifficulty difficulty, int level)
    {
        this.difficulty = difficulty;
        Level = level;
    }
}
