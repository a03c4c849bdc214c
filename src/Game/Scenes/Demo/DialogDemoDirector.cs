using System.Collections;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Plays the dialog demo on its own: badges light up (one of them once its check is registered late),
/// three popups are queued and closed one by one, a toast shows over the shop, the list scrolls and
/// the tabs switch. The buttons work by hand as well.
/// </summary>
public class DialogDemoDirector : Component
{
    /// <summary>The demo's coin balance.</summary>
    public static int Coins = 1250;

    public Dictionary<string, Button> Buttons = new();

    protected override void OnBegin()
    {
        Coins = 1250;
        DialogServices.GetCoins = () => Coins;
        var notify = NotifyController.Ins;
        foreach (var (name, button) in Buttons)
        {
            var badge = button.GetComponent<ReddotNotification>();
            button.OnClick.AddListener(() =>
            {
                if (badge != null) badge.Hide();
                if (name == "Shop") UIDialogController.Instance?.ShowDialog<DemoShopDialog>();
                else UIDialogController.Instance?.GetDialog<MessageDialog>()?.ShowWithParams(name + " opens soon!", 1f);
            });
        }
        notify?.Register(NotifyController.Subject.Shop, () => true);
        notify?.Register(NotifyController.Subject.TaskNotiCollectTask, () => true);
        StartRoutine(Play());
    }

    // The script counts frames rather than seconds so a screenshot at frame N shows the same moment on any machine.
    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private IEnumerator Play()
    {
        var controller = UIDialogController.Instance!;
        var notify = NotifyController.Ins;
        yield return Frames(12);
        notify?.CheckAllNoti();
        // The race badge's owner registers late: the pending re-check picks it up.
        yield return Frames(36);
        notify?.Register(NotifyController.Subject.Challenge, () => true);

        yield return Frames(36);
        controller.AddToStack<DemoRewardDialog>();
        controller.AddToStack<DemoShopDialog>();
        controller.AddToStack<DemoNoticeDialog>();
        controller.ActionOnEndStackDialog += () => controller.FadeGameplayUI(1f, 0.5f);
        controller.ShowDialogsInStack();

        yield return Frames(132);
        controller.GetDialog<DemoNoticeDialog>()?.Hide();

        yield return Frames(60);
        controller.GetDialog<MessageDialog>()?.ShowWithParams("No internet", 1f);
        yield return Frames(60);
        var shop = controller.GetDialog<DemoShopDialog>();
        if (shop?.carList != null) shop.carList.Velocity = new System.Numerics.Vector2(0f, 1400f);
        yield return Frames(96);
        shop?.tabs?.ShowTab("Trail", false);
        yield return Frames(84);
        shop?.Hide();

        yield return Frames(72);
        controller.GetDialog<DemoRewardDialog>()?.Claim();
    }
}
