/*
 * Checks when the city is offered during the classic game and how that offer shares the dialog
 * queue with the challenge tutorial. The constructor registers the dialog's template before making
 * the canvas and clears the saved isUnlockCity flag, which the offer sets and which keeps it from
 * coming back. Offers wait as handlers in ActionOnEndStackDialog, so the tests look at that
 * delegate's invocation list as well as at the screen.
 */
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Level.Flow;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.City;

/// <summary>The city's unlock dialog at a classic level start.</summary>
public sealed class CityDialogTests : LevelPlayTestBase
{
    private readonly UIDialogController _dialogs;

    public CityDialogTests()
    {
        UIDialogController.RegisterTemplate(UnlockCityDialog.Build);
        _dialogs = UIDialogController.CreateDialogCanvas(null);
        UserProfileData.Ins.isUnlockCity = false;
    }

    private bool Showing => _dialogs.IsShowed<UnlockCityDialog>();

    private UnlockCityDialog Dialog => _dialogs.GetDialog<UnlockCityDialog>()!;

    [Fact]
    public void The_dialog_shows_once_at_the_unlock_level_and_declining_keeps_the_city_button()
    {
        // Level numbers passed to the game are 0-based. If the city unlocked at level 10, unlock -
        // 2 = 8 would be the ninth level and unlock - 1 = 9 the tenth, where the offer is due.
        int unlock = GameConfig.GetLevelCityUnlock();
        // The level before: nothing.
        OpenGameScene(unlock - 2);
        StepSeconds(2f);
        Assert.False(Showing);
        Assert.False(UserProfileData.Ins.isUnlockCity);

        // The unlock level (0-based number + 1 reaches it): offered once the level's cars are down.
        UserProfileData.Ins.CurrentlevelClassic = unlock - 1;
        GameController.StartLevel(unlock - 1, false);
        Assert.True(StepUntil(() => Showing, 5f) >= 0f);
        Assert.True(UserProfileData.Ins.isUnlockCity);
        var hud = GameUIController.Ins!;
        Assert.True(hud._btnBuildHouse!.GameObject.ActiveSelf);
        StepSeconds(0.5f);

        // Later: the dialog hides, the city stays open, and the next start does not offer it again.
        Dialog._btnNo!.OnClick.Invoke();
        StepSeconds(0.5f);
        Assert.False(Showing);
        Assert.True(hud._btnBuildHouse.GameObject.ActiveSelf);
        GameController.StartLevel(unlock - 1, false);
        StepSeconds(2f);
        Assert.False(Showing);
        // Not showing is not enough: a handler still queued would bring the dialog up after some
        // later one. The list is null when nothing is queued.
        Assert.Null(_dialogs.ActionOnEndStackDialog?.GetInvocationList().FirstOrDefault(d => d.Method.DeclaringType == typeof(UnlockCityDialog)));
    }

    [Fact]
    public void Queued_twice_it_shows_once_and_it_takes_the_challenge_pointers_place()
    {
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Unlocked;
        new GameObject("Overlay", typeof(RectTransform)).AddComponent<Valet.Challenge.TutorialDialogChallenge>();
        UserProfileData.Ins.CurrentlevelClassic = 40;
        Valet.Challenge.ChallengeSave.Ins.CheckUnlockTutorial();
        Assert.Single(_dialogs.ActionOnEndStackDialog!.GetInvocationList());

        UnlockCityDialog.Queue();
        UnlockCityDialog.Queue();
        // The challenge handler was there first, so a single entry now means the city's offer
        // removed it and also did not add itself twice.
        var queued = _dialogs.ActionOnEndStackDialog!.GetInvocationList();
        Assert.Single(queued);
        Assert.Equal(typeof(UnlockCityDialog), queued[0].Method.DeclaringType);
    }
}
