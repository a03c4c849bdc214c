/*
 * Sets up the ground for the win and fail dialog tests: the constructor clears what earlier tests
 * left in static state, then swaps hooks in ResultServices for lambdas that log into the lists
 * below. A test sets Mode, AdPays and the profile, runs a dialog, advances time with Seconds and
 * reads the lists back. The hooks are static, so Dispose resets them for whichever test comes
 * next.
 */
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.UI.Result;

/// <summary>
/// The dialog controller with the result templates, a stand-in level flow that records its calls, and
/// a test ad network that answers on the next frame with <see cref="AdPays"/>.
/// </summary>
public abstract class ResultTestBase : DialogTestBase
{
    protected ResultTestBase()
    {
        // Reset comes first, since run later it would wipe the hooks installed below.
        ResultServices.Reset();
        // A level controller left by an earlier test's loop would answer the level-flow defaults.
        Valet.Level.GameController.instance = null;
        ResultDialogs.RegisterTemplates();
        // Uninitialised Firebase leaves tracked events in the queue, which is emptied next so that
        // a test counts only its own.
        FirebaseManager.SetInitialisedForTests(false);
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        DialogServices.GetCoins = () => UserProfileData.Ins.Coin;
        // A task feed of its own: a controller left by an earlier test outlives its loop.
        new Valet.Engine.GameObject("DailyTaskController").AddComponent<DailyTaskController>();

        // Read on each call, so a test may change Mode after construction and the level lookup
        // below follows it.
        ResultServices.GameMode = () => Mode;
        ResultServices.CurrentLevelId = () => Mode switch
        {
            EGameMode.Classic => Profile.CurrentlevelClassic,
            EGameMode.Escapse => Profile.CurrentLevelChallenge,
            EGameMode.Boss => Profile.CurrentLevelBoss,
            EGameMode.FindCar => Profile.CurrentLevelFindCar,
            _ => -1,
        };
        ResultServices.IsNextClassicBossLevel = () => false;
        ResultServices.IsNextClassicFindCarLevel = () => false;
        ResultServices.ShowRewarded = (callback, placement, _, mode) =>
        {
            Ads.Add((placement, mode));
            // The answer is fixed when the ad is asked for and delivered a frame later, which lets
            // a test look at the dialog while the ad is pending.
            bool pays = AdPays;
            Valet.Engine.Tweens.TweenManager.DelayedFrames(1, () => callback(pays));
        };
        ResultServices.ShowInterstitial = (callback, placement, mode) =>
        {
            Ads.Add((placement, mode));
            // Unlike the rewarded ad this one answers before returning, with false, so the
            // caller's continuation runs inside the click.
            callback(false);
        };
        ResultServices.ReportCoinSource = (coins, placement) => CoinSources.Add((coins, placement));
        ResultServices.NextLevel = (transition, force, remove, placement) => NextLevels.Add((transition, force, remove, placement));
        ResultServices.AddMove = n => { Calls.Add("AddMove " + n); return n; };
        ResultServices.AddTime = s => Calls.Add("AddTime " + s);
        ResultServices.StartCountDown = () => Calls.Add("StartCountDown");
        ResultServices.StopCountDown = () => Calls.Add("StopCountDown");
        ResultServices.DestroyCollisionPair = () => Calls.Add("DestroyCollisionPair");
        ResultServices.ReviveHitGrannyFindCar = () => Calls.Add("ReviveHitGrannyFindCar");
        ResultServices.ReplayLevel = () => Calls.Add("ReplayLevel");
        ResultServices.RefreshModePanel = (mode, level, moves, seconds) => Calls.Add($"Panel {mode} {level} {moves} {seconds}");
    }

    protected EGameMode Mode { get; set; } = EGameMode.Classic;

    protected bool AdPays { get; set; } = true;

    protected List<(string Placement, string Mode)> Ads { get; } = new();

    protected List<(int Coins, string Placement)> CoinSources { get; } = new();

    protected List<(bool Transition, bool Force, bool Remove, string Placement)> NextLevels { get; } = new();

    protected List<string> Calls { get; } = new();

    protected static UserProfileData Profile => UserProfileData.Ins;

    /// <summary>
    /// Rounds up so that no less than the asked time passes: at sixty frames a second 0.51 s is
    /// 30.6 frames and runs 31.
    /// </summary>
    protected void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    public override void Dispose()
    {
        ResultServices.Reset();
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        base.Dispose();
    }
}
