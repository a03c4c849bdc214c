/*
 * Switches a panel through its object's active flag and raises CoinToCollect after the switch,
 * before OnShow when showing and after OnHide when hiding.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.UI;

/// <summary>Base of full-screen panels shown and hidden as a whole.</summary>
public class UIView : Component
{
    public bool IsShowOnAwake;

    public void Show()
    {
        GameObject.SetActive(true);
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        OnShow();
    }

    public void Hide()
    {
        // Runs before deactivation, so overrides still work on the object before it is switched
        // off.
        OnHide();
        GameObject.SetActive(false);
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
    }

    public bool IsShowing() => GameObject.ActiveSelf;

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }
}
