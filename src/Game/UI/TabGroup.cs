using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.UI;

/// <summary>A set of tabs of which at most one is on.</summary>
public class TabGroup : Component
{
    /// <summary>The tab shown for an empty or missing name.</summary>
    public const string DefaultTabName = "Car";

    public string name = "";
    public List<TabButton> TabButtons = new();
    private string? _selectedTabName;

    /// <summary>A transition of subclasses; the group is in transition while it is alive.</summary>
    public Sequence? Seq;

    public new string Name
    {
        get => name;
        set => name = value;
    }

    public virtual string? SelectedTabName
    {
        get => _selectedTabName;
        set => _selectedTabName = value;
    }

    public bool InTransitioning => Seq != null && Seq.IsActive();

    public virtual void ResetTabsState()
    {
        foreach (var tab in TabButtons) tab.TurnOff();
    }

    public virtual void ShowTab(string? name, bool forceShow)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultTabName;
        if (name == SelectedTabName && !forceShow) return;
        ResetTabsState();
        SelectedTabName = name;
        GetTab(name)?.TurnOn();
    }

    public virtual void ShowTab<T>(T name, bool forceShow) => ShowTab(name?.ToString(), forceShow);

    public void ShowCurrentTab() => ShowTab(SelectedTabName, true);

    public TabButton? GetTab(string? name) => TabButtons.FirstOrDefault(t => t.Name == name);

    public TabButton? GetTab<T>(T name) => GetTab(name?.ToString());
}
