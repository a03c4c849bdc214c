using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Game.Tests.Economy.Gacha;

/// <summary>
/// The economy screens on a headless loop: the dialog controller with the shop, gacha and calendar
/// dialogs, the shop's scene component and a task feed whose messages the test reads. <see cref="Restart"/>
/// is the game killed without its quit saves and started again on the same data folder.
/// </summary>
public abstract class EconomyScreenTestBase : EconomyTestBase
{
    protected EconomyScreenTestBase()
    {
        HudServices.ShowRewardBasedVideo = (callback, placement, _, mode) =>
        {
            AdRequests.Add((placement, mode));
            callback(AdEarned);
        };
        BuildWorld();
    }

    protected bool AdEarned { get; set; } = true;

    protected List<(string Placement, string Mode)> AdRequests { get; } = new();

    /// <summary>Messages of the task feed, in order.</summary>
    protected List<(string Message, int Amount)> TaskMessages { get; } = new();

    protected UIDialogController Controller { get; private set; } = null!;

    /// <summary>A kill: the loop and every live object go without any save, then the game comes back.</summary>
    protected void Restart()
    {
        Gachapon.IsSpinningGacha = false;
        NewRun();
        BuildWorld();
    }

    private void BuildWorld()
    {
        _ = EventDispatch.Ins;
        ShopTemplates.Register();
        GachaTemplates.Register();
        DailyRewardTemplates.Register();
        var hud = new GameObject("HUD", typeof(Canvas)).AddComponent<CanvasGroup>();
        Controller = new GameObject("Dialogs", typeof(Canvas)).AddComponent<UIDialogController>();
        Controller.canvasGame = hud;
        new GameObject("ShopController").AddComponent<ShopController>();
        var tasks = new GameObject("DailyTaskController").AddComponent<DailyTaskController>();
        tasks.ComplimentFeed = (message, amount) => TaskMessages.Add((message, amount));
        new GameObject("DailyRewardController").AddComponent<DailyRewardController>();
        Step(2);
    }

    /// <summary>Steps frames until the condition holds, at most <paramref name="maxFrames"/>; false when it never did.</summary>
    protected bool StepFrames(Func<bool> condition, int maxFrames = 60 * 20)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    protected static void OwnAllCars()
    {
        var shop = ShopSave.Ins;
        for (int id = 0; id < ShopDatabase.Ins!.NumOfCarSkinAvailable; id++) shop.UnlockCar(id, "test", false);
        shop.Save();
    }

    /// <summary>The saved text of a record, as a restart would read it.</summary>
    protected string Saved(string record) => FileExists(record) ? FileText(record) : "";

    public override void Dispose()
    {
        Gachapon.IsSpinningGacha = false;
        HudServices.Reset();
        base.Dispose();
    }
}
