using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The one progress feed of the tasks and the compliment quests, and the owner of the task list's resets
/// and badges. A message reaches the listed tasks only when a task row with that message has been made.
/// The listed rows are the unclaimed tasks of the current day and week; the tasks screen draws them
/// through <see cref="OnTaskRowsRebuilt"/> and <see cref="OnTaskRowProgress"/>.
/// </summary>
public sealed partial class DailyTaskController : Component
{
    public const int TabDaily = 0;
    public const int TabWeekly = 1;
    public const int TabNone = 2;

    private static DailyTaskController? _ins;

    /// <summary>The live controller; none once its object is gone (a new run forgets the old world).</summary>
    public static DailyTaskController? Ins
    {
        get => _ins.IsNull() ? null : _ins;
        private set => _ins = value;
    }

    /// <summary>Messages of the task rows made so far (repeats kept): the feed's filter.</summary>
    public readonly List<string> _listTaskItemMessage = new();

    /// <summary>Step 1 of the feed: every call goes to the compliment quests.</summary>
    public Action<string, int>? ComplimentFeed;

    /// <summary>Step 2 of the feed: listed task messages go to the listed tasks.</summary>
    public Action<string, int>? TaskFeed;

    /// <summary>The task set-up the rows look their definitions up in.</summary>
    public UITaskSetup? TaskUIData;

    /// <summary>The rows were made again (after the resets); the tasks screen rebuilds its boxes, rows and tab.</summary>
    public Action? OnTaskRowsRebuilt;

    /// <summary>A row counted: the screen shows its new progress.</summary>
    public Action<TaskType, TaskItemBase, TaskItemObj>? OnTaskRowProgress;

    /// <summary>The tab a claimable task is on; written by <see cref="IsTaskClaim"/>.</summary>
    public static int TabNotifyClaim = TabNone;

    /// <summary>The tab an openable box is on; written by <see cref="IsBoxCanBeCollected"/>.</summary>
    public static int TabNotifyCollect = TabNone;

    public DailyTaskController()
    {
        // The records are gone once the run ends; a late message then changes nothing.
        ComplimentFeed = (message, amount) => LocalData.Get<ComplimentTaskSave>()?.UpdateTaskPoint(message, amount);
        TaskFeed = UpdateListedTasks;
    }

