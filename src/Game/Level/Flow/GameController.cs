/*
 * Runs level play as a scene component while keeping the mode, kind and level state static, so it
 * survives a scene change and can be read without an instance. GameMode and GameType pick the
 * profile counter behind CurrentLevelId, so a mode switch has to come before anything that reads
 * it. A start takes a level record from a database, the challenge service or the generator, and
 * hands it to LevelController and the camera. The transition starts run as routines, the others in
 * one call. The hint hand is a separate routine that is stopped and started again whenever the
 * board changes.
 */
using System.Collections;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Modes;
using Valet.Services;
using Valet.UI;

namespace Valet.Level;

/// <summary>
/// Level play in the Main scene and the holder of the mode state every subsystem reads: which mode is
/// played, the opening sequence, next, replayed and skipped levels, the hint hand and the skin-change
/// respawns. The level choice and the limits live in the other parts of this class.
/// </summary>
[ExecutionOrder(10)]
public sealed partial class GameController : Component
{
    public const float BannerDelayAtOpen = 5f;
    public const float BannerDelayAfterNext = 1.2f;
    public const int OpeningFrameRate = 61;

    // ---- Static mode state (outlives the scene object) ----

    public static GameController? instance;
    public static EGameMode GameMode = EGameMode.Classic;
    public static EGameType GameType = EGameType.Normal;
    public static ChallengeDifficulty ChallengeDifficulty = ChallengeDifficulty.Normal;
    /// <summary>
    /// Car and obstacle skin changes respawn nothing while this is true; StartGame clears it.
    /// </summary>
    public static bool StartStage;
    /// <summary>
    /// Raised by FinishLevel and lowered by the level starts. While it is up, quitting logs no
    /// failed level and Init does not count an empty board as won again.
    /// </summary>
    public static bool WinStage;

    /// <summary>Levels moved on to by a tap in the win stage since the last rewarded video.</summary>
    public static int TurnsAfterRewardVideo;
    /// <summary>
    /// SkipLevel raises it; FinishLevel turns it into the "skip_level" label of the end event and
    /// lowers it, so it marks one win only.
    /// </summary>
    public static bool isSKipLevel;
    /// <summary>
    /// Created on demand with the database of the mode played at that moment, and kept until
    /// OnConfirmGameMode drops it.
    /// </summary>
    public static PGameLogic? gameLogic;
    public static List<HintInfo>? hintCurr;
    /// <summary>
    /// The car the hand points at, or null when the first hint's id matches no car on the board.
    /// </summary>
    public static MovableController? hintCarCurr;
    /// <summary>
    /// Written only in Classic mode, so it still holds the last classic level while another mode is
    /// played.
    /// </summary>
    public static Level? curLevelClassic;

    /// <summary>The Main scene's object list, given to the scene switcher.</summary>
    public SceneGame? sceneGame;

    // ---- Per-level state ----

    public bool isLeveBumCar;
    /// <summary>
    /// Gate of the hint hand: RestartHint does nothing while it is false.
    /// </summary>
    public bool isUsingHint;
    private Routine? _hintRoutine;

    /// <summary>Invoked by the touch input when a drag starts a car move.</summary>
    public readonly List<Action> EventBeginMoveCarInLevel = new();

