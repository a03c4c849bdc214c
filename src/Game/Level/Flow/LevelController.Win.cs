/*
 * Settles a won level according to the game mode. OnWin_CurrentMode is the entry, reached from
 * LevelController.FinishLevel through LevelFlowServices.OnWinCurrentMode. It runs the mode's own
 * bookkeeping, passes the coins and any unlocked environment to the win dialog, may request an
 * interstitial, and shows the dialog last. OnWin_AddCoin is the shared payout step, and the two
 * placement methods name the ad and the coin source for reporting.
 */
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Services;
using Valet.UI;

namespace Valet.Level;

/// <summary>The win's bookkeeping per mode, the win's interstitial and the win dialog.</summary>
public sealed partial class LevelController
{
    public static void OnWin_CurrentMode()
    {
        // The surroundings keep the win dialog for their coin pick-up.
        if (!Environment.IsNull()) Environment!.winDialog = UIDialogController.Instance?.GetDialog<WinDialog>();
        var mode = GameController.GameMode;
        switch (mode)
        {
            case EGameMode.Classic:
                // Classic credits coins inside its own method, so OnWin_AddCoin is not called here
                // a second time.
                OnWin_ClassicMode(out bool isEnviUnlock, out int enviUnlockID, out int coins);
                ResultFlowServices.InitWinDialog(isEnviUnlock, enviUnlockID, coins);
                break;
            case EGameMode.Escapse:
                OnWin_EscapseMode();
                // The -1 goes with false and means no environment was unlocked. OnWin_AddCoin runs
                // as an argument, so the coins are credited before the dialog is set up.
                ResultFlowServices.InitWinDialog(false, -1, OnWin_AddCoin(mode));
                break;
            case EGameMode.Boss:
                OnWin_BossMode();
                ResultFlowServices.InitWinDialog(false, -1, OnWin_AddCoin(mode));
                break;
            case EGameMode.FindCar:
                OnWin_FindcarMode();
                ResultFlowServices.InitWinDialog(false, -1, OnWin_AddCoin(mode));
                break;
        }
        ResultFlowServices.RefreshChallengeStates();
        // Escape and boss wins skip the level-interval rule. Other modes are tested against the
        // classic level number, which in classic is read after LevelUp has run.
        bool ruleAllows = mode is EGameMode.Escapse or EGameMode.Boss
            || LevelFlowServices.IsCanShowInterstitial(UserProfileData.Ins.CurrentlevelClassic);
        if (ruleAllows && ResultFlowServices.IsInterstitialShowOn()) LevelFlowServices.ShowInterstitial(NextLevelPlacement(mode), mode.ToString());
        ResultFlowServices.ShowWinDialog();
    }

    /// <summary>
    /// A mode without its own arm reports under the classic placement.
    /// </summary>
    public static string NextLevelPlacement(EGameMode mode) => mode switch
    {
        EGameMode.Escapse => "iv_nextlevel_escape",
        EGameMode.Boss => "iv_nextlevel_boss",
        EGameMode.FindCar => "iv_nextlevel_find",
        _ => "iv_nextlevel_classic",
    };

    /// <summary>Level up and the gift bar; coins are credited here only when a full bar pays them.</summary>
    public static void OnWin_ClassicMode(out bool isEnviUnlock, out int enviUnlockID, out int coinGetImmediatelyAfterWin)
    {
        // These defaults stand for a win that does not fill the gift bar: no environment and no
        // coins paid here.
        isEnviUnlock = false;
        enviUnlockID = -1;
        coinGetImmediatelyAfterWin = 0;
        GameController.instance?.LevelUp();
        var profile = UserProfileData.Ins;
        profile.AddGiftProgress(1);
        int max = GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;
        // A full bar restarts at zero, so progress beyond the maximum is not carried over.
        if (profile.giftProgress >= max)
        {
            profile.NumGiftReceived++;
            profile.giftProgress = 0;
            var shop = ShopSave.Ins;
            // The gift is an environment only if this check passes and a gift-box one is still
            // locked; otherwise the bar pays the classic base coins.
            if (GameConfig.IsEnviUnlock(shop.EnviUnlockScreen - 1))
            {
                var locked = shop.GetEnvironmentsLocked(EnviUnlockType.GiftBox);
                if (locked.Count > 0)
                {
                    int id = locked[Valet.Engine.Random.Range(0, locked.Count)];
                    // The environment joins a waiting list here, and EnviUnlockScreen advances
                    // only when one was actually picked.
                    shop.AddEnviToUnlockWaitlist(id);
                    shop.EnviUnlockScreen++;
                    isEnviUnlock = true;
                    enviUnlockID = id;
                }
                else coinGetImmediatelyAfterWin = OnWin_AddCoin(EGameMode.Classic);
                // Restarts the gift count whenever the unlock check passed, even if nothing was
                // locked and coins were paid instead.
                profile.NumGiftReceived = 0;
                // The waiting list is the only record of the gift; keep it on disk at once.
                shop.Save();
            }
            else coinGetImmediatelyAfterWin = OnWin_AddCoin(EGameMode.Classic);
            profile.Save();
        }
        // Sits outside the gift branch, so it runs on every classic win.
        ResultFlowServices.MarkChallengeTutorialDone();
    }

