namespace Valet.Core;

/// <summary>The daily race rule (key "RaceRule"): goal in levels, length in minutes, first classic level.</summary>
[Serializable]
public sealed class RaceLevel
{
    public int numberLevelToWin;
    public int timeEnd;
    public int levelStartRacing;
}
