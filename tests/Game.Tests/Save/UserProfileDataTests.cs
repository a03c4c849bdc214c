/*
 * Covers what the player's profile does beyond holding values: coin changes with their events,
 * task feed and log line, gift progress, the settings switches and the language. The constructor
 * listens for CoinChange and for amounts passed to the daily tasks, and the tests compare both
 * lists with the calls they made. Some changes save themselves, such as gift progress and the
 * switches, while coin changes stay in memory until a Save.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;

namespace Valet.Game.Tests.Save;

[Collection(SaveTestBase.EngineCollection)]
public class UserProfileDataTests : SaveTestBase
{
    private readonly List<(string Name, object? Data)> _events = new();
    private readonly List<(string Message, int Amount)> _tasks = new();
    /// <summary>
    /// Handlers are registered under this object, so the single UnRegister in Dispose removes them
    /// all, including the one a test adds itself.
    /// </summary>
    private readonly object _owner = new();

    public UserProfileDataTests()
    {
        EventDispatch.AddEvent(_owner, d => _events.Add(("CoinChange", d)), Defines.Events.CoinChange);
        var tasks = new GameObject("tasks").AddComponent<DailyTaskController>();
        tasks.ComplimentFeed = (m, a) => _tasks.Add((m, a));
    }

    public override void Dispose()
    {
        // Events are dispatched through static calls, so a handler left registered could outlive
        // this test and fill a list no one reads.
        EventDispatch.UnRegister(_owner);
        base.Dispose();
    }

    [Theory]
    [InlineData(int.MaxValue - 47, 100, int.MaxValue, false)] // the cap, without the log line
    [InlineData(int.MaxValue, -100, int.MaxValue - 100, true)]
    [InlineData(200, 50, 250, true)]
    [InlineData(10, -30, -20, true)]                         // no lower bound: callers check first
    [InlineData(-10, 5, -5, true)]                           // a negative balance must not wrap to the cap
    [InlineData(int.MinValue + 1, -5, int.MinValue, true)]
    public void AddCoinsCapsAtTheIntegerMaximum(int start, int amount, int expected, bool logged)
    {
        var p = UserProfileData.Ins;
        p.Coin = start;
        // Clears the log so that only the line from the AddCoins call below can match.
        Debug.Sink.Clear();
        p.AddCoins(amount);
        // In the first row the sum would pass int.MaxValue by 53, so it stops there. The row
        // starting at -10 guards against an overflow test that mistakes any negative balance for a
        // wrapped one.
        Assert.Equal(expected, p.Coin);
        Assert.Equal(logged, Debug.Sink.Contains($"[coin] add: {amount}"));
    }

    [Fact]
    public void AddCoinsRaisesCoinChangeWithTheOldBalanceOnlyWhenAnimated()
    {
        var p = UserProfileData.Ins;
        p.Coin = 200;
        p.AddCoins(50, true, false, false);
        p.AddCoins(5, false, false, false);
        p.AddCoins(5, true, false, true);
        // The first call reports 200, the balance before its 50 were added. The second raises
        // nothing because its animation flag is false, and the third, with its last flag true,
        // sends null in place of a balance.
        Assert.Equal(new (string, object?)[] { ("CoinChange", 200), ("CoinChange", null) }, _events);
        Assert.Empty(_tasks);
    }

    [Fact]
    public void CoinChangesLightTheCityBuyHintWhileTheCityIsLoadedAndNoPanelIsOpen()
    {
        int hints = 0;
        EventDispatch.AddEvent(_owner, _ => hints++, Defines.Events.ShowAllHintBuyHouse);
        UserProfileData.Ins.AddCoins(10);
        Assert.Equal(0, hints);                     // no City scene

        GameObject? panel = null;
        // The builder runs when the scene is loaded, which is why panel is still null until then.
        // It leaves the panel closed, as the first check after loading needs.
        SceneManager.Register("City", _ =>
        {
            var manager = new GameObject("city ui").AddComponent<Valet.City.UIBuildCityManager>();
            panel = new GameObject("build panel");
            manager.buildHouseUI = panel.AddComponent<PanelProbe>();
            panel.SetActive(false);
        });
        // Additive loading keeps the objects that are already there.
        SceneManager.LoadScene("City", LoadSceneMode.Additive);
        UserProfileData.Ins.AddCoins(10);
        Assert.Equal(1, hints);

        // With the panel open the same coin change must raise no hint, so the count stays at 1
        // until the panel is closed again.
        panel!.SetActive(true);
        UserProfileData.Ins.AddCoins(10);
        Assert.Equal(1, hints);
        panel.SetActive(false);
        UserProfileData.Ins.AddCoins(10);
        Assert.Equal(2, hints);
    }

    /// <summary>
    /// Has no behaviour because only the active state of its object matters to these checks.
    /// </summary>
    private sealed class PanelProbe : Component
    {
    }

    [Fact]
    public void AddCoinsOnlyFeedsTheTaskWithoutEvent()
    {
        var p = UserProfileData.Ins;
        p.AddCoinsOnly(30);
        p.AddCoins(-10);            // a debit is never fed
        Assert.Equal(20, p.Coin);
        Assert.Equal(new[] { ("get_coin", 30) }, _tasks);
        // The one event comes from the debit, since AddCoinsOnly raises none.
        Assert.Single(_events);
    }

    [Fact]
    public void PlayAnimCoinLeavesTheBalanceAndCountsUp()
    {
        var p = UserProfileData.Ins;
        p.Coin = 100;
        p.PlayAnimCoin(30);
        Assert.Equal(100, p.Coin);
        // Null comes first, then 70, which is 100 - 30: the display can count up to the unchanged
        // balance as if the 30 had just been added.
        Assert.Equal(new (string, object?)[] { ("CoinChange", null), ("CoinChange", 70) }, _events);
        Assert.Empty(_tasks);
    }

    [Fact]
    public void CoinChangesAreNotSavedByThemselves()
    {
        // First use writes a profile with 0 coins. The 500 exist only in memory, and NewRun drops
        // them without a shutdown that would save them.
        UserProfileData.Ins.AddCoins(500);
        NewRun();
        Assert.Equal(0, UserProfileData.Ins.Coin);
    }

    [Theory]
    [InlineData(-1, 3, 0)]    // offsets from the shipped maximum
    [InlineData(-4, 2, -2)]
    [InlineData(0, 1, 0)]
    public void AddGiftProgressCapsAtTheMaximumAndSaves(int startBelowMax, int amount, int expectedBelowMax)
    {
        // The rows are offsets, so they hold if the maximum changes. Starting at max - 1 and
        // adding 3 stops at max; starting at max - 4 and adding 2 gives max - 2.
        int max = GameDefinesData.Ins!.MaxGiftProgress;
        int start = max + startBelowMax, expected = max + expectedBelowMax;
        var p = UserProfileData.Ins;
        p.giftProgress = start;
        p.AddGiftProgress(amount);
        Assert.Equal(start, p.LastGiftProgress);
        Assert.Equal(expected, p.giftProgress);
        // Finds the new and the previous progress in the file with no Save call here. The text
        // relies on isRated standing between the two fields.
        Assert.Contains($"\"giftProgress\":{expected},\"isRated\":false,\"LastGiftProgress\":{start}", FileText("UserProfileData"));
    }

    [Fact]
    public void EachSwitchWritesTheProfile()
    {
        var p = UserProfileData.Ins;
        int writes = 0;
        // Set after the profile's first use, so the count holds only the four switches below:
        // sound twice, music and vibration.
        LocalData.Ins!.Store.BeforeReplace = _ => writes++;
        p.SwitchSound();
        Assert.False(p.soundOn);
        Assert.Contains("\"soundOn\":false", FileText("UserProfileData"));
        p.SwitchSound();
        p.SwitchMusic();
        p.SwitchVibrateOn();
        Assert.True(p.soundOn);
        Assert.False(p.musicOn);
        Assert.False(p.vibrateOn);
        Assert.Equal(4, writes);
    }

    [Fact]
    public void LanguageFallsBackToEnglishButKeepsTheStoredName()
    {
        int changes = 0;
        UserProfileData.OnChangeLanguage = () => changes++;
        try
        {
            var p = UserProfileData.Ins;
            // The unknown name is stored, but the active language stays English and no change is
            // announced.
            p.SetLanguage("Klingon");
            Assert.Equal("Klingon", p.Language);
            Assert.Equal("English", Localization.CurrentLanguage);
            Assert.Equal(0, changes);

            // A name with a region is matched to its base language. The callback runs even though
            // English was already active.
            p.SetLanguage("English (United Kingdom)");
            Assert.Equal("English", Localization.CurrentLanguage);
            Assert.Equal(1, changes);
        }
        finally
        {
            // The callback is static, so it is cleared even when a check fails; otherwise later
            // tests would call it.
            UserProfileData.OnChangeLanguage = null;
        }
    }

    [Fact]
    public void DeviceLanguageIsTakenOnTheFirstStartOnly()
    {
        UserProfileData.Ins.ApplyStartLanguage("Japanese");
        Assert.Equal("Japanese", UserProfileData.Ins.Language);
        UserProfileData.Ins.SetLanguage("English");
        // Without this Save the choice would be lost with the run, and the next check would not
        // test a returning player.
        UserProfileData.Ins.Save();

        NewRun();
        UserProfileData.Ins.ApplyStartLanguage("Japanese");
        Assert.Equal("English", UserProfileData.Ins.Language);
    }
}
