using Valet.City;
using Valet.Economy;
using Valet.Engine;
using Valet.UI;

namespace Valet.Core;

/// <summary>The player's profile: balance, progress counters of every mode, switches, language and one-time flags.</summary>
public sealed class UserProfileData : UserData
{
    /// <summary>Scene whose being loaded lets a coin change light the city's buy hint.</summary>
    private const string CitySceneName = "City";

    public static UserProfileData Ins => LocalData.Get<UserProfileData>()!;

    /// <summary>Called after a successful language change (the HUD adds its handler). Not saved.</summary>
    public static Action? OnChangeLanguage;

    public int CountWatchAds { get; set; }

    public string? userId;
    public int Coin;
    public int giftProgress;
    public bool isRated;
    public int LastGiftProgress = -1;
    public bool IsPlayedTutorialCity;
    public int NumGiftReceived;
    public bool soundOn = true;
    public bool musicOn = true;
    public bool vibrateOn = true;
    public EGameMode lastGameMode = EGameMode.Classic;
    public int LevelClassicShowRate = -1;
    public int CurrentlevelClassic;
    public int CurrentLevelChallenge;
    public int CurrentLevelBoss = -1;
    public int CurrentLevelFreeTheBus;
    public int CurrentLevelMSL;
    public int CurrentLevelFindCar = -1;
    public int CarSkinID;
    public int EnviromentSkinID;
    public int ChallengeNormalGroupDone;
    public int ChallengeHardGroupDone;
    public bool IsPlayedTutorialChallenge;
    public int BossWins;
    public bool isUnlockCity;
    public bool isEverPlayFTEC;
    public TimeSpan CheatTime;
    public string Language = LanguageDefines.LANG_EN;
    public int LevelStartRacing;

    /// <summary>The end time of the last race whose prize was credited; saved with the coins, so a prize pays once.</summary>
    public DateTime RacePrizePaidFor;

    /// <summary>Changes the balance. Does not save: the balance reaches disk with the profile's next save.</summary>
    public void AddCoins(int amount, bool hasAnim = true, bool usingUpdateTask = true, bool ignoreUpdateCoin = false)
    {
        int old = Coin;
        // 64-bit sums: a negative balance must not wrap past the cap, nor a large debit past the floor.
        long sum = (long)old + amount;
        if (amount >= 1 && (long)int.MaxValue - old < amount)
        {
            Coin = int.MaxValue;
        }
        else
        {
            Coin = (int)Math.Max(int.MinValue, sum);
            Debug.Log(string.Format("[coin] add: {0}", amount));
        }

        if (amount >= 1 && usingUpdateTask)
            DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.GET_COIN, amount);

        if (!ignoreUpdateCoin)
        {
            if (hasAnim) EventDispatch.RaiseEventWithData(old, Defines.Events.CoinChange);
            else EventDispatch.RaiseEvent(Defines.Events.CoinChange);
        }

        RecheckCoinBadges();

