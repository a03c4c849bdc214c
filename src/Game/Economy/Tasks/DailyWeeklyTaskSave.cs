using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// The daily and weekly task record: the five tasks of each period in pick order, the stars claimed,
/// the box flags and the reset moments. Days and weeks turn on the device's local clock.
/// </summary>
public sealed class DailyWeeklyTaskSave : UserData
{
    public const string DailyBoxSet = "DailyBox2";
    public const string WeeklyPlainBoxSet = "WeeklyBox2";

    /// <summary>Star values of the five picks of a period, in pick order (they sum to 100).</summary>
    private static readonly int[] PickStars = { 10, 10, 20, 20, 40 };

    /// <summary>Environment skins given by the weekly boxes, in the order the weeks hand them out.</summary>
    private static readonly int[] WeeklyBoxEnvironments = { 6, 7, 8 };

    public static DailyWeeklyTaskSave Ins => LocalData.Get<DailyWeeklyTaskSave>()!;

    /// <summary>The definitions the picks draw from; the task set-up data unless a test hands its own.</summary>
    public static Func<UITaskSetup?> TaskSetup = () => UITaskSetup.Ins;

    public DateTime LastTimeOnline;
    public DateTime EndWeekendTime;
    public string? CurDailyTaskBoxId;
    public string? CurWeeklyTaskBoxId;
    public int CurrentDailyBoxStarPoint;
    public int CurrentWeeklyBoxStarPoint;
    public List<bool> ListTaskBoxDailyStatus = new();
    public List<bool> ListTaskBoxWeeklyStatus = new();
    public List<TaskItemBase> ListDailyTaskItem = new();
    public List<TaskItemBase> ListWeeklyTaskItem = new();
    public List<string> ListFinishedDailyTaskMessage = new();
    public List<string> ListFinishedDailyTaskId = new();
    public List<string> ListFinishedWeeklyTaskMessage = new();
    public List<string> ListFinishedWeeklyTaskId = new();

    /// <summary>Stars needed to open box <paramref name="boxId"/> of a period.</summary>
    public static int GetStarUnlockBox(int boxId) => boxId switch
    {
        1 => 60,
        2 => 100,
        _ => 30,
    };

    /// <summary>Boot: three box flags per period; a list of another length starts over closed. Does not save.</summary>
    public void Init()
    {
        ListTaskBoxDailyStatus = ThreeFlags(ListTaskBoxDailyStatus);
        ListTaskBoxWeeklyStatus = ThreeFlags(ListTaskBoxWeeklyStatus);
    }

    /// <summary>Stars and task progress do not go below zero; missing lists are empty ones.</summary>
    public override void MendRanges(SaveRanges ranges)
    {
        CurrentDailyBoxStarPoint = ranges.AtLeast(nameof(CurrentDailyBoxStarPoint), CurrentDailyBoxStarPoint, 0);
        CurrentWeeklyBoxStarPoint = ranges.AtLeast(nameof(CurrentWeeklyBoxStarPoint), CurrentWeeklyBoxStarPoint, 0);
        ListDailyTaskItem = Items(nameof(ListDailyTaskItem), ListDailyTaskItem, ranges);
        ListWeeklyTaskItem = Items(nameof(ListWeeklyTaskItem), ListWeeklyTaskItem, ranges);
        ListTaskBoxDailyStatus ??= Noted(nameof(ListTaskBoxDailyStatus), new List<bool>(), ranges);
        ListTaskBoxWeeklyStatus ??= Noted(nameof(ListTaskBoxWeeklyStatus), new List<bool>(), ranges);
        ListFinishedDailyTaskMessage ??= Noted(nameof(ListFinishedDailyTaskMessage), new List<string>(), ranges);
        ListFinishedDailyTaskId ??= Noted(nameof(ListFinishedDailyTaskId), new List<string>(), ranges);
        ListFinishedWeeklyTaskMessage ??= Noted(nameof(ListFinishedWeeklyTaskMessage), new List<string>(), ranges);
        ListFinishedWeeklyTaskId ??= Noted(nameof(ListFinishedWeeklyTaskId), new List<string>(), ranges);
    }

    private static List<TaskItemBase> Items(string name, List<TaskItemBase>? items, SaveRanges ranges)
    {
        if (items == null || items.Contains(null!))
        {
            ranges.Note($"{name} had missing tasks");
            items = (items ?? new List<TaskItemBase>()).Where(t => t != null).ToList();
        }
        foreach (var item in items)
        {
            item._taskID ??= "";
            item._currentPoint = ranges.AtLeast($"{name} {item._taskID} progress", item._currentPoint, 0);
        }
        return items;
    }

