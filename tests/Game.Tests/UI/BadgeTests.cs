/*
 * Tests how NotifyController drives red-dot badges: a check registered per subject decides whether
 * the dot shows, and a missing check is logged after a delay. Badge builds a button with a hidden
 * blinking dot and hands it to the shared controller; a test then calls CheckNoti, with or without
 * a registered check, and steps frames to read the dot's alpha or the log.
 */
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI;

public class BadgeTests : CoreTestBase
{
    private const string MissingCheck = "SOS !!! Check function is null! Assign something to Challenge!";

    private readonly NotifyController _notify;

    public BadgeTests()
    {
        _ = Valet.Core.EventDispatch.Ins;
        _notify = new GameObject("Notify").AddComponent<NotifyController>();
    }

    /// <summary>
    /// Leaves the subject without a check, so a test that wants the dot lit must call Register
    /// before CheckNoti. The subject is set before AddBadge, which is given no subject of its own.
    /// </summary>
    private ReddotNotification Badge(NotifyController.Subject subject)
    {
        var button = new GameObject(subject.ToString(), typeof(RectTransform));
        var dot = new GameObject("Reddot", typeof(RectTransform));
        dot.Transform.SetParent(button.Transform, false);
        dot.AddComponent<Image>();
        dot.AddComponent<BlinkOverTime>().Speed = 2f;
        dot.SetActive(false);
        var badge = button.AddComponent<ReddotNotification>();
        badge.reddot = dot;
        badge.Subject = subject;
        _notify.AddBadge(badge);
        return badge;
    }

    [Fact]
    public void AMissingCheckIsReportedOnceAfterFiveSeconds()
    {
        var badge = Badge(NotifyController.Subject.Challenge);
        _notify.CheckNoti(NotifyController.Subject.Challenge);
        Step(290);                                   // 4.8 s
        Assert.False(Debug.Sink.Contains(MissingCheck));
        // Now 320 frames, about 5.3 s, so the five-second wait has passed.
        Step(30);
        Assert.Equal(1, CountLines(MissingCheck));
        Step(60);
        Assert.Equal(1, CountLines(MissingCheck));
        Assert.False(badge.IsNoti);
    }

    [Fact]
    public void ShowingABadgeRestartsEveryShownBadgeInStep()
    {
        var shop = Badge(NotifyController.Subject.Shop);
        var tasks = Badge(NotifyController.Subject.TaskNotiCollectTask);
        _notify.Register(NotifyController.Subject.Shop, () => true);
        _notify.Register(NotifyController.Subject.TaskNotiCollectTask, () => true);
        var shopDot = shop.reddot!.GetComponent<Image>()!;
        var tasksDot = tasks.reddot!.GetComponent<Image>()!;

        _notify.CheckNoti(NotifyController.Subject.Shop);
        Assert.True(shop.IsNoti);
        Assert.Equal(0f, shopDot.Color.A);          // a blink starts invisible and fades in
        Step(15);
        Assert.True(shopDot.Color.A > 0.2f);

        // Checking one subject restarts the shop's blink too; otherwise its dot, already 15 frames
        // in, would stay out of step with the new one.
        _notify.CheckNoti(NotifyController.Subject.TaskNotiCollectTask);
        Assert.Equal(0f, shopDot.Color.A);          // both back at the start in the same frame
        Assert.Equal(0f, tasksDot.Color.A);
        Step(10);
        Assert.Equal(shopDot.Color.A, tasksDot.Color.A, 4);
    }
}
