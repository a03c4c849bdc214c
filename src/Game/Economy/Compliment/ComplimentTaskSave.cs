using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// The three compliment-quest slots of the win screen (index = slot id). The win-screen panel shows them,
/// marks them seen and calls <see cref="CollectAndRenew"/> or <see cref="ForceChange"/> around its animations.
/// </summary>
public sealed class ComplimentTaskSave : UserData
{
    public const int SlotCount = 3;

    public static ComplimentTaskSave Ins => LocalData.Get<ComplimentTaskSave>()!;

    /// <summary>The quest definitions; the shipped list unless a test hands its own.</summary>
    public static Func<ComplimentTaskDatabase?> Definitions = () => ComplimentTaskDatabase.Ins;

    public List<ComplimentTaskSlotInfo> ListTaskSlotInfors = new();

    /// <summary>Progress and rewards do not go below zero; a missing slot list is an empty one (boot refills it).</summary>
    public override void MendRanges(SaveRanges ranges)
    {
        if (ListTaskSlotInfors == null || ListTaskSlotInfors.Contains(null!))
        {
            ranges.Note($"{nameof(ListTaskSlotInfors)} had missing slots");
            ListTaskSlotInfors = new List<ComplimentTaskSlotInfo>();
        }
        for (int i = 0; i < ListTaskSlotInfors.Count; i++)
        {
            var slot = ListTaskSlotInfors[i];
            slot.CurrentProgressPoint = ranges.AtLeast($"slot {i} progress", slot.CurrentProgressPoint, 0);
            slot.LastProgressPoint = ranges.AtLeast($"slot {i} last progress", slot.LastProgressPoint, 0);
            slot.AmountCoinReward = ranges.AtLeast($"slot {i} reward", slot.AmountCoinReward, 0);
        }
    }

    /// <summary>Boot: unless there are exactly three slots, three new quests with different messages. Does not save.</summary>
    public void Init()
    {
        if (ListTaskSlotInfors is { Count: SlotCount }) return;
        ListTaskSlotInfors = new List<ComplimentTaskSlotInfo>();
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new ComplimentTaskSlotInfo();
            var definition = GenComplimentTask();
            if (definition != null) slot.SetTask(definition);
            ListTaskSlotInfors.Add(slot);
        }
    }

    /// <summary>A random definition whose message no current slot has; null when none is left.</summary>
    public ComplimentTaskItemGameData? GenComplimentTask()
    {
        var all = Definitions()?.ListComplimentTask;
        if (all == null) return null;
        var pool = all.FindAll(d => !ListTaskSlotInfors.Exists(s => s.TaskMessage == d.TaskMessage));
        if (pool.Count == 0) return null;
        return pool[EconomyRandom.Range(0, pool.Count)];
    }

    /// <summary>
    /// A new quest for the slot (its message differs from all three current ones), behind a countdown of the
    /// old quest's minutes when asked. With no definition left the slot is emptied. Does not save.
    /// </summary>
    public ComplimentTaskSlotInfo? GenNewTask(int slotId, bool isUsingCountDown)
    {
        if (slotId < 0 || slotId >= ListTaskSlotInfors.Count) return null;
        int minutes = ListTaskSlotInfors[slotId].TaskData?.MinuteTimeToRefreshTask ?? 0;
        var slot = new ComplimentTaskSlotInfo();
        var definition = GenComplimentTask();
        if (definition != null) slot.SetTask(definition);
        if (isUsingCountDown) slot.SetTimeToCountDown(minutes);
        ListTaskSlotInfors[slotId] = slot;
        return slot;
    }

    public bool FinishTask(int slotId, bool isForceFinish) =>
        GetTaskBySlotId(slotId)?.FinishTask(isForceFinish) ?? false;

    /// <summary>Step 1 of the task feed.</summary>
    public void UpdateTaskPoint(string message, int point)
    {
        foreach (var slot in ListTaskSlotInfors)
            if (slot.TaskMessage == message) slot.AddPoint(point);
    }

    public ComplimentTaskSlotInfo? GetTaskBySlotId(int slotId) =>
        slotId >= 0 && slotId < ListTaskSlotInfors.Count ? ListTaskSlotInfors[slotId] : null;

    public void SetTaskTimeToCountDown(string taskId, int minutes)
    {
        foreach (var slot in ListTaskSlotInfors)
            if (slot.TaskId == taskId) slot.SetTimeToCountDown(minutes);
    }

    /// <summary>The slot was shown on screen: a quest not behind its countdown counts from now on.</summary>
    public void MarkSeen(int slotId) => GetTaskBySlotId(slotId)?.CheckProcess();

    /// <summary>
    /// A complete quest pays its coins and gives way to a new one behind the old quest's countdown. The
    /// payment and the new quest are written at once with the profile, so a quest is never paid twice.
    /// Null (nothing changes) while the quest is not complete.
    /// </summary>
    public ComplimentTaskSlotInfo? CollectAndRenew(int slotId)
    {
        var slot = GetTaskBySlotId(slotId);
        if (slot == null || !slot.IsTaskComplete()) return null;
        FinishTask(slotId, false);
        var renewed = GenNewTask(slotId, true);
        Save();
        UserProfileData.Ins.Save();
        return renewed;
    }

    /// <summary>The skip ad: a new quest at once, without pay and without countdown, counting from now on.</summary>
    public ComplimentTaskSlotInfo? ForceChange(int slotId)
    {
        var renewed = GenNewTask(slotId, false);
        if (renewed != null) renewed.IsReadyForProcess = true;
        return renewed;
    }
}
