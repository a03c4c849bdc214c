/*
 * Exercises UIDialogController and the dialog base class through the small test dialogs of
 * DialogTestBase: the queue, the HUD fade, the actions run on hide, instance reuse and the coin
 * count-up. Dialogs reach the screen either directly with ShowDialog or by AddToStack followed by
 * ShowDialogsInStack, after which a hide brings up the next one in the queue. Shows and hides are
 * tweens, so a test steps frames, mostly through Settle, before it reads their outcome.
 */
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.UI;

namespace Valet.Game.Tests.UI;

public class DialogFrameworkTests : DialogTestBase
{
    [Fact]
    public void QueuedDialogsShowLastInFirstOutAndTheEndActionRunsOnce()
    {
        var a = Controller.AddToStack<DialogA>()!;
        var b = Controller.AddToStack<DialogB>()!;
        int ends = 0;
        Controller.ActionOnEndStackDialog += () => ends++;

        Controller.ShowDialogsInStack();
        Settle();
        Assert.True(b.IsShowed);
        Assert.False(a.GameObject.ActiveSelf);

        b.Hide();
        Settle();
        Assert.False(b.IsShowed);
        Assert.True(a.IsShowed);
        Assert.Equal(0, ends);

        a.Hide();
        Settle();
        Assert.Equal(1, ends);
        Assert.Null(Controller.ActionOnEndStackDialog);
        // The end action was cleared when it ran, so asking again with an empty queue does not
        // raise the count.
        Controller.ShowDialogsInStack();
        Assert.Equal(1, ends);
        // The number in brackets is what remains after the shown dialog is taken off: showing B
        // leaves 1, and A's hide reports 0.
        Assert.True(Debug.Sink.Contains("[stack](1) show: B\n1. A\n"));
        Assert.True(Debug.Sink.Contains("[stack](0) on hide: A\n"));
    }

    [Fact]
    public void TheHudComesBackOnlyWithTheLastQueuedDialog()
    {
        Controller.AddToStack<DialogA>();
        Controller.AddToStack<DialogB>();
        Controller.ShowDialogsInStack();
        Settle();
        Assert.Equal(0f, Hud.Alpha);

        Controller.GetDialog<DialogB>()!.Hide();
        Settle();
        Assert.Equal(0f, Hud.Alpha);            // A is still queued when B hides
        Assert.False(Hud.Interactable);

        Controller.GetDialog<DialogA>()!.Hide();
        Settle();
        Assert.Equal(1f, Hud.Alpha);
        Assert.True(Hud.Interactable);
    }

    /// <summary>
    /// Fixes the order on hide: the list first, then actionOnHideOne, then actionShowNextDialog,
    /// with a throw in one step not stopping the next.
    /// </summary>
    [Fact]
    public void OnHideActionsRunInOrderOnceAndSurviveAFailure()
    {
        var a = Controller.ShowDialog<DialogA>()!;
        Settle();
        var order = new List<string>();
        Action removed = () => order.Add("removed");
        a.ListActionOnHide_Add(() => order.Add("first"));
        a.ListActionOnHide_Add(removed);
        a.ListActionOnHide_Add(null);
        a.ListActionOnHide_Add(() => throw new InvalidOperationException("broken"));
        a.ListActionOnHide_Add(() =>
        {
            order.Add("second");
            // Added while the list is being run, and still run in the same pass, so the pass must
            // tolerate the list growing.
            a.ListActionOnHide_Add(() => order.Add("added while running"));
        });
        a.ListActionOnHide_Remove(removed);
        a.actionOnHideOne = () =>
        {
            order.Add("one-shot");
            throw new InvalidOperationException("also broken");
        };
        a.actionShowNextDialog = () => order.Add("next");

        a.Hide();
        Settle();
        Assert.Equal(["first", "second", "added while running", "one-shot", "next"], order);
        // One entry per throw; the text test matches both, since "also broken" contains "broken".
        Assert.Equal(2, Debug.Sink.Entries.Count(e => e.Type == LogType.Exception || e.Message.Contains("broken")));

        a.Show();
        Settle();
        a.Hide();
        Settle();
        Assert.Equal(5, order.Count);            // every entry was one-shot
    }

    [Fact]
    public void ABrokenHideActionNeverStallsTheQueue()
    {
        Controller.AddToStack<DialogA>();
        var b = Controller.AddToStack<DialogB>()!;
        b.ListActionOnHide_Add(() => throw new InvalidOperationException("broken"));
        Controller.ShowDialogsInStack();
        Settle();
        b.Hide();
        Settle();
        Assert.True(Controller.IsShowed<DialogA>());
    }

    [Fact]
    public void ADueRaceResultIsQueuedByTheHideAndHoldsTheEndAction()
    {
        int ends = 0;
        Controller.ActionOnEndStackDialog += () => ends++;
        Controller.IsShowingEndRace = true;
        Controller.ShowDialogsInStack();             // a race result being queued holds the end action
        Assert.Equal(0, ends);

        var a = Controller.ShowDialog<DialogA>()!;
        Settle();
        bool raisedDuringQueue = false;
        // Stays true for the rest of the test, so the hook below could be asked again; its guard
        // keeps a second DialogC out of the queue.
        DialogServices.IsRaceResultDue = () => true;
        DialogServices.QueueRaceResult = c =>
        {
            raisedDuringQueue = c.IsShowingEndRace;
            if (c.IsDialogContainInStack<DialogC>()) return;
            c.AddToStack<DialogC>();
            c.ShowDialogsInStack();
        };
        a.Hide();
        Settle();
        Assert.True(raisedDuringQueue);
        Assert.False(Controller.IsShowingEndRace);
        Assert.True(Controller.IsShowed<DialogC>());
    }