    private static T Noted<T>(string name, T fresh, SaveRanges ranges)
    {
        ranges.Note(name + " missing");
        return fresh;
    }

    private static List<bool> ThreeFlags(List<bool>? flags)
    {
        if (flags is { Count: 3 }) return flags;
        return new List<bool> { false, false, false };
    }

    public bool IsEmptyTask() => ListDailyTaskItem.Count == 0 && ListFinishedDailyTaskMessage is { Count: 0 };

    /// <summary>A later day of the month, or another month or year. A clock set back within a month is no new day.</summary>
    public bool IsNewDay()
    {
        var now = EconomyClock.GetCurTime();
        if (LastTimeOnline.Year != now.Year || LastTimeOnline.Month != now.Month) return true;
        return LastTimeOnline.Day < now.Day;
    }

    public bool IsNewWeekend() => EconomyClock.GetCurTime() >= EndWeekendTime;

    public void ResetDailyTask()
    {
        CurDailyTaskBoxId = DailyBoxSet;
        LastTimeOnline = EconomyClock.GetCurTime();
        CurrentDailyBoxStarPoint = 0;
        ListFinishedDailyTaskMessage.Clear();
        ListFinishedDailyTaskId.Clear();
        GenerateDailyTask();
        ListTaskBoxDailyStatus = new List<bool> { false, false, false };
        Save();
    }

    public void ResetWeeklyTask()
    {
        CheckWeeklyTaskBoxId();
        EndWeekendTime = EconomyClock.GetDateTimeLeftOfWeek();
        CurrentWeeklyBoxStarPoint = 0;
        ListFinishedWeeklyTaskMessage.Clear();
        ListFinishedWeeklyTaskId.Clear();
        GenerateWeeklyTask();
        ListTaskBoxWeeklyStatus = new List<bool> { false, false, false };
        Save();
    }

    public void ResetAllTask()
    {
        ResetWeeklyTask();
        ResetDailyTask();
    }

    public void GenerateDailyTask() => Generate(TaskType.Daily);

    public void GenerateWeeklyTask() => Generate(TaskType.Weekly);

    private void Generate(TaskType type)
    {
        var items = ItemsOf(type);
        items.Clear();
        FinishedMessagesOf(type).Clear();
        var definitions = DefinitionsOf(type);
        var ignore = new List<string>();
        foreach (int star in PickStars)
        {
            var pick = RandomListTaskItemObj(star, definitions, ignore);
            if (pick != null) items.Add(new TaskItemBase(pick._taskID, 0));
        }
    }

    /// <summary>
    /// One pick of that star value whose message is neither in <paramref name="ignore"/> nor claimed in the
    /// period; its message joins <paramref name="ignore"/>. Null when no definition is left.
    /// </summary>
    public TaskItemObj? RandomListTaskItemObj(int starReward, List<TaskItemObj> definitions, List<string> ignore)
    {
        var candidates = definitions.FindAll(d => d._StarReward == starReward && !ignore.Contains(d._taskMessage));
        if (candidates.Count == 0) return null;
        var finished = FinishedMessagesOf(candidates[0]._TaskType);
        var pool = candidates.FindAll(d => !finished.Contains(d._taskMessage));
        if (pool.Count == 0) return null;
        var pick = pool[EconomyRandom.Range(0, pool.Count)];
        ignore.Add(pick._taskMessage);
        return pick;
    }

    public void AddDailyTask(string taskId) => ListDailyTaskItem.Add(new TaskItemBase(taskId, 0));

    public void AddWeeklyTask(string taskId) => ListWeeklyTaskItem.Add(new TaskItemBase(taskId, 0));

    public void RemoveDailyTask(string taskId) => RemoveFirst(ListDailyTaskItem, taskId);

    public void RemoveWeeklyTask(string taskId) => RemoveFirst(ListWeeklyTaskItem, taskId);

    private static void RemoveFirst(List<TaskItemBase> items, string taskId)
    {
        int index = items.FindIndex(t => t._taskID == taskId);
        if (index >= 0) items.RemoveAt(index);
    }

