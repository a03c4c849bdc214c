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

    private IEnumerator Play()
    {
        var controller = UIDialogController.Instance!;
        var notify = NotifyController.Ins;
        yield return new WaitForSeconds(0.2f);
        notify?.CheckAllNoti();
        // The race badge's owner registers late: the pending re-check picks it up.
        yield return new WaitForSeconds(0.6f);
        notify?.Register(NotifyController.Subject.Challenge, () => true);

        yield return new WaitForSeconds(0.6f);
        controller.AddToStack<DemoRewardDialog>();
        controller.AddToStack<DemoShopDialog>();
        controller.AddToStack<DemoNoticeDialog>();
        controller.ActionOnEndStackDialog += () => controller.FadeGameplayUI(1f, 0.5f);
        controller.ShowDialogsInStack();

        yield return new WaitForSeconds(2.2f);
        controller.GetDialog<DemoNoticeDialog>()?.Hide();

        yield return new WaitForSeconds(1.0f);
        controller.GetDialog<MessageDialog>()?.ShowWithParams("No internet", 1f);
        yield return new WaitForSeconds(1.0f);
        var shop = controller.GetDialog<DemoShopDialog>();
        if (shop?.carList != null) shop.carList.Velocity = new System.Numerics.Vector2(0f, 1400f);
        yield return new WaitForSeconds(1.6f);
        shop?.tabs?.ShowTab("Trail", false);
        yield return new WaitForSeconds(1.4f);
        shop?.Hide();

        yield return new WaitForSeconds(1.2f);
        controller.GetDialog<DemoRewardDialog>()?.Claim();
    }
}