    protected override void OnCreate()
    {
        if (Ins != null && Ins.IsAlive && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        TaskUIData ??= UITaskSetup.Ins;
        var badges = NotifyController.Ins;
        badges?.Register(NotifyController.Subject.TaskNotiCollectTask, IsTaskClaim);
        badges?.Register(NotifyController.Subject.TaskNotiClaimReward, IsBoxCanBeCollected);
    }

    protected override void OnBegin()
    {
        if (Ins != this) return;
        // The tasks screen is made hidden with the scene, so its first opening does not build it.
        UIDialogController.Instance?.GetDialog<TasksDialog>();
        HandleLogicGenerateUserQuestDataAndTaskItem();
    }

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    public void UpdateTaskPoint(string message, int amount)
    {
        ComplimentFeed?.Invoke(message, amount);
        if (_listTaskItemMessage.Contains(message)) TaskFeed?.Invoke(message, amount);
    }

    /// <summary>
    /// The listed rows with that message count the points (dailies first, each period in pick order).
    /// A daily reaching its goal feeds "finish_dailytask" at once, before the walk goes on.
    /// </summary>
    public void UpdateListedTasks(string message, int point)
    {
        var save = LocalData.Get<DailyWeeklyTaskSave>();
        var profile = LocalData.Get<UserProfileData>();
        if (save == null || profile == null) return;
        int level = profile.CurrentlevelClassic;
        foreach (var (type, item, definition) in ListedRows(save))
        {
            if (definition._taskMessage != message) continue;
            int unlock = type == TaskType.Daily ? GameConfig.GetLevelDailyTaskUnlock() : GameConfig.GetLevelWeeklyTaskUnlock();
            if (level < unlock - 1) continue;
            if (item._currentPoint >= definition._maxPoint) continue;

            int progress = item._currentPoint + point;
            save.AddTaskItemPointForId(item._taskID, progress, type);
            OnTaskRowProgress?.Invoke(type, item, definition);
            if (type == TaskType.Daily && progress >= definition._maxPoint)
                UpdateTaskPoint(TaskDefines.FINISH_DAILY_TASK, 1);
            CheckNotiTask();
        }
    }

    /// <summary>The unclaimed tasks of the current day and week whose definitions are known, dailies first.</summary>
    public List<(TaskType Type, TaskItemBase Item, TaskItemObj Definition)> ListedRows(DailyWeeklyTaskSave save)
    {
        var rows = new List<(TaskType, TaskItemBase, TaskItemObj)>();
        var setup = TaskUIData ?? UITaskSetup.Ins;
        if (setup == null) return rows;
        foreach (var type in new[] { TaskType.Daily, TaskType.Weekly })
        {
            foreach (var item in save.ItemsOf(type).ToArray())
            {
                if (save.IsFinishTask(item._taskID, type)) continue;
                var definition = setup.GetTaskData(item._taskID, type);
                if (definition != null) rows.Add((type, item, definition));
            }
        }
        return rows;
    }

    /// <summary>Applies the day and week resets, then makes the rows again.</summary>
    public void HandleLogicGenerateUserQuestDataAndTaskItem()
    {
        var save = DailyWeeklyTaskSave.Ins;
        if (save.IsEmptyTask())
        {
            save.ResetWeeklyTask();
            save.ResetDailyTask();
            SetupTaskRows();
            return;
        }
        if (save.IsNewWeekend()) save.ResetWeeklyTask();
        if (save.IsNewDay()) save.ResetDailyTask();
        SetupTaskRows();
        CheckNotiTask();
    }

    /// <summary>Developer shortcut: new week and new day whatever the clock says.</summary>
    public void GenerateNewALlTaskForCheat()
    {
        var save = DailyWeeklyTaskSave.Ins;
        save.ResetWeeklyTask();
        save.ResetDailyTask();
        SetupTaskRows();
    }

    /// <summary>
    /// Every row made adds its message to the filter (repeats kept; the filter is not emptied, as rows of
    /// an earlier list may still be claimed from the screen).
    /// </summary>
    private void SetupTaskRows()
    {
        foreach (var row in ListedRows(DailyWeeklyTaskSave.Ins))
            _listTaskItemMessage.Add(row.Definition._taskMessage);
        OnTaskRowsRebuilt?.Invoke();
    }

    /// <summary>Badge check: some listed task has reached its goal and waits to be claimed.</summary>
    public bool IsTaskClaim()
    {
        TabNotifyClaim = TabNone;
        foreach (var (type, item, definition) in ListedRows(DailyWeeklyTaskSave.Ins))
        {
            if (item._currentPoint < definition._maxPoint) continue;
            if (type == TaskType.Daily)
            {
                TabNotifyClaim = TabDaily;
                return true;
            }
            TabNotifyClaim = TabWeekly;
        }
        return TabNotifyClaim != TabNone;
    }

    /// <summary>Badge check: some box has enough stars and is not opened yet.</summary>
    public bool IsBoxCanBeCollected()
    {
        var save = DailyWeeklyTaskSave.Ins;
        TabNotifyCollect = TabNone;
        for (int box = 0; box < 3 && TabNotifyCollect == TabNone; box++)
            if (save.IsCanCollect(box, TaskType.Daily)) TabNotifyCollect = TabDaily;
        for (int box = 0; box < 3 && TabNotifyCollect == TabNone; box++)
            if (save.IsCanCollect(box, TaskType.Weekly)) TabNotifyCollect = TabWeekly;
        return TabNotifyCollect != TabNone;
    }

    public void CheckNotiTask()
    {
        var badges = NotifyController.Ins;
        if (badges == null) return;
        badges.CheckNoti(NotifyController.Subject.TaskNotiCollectTask);
        badges.CheckNoti(NotifyController.Subject.TaskNotiClaimReward);
    }
}