    /// <summary>
    /// The counter of the current mode and kind. Reading gives -1 where there is none, as for the
    /// MSL kind or Custom mode.
    /// </summary>
    public static int CurrentLevelId
    {
        get
        {
            var profile = UserProfileData.Ins;
            return GameMode switch
            {
                EGameMode.Classic => GameType switch
                {
                    EGameType.Normal => profile.CurrentlevelClassic,
                    EGameType.FTEC => profile.CurrentLevelFreeTheBus,
                    _ => -1,
                },
                EGameMode.Escapse => profile.CurrentLevelChallenge,
                EGameMode.Boss => profile.CurrentLevelBoss,
                EGameMode.FindCar => profile.CurrentLevelFindCar,
                _ => -1,
            };
        }
        // Writing in a mode without a counter changes no number, but the profile is saved all the
        // same.
        set
        {
            var profile = UserProfileData.Ins;
            switch (GameMode)
            {
                case EGameMode.Classic when GameType == EGameType.Normal: profile.CurrentlevelClassic = value; break;
                case EGameMode.Classic when GameType == EGameType.FTEC: profile.CurrentLevelFreeTheBus = value; break;
                case EGameMode.Escapse: profile.CurrentLevelChallenge = value; break;
                case EGameMode.Boss: profile.CurrentLevelBoss = value; break;
                case EGameMode.FindCar: profile.CurrentLevelFindCar = value; break;
            }
            profile.Save();
        }
    }

    public static bool CurrentLevelIsClassicNormal => GameMode == EGameMode.Classic && GameType == EGameType.Normal;

    public static bool CurrentLevelIsClassicFTEC => GameMode == EGameMode.Classic && GameType == EGameType.FTEC;

    public static bool CurrentLevelIsClassicMSL => GameMode == EGameMode.Classic && GameType == EGameType.MSL;

    public static bool IsEscapeMode => GameMode == EGameMode.Escapse;

    /// <summary>
    /// Counters start at 0, so 0, 1 and 2 are tutorial levels and 3 is the first after them. The -1
    /// of the MSL kind also passes this test, which turns IsCanShowHint off there.
    /// </summary>
    public static bool IsInTutorial => GameMode == EGameMode.Classic && CurrentLevelId <= 2;

    public static bool IsCanShowHint => GameMode == EGameMode.Classic && !IsInTutorial;

    public bool IsUsingHint => isUsingHint;

    // ---- Engine hooks ----

    protected override void OnCreate() => instance = this;

    protected override void OnActivate() => EventDispatch.Register(this);

    protected override void OnDeactivate() => EventDispatch.UnRegister(this);

