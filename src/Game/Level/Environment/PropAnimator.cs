using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The animation controller of a prop: named triggers, each playing the reaction registered for it.
/// Remembers the triggers fired, in order.
/// </summary>
public sealed class PropAnimator : Component
{
    private readonly Dictionary<string, Action> _reactions = new();

    public List<string> Fired { get; } = new();

    public void On(string trigger, Action reaction) => _reactions[trigger] = reaction;

    public void SetTrigger(string trigger)
    {
        Fired.Add(trigger);
        if (_reactions.TryGetValue(trigger, out var reaction)) reaction();
    }
}
