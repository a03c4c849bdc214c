/*
 * Turns the state of the running level into the HUD's panels, texts and buttons. OnCreate claims
 * Ins and loads the translated formats, Bind wires the buttons once the fields are set, and
 * SetupGameMode picks the panels for a mode and starts the touch lock; the methods that set up a
 * group then fill in level, moves and time. Level, moves and timer texts are reached through
 * properties that choose a field by the current mode, so one setter serves several modes. The
 * numbers last shown are kept, so a language change can write them again.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Modes;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The in-level screen of the Main scene: level, moves and timer of the current mode, the mode panels,
/// the top bar of menu buttons, the replay, hint, skip, pause and exit buttons, and the one lock of
/// every HUD button. Level play drives it through <see cref="Ins"/>.
/// </summary>
public partial class GameUIController : UICanvasAbstract
{
    /// <summary>
    /// Both times are in seconds: the panel waits 0.5, then fades in over 0.25, so it is fully
    /// visible about 0.75 after the set-up.
    /// </summary>
    public const float MovesPanelDelay = 0.5f;
    public const float MovesPanelFade = 0.25f;
    public const float TopBarFade = 1f;

    public static readonly Color DefaultTimeFreeColor = new(1f, 1f, 1f, 1f);
    public static readonly Color DefaultTimeOutColor = new(1f, 0.27f, 0.25f, 1f);

    /// <summary>
    /// Set by the first live HUD in OnCreate and cleared only by that same HUD when it is
    /// destroyed, so callers must expect null when no HUD exists.
    /// </summary>
    public static GameUIController? Ins { get; private set; }

    public RectTransform? safeAreaPanel;
    public CanvasGroup? gameCanvas;

    public GameObject? classicGroup;
    public GameObject? bossGroup;
    public GameObject? raceProgressGroup;
    public GameObject? challengeGroup;
    public Valet.Modes.FreeTheBusUI? _freeTheBusUi;
    public GameplayUI? FindCarUI;

    public Text? bossLevelText;
    public Text? bossMoveLeftText;
    public Text? bossTimeLeftText;
    public Image? clockIcon;
    /// <summary>The clock beside the challenge timer; wobbles like the boss clock.</summary>
    public Image? challengeClockIcon;
    public Button? exitButton;

    public Color timeFreeColor = DefaultTimeFreeColor;
    public Color timeOutColor = DefaultTimeOutColor;

    public Button? replayButton;
    public Button? skipButton;
    public Button? _btnHint;
    public Button? _btnPause;
    public Button? _btnChallenge;
    public Button? _btnBuildHouse;
    public Button? _btnShop;
    public Button? _btnDailyTask;
    public Button? _btnRacing;
    public Button? _btnGacha;
    public Button? _exitChallengeButton;
    public Button? _replayChallengeButton;
    public Text? _levelChallengeText;
    public Text? challengeTimeLeftText;

    public Text? levelText;
    public Text? classicMovesText;
    public CanvasGroup? classicExtensionUI;

    /// <summary>The red dots of the menu buttons, handed to the scene's badge controller.</summary>
    public readonly List<ReddotNotification> Badges = new();

    /// <summary>The HUD's coin number.</summary>
    public Text? coinText;

    /// <summary>
    /// The five groups are filled in by Bind. They stay null before that and where a button or its
    /// group is missing, and the top bar code accepts null.
    /// </summary>
    private CanvasGroup? _canvasGroupShop;
    private CanvasGroup? _canvasGroupChallenge;
    private CanvasGroup? _canvasGroupBuildCity;
    private CanvasGroup? _canvasGroupDailyTask;
    private CanvasGroup? _canvasGroupGacha;

    /// <summary>
    /// True once the timer has taken its last-seconds look, so the colour and wobble start once per
    /// level. Boss and challenge timers share it, and the set-up of either clears it.
    /// </summary>
    public bool isChangedTimeOutColor;
    public bool changingScene;
    public bool SkipActive;
    public bool HintActive;
    private Sequence? _seqClock;
    private Sequence? _seqClockChallenge;
    public UiMaterial GrayscaleMaterial = new("UI-Grayscale");
    public bool IsEnableTouch { get; set; } = true;
    private EGameMode _curMode;
    /// <summary>
    /// A prefix, not a format: the number is appended directly, so any space between word and
    /// number has to come from the translation.
    /// </summary>
    public string txtLevel = "";
    public string txtMoves = "{0}";

    /// <summary>The moves text for exactly one move left.</summary>
    public string txtMove = "{0}";
    public string txtBossLvl = "";
    private Sequence? _seqHideUIClassic;
    private Sequence? _seqReEnableUIClassic;
    /// <summary>
    /// The pending fade-in of the moves panel; null once it has fired or been cancelled.
    /// </summary>
    private Tween? _movesPanelDelay;
    private bool _bound;
    private readonly List<(Text Label, string Key)> _labels = new();

    public Button? BtnShop => _btnShop;

    public Button? BtnChallenge => _btnChallenge;

    public GameObject? freeBusGroup => _freeTheBusUi.IsNull() ? null : _freeTheBusUi!.GameObject;

    public GameObject? findCarGroup => FindCarUI.IsNull() ? null : FindCarUI!.GameObject;

    public Valet.Modes.FreeTheBusUI? GetFreeTheBusUI() => _freeTheBusUi;

    /// <summary>The mode last set up.</summary>
    public EGameMode CurrentMode => _curMode;

    /// <summary>
    /// Looked up on each read instead of being cached in Bind, so it follows a race group that is
    /// assigned or replaced later.
    /// </summary>
    private CanvasGroup? _canvasGroupRaceProgressGroup =>
        raceProgressGroup.IsNull() ? null : raceProgressGroup!.GetComponent<CanvasGroup>();

    /// <summary>
    /// Goes by the mode HudServices reports, not by _curMode. Modes without such a text give null,
    /// which callers have to check.
    /// </summary>
    public Text? TxtLevel => HudServices.GetGameMode() switch
    {
        EGameMode.Classic => levelText,
        EGameMode.Escapse => _levelChallengeText,
        EGameMode.Boss => bossLevelText,
        EGameMode.FindCar => FindCarUI?.txtLevel,
        _ => null,
    };

    /// <summary>
    /// Challenge levels have no moves text, so there SetTextMoveLeft only remembers the number.
    /// </summary>
    public Text? TxtMoveLeft => HudServices.GetGameMode() switch
    {
        EGameMode.Classic => classicMovesText,
        EGameMode.Boss => bossMoveLeftText,
        EGameMode.FindCar => FindCarUI?.txtMoveLeft,
        _ => null,
    };

    /// <summary>
    /// Classic levels have no timer text, so SetTimerText returns early in them.
    /// </summary>
    public Text? TxtTimeLeft => HudServices.GetGameMode() switch
    {
        EGameMode.Escapse => challengeTimeLeftText,
        EGameMode.Boss => bossTimeLeftText,
        EGameMode.FindCar => FindCarUI?.txtTimeLeft,
        _ => null,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        // A second HUD destroys itself and leaves the first in place. The IsAlive test lets a new
        // HUD take over from one that is already gone, and the return keeps the duplicate from
        // subscribing to the language event.
        if (Ins != null && Ins.IsAlive && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        MultiImageTargetGraphicsGrayscale.DefaultGrayscaleMaterial = GrayscaleMaterial;
        OnChangeLanguage();
        // The event is reached through the type, not through an object of this scene, so
        // OnDestroyed must unsubscribe or a destroyed HUD would still be called.
        UserProfileData.OnChangeLanguage += OnChangeLanguage;
    }

    protected override void OnBegin()
    {
        // A duplicate HUD may still get this call before it is gone; it must neither bind nor
        // change the mode. For the real one, Bind does nothing if the builder has already called
        // it.
        if (Ins != this) return;
        Bind();
        SetupGameMode(HudServices.GetGameMode());
    }

    protected override void OnDestroyed()
    {
        // Runs before the Ins test because removing a handler that was never added has no effect,
        // so a duplicate can pass through here too.
        UserProfileData.OnChangeLanguage -= OnChangeLanguage;
        if (Ins != this) return;
        Ins = null;
    }

    /// <summary>Lets the HUD's buttons start a new scene switch (the switcher calls it once the scene shows).</summary>
    public static void ClearChangingScene()
    {
        if (Ins != null) Ins.changingScene = false;
    }

    /// <summary>
    /// The creation steps that need the fields: called by the builder once they are set (else when the
    /// HUD starts). Runs once.
    /// </summary>
    public void Bind()
    {
        // Running twice would add each listener twice, and one press would then act twice.
        if (_bound || Ins != this) return;
        _bound = true;

        if (!exitButton.IsNull())
        {
            // Hidden until EndSpawnCar shows it in a boss level.
            exitButton!.GameObject.SetActive(false);
            exitButton.OnClick.AddListener(OnClick_BtnExitBoss);
        }
        if (!safeAreaPanel.IsNull()) safeAreaPanel!.AnchoredPosition = new System.Numerics.Vector2(0f, -UIController.SafeAreaTopOffset);

        replayButton?.OnClick.AddListener(ReplayButton);
        _replayChallengeButton?.OnClick.AddListener(ReplayButton);
        skipButton?.OnClick.AddListener(SkipButton);
        _btnShop?.OnClick.AddListener(ShopButton);
        _btnHint?.OnClick.AddListener(CallBackHint);
        _btnDailyTask?.OnClick.AddListener(DailyTaskButton);
        _exitChallengeButton?.OnClick.AddListener(OnClick_BtnExitChallenge);
        _btnChallenge?.OnClick.AddListener(ChallengeButton);
        _btnBuildHouse?.OnClick.AddListener(OnClick_BtnGoToCity);
        _btnPause?.OnClick.AddListener(PauseButton);
        _btnGacha?.OnClick.AddListener(GachaButton);
        _freeTheBusUi?.SetOnExitAction(OnClick_BtnExitFreeTheBus);
        BindCheat();

        SetActive(_btnHint, false);
        SetActive(skipButton, false);
        CheckShowButtonDialyTask(UserProfileData.Ins.CurrentlevelClassic);
        SetActive(_btnChallenge, true);

        _canvasGroupShop = GroupOf(_btnShop);
        _canvasGroupChallenge = GroupOf(_btnChallenge);
        _canvasGroupBuildCity = GroupOf(_btnBuildHouse);
        _canvasGroupDailyTask = GroupOf(_btnDailyTask);
        _canvasGroupGacha = GroupOf(_btnGacha);

        // The run-wide dialog controller fades this scene's HUD around its popups.
        var dialogs = UIDialogController.Instance;
        if (dialogs != null && !gameCanvas.IsNull()) dialogs.canvasGame = gameCanvas;
    }

    /// <summary>Keeps a label on its text key across language changes.</summary>
    public void AddLocalizedLabel(Text label, string key)
    {
        // Labels stay in the list for the HUD's life; OnChangeLanguage skips those that no longer
        // exist.
        _labels.Add((label, key));
        label.Value = HudServices.Translate(key, Array.Empty<object>());
    }

    public void OnChangeLanguage()
    {
        txtLevel = HudServices.Translate("TXT_LEVEL", Array.Empty<object>());
        txtMoves = HudServices.Translate("TXT_MOVES", Array.Empty<object>());
        txtMove = HudServices.Translate("TXT_MOVE", Array.Empty<object>());
        var boss = HudServices.Translate("TXT_BOSS_LEVEL", Array.Empty<object>());
        // The translation's last character is replaced by a space: "Boss:" would become "Boss ",
        // and level index 4 then reads "Boss 5". The length test keeps an empty translation from
        // failing at the slice.
        txtBossLvl = (boss.Length > 0 ? boss[..^1] : boss) + " ";
        foreach (var (label, key) in _labels)
            if (!label.IsNull()) label.Value = HudServices.Translate(key, Array.Empty<object>());
        // The level and moves on show are written again in the new language.
        if (_shownLevel >= 0) SetClassicLevelText(_shownLevel);
        // Must come after the new prefixes and formats are loaded, since these setters use them. A
        // number that was never set is skipped.
        if (_shownBossLevel >= 0) SetBossLevelText(_shownBossLevel);
        if (_shownMoves != int.MinValue) SetTextMoveLeft(_shownMoves);
    }

    /// <summary>
    /// The start values mean nothing has been shown yet. Levels count from 0, so -1 is free for
    /// that; a move count can be negative before it is clamped, so it uses int.MinValue.
    /// </summary>
    private int _shownLevel = -1;
    private int _shownBossLevel = -1;
    private int _shownMoves = int.MinValue;

    /// <summary>
    /// Showing the HUD is a full mode set-up, including the touch lock and, in boss mode, the daily
    /// task point.
    /// </summary>
    public override void Show() => SetupGameMode(HudServices.GetGameMode());

    public override void Hide()
    {
    }

    // ---- Mode set-up ----

    public void SetupGameMode(EGameMode mode)
    {
        // Stored before anything else because SetVisibleHintSkip goes by this field, not by the
        // mode HudServices reports.
        _curMode = mode;
        switch (mode)
        {
            case EGameMode.Classic:
                // Each listed mode first hides all the groups and then shows its own, so nothing
                // from the previous mode stays on screen.
                HideAllGroups();
                HideMovesPanel();
                SetActive(classicGroup, true);
                // HideAllGroups has just switched the race group off, so it returns only if a race
                // is to be shown.
                SetActive(raceProgressGroup, HudServices.CheckShowRace());
                CheckVisibleBtnCity();
                // A drag in the previous level may have faded and disabled the top bar; this
                // brings it back for the new one.
                OnCarMove_ReEnableUIClassic();
                break;
            case EGameMode.Escapse:
                HideAllGroups();
                HideMovesPanel();
                SetActive(challengeGroup, true);
                RaceScreens.HideRaceProgress();
                break;
            case EGameMode.Boss:
                HideAllGroups();
                SetActive(bossGroup, true);
                SetActive(exitButton, false);
                RaceScreens.HideRaceProgress();
                break;
            case EGameMode.FindCar:
                HideAllGroups();
                SetActive(findCarGroup, true);
                RaceScreens.HideRaceProgress();
                break;
            default:
                // A mode without a case falls back to the classic panel. Only the boss, race and
                // classic groups are touched; the other panels stay as they are.
                HideMovesPanel();
                SetActive(bossGroup, false);
                SetActive(raceProgressGroup, false);
                SetActive(classicGroup, true);
                break;
        }
        // The lock itself waits for the end of the frame, so ResetVariables below has already run
        // when the buttons go off.
        BlockTouchWhileSpawnCars();
        HudServices.ResetVariables();
        var tasks = DailyTaskController.Ins;
        // Counts one boss play per set-up, if the daily task controller exists.
        if (mode == EGameMode.Boss && !tasks.IsNull()) tasks!.UpdateTaskPoint(TaskDefines.PLAY_BOSS, 1);
    }

    private void HideAllGroups()
    {
        SetActive(bossGroup, false);
        SetActive(classicGroup, false);
        SetActive(challengeGroup, false);
        SetActive(freeBusGroup, false);
        SetActive(findCarGroup, false);
        SetActive(raceProgressGroup, false);
    }

    private void HideMovesPanel()
    {
        if (!classicExtensionUI.IsNull()) classicExtensionUI!.GameObject.SetActive(false);
    }

    public void SetupClassicGroup(int level, int moves)
    {
        // The exclamation mark only silences the null warning; the IsNull test below does the real
        // check.
        var panel = classicExtensionUI!;
        // A fade-in still waiting from an earlier set-up belongs to that level, not this one.
        _movesPanelDelay?.Kill();
        _movesPanelDelay = null;
        if (!panel.IsNull())
        {
            // Stops a fade still running on the panel. Both fades carry the panel as their target,
            // while the delay carries this HUD, which is why it is killed separately above.
            TweenManager.Kill(panel);
            if (moves > 0)
            {
                // Marked at once, not when the panel appears, so the level counts as limited by
                // moves during the delay as well.
                HudServices.MarkMovesLevel();
                // The delay ignores the time scale, so it also runs out while game time is
                // stopped.
                _movesPanelDelay = TweenManager.DelayedCall(MovesPanelDelay, () =>
                {
                    _movesPanelDelay = null;
                    // The panel may have been destroyed during the wait.
                    if (panel.IsNull()) return;
                    panel.GameObject.SetActive(true);
                    // Alpha goes to 0 before the tween starts, so the panel fades in from nothing
                    // even if an earlier fade left it partly visible.
                    panel.Alpha = 0f;
                    TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, 1f, MovesPanelFade).SetTarget(panel);
                }, ignoreTimeScale: true).SetTarget(this);
            }
            else if (panel.Alpha > 0f && panel.GameObject.ActiveSelf)
            {
                // No move limit, but the panel is still visible from the level before: it fades
                // out and is deactivated only at the end.
                TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, 0f, MovesPanelFade)
                    .SetTarget(panel)
                    .OnComplete(() => { if (!panel.IsNull()) panel.GameObject.SetActive(false); });
            }
            else panel.GameObject.SetActive(false);
        }
        else if (moves > 0) HudServices.MarkMovesLevel();

        // The texts are written at once, even while the panel waits, so it fades in with the right
        // numbers.
        SetClassicLevelText(level);
        SetTextMoveLeft(moves);
    }

    public void SetupChallengeGroup(int level, float timeLeft)
    {
        if (_levelChallengeText != null) _levelChallengeText.Value = txtLevel + (level + 1);
        if (challengeTimeLeftText != null) challengeTimeLeftText.Color = timeFreeColor;
        // Cleared together with the colour; left true, it would keep this level's last seconds
        // from changing the timer.
        isChangedTimeOutColor = false;
        StopWobble(_seqClockChallenge);
        // Comes after the resets, so a level that starts within its last seconds turns colour and
        // wobbles straight away.
        SetTimerText(timeLeft);
    }

    public void SetupBossGroup(int level, int moves, float seconds)
    {
        SetBossLevelText(level);
        SetTextMoveLeft(moves);
        SetTimerText(seconds);
        HudServices.MarkMovesLevel();
        HudServices.MarkTimeLevel();
        if (bossTimeLeftText != null) bossTimeLeftText.Color = timeFreeColor;
        isChangedTimeOutColor = false;
        StopWobble(_seqClock);
    }

    public void SetupFreeTheBusGroup(int level, int moveLeft) => _freeTheBusUi?.Setup(level, moveLeft);

    public void SetupFindCarGroup(int level, int moveLeft) => FindCarUI?.Setup(level, -1, moveLeft);

    public void SetClassicLevelText(int level)
    {
        // Remembered before the null check, so the number is known to OnChangeLanguage even if the
        // text is assigned later.
        _shownLevel = level;
        if (levelText != null) levelText.Value = txtLevel + (level + 1);
    }

    public void SetBossLevelText(int level)
    {
        _shownBossLevel = level;
        if (bossLevelText != null) bossLevelText.Value = txtBossLvl + (level + 1);
    }

    public void SetTextMoveLeft(int moves)
    {
        // The raw number is kept and only the display is clamped: -2 is stored as -2 and shown as
        // 0. The singular format is for exactly 1, so 0 takes the plural one.
        _shownMoves = moves;
        var text = TxtMoveLeft;
        if (text == null) return;
        var format = moves == 1 ? txtMove : txtMoves;
        // The format comes from a translation, and one with broken braces throws; the handler then
        // shows the bare number.
        try { text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Math.Max(moves, 0)); }
        catch (FormatException) { text.Value = Math.Max(moves, 0).ToString(System.Globalization.CultureInfo.InvariantCulture); }
    }

    public void SetTimerText(float seconds)
    {
        var text = TxtTimeLeft;
        if (text == null) return;
        // Rounds up, so 0.1 seconds left still shows as 1 and zero appears only when the time is
        // really over.
        int s = (int)MathF.Ceiling(seconds);
        text.Value = Utils.ToMinute(s);
        // Above the limit only the digits change. At or below it the look changes on the first
        // call, and the flag stops later ones here.
        if (s > GameplayUI.LastSeconds || isChangedTimeOutColor) return;
        // The field is passed by reference so the sequence can be built on first use and kept.
        // Modes other than challenge use the boss clock's sequence.
        if (HudServices.GetGameMode() == EGameMode.Escapse) GameplayUI.ClockWobble(ref _seqClockChallenge, challengeClockIcon)?.Play();
        else GameplayUI.ClockWobble(ref _seqClock, clockIcon)?.Play();
        text.Color = timeOutColor;
        isChangedTimeOutColor = true;
    }

    /// <summary>The clock wobble of the boss timer (built on the first last-seconds call).</summary>
    internal Sequence? ClockSequence => _seqClock;

    internal Sequence? ChallengeClockSequence => _seqClockChallenge;

    private static void StopWobble(Sequence? seq)
    {
        // Rewound instead of killed, so the clock returns to its rest pose and the same sequence
        // can play again in a later level.
        if (seq != null && seq.IsActive()) seq.Rewind();
    }

    /// <summary>Writes the bare number into the level text (no caller in the game).</summary>
    public void SetTxtLevel(int level)
    {
        var text = TxtLevel;
        if (text != null) text.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCoinsAmount(int coins)
    {
        if (coinText != null) coinText.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetReplayButtonVisibility(bool visible)
    {
    }

    public void SetSkipButtonVisibility(bool visible)
    {
    }

    private static CanvasGroup? GroupOf(Button? button) => button.IsNull() ? null : button!.GetComponent<CanvasGroup>();

    private static void SetActive(Component? c, bool active)
    {
        // Acts on the component's whole object, so the button disappears instead of just being
        // disabled. Missing fields are skipped, which lets callers pass optional ones unchecked.
        if (!c.IsNull()) c!.GameObject.SetActive(active);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (!go.IsNull()) go!.SetActive(active);
    }
}
