/*
 * Walks the escape challenges in the running game and pictures each stage: tutorial, list, coin
 * offer, play, win, ad and the list again. PrepareChallenges writes the save that Challenges
 * depends on, since items 3 and 4 only lead where the script expects with those states and that
 * coin balance. Challenges then repeats one pattern: wait for a screen, let it settle, take the
 * picture, click on. Near its end it writes more wins straight into the save, so the opened Hard
 * tab can be shown without playing for it.
 */
using Valet.Board;
using Valet.Challenge;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Screens;

/// <summary>The escape challenges: the HUD tutorial, the list on both tabs, the coin offer, a challenge played to its win.</summary>
internal sealed partial class Director
{
    /// <summary>A player at classic level 31 with a few challenges behind them and too few coins for the next.</summary>
    private static void PrepareChallenges()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 30;
        // Must stay below the price of Normal item 4, or its unlock button would not lead to the
        // coin offer that Challenges waits for.
        profile.Coin = 120;
        // Separate from ChallengeSave's _ChallengeTutorial, which is left alone here: other
        // sequences set that one to Done to get past the tutorial, while this one has to see it.
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        var save = ChallengeSave.Ins;
        // Indices count from 0: items 0 and 1 are won, 2 is lost, 3 is open to play, and 4 is not
        // written, as the script needs its unlock button.
        save.Save(State.Win, ChallengeDifficulty.Normal, 0);
        save.Save(State.Win, ChallengeDifficulty.Normal, 1);
        save.Save(State.Lose, ChallengeDifficulty.Normal, 2);
        save.Save(State.UnlockedNotPlay, ChallengeDifficulty.Normal, 3);
    }

    private void Challenges()
    {
        Until(() => TutorialDialogChallenge.Ins is { IsInTutorial: true } t && t.challengeTutorialPanel!.Alpha > 0.99f, 30f, "the challenge tutorial never showed");
        Seconds(0.6f);
        Shot("challenge_tutorial");

        ClickWhenShown(() => GameUIController.Ins?.BtnChallenge, "challenge");
        var list = Until(() => UIDialogController.Instance?.GetDialog<ChallengeDialog>() is { IsShowed: true } d ? d : null, 10f, "the list never showed");
        Seconds(0.6f);
        Shot("challenge_list_normal");
        var panel = list._challengePanel!;
        ClickWhenShown(() => panel._btnHard, "hard tab");
        Seconds(0.3f);
        Shot("challenge_list_hard_locked");
        ClickWhenShown(() => panel._btnNormal, "normal tab");

        // Too few coins for challenge 5: the rewarded-coins offer.
        ClickWhenShown(() => ChallengePanel.GetChallengeItem(ChallengeDifficulty.Normal, 4)?._btnUnlock, "unlock");
        var offer = Until(() => UIDialogController.Instance?.GetDialog<RewardAdsDialog>() is { IsShowed: true } o ? o : null, 10f, "the coin offer never showed");
        Seconds(0.8f);
        Shot("coin_offer");
        ClickWhenShown(() => offer.cancelButton, "cancel");
        Until(() => !offer.IsShowed, 10f, "the coin offer never closed");

        // Challenge 4, played by the escape search's moves.
        ClickWhenShown(() => ChallengePanel.GetChallengeItem(ChallengeDifficulty.Normal, 3)?._btnPlay, "play");
        // The mode is tested along with Ready() so that the classic level behind the list cannot
        // end the wait.
        Until(() => GameController.GameMode == EGameMode.Escapse && Ready(), 20f, "the challenge never took input");
        Seconds(1f);
        var series = EscapeSeries.Parse(Resources.LoadText("levels/ChallengeNormal")!);
        // Solved once from the starting board, with index 3 matching the item clicked above; the
        // moves therefore hold only when played in order.
        var moves = series.Boards[3].SearchWayOut().carHints;
        for (int i = 0; i < moves.Count && !GameController.WinStage; i++)
        {
            Until(() => GameController.WinStage || Ready(), 20f, "the cars never came to rest");
            // The wait above also ends on a win, and then no further car may be dragged.
            if (GameController.WinStage) break;
            var car = LevelObjectsSpawner.GetCarById(moves[i].Car.CarIdForHint)!;
            Drag(car, Way(moves[i].MoveDirection));
            if (i == 0)
            {
                Until(Ready, 20f, "the first car never stopped");
                Seconds(2.5f);
                Shot("challenge_countdown");
            }
        }
        var win = WinShown();
        Shot("challenge_win");
        ClickWhenShown(() => win.bossClaimButton, "claim");

        // The first win's interstitial (a test ad here) comes up over the next level; it is closed with its cross once
        // its countdown ends. The list comes back after the win; with ten Normal wins the Hard tab opens.
        var ad = Until(() => Object.FindObjectOfType<Valet.Services.Ads.AdsDummyController>() is { IsShowing: true } a ? a : null, 10f, "the win's interstitial never showed");
        Seconds(0.8f);
        Shot("challenge_win_interstitial");
        Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
        ClickWhenShown(() => ad.CloseButton, "close ad");
        Until(() => !ad.IsShowing, 10f, "the ad never closed");
        list = Until(() => UIDialogController.Instance?.GetDialog<ChallengeDialog>() is { IsShowed: true } d ? d : null, 20f, "the list never came back");
        Seconds(0.6f);
        Shot("challenge_list_after_win");
        ClickWhenShown(() => list._btnBack, "back");
        Until(() => !list.IsShowed && Ready(), 20f, "the list never closed");
        var save = ChallengeSave.Ins;
        // Items 0, 1 and 3 are won by now, so these seven bring the Normal wins to ten; 2 and 8
        // are left out.
        foreach (int n in new[] { 4, 5, 6, 7, 9, 10, 11 }) save.Save(State.Win, ChallengeDifficulty.Normal, n);
        // Gives the Hard tab one item in each state: won, lost and open to play.
        save.Save(State.Win, ChallengeDifficulty.Hard, 0);
        save.Save(State.Lose, ChallengeDifficulty.Hard, 1);
        save.Save(State.UnlockedNotPlay, ChallengeDifficulty.Hard, 2);
        UserProfileData.Ins.AddCoins(2000, false, false, false);
        Until(() => GameUIController.Ins?.gameCanvas is { Interactable: true, Alpha: > 0.99f }, 20f, "the HUD never came back");
        ClickWhenShown(() => GameUIController.Ins?.BtnChallenge, "challenge");
        list = Until(() => UIDialogController.Instance?.GetDialog<ChallengeDialog>() is { IsShowed: true } d ? d : null, 10f, "the list never showed again");
        ClickWhenShown(() => list._challengePanel!._btnHard, "hard tab");
        Seconds(0.4f);
        Shot("challenge_list_hard");
    }
}
