using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// One compliment quest on the win screen: its title, bar and reward with a skip-by-ad button while it
/// runs, or the countdown to the next quest with a get-it-now ad button. A quest found complete fills its
/// bar, pays out with a coin fly-in and gives way to the next quest behind its countdown.
/// </summary>
public class ComplimentTaskSlot : Component
{
    /// <summary>What the slot shows; <see cref="ShowEmpty"/> when no quest was left to give.</summary>
    public enum eUiSetupForSetTask
    {
        ShowInfor = 0,
        ShowCountDown = 1,
        ShowFinish = 2,
        ShowEmpty = 3,
    }

    public const string SkipPlacement = "rv_compliment_skip";
    public const string GetNewPlacement = "rv_compliment_getnew";

    // Timings of the change of quest.
    public const float ChangeDelay = 0.5f;
    public const float FadeDuration = 0.3f;
    public const float HiddenHold = 0.7f + 0.5f;
    public const float ShowAfterCountdown = 0.3f;

    public GameObject? _questInfoGroup;
    public Text? _rewardText;
    public Text? _titleText;
    public Button? _skipButton;
    public Button? _fillCheckButton;
    public Text? _countdownText;
    public Button? _getNewButton;
    public GameObject? _waitingGroup;
    public GameObject? _emptyGroup;
    public CanvasGroup? _canvasGroup;
    public RectTransform? _rect;
    public ComplimentTaskSlotBarAnimation? _bar;
    public MultiImageTargetGraphicsGrayscale? _skipOffline;
    public MultiImageTargetGraphicsGrayscale? _getNewOffline;
    public RectTransform? EndTargetForAnimCollectCoin;

    public bool IsPlayingEffect;

    private int _slotId;
    private TimerCountdownEvent _timerCoundownEvent = TimerCountdownEvent.RefreshTaskSlot1;
    private ComplimentTaskSlotInfo? _taskSlotInfoSave;
    private ComplimentTaskItemGameData? _taskItemData;
    private eUiSetupForSetTask _uiSetupForSetTask;
    private bool _isShowing;
    private Sequence? _fadeSequence;
    private Sequence? _coinSequence;

    /// <summary>The slot's index in the save; also picks its countdown (slot i uses timer event i + 2).</summary>
    public int SlotId
    {
        get => _slotId;
        set
        {
            _slotId = value;
            _timerCoundownEvent = (TimerCountdownEvent)(value + 2);
        }
    }

    public TimerCountdownEvent TimerEvent => _timerCoundownEvent;

    public ComplimentTaskSlotInfo? SlotInfo => _taskSlotInfoSave;

    public ComplimentTaskItemGameData? TaskItemData => _taskItemData;

    public eUiSetupForSetTask DisplayState => _uiSetupForSetTask;

    public bool IsShowing => _isShowing;

    protected override void OnCreate()
    {
        HookButtons();
        EventDispatch.AddEvent(this, _ => UpdateUITaskProgress(0f), Defines.Events.UpdateComplimentTaskProgress);
    }

    // A slot built in code gets its buttons after it was created: they are hooked before its first frame.
    protected override void OnBegin() => HookButtons();

    private bool _buttonsHooked;

    private void HookButtons()
    {
        if (_buttonsHooked || (_skipButton == null && _getNewButton == null)) return;
        _buttonsHooked = true;
        _skipButton?.OnClick.AddListener(HandleClickSkipButton);
        _getNewButton?.OnClick.AddListener(HandleClickGetNewButton);
        if (_fillCheckButton != null)
        {
            _fillCheckButton.OnClick.AddListener(CheatFinishTask);
            _fillCheckButton.GameObject.SetActive(false);
        }
    }

    protected override void OnActivate()
    {
        _isShowing = true;
        AdsReloadInterrupt.OnCompleteCheckInternet += OnInternetChecked;
    }

    protected override void OnDeactivate()
    {
        _isShowing = false;
        AdsReloadInterrupt.OnCompleteCheckInternet -= OnInternetChecked;
    }

    // The watcher's answer after a focus change: the ad buttons follow it while the slot is shown.
    private void OnInternetChecked(bool _)
    {
        RefreshOfflineLook(_skipOffline);
        RefreshOfflineLook(_getNewOffline);
    }

