namespace Valet.Challenge;

/// <summary>Where one challenge stands; also the index of the tile layout that shows it.</summary>
public enum State
{
    LockedByLevel = 0,
    LockedByCoin = 1,
    UnlockedNotPlay = 2,
    Lose = 3,
    Win = 4,
}

/// <summary>The HUD's challenge tutorial: waiting for its level, due, or seen.</summary>
public enum ChallengeTutorial
{
    Locked = 0,
    Unlocked = 1,
    Done = 2,
}
