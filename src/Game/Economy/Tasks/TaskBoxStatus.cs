/*
 * Pairs a box id with one flag in a serializable record.
 */
namespace Valet.Economy;

[Serializable]
public class TaskBoxStatus
{
    public string _BoxID = "";
    public bool _status;
}
