using Valet.Core;
using Valet.Economy;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.Startup;

/// <summary>The real start-up opens the tasks screen from the "dailytask" link and from the HUD's task button.</summary>
public sealed class TasksScreenStartupTests : StartupTestBase
{
    public override void Dispose()
    {
        base.Dispose();
        GameController.instance = null;
    }

    private void BootAtLevel(int level)
    {
        Boot();
        Assert.True(StepUntil(() => LocalData.Ins != null, 600));
        UserProfileData.Ins.CurrentlevelClassic = level;
        // Today's login calendar is already claimed: a first level start of the day would show it before the link.
        DailyRewardController.SetDay(1, unclaimed: 0);
        Assert.True(StepUntil(() => InGame && GameController.instance != null && DailyTaskController.Ins != null, 60 * 60));
        Step(30);
    }

    [Fact]
    public void TheDailyTaskLinkOpensTheScreenAtTheFirstLevelStart()
    {
        DeepLinkManager.SetLaunchLink("valet://open?dailytask");
        BootAtLevel(12);
        Assert.True(StepUntil(() => UIDialogController.Instance!.IsShowed<TasksDialog>(), 600));
        var dialog = UIDialogController.Instance!.GetDialog<TasksDialog>()!;
        Assert.Equal(5, dialog.Rows.Count(r => r.Type == TaskType.Daily));
        Assert.Null(DeepLinkManager.Instance!.parameterName);
    }

    [Fact]
    public void TheHudTaskButtonOpensTheScreenWhichIsBuiltHiddenWithTheScene()
    {
        BootAtLevel(12);
        var controller = UIDialogController.Instance!;
        var dialog = controller.GetDialog<TasksDialog>()!;
        Assert.False(dialog.IsShowed);
        var hud = GameUIController.Ins!;
        hud._btnDailyTask!.OnClick.Invoke();
        Assert.True(StepUntil(() => dialog.IsShowed, 600));
        dialog._btnBack!.OnClick.Invoke();
        Assert.True(StepUntil(() => !dialog.IsShowed, 600));
    }
}