        if (IsCityLoaded() && !(UIBuildCityManager.Ins?.CheckShowUI() ?? false))
            EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
    }

    public void AddCoinsOnly(int amount) => AddCoins(amount, false, true, true);

    /// <summary>For coins already credited silently: the displays drop by the amount and count it up again.</summary>
    public void PlayAnimCoin(int amount)
    {
        AddCoins(-amount, false, false, false);
        AddCoins(amount, true, false, false);
    }

    public void AddGiftProgress(int amount)
    {
        LastGiftProgress = giftProgress;
        giftProgress += amount;
        var defines = GameDefinesData.Ins;
        int max = defines != null ? defines.MaxGiftProgress : GameDefinesData.DefaultMaxGiftProgress;
        if (giftProgress > max) giftProgress = max;
        Save();
    }

    public void SwitchSound()
    {
        soundOn = !soundOn;
        SaveAndNotify("UpdateSound");
    }

    public void SwitchMusic()
    {
        musicOn = !musicOn;
        SaveAndNotify("UpdateMusic");
    }

    public void SwitchVibrateOn()
    {
        vibrateOn = !vibrateOn;
        SaveAndNotify("UpdateVibrate");
    }

    /// <summary>Stores and applies the language; does not save.</summary>
    public void SetLanguage(string language)
    {
        Language = language;
        CheckLanguage();
    }

    /// <summary>The start-up language: the device language on the profile's first start, else the stored choice.</summary>
    public void ApplyStartLanguage(string deviceLanguage)
    {
        if (_createdThisRun) SetLanguage(deviceLanguage);
        else CheckLanguage();
    }

    public override void OnInit() => _createdThisRun = true;

    /// <summary>The clock offset the developer console left in this profile moves the game's now.</summary>
    public override void OnLoad() => TimeUtils.CheatOffset = CheatTime;

    /// <summary>Highest level number a profile may hold in any mode; anything past it is a damaged value.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>Levels count from 0 (boss and find-the-car from -1, "not started"), the balance from 0.</summary>
    public override void MendRanges(SaveRanges ranges)
    {
        Coin = ranges.Within(nameof(Coin), Coin, 0, int.MaxValue);
        CurrentlevelClassic = ranges.Within(nameof(CurrentlevelClassic), CurrentlevelClassic, 0, MaxLevel);
        CurrentLevelChallenge = ranges.Within(nameof(CurrentLevelChallenge), CurrentLevelChallenge, 0, MaxLevel);
        CurrentLevelBoss = ranges.Within(nameof(CurrentLevelBoss), CurrentLevelBoss, -1, MaxLevel);
        CurrentLevelFreeTheBus = ranges.Within(nameof(CurrentLevelFreeTheBus), CurrentLevelFreeTheBus, 0, MaxLevel);
        CurrentLevelMSL = ranges.Within(nameof(CurrentLevelMSL), CurrentLevelMSL, 0, MaxLevel);
        CurrentLevelFindCar = ranges.Within(nameof(CurrentLevelFindCar), CurrentLevelFindCar, -1, MaxLevel);
        LevelClassicShowRate = ranges.Within(nameof(LevelClassicShowRate), LevelClassicShowRate, -1, MaxLevel);
        LevelStartRacing = ranges.Within(nameof(LevelStartRacing), LevelStartRacing, 0, MaxLevel);
        var defines = GameDefinesData.Ins;
        int maxGift = defines != null ? defines.MaxGiftProgress : GameDefinesData.DefaultMaxGiftProgress;
        giftProgress = ranges.Within(nameof(giftProgress), giftProgress, 0, Math.Max(0, maxGift));
        LastGiftProgress = ranges.Within(nameof(LastGiftProgress), LastGiftProgress, -1, Math.Max(0, maxGift));
        NumGiftReceived = ranges.AtLeast(nameof(NumGiftReceived), NumGiftReceived, 0);
        CountWatchAds = ranges.AtLeast(nameof(CountWatchAds), CountWatchAds, 0);
        CarSkinID = ranges.AtLeast(nameof(CarSkinID), CarSkinID, 0);
        EnviromentSkinID = ranges.AtLeast(nameof(EnviromentSkinID), EnviromentSkinID, 0);
        ChallengeNormalGroupDone = ranges.AtLeast(nameof(ChallengeNormalGroupDone), ChallengeNormalGroupDone, 0);
        ChallengeHardGroupDone = ranges.AtLeast(nameof(ChallengeHardGroupDone), ChallengeHardGroupDone, 0);
        BossWins = ranges.AtLeast(nameof(BossWins), BossWins, 0);
        lastGameMode = ranges.OneOf(nameof(lastGameMode), lastGameMode, Enum.IsDefined, EGameMode.Classic);
        // Added to every "now" of the game: far out, the sums would leave the calendar.
        if (CheatTime.Duration() > MaxCheatTime)
        {
            ranges.Note($"{nameof(CheatTime)} {CheatTime} -> 0");
            CheatTime = TimeSpan.Zero;
        }
    }

    /// <summary>The furthest the developer clock may be moved either way.</summary>
    public static readonly TimeSpan MaxCheatTime = TimeSpan.FromDays(3660);

    private bool _createdThisRun;

    public void CheckLanguage()
    {
        if (Localization.TrySetCurrentLanguage(Language))
            OnChangeLanguage?.Invoke();
        else
            Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
    }

    /// <summary>Whether the dialog controller exists and whether the shop popup is showing; the dialog
    /// framework answers these. Without it the coin badges are not re-checked.</summary>
    public static Func<bool>? DialogControllerExists;
    public static Func<bool>? IsShopDialogShowing;

    private static void RecheckCoinBadges()
    {
        if (DialogControllerExists == null || !DialogControllerExists()) return;
        var notify = NotifyController.Ins;
        if (notify == null) return;
        if (IsShopDialogShowing == null || !IsShopDialogShowing()) notify.CheckNoti(NotifyController.Subject.Shop);
        notify.CheckNoti(NotifyController.Subject.BuildCityBuy);
    }

    private static bool IsCityLoaded()
    {
        var scene = SceneManager.GetSceneByName(CitySceneName);
        return scene != null && scene.IsLoaded;
    }
}
