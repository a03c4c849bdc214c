/*
 * Names the positions that callers pass through AudioManager to AudioSettings.GetSound. The values
 * run from 0 to 30 without gaps and must follow the order of the data's sound array, since a moved
 * entry plays the wrong clip without any error.
 */
namespace Valet.Core;

/// <summary>Indices into the sound table of <see cref="AudioSettings"/>.</summary>
public static class SoundDefines
{
    public const int ButtonClick = 0;
    public const int ButtonDeal = 1;
    public const int CarFinish = 2;
    /// <summary>
    /// GameAudioController's obstacle hit plays CarHit, so changing entry 3 does not alter that
    /// call.
    /// </summary>
    public const int ObstacleHit = 3;
    public const int CarHit = 4;
    public const int GrandmaHit = 5;
    public const int DrivingAway = 6;
    public const int CoinCollect = 7;
    public const int CarSpawn = 8;
    public const int CarHide = 9;
    public const int HornShort = 10;
    public const int HornLong = 11;
    public const int Firework = 12;
    /// <summary>
    /// Played through PlayVoice, which also starts GrandmaHit, so one call takes two effect
    /// sources.
    /// </summary>
    public const int GrandmaVoice = 13;
    public const int GiftUnlock = 14;
    public const int ClearLevel = 15;
    public const int DefaultLose = 16;
    public const int HitGrandmaLose = 17;
    public const int ClaimCoin = 18;
    public const int ChallengeFailed = 19;
    public const int BuildingHouse = 20;
    public const int CollectGold = 21;
    public const int CollectAllGold = 22;
    public const int PullingGacha = 23;
    public const int ClaimTicket = 24;
    public const int RobotVoice = 25;
    public const int CollectDiamon = 26;
    public const int ShowBoxReward = 27;
    public const int ShowRewardUnbox = 28;
    public const int GoalCarFindMode = 29;
    public const int Grandpa = 30;

    /// <summary>Entries the sound table must hold.</summary>
    public const int Count = 31;
}
