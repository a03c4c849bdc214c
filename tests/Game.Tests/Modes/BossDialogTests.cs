using Valet.Core;
using Valet.Game.Tests.UI;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes;

/// <summary>The boss offer's show and hide sequences and what opening it uses up.</summary>
public sealed class BossDialogTests : DialogTestBase
{
    public BossDialogTests()
    {
        ResultServices.Reset();
        UIDialogController.RegisterTemplate(BossDialogTemplate.Build);
    }

    public override void Dispose()
    {
        ResultServices.Reset();
        base.Dispose();
    }

    private void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    [Fact]
    public void The_offer_pops_its_badge_and_play_in_and_shows_no_thanks_after_two_seconds()
    {
        UserProfileData.Ins.CurrentLevelBoss = -1;
        Hud.Alpha = 1f;
        var offer = Controller.ShowDialog<BossDialog>()!;
        // A second request while it opens is the same opening.
        Controller.ShowDialog<BossDialog>();
        Assert.Equal(0, UserProfileData.Ins.CurrentLevelBoss);

        Seconds(1.9f);
        Assert.False(offer.noThanks!.GameObject.ActiveSelf);
        Seconds(0.35f);
        Assert.True(offer.noThanks.GameObject.ActiveSelf);
        Assert.True(offer.IsShowed);
        Assert.Equal(BossDialog.IconShownScale, offer.bossIconGroup!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, offer.playButton!.Transform.LocalScale.X, 3);
        // The badge inside its group is drawn at the inverse scale, so it shows at its own size.
        Assert.Equal(1f, offer.bossIconGroup.Transform.GetChild(0).LossyScale.X / offer.bossIconGroup.Transform.Parent!.LossyScale.X, 3);
        Assert.Equal(0f, Hud.Alpha, 3);

        // Badge and play shrink together in 0.75 s, the card fades in 0.25 s, then the HUD comes back in 0.5 s.
        offer.Hide();
        Seconds(1.8f);
        Assert.False(offer.IsShowed);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(1f, Hud.Alpha, 2);

        // Each opening takes the next boss number, played or not.
        Controller.ShowDialog<BossDialog>();
        Assert.Equal(1, UserProfileData.Ins.CurrentLevelBoss);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Declining_goes_on_at_once_unless_the_race_offer_takes_the_next_level(bool raceStart, bool raceQueued, bool nowAtOnce)
    {
        var waiting = new List<Action>();
        ResultServices.IsRaceStartPhase = () => raceStart;
        ResultServices.CheckShowRacingToday = () => { };
        ResultServices.IsRaceDialogQueued = () => raceQueued;
        ResultServices.RunWhenRaceOfferCloses = action =>
        {
            waiting.Add(action);
            return true;
        };
        Valet.Level.GameController.instance = null;
        BossDialog.OnHide_NextLevel();
        Assert.Equal(nowAtOnce ? 0 : 1, waiting.Count);
    }
}
