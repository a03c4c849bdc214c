namespace Valet.Modes;

/// <summary>One computer racer of the daily race.</summary>
[Serializable]
public sealed class RacingData
{
    /// <summary>The name shown in the standings.</summary>
    public string racingName = "";

    /// <summary>Levels completed in the race, 0 up to the goal.</summary>
    public int racingLevel;

    /// <summary>Position in the race, 0 for first.</summary>
    public int rank;
}
