using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Level.Flow;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.City;

/// <summary>The city's unlock dialog at a classic level start, and the city toast.</summary>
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
        var queued = _dialogs.ActionOnEndStackDialog!.GetInvocationList();
        Assert.Single(queued);
        Assert.Equal(typeof(UnlockCityDialog), queued[0].Method.DeclaringType);
    }
    [Fact]
    public void The_toast_shows_its_status_and_a_second_tap_renews_its_time_without_a_new_fade()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var toast = DialogNotEnoughCoin.Build(canvas.Transform, "Toast", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 100f));
        var group = toast._dialogCavasGroup!;
        toast.GameObject.SetActive(true);
        toast.ShowDialog(DialogNotEnoughCoin.StatusNotEnoughCoin);
        Assert.Equal(Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN"), toast._txtDialog!.Value);
        StepSeconds(1f);
        Assert.Equal(1f, group.Alpha, 2);

        // Again 1 s in: the display time starts over, so it is still up when the first would have gone.
        toast.ShowDialog(DialogNotEnoughCoin.StatusNotEnoughCoin);
        StepSeconds(toast._timeShowDilog - 0.1f);
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 2);
        StepSeconds(0.2f + toast._timeAnimHideDialog + 0.1f);
        Assert.False(toast.GameObject.ActiveSelf);

        // The fully-upgraded message keeps the text the toast holds; the internet one has its own.
        toast._txtDialog.Value = "All done here";
        toast.ShowDialog(DialogNotEnoughCoin.StatusFullyUpgraded);
        Assert.Equal("All done here", toast._txtDialog.Value);
        toast.ShowDialog(DialogNotEnoughCoin.StatusCheckInternet);
        Assert.Equal(Localization.Translate("TXT_CHECK_INTERNET"), toast._txtDialog.Value);

        // A drag of the city camera hides it at once.
        EventDispatch.RaiseEvent(Defines.Events.HideDialogFully);
        Step();
        Assert.False(toast.GameObject.ActiveSelf);
    }
}
