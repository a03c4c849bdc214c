using Valet.Engine;

namespace Valet.UI;

/// <summary>The red dot of one button: shown while its subject's check answers true.</summary>
public sealed partial class ReddotNotification : Component
{
    /// <summary>The dot's object; the badge shows while it is active.</summary>
    public GameObject? reddot;

    public NotifyController.Subject Subject;

    public Func<bool>? CheckNoti;

    public bool IsNoti => reddot != null && reddot.ActiveInHierarchy;

    public void Show()
    {
        reddot?.SetActive(true);
        NotifyController.Ins?.SyncAllReddotAnim();
    }

    public void Hide() => reddot?.SetActive(false);

    /// <summary>Restarts the dot's blink.</summary>
    public void StartAnim() => StartBlink();

    public void StartCheckNoti()
    {
        if (CheckNoti == null) return;
        if (CheckNoti()) NotifyController.Ins?.NotifyMessage(Subject);
        else NotifyController.Ins?.ReceiveMessage(Subject);
    }
}
