using Valet.Core;
using Valet.Economy;
using Valet.UI;

namespace Valet.Screens;

/// <summary>The gacha and the daily login reward, as a player past the first levels sees them.</summary>
internal sealed partial class Director
{
    private static void PrepareEconomy(string sequence)
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 12;
        profile.Coin = 420;
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        // Past the challenges' first-time card.
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
        var shop = ShopSave.Ins;
        shop.GachaTickets = 3;
        shop.Save();
        if (sequence == "daily")
        {
            // Back after a day away with day 1 still open: the calendar opens day 2 at the first level.
            var daily = DailyRewardSave.Ins;
            daily.DayCount = 1;
            daily.RewardStates[0] = DailyGiftState.Unlocked;
            daily.LastDayOnline = DateTime.Now.AddDays(-1);
            daily.Save();
        }
    }

    /// <summary>Day 1 of the calendar claimed today: a level start today shows nothing.</summary>
    private static void SettleTodaysCalendar()
    {
        var daily = DailyRewardSave.Ins;
        daily.DayCount = 1;
        daily.RewardStates[0] = DailyGiftState.Received;
        daily.LastDayOnline = DateTime.Now;
        daily.Save();
    }

    private void Gacha()
    {
        Until(Ready, 20f, "level 13 never took input");
        Seconds(1f);
        ClickWhenShown(() => GameUIController.Ins?._btnGacha, "gacha");
        var dialog = Until(() => GachaDialog.Shown is { IsShowed: true } d ? d : null, 10f, "the gacha never opened");
        Seconds(0.6f);
        Shot("gacha");
        // The first spin gives a car.
        ClickWhenShown(() => dialog._btnGacha, "spin");
        Seconds(0.7f);
        Shot("gacha_spinning");
        Until(() => dialog.gachapon?.Capsule != null, 10f, "no capsule dropped");
        Seconds(0.5f);
        Shot("gacha_capsule");
        var prize = Until(() => UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>() is { IsShowed: true } p ? p : null, 10f, "no prize");
        Seconds(0.6f);
        Shot("gacha_prize_car");
        ClickWhenShown(() => prize._btnTapToContinue, "tap to continue");
        Until(() => !prize.IsShowed && !Gachapon.IsSpinningGacha, 10f, "the prize never closed");
        Seconds(1.5f);
        Shot("gacha_after");

        // With every car owned a spin pays coins, which fly to the header when the prize is tapped away.
        var shop = ShopSave.Ins;
        for (int id = 0; id < (ShopDatabase.Ins?.NumOfCarSkinAvailable ?? 0); id++) shop.UnlockCar(id, "car_gacha", false);
        ClickWhenShown(() => dialog._btnGacha, "spin");
        prize = Until(() => UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>() is { IsShowed: true } p ? p : null, 15f, "no coin prize");
        Seconds(0.6f);
        Shot("gacha_prize_coins");
        ClickWhenShown(() => prize._btnTapToContinue, "tap to continue");
        Seconds(0.45f);
        Shot("gacha_coins_flying");
    }

    private void Daily()
    {
        var dialog = Until(() => UIDialogController.Instance?.GetDialog<DailyRewardDialog>() is { IsShowed: true } d ? d : null, 30f, "the daily reward never showed");
        Seconds(1f);
        Shot("daily_reward");
        ClickWhenShown(() => dialog._btnClaim, "claim");
        Seconds(0.5f);
        Shot("daily_claim");
        Until(() => !dialog.IsShowed, 10f, "the daily reward never closed");
        Seconds(0.8f);
        Shot("daily_after");
    }
}