    [Fact]
    public void FadeGameplayUIRefusals()
    {
        // Queued dialogs refuse a fade to 1 and leave the HUD locked at its alpha.
        Hud.Alpha = 0.3f;
        Controller.AddToStack<DialogC>();
        Assert.Null(Controller.FadeGameplayUI(1f, 0.1f));
        Assert.Equal(0.3f, Hud.Alpha);
        Assert.False(Hud.Interactable);
        // Emptied so that the next refusal can come from the open dialogs and not from the queue.
        Controller.StackDialog.Clear();

        // Two dialogs open: a fade in is refused; with the toast beside them it runs.
        Controller.ShowDialog<DialogA>();
        Controller.ShowDialog<DialogB>();
        Settle();
        Assert.Null(Controller.FadeGameplayUI(1f, 0.1f));
        Controller.GetDialog<MessageDialog>()!.ShowWithParams("hello", 1f);
        Assert.NotNull(Controller.FadeGameplayUI(1f, 0.1f));

        // A second fade kills the first; a fade to a fraction leaves the HUD locked.
        var first = Controller.FadeGameplayUI(0f, 1f)!;
        var second = Controller.FadeGameplayUI(0.5f, 0.1f)!;
        Assert.False(first.IsActive());
        Assert.Equal(UIDialogController.FadeTweenId, second.Id);
        // 20 frames are about 0.33 s, enough for the 0.1 s fade but not for the killed 1 s one.
        Step(20);
        Assert.Equal(0.5f, Hud.Alpha, 3);
        Assert.False(Hud.Interactable);
    }

    [Fact]
    public void HideDialogForgetsTheInstanceSoTheNextShowMakesANewOne()
    {
        var first = Controller.ShowDialog<DialogA>()!;
        Settle();
        // The hidden instance is not destroyed, only dropped by the controller, so the old
        // reference stays alive but inactive.
        Assert.Same(first, Controller.HideDialog<DialogA>());
        Settle();
        var second = Controller.ShowDialog<DialogA>()!;
        Settle();
        Assert.NotSame(first, second);
        Assert.True(first.IsAlive);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.IsShowed);

        // Destroyed without telling the controller: the stale reference must count as not shown,
        // and GetDialog must build a new one.
        Valet.Engine.Object.DestroyImmediate(second.GameObject);
        Assert.False(Controller.IsShowed<DialogA>());
        var third = Controller.GetDialog<DialogA>();
        Assert.NotNull(third);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void AClassWithoutATemplateGivesNothing()
    {
        Assert.Null(Controller.GetDialog<Unregistered>());
        Assert.Null(Controller.ShowDialog<Unregistered>());
        Assert.Null(Controller.AddToStack<Unregistered>());
        Assert.True(Controller.IsEmptyStack());
    }

    [Fact]
    public void ALaterControllerDestroysItsOwnObject()
    {
        var later = new GameObject("Later").AddComponent<UIDialogController>();
        Step();
        Assert.False(later.IsAlive);
        Assert.Same(Controller, UIDialogController.Instance);
    }

    [Fact]
    public void IEShowDialogWaitsForItsTriggerAndDelay()
    {
        bool ready = false;
        var host = new GameObject("Host").AddComponent<HostComponent>();
        host.StartRoutine(Controller.IEShowDialog<DialogC>(() => ready, 0.5f));
        Step(10);
        Assert.False(Controller.IsShowed<DialogC>());
        ready = true;
        // 20 frames after the trigger are 0.33 s, short of the 0.5 s delay; the 30 below bring it
        // to 0.83 s.
        Step(20);
        Assert.False(Controller.GetDialog<DialogC>()!.GameObject.ActiveSelf);
        Step(30);
        Assert.True(Controller.GetDialog<DialogC>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CoinCountUpRestartsAndEndsOnTheBalance()
    {
        Coins = 100;
        var a = Controller.ShowDialog<DialogA>()!;
        Settle();
        Assert.Equal("100", a.coinAmountTxt!.Value);

        Coins = 300;
        // The argument is the amount to count from; the target is the balance, here 300. After 10
        // frames the text must lie strictly between 100 and 300.
        a.CoinChange(100);
        Step(10);
        int midway = int.Parse(a.coinAmountTxt.Value);
        Assert.InRange(midway, 101, 299);
        Coins = 500;
        // Starts from the number on screen with a new target of 500. A first count left running
        // could still write values up to 300.
        a.CoinChange(midway);
        Step(40);
        Assert.Equal("500", a.coinAmountTxt.Value);

        a.TicketChange(3);   // no ticket header: nothing happens
        Assert.Null(a.ticketAmountTxt);
    }

    private sealed class HostComponent : Component;
}
