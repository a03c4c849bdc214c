using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// One saved compliment slot. Progress counts only once the player has seen the quest
/// (<see cref="IsReadyForProcess"/>) and while it is neither behind its countdown nor complete.
/// </summary>
[Serializable]
public class ComplimentTaskSlotInfo
{
    public enum ComplimentStatus
    {
        InCountDown = 0,
        InProcess = 1,
        Finished = 2,
    }

    public string? TaskId;
    public string? TaskMessage;
    public int CurrentProgressPoint;
    public int LastProgressPoint;
    public int AmountCoinReward;
    public DateTime TimeAtCompleteCountDownToShowNewTask;
    public bool IsReadyForProcess;

    private ComplimentTaskItemGameData? _taskData;

    /// <summary>The definition, looked up again whenever the cached one is missing or names another id.</summary>
    public ComplimentTaskItemGameData? TaskData
    {
        get
        {
            if (_taskData == null || _taskData.TaskId != TaskId)
                _taskData = ComplimentTaskSave.Definitions()?.GetComplimentTask(TaskId);
            return _taskData;
        }
    }

    /// <summary>Points needed; a slot without a known quest can never complete.</summary>
    public int RequestPoint => TaskData?.RequestPoint ?? int.MaxValue;

    public int MaxProgressPoint => RequestPoint;

    public void SetTask(ComplimentTaskItemGameData definition)
    {
        TaskId = definition.TaskId;
        TaskMessage = definition.TaskMessage;
        CurrentProgressPoint = 0;
        LastProgressPoint = 0;
        int min = Math.Min(definition.MinCoinToRandomReward, definition.MaxCoinToRandomReward);
        int max = Math.Max(definition.MinCoinToRandomReward, definition.MaxCoinToRandomReward);
        AmountCoinReward = max == int.MaxValue ? EconomyRandom.Range(min, max) : EconomyRandom.Range(min, max + 1);
        _taskData = definition;
    }

    public ComplimentStatus GetStatus()
    {
        if (EconomyClock.GetCurTime() < TimeAtCompleteCountDownToShowNewTask) return ComplimentStatus.InCountDown;
        return IsTaskComplete() ? ComplimentStatus.Finished : ComplimentStatus.InProcess;
    }

    public void AddPoint(int point)
    {
        if (!IsReadyForProcess || GetStatus() != ComplimentStatus.InProcess) return;
        if (CurrentProgressPoint >= RequestPoint) return;
        CurrentProgressPoint = (int)Math.Min(RequestPoint, (long)CurrentProgressPoint + point);
    }

    public bool IsTaskComplete() => CurrentProgressPoint >= RequestPoint;

    public void SetTimeToCountDown(int minutes) => TimeAtCompleteCountDownToShowNewTask = EconomyClock.GetCurTime().AddMinutes(minutes);

    public void SetTimeToCountDownSeconds(int seconds) => TimeAtCompleteCountDownToShowNewTask = EconomyClock.GetCurTime().AddSeconds(seconds);

    /// <summary>Ends the countdown (the get-new ad); the quest then counts at once.</summary>
    public void SkipTime()
    {
        SetTimeToCountDown(-1);
        CheckProcess();
    }

    /// <summary>The quest has been seen: it counts from now on, unless it is still behind its countdown.</summary>
    public void CheckProcess()
    {
        if (!IsReadyForProcess && GetStatus() != ComplimentStatus.InCountDown) IsReadyForProcess = true;
    }

    /// <summary>Seconds left of the countdown; negative once it is over.</summary>
    public double SecondsToNewTask() => (TimeAtCompleteCountDownToShowNewTask - EconomyClock.GetCurTime()).TotalSeconds;

    /// <summary>Pays the reward when the quest is complete or the finish is forced. Does not save.</summary>
    public bool FinishTask(bool isForceFinish)
    {
        if (!IsTaskComplete() && !isForceFinish) return false;
        UserProfileData.Ins.AddCoinsOnly(AmountCoinReward);
        return true;
    }

    public void ShowLog() => _ = TaskData;
}
