using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Core;

/// <summary>
/// The one door to sound, music and haptics: applies the player's switches, throttles bursts and
/// hands table indices to <see cref="AudioManager"/>. Its scene component starts the music.
/// </summary>
public sealed class GameAudioController : Component
{
    /// <summary>Bursts of coins, spawns and short buzzes closer together than this collapse into one.</summary>
    public const float RepeatInterval = 0.07f;

    /// <summary>Game-time delay of the horn and firework plays.</summary>
    public const float DelayedPlay = 0.1f;

    private static float _lastCoinCollect;
    private static float _lastBounceSpawn;
    private static float _lastVibrateShort;

    public static GameAudioController? instance { get; private set; }

    public static bool SoundEnabled => AudioSwitches.SoundOn();

    protected override void OnCreate()
    {
        instance = this;
    }

    protected override void OnBegin() => PlayGameMusic();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void PlayButtonAudio() => Play(SoundDefines.ButtonClick);

    public static void PlayAcceptedButtonAudio() => Play(SoundDefines.ButtonDeal);

    public static void PlayCarFinishAudio() => Play(SoundDefines.CarFinish, 0.4f);

    public static void PlayCarHitAudio() => Play(SoundDefines.CarHit);

    /// <summary>Obstacles have no sound of their own; they sound like a car hit.</summary>
    public static void PlayObstacleHitAudio() => Play(SoundDefines.CarHit);

    public static void PlayGrandmaHitAudio() => Play(SoundDefines.GrandmaHit);

    public static void PlayDrivingAwayAudio() => Play(SoundDefines.DrivingAway);

    public static void PlayFinalCoinCollect(float pitch = 1f)
    {
        if (!SoundEnabled || !Accept(ref _lastCoinCollect)) return;
        AudioManager.Play(SoundDefines.CoinCollect, 1f, pitch);
    }

    public static void PlayBounceSpawn(float pitch = 1f)
    {
        if (!SoundEnabled || !Accept(ref _lastBounceSpawn)) return;
        AudioManager.Play(SoundDefines.CarSpawn, 1f, pitch);
    }

    public static void PlayCarHide() => Play(SoundDefines.CarHide);

    public static void PlayHornShortAudio() => Play(SoundDefines.HornShort);

    public static void PlayHornLongAudio()
    {
        if (!SoundEnabled) return;
        TweenManager.DelayedCall(DelayedPlay, () => AudioManager.Play(SoundDefines.HornLong));
    }

    public static void PlayFireworkAudio(float volume = 1f)
    {
        if (!SoundEnabled) return;
        TweenManager.DelayedCall(DelayedPlay, () => AudioManager.Play(SoundDefines.Firework, volume, 0.75f));
    }

    public static void PlayGrandmaSoundAudio() => PlayVoice(SoundDefines.GrandmaVoice);

    public static void PlayRobotSoundAudio() => PlayVoice(SoundDefines.RobotVoice);

    public static void PlayGrandpaSoundAudio() => PlayVoice(SoundDefines.Grandpa);

    public static void PlayGiftUnlockAudio() => Play(SoundDefines.GiftUnlock);

    public static void PlayClearLevelAudio() => Play(SoundDefines.ClearLevel);

    public static void PlayOutOfMovesLoseAudio() => Play(SoundDefines.DefaultLose);

    public static void PlayHitGrandmaLoseAudio() => Play(SoundDefines.HitGrandmaLose);

    /// <summary>Reason 0 is a pedestrian hit; every other reason has the default lose sound.</summary>
    public static void PlayLoseSound(int reason) => Play(reason == 0 ? SoundDefines.HitGrandmaLose : SoundDefines.DefaultLose);

    public static void PlayClaimCoinAudio() => Play(SoundDefines.ClaimCoin);

    public static void PlayChallengeFailSound() => Play(SoundDefines.ChallengeFailed);

    public static void PlayBuildingHouseAudio() => Play(SoundDefines.BuildingHouse);

    public static void PlayCollectGoldAudio() => Play(SoundDefines.CollectGold);

    public static void PlayCollectAllGoldAudio() => Play(SoundDefines.CollectAllGold);

    public static void PlayPullingGachaAudio() => Play(SoundDefines.PullingGacha);

    public static void PlayClaimTicketAudio() => Play(SoundDefines.ClaimTicket);

    public static void PlayCollectDiamonAudio() => Play(SoundDefines.CollectDiamon);

    public static void PlayCollectShowBoxReward() => Play(SoundDefines.ShowBoxReward);

    public static void PlayShowRewardUnBoxAudio() => Play(SoundDefines.ShowRewardUnbox);

    public static void PlayFindModeGoalCarOutAudio() => Play(SoundDefines.GoalCarFindMode);

    /// <summary>Starts the music of the scene on show: the city tune, or the remotely chosen level tune.</summary>
    public static void PlayGameMusic()
    {
        if (!AudioSwitches.MusicOn()) return;
        if (AudioSwitches.IsCityScene())
        {
            AudioManager.StopAll();
            AudioManager.PlayM(MusicDefines.CityMusic, 0.2f);
            return;
        }
        if (AudioSwitches.StartMusic() == 2) AudioManager.PlayM(MusicDefines.GameMusicAlternative, 0.5f);
        else AudioManager.PlayM(MusicDefines.GameMusic, 1f);
    }

    public static void VibrateShort()
    {
        // The stamp comes before the switch test, so a burst with vibration off still holds the throttle.
        if (!Accept(ref _lastVibrateShort)) return;
        if (!AudioSwitches.VibrateOn()) return;
        Haptics.Success();
    }

    public static void VibrateLevelFinish()
    {
        if (AudioSwitches.VibrateOn()) Haptics.Success();
    }

    private static void Play(int index, float volume = 1f)
    {
        if (!SoundEnabled) return;
        AudioManager.Play(index, volume);
    }

    private static void PlayVoice(int voice)
    {
        if (!SoundEnabled) return;
        AudioManager.Play(voice);
        AudioManager.Play(SoundDefines.GrandmaHit);
    }

    private static EngineLoop? _stampLoop;

    private static bool Accept(ref float last)
    {
        // The stamps are times on one loop's clock; a new loop (a new run) starts them afresh.
        if (!ReferenceEquals(_stampLoop, EngineLoop.Current))
        {
            _stampLoop = EngineLoop.Current;
            _lastCoinCollect = _lastBounceSpawn = _lastVibrateShort = float.NegativeInfinity;
        }
        float now = Time.TimeSinceStart;
        // A stamp ahead of the clock is from an earlier run (the clock restarts at 0) and holds nothing.
        if (now >= last && now - last < RepeatInterval) return false;
        last = now;
        return true;
    }
}
