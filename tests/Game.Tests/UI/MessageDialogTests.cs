/*
 * Drives the message toast through its whole life on stepped frames, sixty to the second, so the
 * times below are frame counts. The toast pops in for 0.25 s, holds for the duration passed to
 * ShowWithParams, then fades and switches itself off. Both tests read its scale, alpha and active
 * state at chosen frames, without waiting on a real clock.
 */
using System.Numerics;
using Valet.UI;

namespace Valet.Game.Tests.UI;

public class MessageDialogTests : DialogTestBase
{
    [Fact]
    public void ToastPopsInStaysAndFadesOnTime()
    {
        var toast = Controller.GetDialog<MessageDialog>()!;
        toast.ShowWithParams("No internet", 1f);
        Assert.Equal("No internet", toast.msgText!.Value);
        Assert.True(toast.GameObject.ActiveSelf);

        Step(16);                                        // 0.27 s: popped in
        Assert.True(toast.IsShowed);
        Assert.Equal(Vector3.One, toast.msgPanel!.Transform.LocalScale);

        Step(57);                                        // 1.22 s: still fully shown
        Assert.Equal(1f, toast.msgCanvasGroup!.Alpha);
        Step(8);                                         // 1.35 s: fading
        Assert.InRange(toast.msgCanvasGroup.Alpha, 0.05f, 0.95f);
        Step(12);                                        // 1.55 s: gone
        Assert.False(toast.GameObject.ActiveSelf);
        Assert.False(toast.IsShowed);
    }

    [Fact]
    public void ASecondMessageReplacesTheFirstAndItsPendingHide()
    {
        var toast = Controller.GetDialog<MessageDialog>()!;
        toast.ShowWithParams("first", 1f);
        Step(60);                                        // 1 s in
        toast.ShowWithParams("second", 1f);
        Assert.Equal("second", toast.msgText!.Value);
        Assert.Equal(Vector3.Zero, toast.msgPanel!.Transform.LocalScale);

        Step(30);                                        // the first hide would have begun at 1.25 s
        // Frame 90 is 1.5 s, past the first hide's 1.25 s but only 0.5 s into the second message,
        // so an alpha below one would mean the old hide was left running.
        Assert.Equal(1f, toast.msgCanvasGroup!.Alpha);
        Assert.True(toast.IsShowed);
        Step(75);                                        // 2.75 s: the second one's own hide has run
        Assert.False(toast.GameObject.ActiveSelf);
    }
}