    public static void OnWin_EscapseMode()
    {
        var game = GameController.instance;
        game?.StopCountDown();
        if (game != null) game.isWinCurrentLevelBoss = true;
        // Read before ChallengeWon, so both the call and the event carry the level just won even
        // if the call moves progress on.
        int level = UserProfileData.Ins.CurrentLevelChallenge;
        ResultFlowServices.ChallengeWon(GameController.ChallengeDifficulty, level);
        FirebaseAnalyticsController.LogEventParams("ChallengeComplete",
        [
            new Parameter("level", level),
            new Parameter("mode", GameController.ChallengeDifficulty == ChallengeDifficulty.Hard ? "Hard" : "Normal"),
        ]);
        FirebaseAnalyticsController.SendCustom("ChallengeComplete", "");
    }

    public static void OnWin_BossMode()
    {
        var game = GameController.instance;
        game?.CountNoHitWin();
        game?.StopCountDown();
        // Escape wins raise this same flag, despite its name; find-the-car wins do not.
        if (game != null) game.isWinCurrentLevelBoss = true;
        var profile = UserProfileData.Ins;
        FirebaseAnalyticsController.LogEventParams("BossComplete", [new Parameter("level", profile.CurrentLevelBoss)]);
        // The invariant culture keeps the text the same on every device, for example "level=7;"
        // for level 7.
        FirebaseAnalyticsController.SendCustom("BossComplete", string.Format(System.Globalization.CultureInfo.InvariantCulture, "level={0};", profile.CurrentLevelBoss));
        profile.BossWins++;
        profile.Save();
    }

    public static void OnWin_FindcarMode()
    {
        var game = GameController.instance;
        game?.CountNoHitWin();
        game?.StopCountDown();
        int level = UserProfileData.Ins.CurrentLevelFindCar;
        FirebaseAnalyticsController.LogEventParams("FindComplete", [new Parameter("level", level)]);
        FirebaseAnalyticsController.SendCustom("FindComplete", string.Format(System.Globalization.CultureInfo.InvariantCulture, "level={0};", level));
    }

    /// <summary>Credits the mode's base coins (no count-up) and reports where they came from.</summary>
    public static int OnWin_AddCoin(EGameMode mode)
    {
        // One amount is credited, reported and returned, so the dialog shows exactly what the
        // profile received.
        int coins = ResultFlowServices.SetAndGetCoinBase(mode);
        UserProfileData.Ins.AddCoins(coins, false);
        ResultFlowServices.ReportCoinSource(coins, CoinSourcePlacement(mode));
        return coins;
    }

    /// <summary>
    /// Escape splits by difficulty, with anything but Hard counted as normal; a mode not listed
    /// gives an empty placement.
    /// </summary>
    public static string CoinSourcePlacement(EGameMode mode) => mode switch
    {
        EGameMode.Classic => "classic_claim",
        EGameMode.Escapse => GameController.ChallengeDifficulty == ChallengeDifficulty.Hard ? "hardchallenge_claim" : "normalchallenge_claim",
        EGameMode.Boss => "boss_claim",
        EGameMode.FindCar => "findcar_claim",
        _ => "",
    };
}
