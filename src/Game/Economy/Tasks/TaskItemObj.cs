namespace Valet.Economy;

/// <summary>One mission definition of the task set-up data.</summary>
[Serializable]
public class TaskItemObj
{
    public string _taskID = "";
    public TaskType _TaskType;
    public string _taskMessage = "";
    public string _taskTitle = "";
    public int _maxPoint;
    public int _StarReward;
}