    protected override void OnDestroyed()
    {
        // A newer controller may already have put itself here in OnCreate; the old one must not
        // wipe it out.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnBegin() => OpeningSequence();

    protected override void OnAppQuit()
    {
        // A won level already had its end event from FinishLevel, so only an unfinished one is
        // reported here.
        if (!WinStage) LevelFlowServices.LogEventLevelEnd(false, "quit_game");
    }

    /// <summary>Once per Main scene: lay out the player's classic level behind the start panel and start play.</summary>
    private void OpeningSequence()
    {
        var manager = SceneGameManager.Instance;
        if (manager != null && !sceneGame.IsNull()) manager.SceneMain = sceneGame;
        NotifyController.Ins?.Register(NotifyController.Subject.BuildCityBuy, IsNotiBuildCityBuy);
        NotifyController.Ins?.Register(NotifyController.Subject.BuildCityClaim, IsNotiBuildCityClaim);
        CameraController.SetShadowDistance(SceneGameManager.MainShadowDistance);
        // The delay ignores the time scale, so slowed or paused play does not hold the banner
        // back.
        TweenManager.DelayedCall(BannerDelayAtOpen, () => LevelFlowServices.ShowBanner(), ignoreTimeScale: true).SetTarget(this);
        LevelController.Init();
        // Must come before the next line, whose CurrentLevelId depends on the mode and kind set
        // here.
        SetGameMode(EGameMode.Classic);
        StartLevel(CurrentLevelId, true);
        Application.TargetFrameRate = OpeningFrameRate;
        Application.VSync = false;
        StartStage = true;
        WinStage = false;
        StartGame();
        LevelFlowServices.LogEventLevelStart();
    }

    // ---- Mode switches ----

    public static void SetGameMode(EGameMode mode)
    {
        // The kind is worked out anew on each call: in Classic the free-the-emergency switch wins
        // over the multi-stage one, and other modes get Normal.
        GameMode = mode;
        // Free-the-bus and multi-stage kinds are switched off, so a mode switch always plays Normal.
        GameType = mode == EGameMode.Classic && GameConfig.IsFreeTheEmergencyMode() ? EGameType.FTEC
            : mode == EGameMode.Classic && GameConfig.IsMultipleStageLevel() ? EGameType.MSL
            : EGameType.Normal;
        UserProfileData.Ins.lastGameMode = mode;
    }

    /// <summary>
    /// Takes the kind as given, without asking GameConfig.
    /// </summary>
    public static void SetGameMode(EGameMode mode, EGameType gameType)
    {
        GameMode = mode;
        GameType = gameType;
        UserProfileData.Ins.lastGameMode = mode;
    }

    /// <summary>
    /// Writes static state, so the choice outlives this object; the next Escapse start and
    /// GetCarTemplate read it.
    /// </summary>
    public void SetChallenge(ChallengeDifficulty difficulty) => ChallengeDifficulty = difficulty;

    public static void OnConfirmGameMode()
    {
        // The generator is built with one mode's database. Dropping it makes the next start build
        // one for the new mode, and a board remembered from the old generator no longer matches.
        gameLogic = null;
        if (GameMode == EGameMode.Boss) StartGameMode(EGameMode.Boss);
        else StartLevel(CurrentLevelId, false);
    }

    // ---- Level starts ----

    public static void StartLevel(int levelId, bool withLogo)
    {
        // Escapse ignores levelId and uses its own profile counter; the other modes look the id
        // up.
        var level = GameMode == EGameMode.Escapse
            ? LevelFlowServices.GetChallengeLevel(ChallengeDifficulty, UserProfileData.Ins.CurrentLevelChallenge)
            : GetLevelClassicAndBoss(levelId);
        // Leaves before the pools, the board or WinStage are touched, so what is on screen stays.
        if (level == null)
        {
            Debug.LogError("[GameController] no level " + levelId + " for " + GameMode);
            return;
        }
        // Comes before the board is built, so the pools fit the current car templates and kept
        // cars are back in them.
        UpdateCarSkin(levelId, level);
        if (withLogo) LevelController.InitLevelWithLogo(level);
        else LevelController.InitLevel(level);
        if (GameMode != EGameMode.FindCar) CameraController.Ins?.InitLevel(level);
        instance?.SetupBeforePlayGameMode();
        GameUIController.Ins?.SetupGameMode(GameMode);
        if (RaceScreens.IsRacing()) EventDispatch.RaiseEvent(Defines.Events.UpdateRacingRank);
        LevelFlowServices.CheckReceiveRewardToday();
        var deepLink = DeepLinkManager.Instance;
        if (LevelFlowServices.IsEmptyStack() && GameConfig.IsDailyTaskUnlock() && deepLink != null && deepLink.IsDailyTask())
            LevelFlowServices.ShowTasksDialog();
        // One level start uses the link up, whether or not the tasks dialog opened.
        if (deepLink != null) deepLink.parameterName = null;
        LevelFlowServices.ShowDialogsInStack();
        NotifyController.Ins?.CheckAllNoti();
        TimerCountdownManager.Ins?.UpdateTimerCheckRefreshDecors();
        LevelController.SetupBloom();
        // Lowered last, so the calls above still see the old value.
        WinStage = false;
    }

    public static void StartGame()
    {
        StartStage = false;
        LevelController.LoadObstaclesAndCars();
        // StartLevel may have found no level, in which case there is nothing to aim the camera at.
        if (LevelController.CurrentLevel != null) CameraController.Ins?.ChangeAngleToGamePosition(LevelController.CurrentLevel);
    }

    public static void StartGameMode(EGameMode mode)
    {
        // For Boss this only makes sure a generator exists; no board is made, as the level comes
        // from the boss database below.
        SetGameLogic(CurrentLevelId, mode);
        // Past the end, levels repeat without the first two. With 10 levels, index 10 gives (10 -
        // 10) % 8 + 2 = 2, index 17 gives 9, and index 18 gives 2 again. Without an instance the
        // result is null and the start stops.
        var level = instance?.GetGameLevelBossFromData(CurrentLevelId, true);
        if (level == null)
        {
            Debug.LogError("Boss Level Is Null");
            return;
        }
        GameUIController.Ins?.SetupGameMode(GameMode);
        // An InvalidOperationException from the setup is logged and the level still starts; other
        // exceptions go on to the caller.
        try { instance?.SetupBossMode(); }
        catch (InvalidOperationException e) { Debug.LogError(e.Message); }
        // The record comes straight from the database, without the colouring
        // GetLevelClassicAndBoss does, so its cars are coloured here before the board is built.
        PGameLogic.FillCarColor(level, EGameMode.Boss);
        LevelController.InitLevel(level);
        CameraController.Ins?.InitLevel(level);
    }

    public void PlayCurrentBossLevel(EGameMode mode, bool withTransition)
    {
        if (withTransition) StartConsistenceModeWithTransition(mode);
        else StartGameMode(mode);
        // Neither start above logs the event itself.
        LevelFlowServices.LogEventLevelStart();
    }

    public void StartConsistenceModeWithTransition(EGameMode mode)
    {
        Level? level;
        if (mode == EGameMode.Boss)
        {
            level = GetGameLevelBossFromData(UserProfileData.Ins.CurrentLevelBoss, true);
            if (level != null) PGameLogic.FillCarColor(level, EGameMode.Boss);
        }
        else
        {
            // Works from the static GameMode, not from the mode argument, so the two must already
            // agree.
            CheckGameLogic(CurrentLevelId);
            level = gameLogic == null ? null : ConvertRandomizedLevel(gameLogic);
        }
        if (level == null)
        {
            Debug.LogError("[GameController] no level for " + mode);
            return;
        }
        StartRoutine(LevelController.InitLevelWithTransition(level));
        // Runs once the routine is started, not when the transition has ended.
        WinStage = false;
    }

    public void StartConsistenceLevelWithTransition(int levelId)
    {
        var level = GetLevelClassicAndBoss(levelId);
        if (level == null)
        {
            Debug.LogError("[GameController] no level " + levelId + " for " + GameMode);
            return;
        }
        // The pools must be ready before the routine starts to build the new board.
        UpdateCarSkin(levelId, level);
        StartRoutine(LevelController.InitLevelWithTransition(level));
        SetupBeforePlayGameMode();
        WinStage = false;
        NotifyController.Ins?.CheckAllNoti();
        LevelFlowServices.ShowDialogsInStack();
    }

    public void NextLevel() => NextLevel(true, false, false, "iv_nextlevel_classic");

    /// <summary>
    /// Does not raise the level counter: it plays whatever CurrentLevelId holds, which LevelUp has
    /// raised after a classic win.
    /// </summary>
    public void NextLevel(bool withTransition, bool isForceShowAds, bool isRemoveAds, string fromMode)
    {
        try
        {
            // Leaves any other mode, so the ad check and the level number below both belong to
            // Classic.
            SetGameMode(EGameMode.Classic);
            bool levelAllows = LevelFlowServices.IsCanShowInterstitial(UserProfileData.Ins.CurrentlevelClassic);
            // Forcing only overrides the level's own check. With isForceShowAds and isRemoveAds
            // both true, no ad is shown.
            if ((isForceShowAds || levelAllows) && !isRemoveAds && !GameConfig.IsShowInterFirst())
                LevelFlowServices.ShowInterstitial(fromMode, EGameMode.Classic.ToString());
            CalculateNextLevel(withTransition);
            GameUIController.Ins?.SetupGameMode(GameMode);
            TweenManager.DelayedCall(BannerDelayAfterNext, () => LevelFlowServices.ShowBanner(), ignoreTimeScale: true).SetTarget(this);
        }
        catch (Exception e)
        {
            // The player stays on the finished board; the crash log keeps what went wrong.
            Debug.LogWarning("[GameController] next level failed: " + e.Message);
            // Sends the full exception text with its stack trace, where the warning has the
            // message alone. Steps done before the failure, such as the switch to Classic, stay in
            // effect.
            FirebaseAnalyticsController.LogCrashEvent("[GameController] NextLevel: " + e);
        }
    }

    public void CalculateNextLevel(bool withTransition)
    {
        // Without a transition, the logo version is used only while StartStage is still up.
        if (withTransition) StartConsistenceLevelWithTransition(CurrentLevelId);
        else StartLevel(CurrentLevelId, StartStage);
        LevelFlowServices.LogEventLevelStart();
    }

    public static void ReplayLevel()
    {
        var self = instance;
        if (GameMode == EGameMode.Boss)
        {
            try { self?.SetupBossMode(); }
            catch (InvalidOperationException e) { Debug.LogError(e.Message); }
        }
        else if (GameMode != EGameMode.Custom) self?.SetupBeforePlayGameMode();
        // The hand and the found hints belong to the board as it stood before the replay, so both
        // are dropped.
        StopAndDestroyHandHint();
        hintCurr = null;
        LevelFlowServices.RequestAdsInGame();
        // A second press during a replay does not start another one, though the setup above and
        // the start event below still run.
        if (!LevelController.isReplaying)
        {
            UITouchHandler.Enabled = false;
            LevelController.ReplayLevel();
        }
        LevelFlowServices.LogEventLevelStart();
    }

    public void SkipLevel()
    {
        StartRoutine(LevelObjectsSpawner.HideBounceCars(true));
        LevelController.FinishLevel();
        // Must be set before the win is announced, because FinishLevel reads it for the end event.
        isSKipLevel = true;
        LevelFlowServices.FinishLevel();
    }

    public void CheatWin()
    {
        StartRoutine(LevelObjectsSpawner.HideBounceCars(true));
        SkipLevel();
    }

    // ---- Hint hand ----

    public void SetUsingHint(bool isUsing)
    {
        // Only sets the gate and the button, which is enabled exactly when no hint is in use. The
        // search starts with PlayHandHint, so this has to be called first.
        isUsingHint = isUsing;
        GameUIController.Ins?.SetEnableButtonHint(!isUsing);
    }

    public void PlayHandHint() => RestartHint();

    /// <summary>Every level start, once its cars stand. A board without a car has nothing to wait for: it counts as won.</summary>
    public void Init()
    {
        // The WinStage test keeps an empty board from being won twice.
        if (LevelObjectsSpawner.IsMovablesEmpty && !WinStage)
        {
            WinEmptyBoard();
            return;
        }
        RestartHint();
    }

    /// <summary>The exit scanner's win, for a board no car will ever leave because there is none.</summary>
    private static void WinEmptyBoard()
    {
        Debug.LogWarning($"[GameController] level {CurrentLevelId} of {GameMode} has no car on its board; counted as won");
        LevelFlowServices.FinishLevel();
        LevelController.FinishLevel();
    }

    /// <summary>
    /// A car that left opens new ways for the others, so the search starts over.
    /// </summary>
    public void CheckHintAfterCarMoveOut(MovableController car, bool isMovingBackwards) => RestartHint();

    public static void StopAndDestroyHandHint() => LevelFlowServices.StopHandHint();

    private void RestartHint()
    {
        if (!isUsingHint) return;
        StopAndDestroyHandHint();
        // Stops the earlier search, so that two of them do not both write hintCurr.
        if (_hintRoutine != null) StopRoutine(_hintRoutine);
        // An inactive component starts no search and keeps no handle; the hand then waits for the
        // next restart.
        _hintRoutine = IsActiveAndEnabled ? StartRoutine(HintRoutine()) : null;
    }

    private IEnumerator HintRoutine()
    {
        if (gameLogic == null) yield break;
        // Destroyed cars are left out. The search spans several steps and delivers its list
        // through the callback, so hintCurr is read only after this wait.
        yield return HintWaits.Adapt(gameLogic.CheckHint(LevelObjectsSpawner.movables.Where(c => !c.IsNull()).Cast<IHintSceneCar>().ToList(),
            list => hintCurr = list));
        // A null or empty list means no hand; otherwise only the first hint is shown.
        if (hintCurr is not { Count: > 0 } hints) yield break;
        hintCarCurr = LevelObjectsSpawner.GetCarById(hints[0].Car.CarIdForHint);
        if (hintCarCurr != null) LevelFlowServices.PlayHandHint(hintCarCurr, hints[0].MoveDirection);
    }

    // ---- Skin changes while a level shows ----

    public IEnumerator SetCarSkinIE()
    {
        // Puts the change off until the routine is next resumed.
        yield return null;
        SetCarSkin();
    }

    public void SetCarSkin()
    {
        // Rebuilds the pools without the template comparison UpdateCarSkin makes, then replaces
        // the cars only if some stand on a board in play.
        LevelPoolHandler.DeleteMovablesPools();
        LevelPoolHandler.InitMovablePools();
        if (!StartStage && !LevelObjectsSpawner.IsMovablesEmpty) LevelObjectsSpawner.SpawnCars(true);
    }

    [EventListen(Defines.Events.GrannyChange)]
    public void SetGrannySkin()
    {
        // Read before the pools are torn down, so the teardown cannot influence the answer.
        bool hadCars = !LevelObjectsSpawner.IsMovablesEmpty;
        LevelPoolHandler.DeleteObstaclePools();
        LevelPoolHandler.InitObstaclePools();
        if (!StartStage && hadCars)
        {
            LevelObjectsSpawner.SpawnObstacles(true);
            // Humans take their elements from the obstacle catalogue too, so they are respawned
            // along with the obstacles.
            LevelObjectsSpawner.SpawnHumans(true);
        }
        LevelController.SetupBloom();
    }

    [EventListen(Defines.Events.EnvironmentChange)]
    public void ChangeEnvironment(object? idx)
    {
        // The event carries an untyped value; null or anything but an int leaves the environment
        // as it is.
        if (idx is not int id) return;
        // Not saved here: the shop save is written with the next structural change or the focus change.
        ShopSave.Ins.EnvironmentSkinIdSelected = id;
        LevelController.ResetEnvironment();
    }

    // ---- Badge checks of the city ----

    public bool IsNotiBuildCityBuy() => Valet.City.CitySaveData.Ins.CanUnlockAnyHouseOrDecor();

    /// <summary>On while a house is ripe; also arms the city's collect reminder with the wait.</summary>
    public bool IsNotiBuildCityClaim() => Valet.City.CitySaveData.Ins.IsClaimDue();

    // ---- Developer operations ----

    public static void FirstLevel()
    {
        PlayerPrefs.SetInt("ActualLevelID", 0);
        // Set before the start because Escapse reads its counter instead of the argument; the
        // setter also saves the profile.
        CurrentLevelId = 0;
        StartLevel(0, StartStage);
    }

    public static void PreviousLevel()
    {
        // Steps back from the stored "ActualLevelID", not from the profile counter, which is then
        // overwritten. A stored 7 starts level 6; 0 or a missing entry starts level 0.
        int actual = PlayerPrefs.GetInt("ActualLevelID", 0);
        if (actual > 0) actual--;
        PlayerPrefs.SetInt("ActualLevelID", actual);
        CurrentLevelId = actual;
        StartLevel(actual, StartStage);
    }

    public static void FirstLevelDev()
    {
        // Clears the standing level first, which FirstLevel alone does not do.
        LevelController.DestroyLevel();
        FirstLevel();
    }

    public static void PrevLevelDev()
    {
        LevelController.DestroyLevel();
        PreviousLevel();
    }
}
