/*
 * Runs the missions screen over the saved task record, which it reads and writes through
 * DailyWeeklyTaskSave.Ins. SetupTaskDialog rebuilds boxes, rows and tabs from that record; claims
 * and renewals change the record first and then the view. Rows report taps to this dialog, the
 * dialog moves and sorts them, and Tick advances the star bars, the touch lock and the delayed
 * reset after a period ends. DailyTaskController, when present, feeds progress in through two
 * callbacks and tells which tab has something to collect; without it the dialog resets the periods
 * itself.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The daily and weekly missions: two tabs of task rows, a star bar with three boxes at 30, 60 and 100
/// stars, and the countdown to the end of the day or week. A claim or a box opening writes the task
/// record (and the grants) at once, before its show plays; the rows are redrawn from the record.
/// </summary>
public sealed class TasksDialog : UIDialogBase
{
    /// <summary>
    /// The numbers matter: DailyTaskController's notification values are cast straight to this
    /// type, with TabNone meaning that no tab has anything waiting.
    /// </summary>
    public enum TabTask
    {
        TabDaily = 0,
        TabWeekly = 1,
        TabNone = 2,
    }

    /// <summary>
    /// ShowPanelForStatus compares these names with the names of the panel objects, so renaming a
    /// value here means renaming its object too.
    /// </summary>
    public enum ePanel
    {
        TasksPanel = 0,
        BoxRewardPanel = 1,
        GetRewardPanel = 2,
    }

    /// <summary>The rewarded ad of the renew button (placement, then the answer); tests put a fake here.</summary>
    public static Action<string, Action<bool>> ShowRewardedAd = (placement, done) =>
        AdsManager.ShowRewardBasedVideo(earned => done(earned), placement, true, "None");

    /// <summary>
    /// The developer switch: when it answers true as the screen is built, the screen gets its refresh-all
    /// button. It reads the game's <c>--dev</c> switch; a normal start builds none.
    /// </summary>
    public static Func<bool> DeveloperSwitch = () => DevSwitch.Enabled;

    /// <summary>
    /// Holds from the moment the renew ad is requested until its answer arrives, and blocks a
    /// second request meanwhile. Being static, it outlives a single screen.
    /// </summary>
    public static bool IsWaitingToWatchRewardAds;

    public Button? _btnBack;
    public Button? _btnDailies;
    public Button? _btnWeeklies;
    public GameObject? _dailyView;
    public GameObject? _weeklyView;
    public GameObject? _touchLockPanel;
    public GameObject? _boxProgressPanel;
    public RectTransform? _dailyContainer;
    public RectTransform? _weeklyContainer;
    public Image? _dailyStar;
    public Image? _weeklyStar;
    public GameObject? _dailyBoxGroup;
    public GameObject? _weeklyBoxGroup;
    public Slider? _dailySlider;
    public Slider? _weeklySlider;
    public Text? _txtDailyStars;
    public Text? _txtWeeklyStars;
    /// <summary>
    /// Share of the remaining gap that a star bar closes per second, so the bar slows as it nears
    /// its goal.
    /// </summary>
    public float _speedToFillProgress = 4f;
    public GameObject? _refreshPanel;
    public Text? _txtLoading;
    public UnBoxPanelController? _unBoxPanel;
    public GameObject? _keepGoingPanel;
    public Text? _txtKeepGoing;
    public GameObject? _wellDonePanel;
    public Text? _txtWellDone;
    public EmojiController? _emoji;
    public Button? _btnCheatRefresh;
    public Transform? _starTarget;
    public Transform? _flyLayer;
    public List<GameObject> _listPanel = new();
    public List<TaskBox> _listDailyTaskBoxs = new();
    public List<TaskBox> _listWeeklyTaskBoxs = new();
    public BoxRewardInforController? _boxRewardInfor;
    public TaskTimerCountDown? _countdown;
    public Func<Transform, TaskItem>? _rowTemplate;

    /// <summary>
    /// Membership decides what a row may still do: a row outside this list can neither be claimed
    /// nor take part in sorting. A claimed row leaves it at once, though its object lives on until
    /// the fade ends.
    /// </summary>
    private readonly List<TaskItem> _listTaskItemFromDailyAndWeeklyTask = new();
    private bool _playAnimDailySliderCollectStar;
    private bool _playAnimWeeklySliderCollectStar;
    private bool _canBeCountDownTimeToHandleLogicRefreshTaskitem;
    /// <summary>
    /// Seconds between the end of a period and the reset. The first wait is 1.5 s; Tick sets 1 s
    /// for the later ones.
    /// </summary>
    private float _timeCountdownToDelayRefreshDailyTask = 1.5f;
    /// <summary>
    /// True while the touch lock is counting down, despite the name: touch comes back when this
    /// turns false.
    /// </summary>
    private bool _delayAbilityCanBetouch;
    private float _timeToDelayAbilityTouch = 1f;
    private bool _bound;

    public TabTask CurrentTab { get; private set; } = TabTask.TabDaily;

    /// <summary>The listed rows: the unclaimed tasks of the day and week shown now.</summary>
    public IReadOnlyList<TaskItem> Rows => _listTaskItemFromDailyAndWeeklyTask;

    public bool IsTouchLocked => _touchLockPanel != null && _touchLockPanel.ActiveSelf;

    public bool IsRefreshPending => _canBeCountDownTimeToHandleLogicRefreshTaskitem;

    /// <summary>Opens the screen (the HUD's task button and the "dailytask" link).</summary>
    public static void ShowTasks() => UIDialogController.Instance?.ShowDialog<TasksDialog>();

    /// <summary>The run's tasks screen, made on first request; null without a dialog controller.</summary>
    public static TasksDialog? Get() => UIDialogController.Instance?.GetDialog<TasksDialog>();

    /// <summary>
    /// Two conditions must hold together: the Wi-Fi is not reported as off, and the ad side's last
    /// known state says the internet is available.
    /// </summary>
    public static bool HasInternet() => !InternetConnectionWatcher.IsTurnOffWifi() && AdsReloadInterrupt.IsInternetAvail;

    /// <summary>
    /// Assigning adds to the saved counter instead of replacing it: with 30 stars saved, setting 10
    /// leaves 40. Pass the gain, never a new total, and do not use += here, which would count the
    /// old total twice. The setter does not save the record; callers do that.
    /// </summary>
    public int DailyBoxAmountPoin
    {
        get => DailyWeeklyTaskSave.Ins.CurrentDailyBoxStarPoint;
        set => DailyWeeklyTaskSave.Ins.CurrentDailyBoxStarPoint += value;
    }

    /// <summary>
    /// Assigning adds the gain here too, as for the daily counter.
    /// </summary>
    public int WeeklyBoxAmountPoin
    {
        get => DailyWeeklyTaskSave.Ins.CurrentWeeklyBoxStarPoint;
        set => DailyWeeklyTaskSave.Ins.CurrentWeeklyBoxStarPoint += value;
    }

    public void Bind()
    {
        // The listeners are added once only; a repeat would make each button act twice per tap.
        if (_bound) return;
        _bound = true;
        _btnBack?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            var badges = NotifyController.Ins;
            badges?.CheckNoti(NotifyController.Subject.TaskNotiCollectTask);
            badges?.CheckNoti(NotifyController.Subject.TaskNotiClaimReward);
            badges?.CheckNoti(NotifyController.Subject.Shop);
            Hide();
        });
        _btnDailies?.OnClick.AddListener(OnclickDailies);
        _btnWeeklies?.OnClick.AddListener(OnclickWeeklies);
        _btnCheatRefresh?.OnClick.AddListener(OnclickCheatRefreshAllTask);
        ShowPanelForStatus(ePanel.TasksPanel);
        // Plain assignment keeps this screen as the countdown's one handler. The countdown may
        // call it on many frames in a row, which the handler itself has to bear.
        if (_countdown != null) _countdown.OnEndOfTime = HandleUpdateTaskForNewDay;
    }

    protected override void Setup()
    {
        base.Setup();
        SetTicket(ShopSave.Ins.GachaTickets);
        HookController();
        SetupTaskDialog();
    }

    /// <summary>The feed of the running gameplay scene redraws this screen when it makes its rows again or counts.</summary>
    private void HookController()
    {
        var controller = DailyTaskController.Ins;
        if (controller == null) return;
        // Both callbacks are assigned and not added, so hooking again replaces the old handler
        // instead of stacking one. The reset methods rely on this: they clear the rebuild callback
        // and then call this method to restore it.
        controller.OnTaskRowsRebuilt = () =>
        {
            if (GameObject.ActiveSelf) SetupTaskDialog();
        };
        controller.OnTaskRowProgress = (type, item, _) =>
        {
            // The period is matched as well as the id, so progress on a daily task cannot land on
            // a weekly row with the same id.
            var row = _listTaskItemFromDailyAndWeeklyTask.Find(r => !r.IsNull() && r.Type == type && r.taskID == item._taskID);
            if (row != null) row.CurrentProgPoint = item._currentPoint;
        };
    }

    public override void Show()
    {
        if (IsShowed) return;
        var group = canvasGroup;
        // The screen starts fully transparent before it is shown, so the fade of 0.25 s has no
        // opaque first frame. An older show animation is killed first, or two would drive the same
        // alpha.
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        if (_emoji != null)
        {
            _emoji.SetEmojiState(EmojiController.StateShow);
            TweenManager.DelayedCall(0.5f, () => _emoji?.SetEmojiState(EmojiController.StateIdle)).SetTarget(this);
        }
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        // A lock left by a claim just before the last closing is lifted here, so the screen does
        // not reopen blocked.
        _touchLockPanel?.SetActive(false);
        _delayAbilityCanBetouch = false;
        base.Show();
        FirebaseAnalyticsController.LogEvent("TaskShow");
        EconomyAnalytics.LogCustomEvent("TaskShow", "");
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        _emoji?.SetEmojiState(EmojiController.StateHide);
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.05f));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        // Undoes the fade-out of the gameplay UI that Show started.
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        RefreshTaskItemDisplay();
        var controller = DailyTaskController.Ins;
        // The two checks are called for what they leave in TabNotifyCollect and TabNotifyClaim,
        // which are read right after; their own answers are not used here.
        controller?.IsBoxCanBeCollected();
        controller?.IsTaskClaim();
        var collect = (TabTask)DailyTaskController.TabNotifyCollect;
        var claim = (TabTask)DailyTaskController.TabNotifyClaim;
        // A box ready to open wins over a task ready to claim, and with neither the last chosen
        // tab stays.
        if (collect != TabTask.TabNone) SetTab(collect);
        else if (claim != TabTask.TabNone) SetTab(claim);
        else SetTab(CurrentTab);
    }

    protected override void Tick()
    {
        float dt = Time.DeltaTime;
        StepSlider(_dailySlider, _txtDailyStars, DailyBoxAmountPoin, ref _playAnimDailySliderCollectStar, dt);
        StepSlider(_weeklySlider, _txtWeeklyStars, WeeklyBoxAmountPoin, ref _playAnimWeeklySliderCollectStar, dt);

        // A claim locks touch for one second. The time is refilled at the end, ready for the next
        // claim.
        if (_delayAbilityCanBetouch)
        {
            _timeToDelayAbilityTouch -= dt;
            if (_timeToDelayAbilityTouch <= 0f)
            {
                _touchLockPanel?.SetActive(false);
                _delayAbilityCanBetouch = false;
                _timeToDelayAbilityTouch = 1f;
            }
        }

        if (_canBeCountDownTimeToHandleLogicRefreshTaskitem)
        {
            _timeCountdownToDelayRefreshDailyTask -= dt;
            if (_timeCountdownToDelayRefreshDailyTask <= 0f)
            {
                _txtLoading?.GameObject.SetActive(false);
                // The flag is cleared and the wait refilled before the reset runs, so the reset
                // happens once for each period end.
                _canBeCountDownTimeToHandleLogicRefreshTaskitem = false;
                _timeCountdownToDelayRefreshDailyTask = 1f;
                ApplyPeriodResets();
            }
        }
    }

    private void StepSlider(Slider? slider, Text? label, int counter, ref bool playing, float dt)
    {
        if (!playing || slider == null) return;
        float value = slider.Value;
        // Closes a share of the gap each frame. From 30 towards 40 at speed 4 and a frame of 0.02
        // s the share is 0.08, giving 30.8. The clamp stops a long frame from overshooting: from
        // 0.25 s on, the bar lands exactly on its goal. Counters above 100 aim at 100, the end of
        // the bar.
        value += (Math.Min(counter, 100) - value) * Math.Clamp(_speedToFillProgress * dt, 0f, 1f);
        // A shrinking step would never quite arrive, so the last 0.05 is jumped; this also lets
        // the test below end the animation.
        if (MathF.Abs(value - Math.Min(counter, 100)) < 0.05f) value = Math.Min(counter, 100);
        slider.Value = value;
        if (label != null) label.Value = ((int)MathF.Round(value)).ToString();
        if (value >= Math.Min(counter, 100)) playing = false;
    }

    // ---- Building the screen ----

    public void SetupTaskDialog()
    {
        // A full rebuild makes a waiting delayed reset needless, so it is cancelled along with its
        // loading text.
        _canBeCountDownTimeToHandleLogicRefreshTaskitem = false;
        _txtLoading?.GameObject.SetActive(false);
        ShowTaskBoxs();
        ShowTaskItems();
        ShowTabForStatus();
    }

    public void ShowTaskBoxs()
    {
        var save = DailyWeeklyTaskSave.Ins;
        LayOutBoxes(TaskType.Daily, save.CurDailyTaskBoxId, _listDailyTaskBoxs, save.CurrentDailyBoxStarPoint, save.ListTaskBoxDailyStatus, _dailySlider, _txtDailyStars);
        LayOutBoxes(TaskType.Weekly, save.CurWeeklyTaskBoxId, _listWeeklyTaskBoxs, save.CurrentWeeklyBoxStarPoint, save.ListTaskBoxWeeklyStatus, _weeklySlider, _txtWeeklyStars);
        // The bars have just been set to the saved counters, so any running fill is stopped.
        _playAnimDailySliderCollectStar = false;
        _playAnimWeeklySliderCollectStar = false;
    }

    private void LayOutBoxes(TaskType type, string? setId, List<TaskBox> boxes, int stars, List<bool> flags, Slider? slider, Text? label)
    {
        var setup = UITaskSetup.Ins;
        var set = setup?.GetTaskBox(setId, type);
        if (set == null && setup != null)
        {
            // A record naming a set the data no longer has still shows the period's first set.
            var sets = type == TaskType.Daily ? setup._listDailyTaskBoxData : setup._listWeeklyTaskBoxData;
            // With no set at all this stays null, and the boxes below are still laid out, with an
            // empty set id, picture name and reward id.
            set = sets.Count > 0 ? sets[0] : null;
            if (set != null) Debug.LogWarning($"[Task] box set {setId} not found; showing {set._taskBoxId}");
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            // The data and the saved flags may be shorter than the list of boxes; a missing
            // picture or reward becomes an empty text, and a missing flag means not opened.
            string picture = set != null && i < set._listImgReward.Count ? set._listImgReward[i] : "";
            string reward = set != null && i < set._ListRewardId.Count ? set._ListRewardId[i] : "";
            bool opened = i < flags.Count && flags[i];
            boxes[i].Init(i, type, TaskArt.Get(picture), DailyWeeklyTaskSave.GetStarUnlockBox(i), stars, set?._taskBoxId ?? "", reward, opened, this);
            boxes[i].EventShowRewardInfor += HandleShowTaskBoxInfor;
        }
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
            slider.Value = Math.Min(stars, 100);
        }
        if (label != null) label.Value = Math.Min(stars, 100).ToString();
    }

    public void ShowTaskItems()
    {
        foreach (var container in new[] { _dailyContainer, _weeklyContainer })
        {
            if (container == null) continue;
            // Walks backwards because detaching a child shifts the ones after it.
            for (int i = container.ChildCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i);
                if (child.GetComponent<TaskItem>() != null)
                {
                    // Detached first, so the old row no longer counts among the container's
                    // children when the new rows are added and sorted.
                    child.SetParent(null, false);
                    Destroy(child.GameObject);
                }
            }
        }
        _listTaskItemFromDailyAndWeeklyTask.Clear();
        var save = DailyWeeklyTaskSave.Ins;
        // The running controller's data is preferred, and the shared set-up serves when there is
        // no controller.
        var setup = DailyTaskController.Ins?.TaskUIData ?? UITaskSetup.Ins;
        if (setup == null || _rowTemplate == null) return;
        foreach (var type in new[] { TaskType.Daily, TaskType.Weekly })
        {
            var container = type == TaskType.Daily ? _dailyContainer : _weeklyContainer;
            if (container == null) continue;
            foreach (var item in save.ItemsOf(type).ToArray())
            {
                // Claimed tasks stay in the record but get no row, and an id that the data does
                // not know is passed over without stopping the rest.
                if (save.IsFinishTask(item._taskID, type)) continue;
                var definition = setup.GetTaskData(item._taskID, type);
                if (definition == null) continue;
                GenTaskItem(container, definition, item);
            }
        }
    }

    private void GenTaskItem(RectTransform container, TaskItemObj definition, TaskItemBase item)
    {
        var row = _rowTemplate!(container);
        // Listed before InitTaskItem, since that call may sort the container at once and the sort
        // ignores rows missing from the list. The other way round, a finished row would not be
        // moved to the front when created.
        _listTaskItemFromDailyAndWeeklyTask.Add(row);
        row.InitTaskItem(definition, item, this);
    }

    /// <summary>Every listed row takes its progress from the record.</summary>
    public void RefreshTaskItemDisplay()
    {
        var save = DailyWeeklyTaskSave.Ins;
        foreach (var row in _listTaskItemFromDailyAndWeeklyTask.ToArray())
        {
            if (row.IsNull()) continue;
            var entry = save.FindTaskItemBaseById(row.taskID, row.Type);
            // Going through the property also renews the button and the text, and sorts the list
            // when the row is finished.
            if (entry != null) row.CurrentProgPoint = entry._currentPoint;
        }
    }

    /// <summary>
    /// Finished rows first, by stars from high to low (later rows with more stars swap forward; equal stars
    /// keep their order), the others after them as they stand. Nothing moves when no row is finished.
    /// </summary>
    public void SortingListTaskItem(Transform container)
    {
        // Only rows still in the dialog's list are gathered, so a claimed row that is fading out
        // is left out of the new order.
        var rows = new List<TaskItem>();
        for (int i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).GetComponent<TaskItem>() is { } row && !row.IsNull() && _listTaskItemFromDailyAndWeeklyTask.Contains(row))
                rows.Add(row);
        var finished = rows.Where(r => r.IsFinished).ToList();
        if (finished.Count == 0) return;
        // Worked example with rewards 5, 10, 40: the first pass swaps to 10, 5, 40 and then to 40,
        // 5, 10; the second gives 40, 10, 5.
        for (int i = 0; i < finished.Count; i++)
            for (int j = i + 1; j < finished.Count; j++)
                if (finished[j].TaskUiData._StarReward > finished[i].TaskUiData._StarReward)
                    (finished[i], finished[j]) = (finished[j], finished[i]);
        var order = finished.Concat(rows.Where(r => !r.IsFinished)).ToList();
        for (int i = 0; i < order.Count; i++) order[i].Transform.SetSiblingIndex(i);
    }

    public void SortingDailyListTaskItem()
    {
        if (_dailyContainer != null) SortingListTaskItem(_dailyContainer);
    }

    public void SortingWeeklyListTaskItem()
    {
        if (_weeklyContainer != null) SortingListTaskItem(_weeklyContainer);
    }

    public TaskItem? GetTaskItemByID(string id) => _listTaskItemFromDailyAndWeeklyTask.Find(r => !r.IsNull() && r.taskID == id);

    // ---- Tabs and panels ----

    public void SetTab(TabTask tab)
    {
        // TabNone is not a tab that can be shown, so it falls back to the daily one.
        if (tab == TabTask.TabNone) tab = TabTask.TabDaily;
        CurrentTab = tab;
        if (tab == TabTask.TabDaily)
        {
            if (_countdown != null) _countdown.IsCheckTimeDaily = true;
            _refreshPanel?.SetActive(true);
            _boxProgressPanel?.SetActive(true);
        }
        else if (_countdown != null)
        {
            // The weekly panels are not switched on here, because the weekly tab may still be
            // locked by level; ShowTabForStatus leaves that to UpdateProcessWeeklyLevel.
            _countdown.IsCheckTimeDaily = false;
        }
        ShowTabForStatus();
    }

    public void OnclickDailies()
    {
        GameAudioController.PlayButtonAudio();
        // The reward bubble belongs to a box of the tab being left, so it is closed only on a real
        // change of tab.
        if (CurrentTab != TabTask.TabDaily) _boxRewardInfor?.SetAnimationShowBoxRewardInfor(false);
        SetTab(TabTask.TabDaily);
    }

    public void OnclickWeeklies()
    {
        GameAudioController.PlayButtonAudio();
        if (CurrentTab != TabTask.TabWeekly) _boxRewardInfor?.SetAnimationShowBoxRewardInfor(false);
        SetTab(TabTask.TabWeekly);
    }

    /// <summary>
    /// Switches views only and leaves the rows and the record alone, so it can be called after each
    /// change that may alter the "all done" message. The daily branch also hides the weekly parts;
    /// the weekly branch hands its own parts over to UpdateProcessWeeklyLevel.
    /// </summary>
    public void ShowTabForStatus()
    {
        bool daily = CurrentTab == TabTask.TabDaily;
        // Index 0 is the selected look and 1 the other, so the two buttons always get opposite
        // values.
        ShowChild(_btnDailies, daily ? 0 : 1);
        ShowChild(_btnWeeklies, daily ? 1 : 0);
        _dailyView?.SetActive(daily);
        _dailyBoxGroup?.SetActive(daily);
        _dailyStar?.GameObject.SetActive(daily);
        _weeklyStar?.GameObject.SetActive(!daily);
        _txtDailyStars?.GameObject.SetActive(daily);
        _txtWeeklyStars?.GameObject.SetActive(!daily);
        if (daily)
        {
            _boxProgressPanel?.SetActive(true);
            _refreshPanel?.SetActive(true);
            bool done = DailyWeeklyTaskSave.Ins.IsFinishAllDailyTask();
            if (_txtWellDone != null) _txtWellDone.Value = Localization.Translate("TXT_TASK_DAILY_DONE");
            _wellDonePanel?.SetActive(done);
            _keepGoingPanel?.SetActive(false);
            _weeklyBoxGroup?.SetActive(false);
            _weeklyView?.SetActive(false);
        }
        else
        {
            UpdateProcessWeeklyLevel();
        }
    }

    private static void ShowChild(Button? button, int index)
    {
        if (button == null) return;
        var t = button.Transform;
        // The first two children that are layouts (named On / Off) are the selected and unselected looks.
        var looks = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name is "On" or "Off") looks.Add(t.GetChild(i));
        // The order of the children decides, not their names: the first layout found must be the
        // selected look. Other children, such as a badge, are left as they are.
        for (int i = 0; i < looks.Count; i++) looks[i].GameObject.SetActive(i == index);
    }

    public void UpdateProcessWeeklyLevel()
    {
        int level = UserProfileData.Ins.CurrentlevelClassic;
        int unlock = GameConfig.GetLevelWeeklyTaskUnlock();
        // The tab opens one below the configured level. With an unlock level of 10, a player at 5
        // is told 4 more, one at 8 is told 1 more, and one at 9 gets the weekly tasks.
        if (level < unlock - 1)
        {
            if (_txtKeepGoing != null) _txtKeepGoing.Value = Localization.Translate("TXT_TASK_DAILY_DESC_2", unlock - level - 1);
            _keepGoingPanel?.SetActive(true);
            _refreshPanel?.SetActive(false);
            _boxProgressPanel?.SetActive(false);
            _weeklyBoxGroup?.SetActive(false);
            _weeklyView?.SetActive(false);
            _wellDonePanel?.SetActive(false);
            return;
        }
        _boxProgressPanel?.SetActive(true);
        _refreshPanel?.SetActive(true);
        _weeklyBoxGroup?.SetActive(true);
        _weeklyView?.SetActive(true);
        _keepGoingPanel?.SetActive(false);
        bool done = DailyWeeklyTaskSave.Ins.IsFinishAllWeeklyTask();
        if (_txtWellDone != null) _txtWellDone.Value = Localization.Translate("TXT_TASK_WEEKLY_DONE");
        _wellDonePanel?.SetActive(done);
    }

    public void ShowPanelForStatus(ePanel panel)
    {
        // Exactly the panels bearing the value's name are on; a name without a match leaves the
        // whole list switched off.
        foreach (var go in _listPanel) go.SetActive(go.Name == panel.ToString());
    }

    // ---- Claiming ----

    /// <summary>
    /// The claim of a finished row: the stars and the claimed lists are written to the task record at once,
    /// then the boxes light, the stars fly and the row leaves.
    /// </summary>
    public void UpdateBoxStarPointFromTaskItemStar(TaskItem row)
    {
        // Guards against paying twice: the row leaves the list further down, so another tap while
        // it fades out ends here.
        if (!_listTaskItemFromDailyAndWeeklyTask.Contains(row)) return;
        _touchLockPanel?.SetActive(true);
        _delayAbilityCanBetouch = true;
        _timeToDelayAbilityTouch = 1f;

        var save = DailyWeeklyTaskSave.Ins;
        var definition = row.TaskUiData;
        bool daily = row.Type == TaskType.Daily;
        if (daily)
        {
            // Adds the reward to the saved counter; see the setter.
            DailyBoxAmountPoin = definition._StarReward;
            save.ListFinishedDailyTaskMessage.Add(definition._taskMessage);
            save.ListFinishedDailyTaskId.Add(definition._taskID);
        }
        else
        {
            WeeklyBoxAmountPoin = definition._StarReward;
            save.ListFinishedWeeklyTaskMessage.Add(definition._taskMessage);
            save.ListFinishedWeeklyTaskId.Add(definition._taskID);
        }
        // Saved before any animation starts, so closing the game during the show loses nothing of
        // the claim.
        save.Save();

        // Read back after the addition, so the boxes are checked against the new total and not
        // against the reward alone.
        int stars = daily ? DailyBoxAmountPoin : WeeklyBoxAmountPoin;
        // Only raises the flag; Tick then moves the bar towards the new counter.
        if (daily) _playAnimDailySliderCollectStar = true;
        else _playAnimWeeklySliderCollectStar = true;
        foreach (var box in daily ? _listDailyTaskBoxs : _listWeeklyTaskBoxs) box.CheckTaskBoxStatus(stars);

        // Must run while the row still has its parent and its place, as the rows below take their
        // new positions from it.
        HandleAnimCollectTaskitemForListTaskItems(row);
        DailyTaskController.Ins?._listTaskItemMessage.Remove(definition._taskMessage);
        _listTaskItemFromDailyAndWeeklyTask.Remove(row);
        ShowTabForStatus();

        EconomyAnalytics.LogEventParams("TaskComplete", new Parameter("param_placement", definition._taskMessage));
        EconomyAnalytics.LogCustomEvent("TaskComplete", "param_placement=" + definition._taskMessage + ";");
        Debug.Log("[Tracking] TASK_COMPLETE: " + definition._taskMessage);
        DailyTaskController.Ins?.CheckNotiTask();
    }

    private void HandleAnimCollectTaskitemForListTaskItems(TaskItem row)
    {
        var container = row.Transform.Parent as RectTransform;
        var layout = container?.GetComponent<VerticalLayoutGroup>();
        // The goals are gathered before any row moves: each active row below takes the place of
        // the active one before it. With rows at 0, -100 and -200 and the first claimed, the
        // second goes to 0 and the third to -100.
        var below = new List<(RectTransform Row, Vector2 To)>();
        if (container != null)
        {
            int index = row.Transform.GetSiblingIndex();
            var previous = (RectTransform)row.Transform;
            for (int i = index + 1; i < container.ChildCount; i++)
            {
                if (container.GetChild(i) is not RectTransform next || !next.GameObject.ActiveSelf) continue;
                below.Add((next, previous.AnchoredPosition));
                previous = next;
            }
        }
        // The layout group would fight the tweens over the positions, so it is off while the rows
        // slide. The callback below turns it on again once the claimed row is out.
        if (layout != null) layout.Enabled = false;
        foreach (var (next, to) in below)
            TweenManager.To(() => next.AnchoredPosition, v => next.AnchoredPosition = v, to, 0.4f).SetEase(Ease.OutQuad).SetTarget(next);
        row.HandleTaskItemCollectStars(_flyLayer ?? Transform, () =>
        {
            // The screen may have been taken down during the fade, hence the second check on the
            // layout.
            if (layout != null && !layout.IsNull()) layout.Enabled = true;
        });
    }

    // ---- Renewing ----

    public void RefreshTaskItemOnly(TaskItem row)
    {
        if (IsWaitingToWatchRewardAds) return;
        IsWaitingToWatchRewardAds = true;
        ShowRewardedAd("rv_renew", earned =>
        {
            // Cleared before the answer is looked at, so an ad that was not watched to the end can
            // be tried again.
            IsWaitingToWatchRewardAds = false;
            if (!earned) return;
            RenewRow(row);
        });
    }

    /// <summary>Swaps the row's task for another of the same stars and writes the record at once.</summary>
    public bool RenewRow(TaskItem row)
    {
        // The ad takes time, and the row may have been destroyed meanwhile, for instance by the
        // end of the day.
        if (row.IsNull()) return false;
        var old = row.TaskUiData;
        EconomyAnalytics.LogEventParams("Renew", new Parameter("param_placement", old._taskMessage));
        EconomyAnalytics.LogCustomEvent("Renew", "param_placement=" + old._taskMessage + ";");
        Debug.Log("[Tracking] TASK_RENEW: " + old._taskMessage);

        var save = DailyWeeklyTaskSave.Ins;
        var setup = UITaskSetup.Ins;
        // Holds the messages of the period's current tasks, the one being replaced included, so
        // that the pick can avoid what the player already has.
        var ignore = new List<string>();
        foreach (var item in save.ItemsOf(row.Type))
        {
            var definition = setup?.GetTaskData(item._taskID, row.Type);
            if (definition != null) ignore.Add(definition._taskMessage);
        }
        var pick = row.Type == TaskType.Daily
            ? save.ReplaceDailyTask(old._taskID, old._StarReward, ignore)
            : save.ReplaceWeeklyTask(old._taskID, old._StarReward, ignore);
        // With no other task of that reward the method stops before saving, and the row keeps its
        // old task.
        if (pick == null)
        {
            Debug.LogWarning("[Task] no other task of " + old._StarReward + " stars to renew " + old._taskID);
            return false;
        }
        save.Save();
        var controller = DailyTaskController.Ins;
        // The controller's list of messages follows the swap: the old task's message goes out and
        // the new one's comes in.
        controller?._listTaskItemMessage.Remove(old._taskMessage);
        controller?._listTaskItemMessage.Add(pick._taskMessage);
        // If the record has no entry for the new task, the row starts from an entry with no
        // progress.
        var entry = save.FindTaskItemBaseById(pick._taskID, row.Type) ?? new TaskItemBase(pick._taskID, 0);
        // The same row object is filled again, so the click hooks stay and no row has to be
        // created.
        row.InitTaskItem(pick, entry, this);
        return true;
    }

    // ---- End of a period ----

    public void HandleUpdateTaskForNewDay()
    {
        // The weekly countdown reports the end on each frame until the record moves to a new week.
        // Only the first report may clear the rows and start the wait.
        if (_canBeCountDownTimeToHandleLogicRefreshTaskitem) return;
        foreach (var row in _listTaskItemFromDailyAndWeeklyTask)
            if (!row.IsNull()) Destroy(row.GameObject);
        _listTaskItemFromDailyAndWeeklyTask.Clear();
        _txtLoading?.GameObject.SetActive(true);
        // The reset itself is left to Tick, after the wait, so the loading text is seen in
        // between.
        _canBeCountDownTimeToHandleLogicRefreshTaskitem = true;
    }

    private void ApplyPeriodResets()
    {
        var controller = DailyTaskController.Ins;
        if (controller != null)
        {
            // The rebuild callback is silenced while the controller makes new tasks, since
            // SetupTaskDialog at the end draws the screen anyway. HookController then restores it.
            controller.OnTaskRowsRebuilt = null;
            controller.HandleLogicGenerateUserQuestDataAndTaskItem();
            HookController();
        }
        else
        {
            var save = DailyWeeklyTaskSave.Ins;
            // Without a controller the dialog checks both periods itself, as a single midnight can
            // end the week as well as the day.
            if (save.IsNewWeekend()) save.ResetWeeklyTask();
            if (save.IsNewDay()) save.ResetDailyTask();
        }
        SetupTaskDialog();
    }

    /// <summary>Developer button: new day and new week at once.</summary>
    public void OnclickCheatRefreshAllTask()
    {
        var controller = DailyTaskController.Ins;
        if (controller != null)
        {
            // Silenced for the same reason as in ApplyPeriodResets: one redraw at the end is
            // enough.
            controller.OnTaskRowsRebuilt = null;
            controller.GenerateNewALlTaskForCheat();
            HookController();
        }
        else
        {
            DailyWeeklyTaskSave.Ins.ResetAllTask();
        }
        SetupTaskDialog();
    }

    // ---- Boxes ----

    public void ShowUnBoxPanel(Sprite? picture, string rewardId, Action? markPaid = null)
    {
        // An unknown reward id gives an empty reward instead of stopping the opening.
        var data = UITaskSetup.Ins?.GetRewardData(rewardId) ?? new RewardData();
        // The panel receives the data and the markPaid callback together; with no panel the reward
        // is granted directly, so the player gets it even without the show.
        if (_unBoxPanel != null) _unBoxPanel.SetShowReward(picture, data, markPaid);
        else BoxRewardGrant.Grant(data, markPaid);
        DailyTaskController.Ins?.CheckNotiTask();
    }

    public void DetectBoxIsCollecting(Sprite? picture, string rewardId)
    {
        ShowUnBoxPanel(picture, rewardId);
        ShowTabForStatus();
    }

    public void HandleShowTaskBoxInfor(TaskBox box) => _boxRewardInfor?.ShowBoxReward(box.Transform, box.BoxRewardBases, box.taskType);

    public bool CheckAnyTaskCanBeClaim(out TabTask tab)
    {
        // The check has to come before the tab is read, because the tab is what the check leaves
        // behind. Without a controller the answer is false, so a caller should look at the tab
        // only on true.
        bool any = DailyTaskController.Ins?.IsTaskClaim() ?? false;
        tab = (TabTask)DailyTaskController.TabNotifyClaim;
        return any;
    }

    public bool CheckAnyBoxCanBeCollected(out TabTask tab)
    {
        bool any = DailyTaskController.Ins?.IsBoxCanBeCollected() ?? false;
        tab = (TabTask)DailyTaskController.TabNotifyCollect;
        return any;
    }

    public void SaveAllTaskCurrent()
    {
    }

    public void SaveUserDataForNewUser()
    {
    }

    // ---- For the developer console ----

    /// <summary>Opens box <paramref name="index"/> (0..2) of a period when its stars are reached, as its tap does.</summary>
    public bool OpenBox(TaskType type, int index)
    {
        // The box opens on the screen, so the screen comes up first (its set-up lays the boxes out).
        if (!IsShowed) Show();
        var boxes = type == TaskType.Daily ? _listDailyTaskBoxs : _listWeeklyTaskBoxs;
        // Refuses an index out of range, and also a second opening while the unboxing panel is up.
        if (index < 0 || index >= boxes.Count || UnBoxPanelController.IsShowing) return false;
        // The record decides whether the box may be opened, not the look of the box on screen.
        if (!DailyWeeklyTaskSave.Ins.IsCanCollect(index, type)) return false;
        boxes[index].OnclickButtonCollectReward();
        return true;
    }

    /// <summary>Adds stars to a period's counter, writes the record and lights the boxes reached.</summary>
    public void AddStars(TaskType type, int stars)
    {
        // Since the counter's setter adds, a negative number would take stars away; zero and below
        // are ignored.
        if (stars <= 0) return;
        if (type == TaskType.Daily) DailyBoxAmountPoin = stars;
        else WeeklyBoxAmountPoin = stars;
        DailyWeeklyTaskSave.Ins.Save();
        if (type == TaskType.Daily) _playAnimDailySliderCollectStar = true;
        else _playAnimWeeklySliderCollectStar = true;
        // The total after the addition, which is what the boxes compare with their thresholds.
        int counter = type == TaskType.Daily ? DailyBoxAmountPoin : WeeklyBoxAmountPoin;
        foreach (var box in type == TaskType.Daily ? _listDailyTaskBoxs : _listWeeklyTaskBoxs) box.CheckTaskBoxStatus(counter);
        DailyTaskController.Ins?.CheckNotiTask();
    }

    /// <summary>Sets every listed task of a period to its goal (a developer shortcut), writing the record.</summary>
    public void FinishAllTasks(TaskType type)
    {
        var save = DailyWeeklyTaskSave.Ins;
        // Works on the unclaimed rows only, since claimed tasks have none.
        foreach (var row in _listTaskItemFromDailyAndWeeklyTask.Where(r => !r.IsNull() && r.Type == type).ToArray())
        {
            save.AddTaskItemPointForId(row.taskID, row.TaskUiData._maxPoint, type);
            // Sets the row to its goal and does not add to it: a task at 4 of 10 ends at 10, with
            // its claim button showing.
            row.CurrentProgPoint = row.TaskUiData._maxPoint;
        }
        DailyTaskController.Ins?.CheckNotiTask();
    }
}
