using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// The task set-up data ("GameAssets/UITaskSetup"): the mission definitions of both periods, the box
/// sets and the box contents, with the pictures of the task screen by name.
/// </summary>
public sealed class UITaskSetup : SingletonScriptObject<UITaskSetup>
{
    public List<string> _imgRewardTaskItem = new();
    public string _dailyTaskItemBG = "";
    public string _weeklyTaskItemBG = "";
    public List<TaskItemObj> _listDailyTaskData = new();
    public List<TaskItemObj> _listWeeklyTaskData = new();
    public List<TaskBoxBaseItem> _listDailyTaskBoxData = new();
    public List<TaskBoxBaseItem> _listWeeklyTaskBoxData = new();
    public List<RewardData> _listRewardData = new();
    public string _dailyProgImg = "";
    public string _weeklyProgImg = "";

    public TaskItemObj? GetDailyTaskData(string taskId) => _listDailyTaskData.Find(t => t._taskID == taskId);

    public TaskItemObj? GetWeeklyTaskData(string taskId) => _listWeeklyTaskData.Find(t => t._taskID == taskId);

    public TaskItemObj? GetTaskData(string taskId, TaskType type) =>
        type == TaskType.Daily ? GetDailyTaskData(taskId) : GetWeeklyTaskData(taskId);

    public TaskBoxBaseItem? GetTaskBox(string? boxId, TaskType type) =>
        (type == TaskType.Daily ? _listDailyTaskBoxData : _listWeeklyTaskBoxData).Find(b => b._taskBoxId == boxId);

    public RewardData? GetRewardData(string? rewardId) => _listRewardData.Find(r => r.RewardDataID == rewardId);
}
