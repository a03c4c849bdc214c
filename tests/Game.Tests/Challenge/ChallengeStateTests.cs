/*
 * Drives the challenge save, controller and result code together and checks the states, coins,
 * file and selected tab they leave behind. The constructor swaps two static callbacks for
 * recorders and builds a controller, the tests set the profile's classic level, coins and unlock
 * rule as they need, and Dispose puts the callbacks back. A typical path records wins through
 * Save.Save, calls UpdateChallengesState to turn them into opened challenges, then queries or
 * unlocks one. Challenge numbers start at 0 and are shown in pages of nine. Much of the state is
 * static or reached through Ins, so the order of the set-up lines matters.
 */
using Valet.Challenge;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Economy;
using Valet.Game.Tests.Save;
using Valet.UI;

namespace Valet.Game.Tests.Challenge;

/// <summary>The challenge record and controller on a fresh data folder: unlock rules, prices, pages, wins and losses, the badge and the tutorial.</summary>
[Collection(SaveTestBase.EngineCollection)]
public class ChallengeStateTests : EconomyTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the callback as it was
    /// before the recorder replaces it. The callback is static and outlives the test, so Dispose
    /// needs the old value.
    /// </summary>
    private readonly Action _coinOffer = ChallengeController.ShowCoinOffer;
    private readonly Action<ChallengeDifficulty, int> _refreshTile = ChallengeSave.RefreshTile;
    private int _offers;
    /// <summary>
    /// One entry per tile refresh, as difficulty and number, such as "Normal 3".
    /// </summary>
    private readonly List<string> _refreshed = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the counter and the list start empty. The
    /// callbacks are replaced before the controller is added, so a call made while the component
    /// starts up would already land in the recorders.
    /// </summary>
    public ChallengeStateTests()
    {
        ChallengeController.ShowCoinOffer = () => _offers++;
        ChallengeSave.RefreshTile = (d, level) => _refreshed.Add(d + " " + level);
        Controller = new GameObject("ChallengeController").AddComponent<ChallengeController>();
    }

    private ChallengeController Controller { get; }

    private static ChallengeSave Save => ChallengeSave.Ins;

    private static UserProfileData Profile => UserProfileData.Ins;

    /// <summary>
    /// Undoes this class's static changes before the base class cleans up. The tab is reset because
    /// the badge test moves it.
    /// </summary>
    public override void Dispose()
    {
        ChallengeController.ShowCoinOffer = _coinOffer;
        ChallengeSave.RefreshTile = _refreshTile;
        ChallengePanel.selectedTab = ChallengePanel.Tab.Normal;
        base.Dispose();
    }

    /// <summary>
    /// Each entry reads as "from classic level From on, one more challenge every Shift levels",
    /// until the next entry's From takes over.
    /// </summary>
    private static RuleUnlockNormalChallenge Rule(params (int From, int Shift)[] entries) =>
        new() { rule = entries.Select(e => new LevelShifts { From = e.From, Shift = e.Shift }).ToArray() };

    /// <summary>
    /// Wins go through Save.Save in the order given, so they count, write and refresh tiles as a
    /// played win does.
    /// </summary>
    private static void WinNormal(params int[] levels)
    {
        foreach (int level in levels) Save.Save(State.Win, ChallengeDifficulty.Normal, level);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rule travels as text: "10,5;30,3" is two
    /// entries, from 10 by 5 and from 30 by 3. That gives 10, 15, 20, 25, 30 and then 33, 36, with
    /// 30 appearing once although both entries touch it.
    /// </summary>
    [Theory]
    [InlineData("8,4", new[] { 8, 12, 16 })]
    [InlineData("10,5;30,3", new[] { 10, 15, 20, 25, 30, 33, 36 })]
    [InlineData("12,4;40,6", new[] { 12, 16, 20, 24, 28, 32, 36, 40, 46, 52 })]
    public void NormalChallengesOpenAtTheRulesClassicLevels(string rule, int[] levels)
    {
        var entries = rule.Split(';').Select(e => e.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        ChallengeController.RuleUnlockNormalChallenge = Rule(entries);
        // Only the index n is used: challenge n must need the nth level of the expected list.
        Assert.Equal(levels, levels.Select((_, n) => ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, n)));

        // Open exactly from that classic level on.
        Profile.CurrentlevelClassic = levels[^1] - 1;
        Assert.False(Controller.CheckConditionToUnlockByLevel(ChallengeDifficulty.Normal, levels.Length - 1));
        Profile.CurrentlevelClassic = levels[^1];
        Assert.True(Controller.CheckConditionToUnlockByLevel(ChallengeDifficulty.Normal, levels.Length - 1));
    }

    [Fact]
    public void AnEmptyRuleOpensNothingAndTheRemoteOneFallsBackToTheTable()
    {
        // With no entries there is no level to compute, and int.MaxValue keeps the challenge shut
        // at any level a player could reach.
        Assert.Equal(int.MaxValue, Rule().GetLevelRequire(1));
        Assert.False(Rule().IsValid());
        Assert.True(GameConfig.GetRuleUnlockNormalChallenge().count > 0);
    }

    [Fact]
    public void HardFourOpensWhenNormalFourIsWonWhateverTheHardPage()
    {
        // Three finished groups put the Hard page at 27, far from challenge 4, so the result can
        // only come from Normal 4 being won.
        Profile.ChallengeHardGroupDone = 3;
        Assert.False(Controller.CheckConditionToUnlockByLevel(ChallengeDifficulty.Hard, 4));
        WinNormal(4);
        Assert.True(Controller.CheckConditionToUnlockByLevel(ChallengeDifficulty.Hard, 4));
        Assert.False(Controller.CheckConditionToUnlockByLevel(ChallengeDifficulty.Hard, 5));
        // For Hard the returned number is that of the Normal challenge to win, not a classic
        // level.
        Assert.Equal(4, ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Hard, 4));
    }

    [Fact]
    public void PricesAndRewardsGrowByTheirSteps()
    {
        // Amounts are start + step * n with n from 0, so number 0 costs the bare start. For number
        // 9, Normal costs 50 + 9 * 10 = 140 and pays 100 + 9 * 20 = 280, while Hard costs 1 + 9 =
        // 10 and pays 2 + 18 = 20.
        var rule = new CoinChallengeRule { cost = new Step { start = 50, step = 10 }, reward = new Step { start = 100, step = 20 } };
        var coins = new CoinChallenge { normal = rule, hard = new CoinChallengeRule { cost = new Step { start = 1, step = 1 }, reward = new Step { start = 2, step = 2 } } };
        Assert.Equal((50, 100), (coins.GetCost(ChallengeDifficulty.Normal, 0), coins.GetReward(ChallengeDifficulty.Normal, 0)));
        Assert.Equal((140, 280), (coins.GetCost(ChallengeDifficulty.Normal, 9), coins.GetReward(ChallengeDifficulty.Normal, 9)));
        Assert.Equal((10, 20), (coins.GetCost(ChallengeDifficulty.Hard, 9), coins.GetReward(ChallengeDifficulty.Hard, 9)));

        // The shipped table: each challenge costs and pays more than the one before, Hard more than Normal.
        foreach (var d in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
            Assert.True(Controller.GetCost(d, 1) > Controller.GetCost(d, 0) && Controller.GetReward(d, 1) > Controller.GetReward(d, 0));
        Assert.True(Controller.GetCost(ChallengeDifficulty.Hard, 0) > Controller.GetCost(ChallengeDifficulty.Normal, 0));
    }

    [Fact]
    public void ALossNeverTakesBackAWinAndOnlyTheFirstWinCounts()
    {
        Save.Save(State.UnlockedNotPlay, ChallengeDifficulty.Normal, 3);
        Save.Save(State.Lose, ChallengeDifficulty.Normal, 3);
        Assert.Equal(State.Lose, Save.GetChallengeSaveData(ChallengeDifficulty.Normal, 3)!.state);

        Save.Save(State.Win, ChallengeDifficulty.Normal, 3);
        // The same object is read again after later saves, which works because Save changes the
        // entry in place.
        var entry = Save.GetChallengeSaveData(ChallengeDifficulty.Normal, 3)!;
        Assert.Equal((State.Win, 1), (entry.state, entry.NumOfWins));
        Assert.True(ResultServices.IsChallengeFirstWin() == false); // not the challenge being played

        // The result code finds the challenge being played through these two values, the number in
        // the profile and the static difficulty, so both must point at Normal 3 before it reports
        // a first win.
        Profile.CurrentLevelChallenge = 3;
        Valet.Level.GameController.ChallengeDifficulty = ChallengeDifficulty.Normal;
        Assert.True(ResultServices.IsChallengeFirstWin());
        Assert.Equal(Controller.GetReward(ChallengeDifficulty.Normal, 3), ResultServices.ChallengeReward());

        // A later loss: nothing changes, nothing is written, no tile refreshed.
        _refreshed.Clear();
        // With the file gone, any write by the next Save would bring it back, so its absence
        // afterwards proves that nothing was written.
        File.Delete(Path.Combine(DataDir, "ChallengeSave"));
        Save.Save(State.Lose, ChallengeDifficulty.Normal, 3);
        Assert.Equal((State.Win, 1), (entry.state, entry.NumOfWins));
        Assert.False(File.Exists(Path.Combine(DataDir, "ChallengeSave")));
        Assert.Empty(_refreshed);

        // A second win pays nothing.
        Save.Save(State.Win, ChallengeDifficulty.Normal, 3);
        // The count still rises on a repeat win; the first-win check holds at 1 and fails at 2.
        Assert.Equal(2, entry.NumOfWins);
        Assert.False(ResultServices.IsChallengeFirstWin());
        // The list was cleared before the loss, so this single entry belongs to the second win.
        Assert.Equal(new[] { "Normal 3" }, _refreshed);
    }

    [Fact]
    public void GettingAnEntryWritesTheFileOnlyWhenItIsMade()
    {
        var path = Path.Combine(DataDir, "ChallengeSave");
        Save.GetOrCreateChallengeSaveData(ChallengeDifficulty.Hard, 2);
        Assert.True(File.Exists(path));
        // Deleting the file makes a second write visible: the next call finds the entry already
        // there and must leave the disk alone.
        File.Delete(path);
        Save.GetOrCreateChallengeSaveData(ChallengeDifficulty.Hard, 2);
        Assert.False(File.Exists(path));
        Assert.Null(Save.GetChallengeSaveData(ChallengeDifficulty.Hard, 3));
    }

    [Fact]
    public void APageAdvancesOnceAllNineAreWonOneStepPerQuery()
    {
        // This query also moves the page: when the current nine are all won it raises the group
        // counter by one and returns the new start, group * 9. Eight wins leave it at 0, and the
        // ninth takes it to 9.
        Assert.Equal(0, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
        WinNormal(0, 1, 2, 3, 4, 5, 6, 7);
        Assert.Equal(0, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
        WinNormal(8);
        Assert.Equal(9, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
        Assert.Equal(1, Profile.ChallengeNormalGroupDone);

        // Two pages won with the counter still at 0: 9, then 18.
        Profile.ChallengeNormalGroupDone = 0;
        // Challenges 9 to 17 join 0 to 8, so two full pages are won. One call still moves only one
        // page, and the second call is needed to reach 18.
        WinNormal(Enumerable.Range(9, 9).ToArray());
        Assert.Equal(9, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
        Assert.Equal(18, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
        Assert.Equal(0, Save.GetStartLevelToShowNineItems(ChallengeDifficulty.Hard));
    }

    [Fact]
    public void TheRefreshOpensThePagesChallengesWhoseConditionHolds()
    {
        // Challenge 0 needs classic level 10, challenge 1 needs 15 and challenge 2 needs 20, so
        // level 15 opens just the first two. The win on Normal 0 also opens Hard 0.
        ChallengeController.RuleUnlockNormalChallenge = Rule((10, 5));
        Profile.CurrentlevelClassic = 15;
        WinNormal(0);
        Controller.UpdateChallengesState();
        var normal = Save.GetChallengeSaveList(ChallengeDifficulty.Normal);
        // The won entry existed before the refresh, which fills in the other eight without adding
        // it twice or lowering its state.
        Assert.Equal(9, normal.Count);
        Assert.Equal(State.Win, normal[0].state);
        Assert.Equal(State.LockedByCoin, normal[1].state);
        Assert.All(Enumerable.Range(2, 7), n => Assert.Equal(State.LockedByLevel, normal[n].state));
        var hard = Save.GetChallengeSaveList(ChallengeDifficulty.Hard);
        Assert.Equal(State.LockedByCoin, hard[0].state);
        Assert.Equal(State.LockedByLevel, hard[1].state);
        // The change reached the file.
        Assert.Contains("LockedByCoin", File.ReadAllText(Path.Combine(DataDir, "ChallengeSave")));
    }

    [Fact]
    public void NegativeNumbersAreSkipped()
    {
        Assert.Null(Controller.GetChallengeData(ChallengeDifficulty.Normal, -1));
        Assert.NotNull(Controller.GetChallengeData(ChallengeDifficulty.Normal, 0));
        // Numbers 363 and 613, 250 apart, must give the same object, so a high number reuses the
        // data of a lower one.
        Assert.Same(Controller.GetChallengeData(ChallengeDifficulty.Hard, 363), Controller.GetChallengeData(ChallengeDifficulty.Hard, 613));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void UnlockingPaysTheExactPriceOrOpensTheCoinOffer(int spare, bool unlocks)
    {
        ChallengeController.RuleUnlockNormalChallenge = Rule((10, 5));
        Profile.CurrentlevelClassic = 10;
        // The refresh must come before the unlock: it moves challenge 0 to LockedByCoin, the state
        // a failed purchase leaves it in.
        Controller.UpdateChallengesState();
        int cost = Controller.GetCost(ChallengeDifficulty.Normal, 0);
        Profile.Coin = cost + spare;
        Controller.UnlockChallengeByCoin(ChallengeDifficulty.Normal, 0);
        var state = Save.GetChallengeSaveData(ChallengeDifficulty.Normal, 0)!.state;
        if (unlocks)
        {
            Assert.Equal((0, State.UnlockedNotPlay, 0), (Profile.Coin, state, _offers));
            Assert.Contains(AnalyticsEvents, e => e.EventName == "coin_sinks");
        }
        else
        {
            // One coin short, nothing is taken and the state stays; the offer opens exactly once.
            Assert.Equal((cost - 1, State.LockedByCoin, 1), (Profile.Coin, state, _offers));
        }
    }

    [Fact]
    public void TheBadgeShowsForAnAffordableUnseenChallengeAndPicksTheNormalTab()
    {
        ChallengeController.RuleUnlockNormalChallenge = Rule((10, 5));
        Profile.CurrentlevelClassic = 100;
        Profile.Coin = 100000;
        // Plenty of coins and a high classic level do not light the badge before any win or
        // refresh.
        Assert.False(Controller.IsChallengeNoti());

        // Ten Normal wins open the Hard tab: both series have something to unlock.
        WinNormal(Enumerable.Range(0, 10).ToArray());
        Controller.UpdateChallengesState();
        // Starting from Hard shows that IsChallengeNoti itself switches the tab, and that Normal
        // goes first when both series qualify.
        ChallengePanel.selectedTab = ChallengePanel.Tab.Hard;
        Assert.True(Controller.HaveChallengeCanUnlock(ChallengeDifficulty.Hard));
        Assert.True(Controller.IsChallengeNoti());
        Assert.Equal(ChallengePanel.Tab.Normal, ChallengePanel.selectedTab);

        // Seen Normal tiles leave the badge to Hard; too few coins leaves it dark.
        for (int n = 9; n < 18; n++) Save.Seen(ChallengeDifficulty.Normal, n);
        Assert.True(Controller.IsChallengeNoti());
        Assert.Equal(ChallengePanel.Tab.Hard, ChallengePanel.selectedTab);
        Profile.Coin = 0;
        Assert.False(Controller.IsChallengeNoti());
    }

    [Fact]
    public void TheTutorialIsQueuedOnceAndAlsoReachesAPlayerAlreadyPastItsLevel()
    {
        ChallengeController.RuleUnlockNormalChallenge = Rule((12, 4));
        var dialogs = UIDialogController.CreateDialogCanvas(null);
        new GameObject("Overlay", typeof(Valet.Engine.UI.RectTransform)).AddComponent<TutorialDialogChallenge>();

        Profile.CurrentlevelClassic = 11;
        Assert.False(Save.CheckUnlockTutorial());
        Assert.Equal(ChallengeTutorial.Locked, Save._ChallengeTutorial);

        // A save from before challenges, already past level 12.
        Profile.CurrentlevelClassic = 30;
        // Asked twice on purpose: both calls answer true, yet the dialog callback below must hold
        // a single handler.
        Assert.True(Save.CheckUnlockTutorial());
        Assert.True(Save.CheckUnlockTutorial());
        Assert.Equal(ChallengeTutorial.Unlocked, Save._ChallengeTutorial);
        Assert.Single(dialogs.ActionOnEndStackDialog!.GetInvocationList());

        Save.CheckDoneTutorial();
        Assert.Equal(ChallengeTutorial.Done, Save._ChallengeTutorial);
        Assert.False(Save.CheckUnlockTutorial());
        // The state is stored by name, not as a number, so renaming the enum member would change
        // what the file holds.
        Assert.Contains("\"_ChallengeTutorial\":\"Done\"", File.ReadAllText(Path.Combine(DataDir, "ChallengeSave")));
    }
}
