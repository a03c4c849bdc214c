namespace Valet.Economy;

/// <summary>One set of three star boxes: a picture and a reward id per box index 0..2.</summary>
[Serializable]
public class TaskBoxBaseItem
{
    public string _taskBoxId = "";
    public TaskType _taskBoxType;
    public List<string> _listImgReward = new();
    public List<string> _ListRewardId = new();
}
