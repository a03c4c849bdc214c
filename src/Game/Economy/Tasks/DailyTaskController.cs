using Valet.Engine;

namespace Valet.Economy;

/// <summary>
/// The one progress feed of the tasks and the compliment quests. A message reaches the listed tasks only
/// when a task row with that message has been made; the task screen and the quests plug into
/// <see cref="ComplimentFeed"/> and <see cref="TaskFeed"/>.
/// </summary>
public sealed partial class DailyTaskController : Component
{
    public static DailyTaskController? Ins { get; private set; }

    /// <summary>Messages of the task rows made so far (repeats kept): the feed's filter.</summary>
    public readonly List<string> _listTaskItemMessage = new();

    /// <summary>Step 1 of the feed: every call goes to the compliment quests.</summary>
    public Action<string, int>? ComplimentFeed;

    /// <summary>Step 2 of the feed: listed task messages go to the tasks screen.</summary>
    public Action<string, int>? TaskFeed;

    protected override void OnCreate()
    {
        if (Ins != null && Ins.IsAlive && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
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
}