    // At quit the bus is already gone.
    protected override void OnDestroyed()
    {
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    public void SetupSlotComplementTask(ComplimentTaskSlotInfo? taskSlotSave, float timeDelayToUpdateUI)
    {
        _taskSlotInfoSave = taskSlotSave;
        _taskItemData = taskSlotSave?.TaskData;
        CheckTaskStatus(timeDelayToUpdateUI);
    }

    public void CheckTaskStatus(float delay)
    {
        var info = _taskSlotInfoSave;
        if (info == null) return;
        _taskItemData = info.TaskData;
        var status = info.GetStatus();
        _uiSetupForSetTask = status switch
        {
            ComplimentTaskSlotInfo.ComplimentStatus.InCountDown => eUiSetupForSetTask.ShowCountDown,
            _ when _taskItemData == null => eUiSetupForSetTask.ShowEmpty,
            ComplimentTaskSlotInfo.ComplimentStatus.Finished => eUiSetupForSetTask.ShowFinish,
            _ => eUiSetupForSetTask.ShowInfor,
        };
        UpdateDisplayTask(delay);
        // Shown on screen: from now on the quest counts.
        if (_isShowing && _taskItemData != null) info.CheckProcess();
    }

    public void UpdateDisplayTask(float delay)
    {
        var info = _taskSlotInfoSave;
        if (info == null) return;
        switch (_uiSetupForSetTask)
        {
            case eUiSetupForSetTask.ShowInfor:
            case eUiSetupForSetTask.ShowFinish:
                if (_rewardText != null) _rewardText.Value = "+" + info.AmountCoinReward;
                if (_titleText != null) _titleText.Value = ComplimentWidgetServices.Localize(_taskItemData?.TaskTile, _taskItemData?.TaskTile ?? "");
                ShowGroups(info: true, waiting: false, empty: false);
                UpdateUITaskProgress(delay);
                RefreshOfflineLook(_skipOffline);
                break;
            case eUiSetupForSetTask.ShowCountDown:
                ShowGroups(info: false, waiting: true, empty: false);
                HandleCountDownTimeToShowNewTask();
                RefreshOfflineLook(_getNewOffline);
                break;
            default:
                ShowGroups(info: false, waiting: false, empty: true);
                break;
        }
    }

    public void UpdateUITaskProgress(float delay)
    {
        var info = _taskSlotInfoSave;
        if (info == null || _bar == null || _taskItemData == null) return;
        _bar.SetUp(info.CurrentProgressPoint, info.LastProgressPoint, info.RequestPoint);
        PlayAnimFill(delay);
    }

    public void PlayAnimFill(float delay)
    {
        if (_uiSetupForSetTask is not (eUiSetupForSetTask.ShowInfor or eUiSetupForSetTask.ShowFinish)) return;
        var info = _taskSlotInfoSave;
        if (info == null || _bar == null) return;
        _bar.PlayAnimFill(delay, () =>
        {
            info.LastProgressPoint = info.CurrentProgressPoint;
            // A change already running pays this quest; a second one would only fade the slot again.
            if (info.IsTaskComplete() && !IsPlayingEffect && info == _taskSlotInfoSave) PlayAnimChangeTask(false);
        });
    }

    /// <summary>Arms the slot's shared countdown with the time left (already over: it fires on the next frame).</summary>
    public void HandleCountDownTimeToShowNewTask()
    {
        var info = _taskSlotInfoSave;
        if (info == null) return;
        double seconds = info.SecondsToNewTask();
        OnCountDown(seconds);
        TimerCountdownManager.Ins?.UpdateTimerRefreshSlotByID(_timerCoundownEvent, seconds, OnFinishCountDown, OnCountDown);
    }

    public void OnCountDown(double timeRemaining)
    {
        if (!IsAlive || _countdownText == null) return;
        double seconds = double.IsFinite(timeRemaining) ? Math.Clamp(timeRemaining, 0d, TimeSpan.MaxValue.TotalSeconds / 2) : 0d;
        // Called every frame: the text is made again only when the whole seconds shown change.
        double shown = Math.Ceiling(seconds);
        if (shown == _countdownShown && ReferenceEquals(_countdownText.Value, _countdownString)) return;
        _countdownShown = shown;
        _countdownString = TimeUtils.ToShortTimeStringFormatLongType(TimeSpan.FromSeconds(shown));
        _countdownText.Value = _countdownString;
    }

    // The slots of a panel ask in the same frame; reading the network interfaces costs, so once a frame.
    private static (int Frame, Func<bool>? Probe, bool Online) _online = (-1, null, false);

    private static bool OnlineThisFrame()
    {
        var probe = ComplimentWidgetServices.IsInternetAvailable;
        if (_online.Frame == Time.FrameCount && ReferenceEquals(_online.Probe, probe)) return _online.Online;
        bool online = probe();
        _online = (Time.FrameCount, probe, online);
        return online;
    }

    private double _countdownShown = double.NaN;
    private string? _countdownString;

    public void OnFinishCountDown()
    {
        if (!IsAlive) return;
        TweenManager.DelayedCall(ShowAfterCountdown, () => CheckTaskStatus(0f), ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Plays the reward's fly-in; at the first arrival the coin displays count the amount up.</summary>
    public void CollectRewardCoins(int amount)
    {
        _coinSequence?.Kill();
        _coinSequence = TweenManager.Sequence().SetTarget(this);
        _coinSequence.AppendCallback(() =>
        {
            ComplimentWidgetServices.PlayClaimCoinSound();
            var from = _rect ?? Transform as RectTransform;
            if (from == null) return;
            ComplimentWidgetServices.SpawnCoins(from, EndTargetForAnimCollectCoin, amount, () =>
            {
                UserProfileData.Ins.PlayAnimCoin(amount);
                // A quest on coins may just have advanced through the credit: every slot redraws from the save.
                EventDispatch.RaiseEvent(Defines.Events.UpdateComplimentTaskProgress);
            });
        });
    }

    /// <summary>
    /// Fades the slot out, changes its quest and fades it back in. Forced (the skip ad): a new quest at once,
    /// unpaid. Otherwise a complete quest is paid (and the record written) and renewed behind its countdown;
    /// an incomplete one keeps its place.
    /// </summary>
    public void PlayAnimChangeTask(bool isForced)
    {
        IsPlayingEffect = true;
        DOFadeTaskSlot(isForced ? 0f : ChangeDelay, () => ChangeTask(isForced), () => IsPlayingEffect = false);
    }

    private void ChangeTask(bool isForced)
    {
        var save = ComplimentTaskSave.Ins;
        ComplimentTaskSlotInfo? renewed;
        if (isForced)
        {
            renewed = save.ForceChange(_slotId);
        }
        else
        {
            var info = _taskSlotInfoSave;
            if (info == null || !info.IsTaskComplete()) return;
            int amount = info.AmountCoinReward;
            CollectRewardCoins(amount);
            renewed = save.CollectAndRenew(_slotId);
        }
        if (renewed == null) return;
        SetupSlotComplementTask(renewed, 0f);
        HandleCountDownTimeToShowNewTask();
        _questInfoGroup?.SetActive(false);
    }

    public Sequence DOFadeTaskSlot(float timeToDelay, Action? onFadeOut, Action? onFadeIn)
    {
        _fadeSequence?.Kill();
        var group = _canvasGroup;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(timeToDelay);
        if (group != null) seq.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration));
        else seq.AppendInterval(FadeDuration);
        if (onFadeOut != null) seq.AppendCallback(onFadeOut);
        seq.AppendInterval(HiddenHold);
        if (group != null) seq.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeDuration));
        else seq.AppendInterval(FadeDuration);
        if (onFadeIn != null) seq.AppendCallback(onFadeIn);
        _fadeSequence = seq;
        return seq;
    }

    public void HandleClickSkipButton()
    {
        // A complete quest is about to pay: replacing it now would lose the reward.
        if (ComplimentTaskController.IsInWatchAds || IsPlayingEffect) return;
        if (_taskSlotInfoSave == null || _uiSetupForSetTask != eUiSetupForSetTask.ShowInfor) return;
        ComplimentTaskController.IsInWatchAds = true;
        ComplimentWidgetServices.PlayButtonSound();
        ComplimentWidgetServices.RequestRewardedAd(SkipPlacement, earned =>
        {
            ComplimentTaskController.IsInWatchAds = false;
            if (earned && IsAlive && !IsPlayingEffect) PlayAnimChangeTask(true);
        });
    }

    public void HandleClickGetNewButton()
    {
        if (ComplimentTaskController.IsInWatchAds || IsPlayingEffect) return;
        if (_taskSlotInfoSave == null || _uiSetupForSetTask != eUiSetupForSetTask.ShowCountDown) return;
        ComplimentTaskController.IsInWatchAds = true;
        ComplimentWidgetServices.PlayButtonSound();
        ComplimentWidgetServices.RequestRewardedAd(GetNewPlacement, earned =>
        {
            ComplimentTaskController.IsInWatchAds = false;
            if (earned && IsAlive) OnClickGetNowButton();
        });
    }

    /// <summary>The forced change without an ad.</summary>
    public void OnClickSkipButton() => PlayAnimChangeTask(true);

    /// <summary>Ends the countdown: the waiting quest shows and counts at once.</summary>
    public void OnClickGetNowButton()
    {
        if (_taskSlotInfoSave == null) return;
        _taskSlotInfoSave.SkipTime();
        CheckTaskStatus(0f);
    }

    /// <summary>Developer shortcut: completes a running quest, or lets a countdown end in 10 s.</summary>
    public void CheatFinishTask()
    {
        var info = _taskSlotInfoSave;
        if (info == null) return;
        var status = info.GetStatus();
        if (status == ComplimentTaskSlotInfo.ComplimentStatus.InProcess && info.TaskData != null)
        {
            info.CurrentProgressPoint = info.RequestPoint;
            CheckTaskStatus(0f);
            PlayAnimFill(0f);
        }
        else if (status == ComplimentTaskSlotInfo.ComplimentStatus.InCountDown)
        {
            info.SetTimeToCountDownSeconds(10);
            CheckTaskStatus(0f);
        }
    }

    private void ShowGroups(bool info, bool waiting, bool empty)
    {
        _questInfoGroup?.SetActive(info);
        _waitingGroup?.SetActive(waiting);
        _emptyGroup?.SetActive(empty);
    }

    private static void RefreshOfflineLook(MultiImageTargetGraphicsGrayscale? look)
    {
        if (look == null) return;
        bool online = OnlineThisFrame();
        look.Grayscale(!online);
        var button = look.GetComponent<Button>();
        if (button != null) button.Interactable = online;
    }
}
