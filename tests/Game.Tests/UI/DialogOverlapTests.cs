using Valet.UI;

namespace Valet.Game.Tests.UI;

/// <summary>A show asked for while the hide still plays, and the reverse, must not be lost.</summary>
public sealed class DialogOverlapTests : DialogTestBase
{
    [Fact]
    public void AShowDuringTheHideEndsShown()
    {
        var a = Controller.ShowDialog<DialogA>()!;
        Settle();
        int hides = 0;
        a.ListActionOnHide_Add(() => hides++);

        a.Hide();
        Step(3);                 // the pop-out is still playing
        a.Show();
        Settle();

        Assert.Equal(1, hides);  // the first hide ran to its end, once
        Assert.True(a.IsShowed);
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHideDuringTheShowEndsHidden()
    {
        var a = Controller.ShowDialog<DialogA>()!;
        Step(3);                 // the pop-in is still playing
        a.Hide();
        Settle();

        Assert.False(a.IsShowed);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(1f, Hud.Alpha);
    }
}
