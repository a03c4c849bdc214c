/*
 * Opens the rating dialog, picks stars through its buttons and submits, with the store address
 * caught in a list instead of opened. The dialog reaches the store through two static hooks,
 * OpenAddress and StoreAddress, which the constructor replaces and Dispose must put back, since
 * they outlive the test. The last test leaves the buttons alone and follows the win dialog's rule
 * and the queue it feeds.
 */
using Valet.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI.Settings;

/// <summary>The rating dialog: its stars, when a submit opens the store page, and the win dialog's rule that queues it.</summary>
public sealed class RateDialogTests : DialogTestBase
{
    private readonly List<string> _opened = new();

    public RateDialogTests()
    {
        ResultServices.Reset();
        UIDialogController.RegisterTemplate(RateDialogTemplate.Build);
        RateDialog.OpenAddress = address =>
        {
            _opened.Add(address);
            return true;
        };
        RateDialog.StoreAddress = () => "https://store.example/valet";
    }

    public override void Dispose()
    {
        RateDialog.OpenAddress = Valet.Engine.Application.OpenUrl;
        RateDialog.StoreAddress = () => GameDefinesData.Ins?.UrlStoreRating ?? "";
        ResultServices.Reset();
        base.Dispose();
    }

    private RateDialog Open()
    {
        var dialog = Controller.ShowDialog<RateDialog>()!;
        // Ninety frames, 1.5 s, let the opening animation finish before a button is pressed.
        Step(90);
        Assert.True(dialog.IsShowed);
        return dialog;
    }

    [Fact]
    public void It_opens_with_five_stars_and_a_star_sets_the_rating_it_names()
    {
        var dialog = Open();
        Assert.Equal(5, dialog.numStar);
        Assert.All(dialog.starShine, s => Assert.True(s.GameObject.ActiveSelf));
        // Buttons count from 0 and ratings from 1, so index 1 gives two stars and lights the first
        // two.
        dialog.starButton[1].OnClick.Invoke();
        Assert.Equal(2, dialog.numStar);
        Assert.Equal(new[] { true, true, false, false, false }, dialog.starShine.Select(s => s.GameObject.ActiveSelf));
        // With zero stars there is no rating to submit, so the button must go dead.
        dialog.SetStar(0);
        Assert.False(dialog.submitButton!.Interactable);
    }

    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 4, true)]
    [InlineData(true, 5, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 5, true)]
    public void Submit_records_the_rating_and_opens_the_store_only_when_the_rule_says(bool ratingSwitch, int stars, bool opens)
    {
        // With the switch on the store needs four stars or more: 3 does not open it, 4 does. With
        // it off even 1 star opens it, which is checked through this direct call alone, as the
        // dialog itself sees the switch on.
        Assert.Equal(opens, RateDialog.WantsStorePage(ratingSwitch, stars));
        // The offline remote table answers the switch: true.
        if (!ratingSwitch) return;
        var dialog = Open();
        dialog.starButton[stars - 1].OnClick.Invoke();
        dialog.submitButton!.OnClick.Invoke();
        Assert.True(UserProfileData.Ins.isRated);
        Assert.Equal(opens ? new[] { "https://store.example/valet" } : [], _opened);
        Step(120);
        Assert.False(dialog.IsShowed);
    }

    [Fact]
    public void With_no_store_page_set_a_good_rating_only_thanks()
    {
        RateDialog.StoreAddress = () => "";
        var dialog = Open();
        // The dialog still has its five starting stars, so the empty address alone keeps the store
        // closed.
        dialog.submitButton!.OnClick.Invoke();
        Assert.Empty(_opened);
        Assert.Equal("Thank you for rating us!", dialog.descText!.GetComponent<Valet.Engine.UI.Text>()!.Value);
        Step(120);
        Assert.False(dialog.IsShowed);
        // The shipped settings hold no store page.
        Assert.Equal("", GameDefinesData.Ins?.UrlStoreRating ?? "");
    }

    [Fact]
    public void The_win_rule_queues_it_once_per_level_and_not_after_a_submit()
    {
        var p = UserProfileData.Ins;
        p.CurrentlevelClassic = 10;
        Assert.True(WinDialog.IsRatingDue(p));
        // After the reset in the constructor this hook is the default one, which puts a RateDialog
        // on the controller's stack.
        ResultServices.QueueRating();
        Assert.True(Controller.IsDialogContainInStack<RateDialog>());

        // "Later" keeps the prompt for the next qualifying level.
        p.LevelClassicShowRate = 10;
        Assert.False(WinDialog.IsRatingDue(p));
        p.CurrentlevelClassic = 30;
        Assert.True(WinDialog.IsRatingDue(p));
        p.isRated = true;
        Assert.False(WinDialog.IsRatingDue(p));
    }
}