    /// <summary>Swaps the task for another of the same star value; with none left the task stays and null comes back. Does not save.</summary>
    public TaskItemObj? ReplaceDailyTask(string taskId, int star, List<string> ignore) => Replace(TaskType.Daily, taskId, star, ignore);

    public TaskItemObj? ReplaceWeeklyTask(string taskId, int star, List<string> ignore) => Replace(TaskType.Weekly, taskId, star, ignore);

    private TaskItemObj? Replace(TaskType type, string taskId, int star, List<string> ignore)
    {
        var pick = RandomListTaskItemObj(star, DefinitionsOf(type), ignore);
        if (pick == null) return null;
        var items = ItemsOf(type);
        RemoveFirst(items, taskId);
        items.Add(new TaskItemBase(pick._taskID, 0));
        return pick;
    }

    public TaskItemBase? GetDailyTask(string taskId) => ListDailyTaskItem.Find(t => t._taskID == taskId);

    public TaskItemBase? GetWeeklyTask(string taskId) => ListWeeklyTaskItem.Find(t => t._taskID == taskId);

    public TaskItemBase? FindTaskItemBaseById(string taskId, TaskType type) =>
        type == TaskType.Daily ? GetDailyTask(taskId) : GetWeeklyTask(taskId);

    /// <summary>Sets the task's progress to <paramref name="value"/> and writes the record.</summary>
    public void AddTaskItemPointForId(string taskId, int value, TaskType type)
    {
        var item = FindTaskItemBaseById(taskId, type);
        if (item != null) item._currentPoint = value;
        Save();
    }

    public bool IsFinishDailyTask(string taskId) => ListFinishedDailyTaskId.Contains(taskId);

    public bool IsFinishWeeklyTask(string taskId) => ListFinishedWeeklyTaskId.Contains(taskId);

    public bool IsFinishTask(string taskId, TaskType type) =>
        type == TaskType.Daily ? IsFinishDailyTask(taskId) : IsFinishWeeklyTask(taskId);

    public bool IsFinishAllDailyTask() => ListDailyTaskItem.TrueForAll(t => IsFinishDailyTask(t._taskID));

    public bool IsFinishAllWeeklyTask() => ListWeeklyTaskItem.TrueForAll(t => IsFinishWeeklyTask(t._taskID));

    /// <summary>Whether box <paramref name="boxId"/> was opened; an id outside 0..2 counts as opened.</summary>
    public bool IsBoxCollected(int boxId, TaskType type)
    {
        var flags = type == TaskType.Daily ? ListTaskBoxDailyStatus : ListTaskBoxWeeklyStatus;
        if (boxId < 0 || boxId > 2 || boxId >= flags.Count) return true;
        return flags[boxId];
    }

    public bool IsCanCollect(int boxId, TaskType type)
    {
        int stars = type == TaskType.Daily ? CurrentDailyBoxStarPoint : CurrentWeeklyBoxStarPoint;
        return !IsBoxCollected(boxId, type) && stars >= GetStarUnlockBox(boxId);
    }

    /// <summary>
    /// The weekly box set: the first weekly-box environment not yet reached names it; once all are reached
    /// the weeks go on with the plain set.
    /// </summary>
    public void CheckWeeklyTaskBoxId()
    {
        var database = ShopDatabase.Ins;
        var waitlist = ShopSave.Ins.enviUnlockWaitlist;
        for (int id = 0; id <= 8; id++)
        {
            var environment = database?.GetItemDataEnvironment(id);
            bool weeklyKind = environment == null || environment.unlockType == EnviUnlockType.WeeklyTask;
            if (weeklyKind && !waitlist.Contains(id) && Array.IndexOf(WeeklyBoxEnvironments, id) >= 0)
            {
                CurWeeklyTaskBoxId = "WeeklyBox" + id;
                return;
            }
        }
        CurWeeklyTaskBoxId = WeeklyPlainBoxSet;
    }

    public List<TaskItemBase> ItemsOf(TaskType type) => type == TaskType.Daily ? ListDailyTaskItem : ListWeeklyTaskItem;

    private List<string> FinishedMessagesOf(TaskType type) =>
        type == TaskType.Daily ? ListFinishedDailyTaskMessage : ListFinishedWeeklyTaskMessage;

    private static List<TaskItemObj> DefinitionsOf(TaskType type)
    {
        var setup = TaskSetup();
        if (setup == null) return new List<TaskItemObj>();
        return type == TaskType.Daily ? setup._listDailyTaskData : setup._listWeeklyTaskData;
    }
}
