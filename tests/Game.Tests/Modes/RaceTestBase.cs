using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Config;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes;

/// <summary>
/// The race over a rule of T = 60 minutes and N = 10 levels from classic level 5, with joins free of
/// ads, a dialog controller holding the real race dialog, and the device clock stepped by hand.
/// </summary>
public abstract class RaceTestBase : RemoteConfigTestBase
{
    protected const string Rule = "{\"RaceRule\":{\"numberLevelToWin\":10,\"timeEnd\":60,\"levelStartRacing\":5},\"RaceRewardAds\":false}";

    protected RaceTestBase(string rule = Rule)
    {
        TimeUtils.LocalNow = () => Now;
        Valet.Engine.Random.InitState(77);
        _ = EventDispatch.Ins;
        GameController.SetGameMode(EGameMode.Classic);
        Ready(rule);
        RaceScreens.RegisterTemplates();
        var canvas = new GameObject("DialogCanvas", typeof(Valet.Engine.UI.Canvas));
        Controller = canvas.AddComponent<UIDialogController>();
    }

    /// <summary>The device's local time; tests move it.</summary>
    protected DateTime Now { get; set; } = new(2026, 5, 12, 9, 0, 0, DateTimeKind.Local);

    protected UIDialogController Controller { get; }

    protected static RacingProgressData Record => RacingProgressData.Ins;

    protected static UserProfileData Profile => UserProfileData.Ins;

    protected RaceDialogManager Dialog => Controller.GetDialog<RaceDialogManager>()!;

    public override void Dispose()
    {
        TimeUtils.LocalNow = () => DateTime.Now;
        RaceServices.Reset();
        base.Dispose();
    }

    /// <summary>Shows the queued dialogs and lets their sequences end.</summary>
    protected void ShowQueue()
    {
        Controller.ShowDialogsInStack();
        Step(45);
    }

    /// <summary>The player at <paramref name="level"/> is offered a race, sees the offer and joins.</summary>
    protected void Join(int level = 4)
    {
        Profile.CurrentlevelClassic = level;
        Assert.True(Record.CheckShowRacingToday());
        ShowQueue();
        Assert.True(Dialog._uiStartRace!.GameObject.ActiveSelf);
        Dialog._uiStartRace.OnClick_BtnGo();
        Step(2);
    }

    /// <summary>Moves the clock to <paramref name="minutes"/> after the join and ranks everybody.</summary>
    protected void At(double minutes)
    {
        Now = Record.timeEndRacing.AddMinutes(minutes - Record.TimeEnd);
        Dialog._racingContainer!.UpdateRacingRank();
    }

    protected List<RacingData> Racers => Record.ListRacingData;
}
