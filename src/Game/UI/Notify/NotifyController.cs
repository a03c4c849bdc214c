/*
 * Keeps one badge per subject and decides when its red dot is shown. A feature registers its
 * check; CheckNoti or CheckAllNoti then starts a routine per badge, which calls the badge's
 * StartCheckNoti once a check exists. The badge runs the check and reports back through Ins to
 * NotifyMessage or ReceiveMessage, which show or hide the dot. Badges must be in the dictionary
 * before Register or CheckNoti is called, because unknown subjects are ignored.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;

namespace Valet.UI;

/// <summary>
/// The red-dot badges: one check function per subject, registered by the feature that owns the subject;
/// a re-check runs the check (waiting up to 5 s for one to be registered) and shows or hides the badge.
/// </summary>
public sealed partial class NotifyController : Component
{
    public enum Subject
    {
        Shop = 0,
        Challenge = 1,
        BuildCityBuy = 2,
        BuildCityClaim = 3,
        TaskNotiCollectTask = 4,
        TaskNotiClaimReward = 5,
    }

    /// <summary>Seconds a re-check waits for its subject's check to be registered.</summary>
    public const float CheckWaitSeconds = 5f;

    public static NotifyController? Ins { get; private set; }

    public List<ReddotNotification> ListReddotNotification = new();

    public readonly Dictionary<Subject, ReddotNotification> ReddotNotifications = new();

    protected override void OnCreate()
    {
        // A second controller destroys its own object and leaves Ins, the events and its badges
        // untouched, so the first one stays in charge.
        if (Ins != null && Ins.IsAlive && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        EventDispatch.Register(this);
        // When two listed badges share a subject, the later one takes the dictionary entry.
        foreach (var badge in ListReddotNotification)
            ReddotNotifications[badge.Subject] = badge;
        Debug.Log("[noti] init done");
    }

    protected override void OnDestroyed()
    {
        EventDispatch.UnRegister(this);
        // The comparison keeps a destroyed duplicate from clearing the reference to the live
        // controller.
        if (Ins == this) Ins = null;
    }

    /// <summary>Adds a badge placed after creation (scene builders add theirs before it).</summary>
    public void AddBadge(ReddotNotification badge)
    {
        if (!ListReddotNotification.Contains(badge)) ListReddotNotification.Add(badge);
        ReddotNotifications[badge.Subject] = badge;
    }

    public void Register(Subject subject, Func<bool> check)
    {
        if (ReddotNotifications.TryGetValue(subject, out var badge)) badge.CheckNoti = check;
    }

    public void CheckNoti(Subject subject)
    {
        if (ReddotNotifications.TryGetValue(subject, out var badge)) StartRoutine(IEStartCheckNoti(badge));
    }

    public void CheckAllNoti()
    {
        foreach (var badge in ReddotNotifications.Values) StartRoutine(IEStartCheckNoti(badge));
    }

    public void NotifyMessage(Subject subject)
    {
        if (ReddotNotifications.TryGetValue(subject, out var badge)) badge.Show();
    }

    public void ReceiveMessage(Subject subject)
    {
        if (ReddotNotifications.TryGetValue(subject, out var badge)) badge.Hide();
    }

    /// <summary>
    /// Called by a badge on being shown, so the visible dots restart their blink together.
    /// </summary>
    public void SyncAllReddotAnim()
    {
        foreach (var badge in ReddotNotifications.Values)
            if (badge.IsNoti) badge.StartAnim();
    }

    [EventListen(Defines.Events.CheckNoti)]
    public void CheckNoti(object? subject)
    {
        switch (subject)
        {
            case null:
                CheckAllNoti();
                break;
            // TryParse also accepts numbers as text: "1" gives Challenge, while "9" parses but is
            // rejected by IsDefined. Other values fall through and do nothing.
            case string text when Enum.TryParse<Subject>(text, out var s) && Enum.IsDefined(s):
                CheckNoti(s);
                break;
        }
    }

    private static IEnumerator IEStartCheckNoti(ReddotNotification badge)
    {
        float elapsed = 0f;
        while (true)
        {
            // The check is looked for before the time limit, so one registered earlier runs
            // without waiting a frame.
            if (badge.CheckNoti != null)
            {
                badge.StartCheckNoti();
                yield break;
            }
            if (elapsed > CheckWaitSeconds)
            {
                Debug.LogError(string.Format("SOS !!! Check function is null! Assign something to {0}!", badge.Subject));
                yield break;
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
    }
}
