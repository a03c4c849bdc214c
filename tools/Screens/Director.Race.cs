using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;
using Valet.Services.Ads;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Screens;

/// <summary>The daily race: the offer, joined through its rewarded test ad, then the standings.</summary>
internal sealed partial class Director
{
    /// <summary>A player past the race's first level who has not raced today.</summary>
    private static void PrepareRace()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 24;
        profile.giftProgress = 0;
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
        SettleDailyReward();
    }

    /// <summary>Today's calendar is settled, so its popup does not stand behind the screens taken.</summary>
    private static void SettleDailyReward()
    {
        var daily = Valet.Economy.DailyRewardSave.Ins;
        daily.DayCount = 1;
        daily.RewardStates[0] = Valet.Economy.DailyGiftState.Received;
        daily.LastDayOnline = DateTime.Now;
        daily.Save();
    }

    private void Race()
    {
        Until(Ready, 20f, "level 25 never took input");
        Seconds(1f);
        // A dialog's close (here none: asked straight away) tests the day's race as the game does.
        if (!RaceScreens.CheckShowRacingToday()) throw new InvalidOperationException("no race offered today");
        UIDialogController.Instance!.ShowDialogsInStack(false);
        var race = Until(() => UIDialogController.Instance?.GetDialog<RaceDialogManager>() is { IsShowed: true } d ? d : null, 10f, "the race offer never showed");
        var start = race._uiStartRace!;
        Until(() => start._btnNoThanks!.GameObject.ActiveInHierarchy && start._btnNoThanks.Transform.LocalScale.X > 0.99f, 10f, "the offer's no thanks never showed");
        Seconds(0.5f);
        Shot("race_offer");
        ClickWhenShown(() => start._btnGo, "join");
        var ad = Until(() => Object.FindObjectOfType<AdsDummyController>() is { IsShowingRewarded: true } a ? a : null, 10f, "the join's ad never showed");
        Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
        ClickWhenShown(() => ad.GetRewardButton, "get reward");
        Until(() => race._uiShowLevel!.GameObject.ActiveInHierarchy, 20f, "the standings never showed after the join");
        Seconds(1f);
        Shot("race_joined");
    }
}
