/*
 * Switches the game to Japanese through its own settings button and pictures the main screens,
 * after first showing the rating prompt. PrepareJapanese saves a level with a walker, so that
 * Japanese can lose it on purpose by driving a car at him. Each dialog is closed and the HUD
 * awaited before the next is opened, because the following click lands on a HUD button. The win at
 * the end is forced, not played.
 */
using Valet.Challenge;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Screens;

/// <summary>
/// The rating prompt, then the settings' language switch to Japanese and the main screens in Japanese:
/// the HUD, the settings, the shop, the challenge list, a lost level and a won one.
/// </summary>
internal sealed partial class Director
{
    private static void PrepareJapanese()
    {
        var profile = UserProfileData.Ins;
        // An index counted from 0, which is why the message in Japanese adds 1 to name the level.
        profile.CurrentlevelClassic = WalkerLevel;
        profile.giftProgress = 0;
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        ChallengeSave.Ins._ChallengeTutorial = ChallengeTutorial.Done;
        // One item won and the next open, so the list picture shows both states.
        ChallengeSave.Ins.Save(State.Win, ChallengeDifficulty.Normal, 0);
        ChallengeSave.Ins.Save(State.UnlockedNotPlay, ChallengeDifficulty.Normal, 1);
        SettleDailyReward();
    }

    private void Japanese()
    {
        Until(Ready, 20f, "level " + (WalkerLevel + 1) + " never took input");
        Seconds(1f);

        // The rating prompt, as the win of level 11 queues it.
        ResultServices.QueueRating();
        // Queuing alone does not bring the prompt up in this script; this call shows what is
        // queued.
        UIDialogController.Instance!.ShowDialogsInStack(false);
        var rate = Until(() => UIDialogController.Instance?.GetDialog<RateDialog>() is { IsShowed: true } r ? r : null, 10f, "the rating prompt never showed");
        Seconds(1f);
        Shot("rating_dialog");
        ClickWhenShown(() => rate.laterButton, "later");
        // A closed dialog is not enough: the pause button clicked next belongs to the HUD, which
        // must be back as well.
        Until(() => !rate.IsShowed && HudBack(), 20f, "the rating prompt never closed");

        ClickWhenShown(() => GameUIController.Ins?._btnPause, "pause");
        var settings = Until(() => UIDialogController.Instance?.GetDialog<SettingDialog>() is { IsShowed: true } s ? s : null, 10f, "the settings never opened");
        Seconds(0.6f);
        Shot("settings_en");
        ClickWhenShown(() => settings._btnChangeLanguage, "language");
        Seconds(0.6f);
        // Stops the run here, as the later pictures would otherwise carry ja_ names over English
        // screens.
        if (UserProfileData.Ins.Language != LanguageDefines.LANG_JP) throw new InvalidOperationException("the language did not change");
        Shot("ja_settings");
        ClickWhenShown(() => settings.exitButton, "close");
        Until(() => !settings.IsShowed && HudBack(), 20f, "the settings never closed");
        Seconds(0.5f);
        Shot("ja_hud");

        ClickWhenShown(() => GameUIController.Ins?._btnShop, "shop");
        var shop = Until(() => UIDialogController.Instance?.GetDialog<Valet.Economy.ShopDialog>() is { IsShowed: true } d ? d : null, 10f, "the shop never opened");
        Seconds(0.6f);
        Shot("ja_shop");
        ClickWhenShown(() => shop._btnBack, "back");
        Until(() => !shop.IsShowed && HudBack(), 20f, "the shop never closed");

        ClickWhenShown(() => GameUIController.Ins?.BtnChallenge, "challenge");
        var list = Until(() => UIDialogController.Instance?.GetDialog<ChallengeDialog>() is { IsShowed: true } d ? d : null, 10f, "the challenge list never showed");
        Seconds(0.6f);
        Shot("ja_challenge");
        ClickWhenShown(() => list._btnBack, "back");
        // Ready() is added this time because a car is dragged next, not a button clicked.
        Until(() => !list.IsShowed && HudBack() && Ready(), 20f, "the challenge list never closed");

        // Waits for a car whose way meets the walker; dragging it loses the level and brings up
        // the fail dialog.
        var (car, way) = FindMove(WalkerNext, 30f, "no car ever faced the walker");
        Drag(car, way);
        var fail = FailShown();
        Shot("ja_fail");
        ClickWhenShown(() => fail.replayButton, "replay");
        Until(() => !fail.isShown && Ready(), 20f, "the replay never started");
        // The replay's interstitial (a test ad here) is closed with its cross once its countdown ends.
        Seconds(1f);
        // Optional, unlike the ad after a challenge win: if none is up after the second's pause,
        // the script simply goes on.
        if (Valet.Engine.Object.FindObjectOfType<Valet.Services.Ads.AdsDummyController>() is { IsShowing: true } ad)
        {
            Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
            ClickWhenShown(() => ad.CloseButton, "close ad");
            Until(() => !ad.IsShowing && Ready(), 10f, "the ad never closed");
        }
        // The win dialog of this level, without playing its long solution on a slow machine.
        GameController.FinishLevel();
        // Both controllers are told of the finish before the win dialog is awaited.
        LevelController.FinishLevel();
        WinShown();
        Shot("ja_win");
    }

    /// <summary>
    /// False while the HUD or its canvas is null, and during a fade: an alpha of 0.95 does not
    /// count as back.
    /// </summary>
    private static bool HudBack() => GameUIController.Ins?.gameCanvas is { Interactable: true, Alpha: > 0.99f };
}
