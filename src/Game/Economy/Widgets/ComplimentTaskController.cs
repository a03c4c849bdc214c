using System.Numerics;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>
/// The win screen's panel of the three compliment quests, in slot order. The win dialog calls
/// <see cref="Show"/> when the quests appear and holds its continue button while
/// <see cref="IsSlotPlayingEffect"/> or <see cref="IsInWatchAds"/> is true.
/// </summary>
public class ComplimentTaskController : Component
{
    /// <summary>A rewarded ad asked for by a slot, or by the win dialog's continue, is pending.</summary>
    public static bool IsInWatchAds;

    public List<ComplimentTaskSlot> _listSlotCompeteTask = new();

    public IReadOnlyList<ComplimentTaskSlot> ListSlotCompeteTask => _listSlotCompeteTask;

    /// <summary>Shows every slot from the save; bars start filling after <paramref name="timeDelayToUpdateUI"/> seconds.</summary>
    public void Show(float timeDelayToUpdateUI)
    {
        var save = ComplimentTaskSave.Ins;
        for (int i = 0; i < _listSlotCompeteTask.Count; i++)
        {
            var slot = _listSlotCompeteTask[i];
            if (slot.IsNull()) continue;
            slot.SlotId = i;
            slot.SetupSlotComplementTask(save.GetTaskBySlotId(i), timeDelayToUpdateUI);
        }
    }

    /// <summary>
    /// Shows the quests in <paramref name="host"/>: its panel, or a new one built there the first time.
    /// The win dialog's hook for "show the compliment quests in this group after this update delay".
    /// </summary>
    public static ComplimentTaskController ShowIn(Transform host, float timeDelayToUpdateUI)
    {
        var panel = host.GetComponentInChildren<ComplimentTaskController>(true) ?? ComplimentWidgetBuilder.Panel(host, Vector2.Zero);
        panel.Show(timeDelayToUpdateUI);
        return panel;
    }

    /// <summary>Some slot of any live panel plays its change effect.</summary>
    public static bool IsAnySlotPlayingEffect() =>
        FindObjectsOfType<ComplimentTaskController>().Exists(p => p.IsSlotPlayingEffect());

    public bool IsSlotPlayingEffect() => _listSlotCompeteTask.Exists(s => !s.IsNull() && s.IsPlayingEffect);

    public void PlayAnimFill(float delay)
    {
        foreach (var slot in _listSlotCompeteTask)
            if (!slot.IsNull()) slot.PlayAnimFill(delay);
    }

    /// <summary>Points every slot's reward coins at the win dialog's coin counter.</summary>
    public void SetCoinTarget(Valet.Engine.UI.RectTransform? target)
    {
        foreach (var slot in _listSlotCompeteTask)
            if (!slot.IsNull()) slot.EndTargetForAnimCollectCoin = target;
    }
}
