namespace Valet.Core;

/// <summary>The two escape-challenge series.</summary>
public enum ChallengeDifficulty
{
    Normal = 0,
    Hard = 1,
}
