using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// A HUD button that fades to half strength while it cannot be pressed, so a locked hint or skip
/// reads as unavailable (the round buttons' tinted face lies under their rim and centre).
/// </summary>
public class DimmingButton : Button
{
    public const float LockedAlpha = 0.5f;

    private CanvasGroup? _group;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = state == SelectionState.Disabled ? LockedAlpha : 1f;
    }
}
