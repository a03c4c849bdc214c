namespace Valet.Challenge;

/// <summary>One challenge of a series: its number and the escape level played.</summary>
[Serializable]
public sealed class ChallengeData
{
    /// <summary>A label for the data: "Level n", or a note that the level is missing.</summary>
    public string nameToShowOnInspector = "";

    public Level.Level? data;

    /// <summary>The challenge number (from 0).</summary>
    public int level;
}
