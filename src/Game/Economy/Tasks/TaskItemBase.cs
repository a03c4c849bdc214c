namespace Valet.Economy;

/// <summary>One listed task in the task save: the id of its definition and its progress.</summary>
[Serializable]
public class TaskItemBase
{
    public string _taskID = "";
    public int _currentPoint;

    public TaskItemBase()
    {
    }

    public TaskItemBase(string taskId, int currentPoint)
    {
        _taskID = taskId;
        _currentPoint = currentPoint;
    }
}
