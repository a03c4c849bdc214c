namespace Valet.Level;

/// <summary>A find-the-car level: the goal count per car colour.</summary>
[Serializable]
public class FindCarLevel : Level
{
    public int TimeInSeconds;

    public Dictionary<ECarColor, int> Cars = new();
}
