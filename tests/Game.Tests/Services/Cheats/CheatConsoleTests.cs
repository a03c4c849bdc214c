/*
 * Exercises the cheat console in two ways: by key presses on the headless backend, which go
 * through the console's view, and by Run, which executes a line and returns what was printed after
 * its echo. A check then compares that text with what the command should have changed, such as the
 * profile, shop, city or clock, and with the record file on disk. The level commands need a
 * running gameplay scene, so OpenGameScene comes before them. Time scale and clock offset outlive
 * a scene, and the base class puts them back in Dispose.
 */
using System.Globalization;
using Valet.Challenge;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Services.Cheats;

public class CheatConsoleTests : CheatTestBase
{
    [Fact]
    public void Without_the_switch_nothing_of_the_console_or_the_panel_exists_and_backquote_opens_nothing()
    {
        // The base constructor has turned the switch on, so it goes off here before the scene
        // opens, because opening the scene is what would create the objects looked for below.
        DevSwitch.Enabled = false;
        OpenGameScene(5);
        Backend.Keyboard.Press(Key.Backquote);
        Step(3);

        // Inactive objects are searched too: a console that exists but is closed would be found
        // and fail the test, so null means it was never built.
        Assert.Null(Valet.Engine.Object.FindObjectOfType<DevConsoleView>(includeInactive: true));
        Assert.Null(GameObject.Find("DevConsole"));
        var hud = GameUIController.Ins!;
        Assert.Null(hud._holderCheat);
        Assert.Null(hud._btnEnableCheat);
        Assert.Null(hud._inputFieldCheatLevelClassic);
        Assert.Empty(Valet.Engine.Object.FindObjectsOfType<InputField>(includeInactive: true));
        Assert.Empty(Valet.Engine.Object.FindObjectsOfType<CheatEnable>(includeInactive: true));
    }

    [Fact]
    public void With_the_switch_backquote_opens_the_console_typing_help_lists_every_command_and_backquote_closes_it()
    {
        OpenGameScene(5);
        var view = DevConsoleView.Ins!;
        Assert.False(view.IsOpen);

        Backend.Keyboard.Press(Key.Backquote);
        Step();
        Assert.True(view.IsOpen);
        Assert.True(view.field!.IsFocused);

        Backend.Keyboard.Type("help");
        // The text and the Enter key get separate frames, so the field already holds the whole
        // word when Enter submits it.
        Step();
        Backend.Keyboard.Press(Key.Enter);
        Step(2);
        Assert.Equal("", view.field.Value);
        Assert.Contains("> help", CheatConsole.Log);
        // The name must begin a log line, after any indent, so a command that is merely mentioned
        // in another's help text does not count as listed.
        foreach (var (name, _, _) in CheatGame.Names)
            Assert.Contains(CheatConsole.Log, l => l.TrimStart().StartsWith(name, StringComparison.Ordinal));
        // Read from the view's text and not from the log, which shows that the open console
        // displays what was logged.
        Assert.Contains("ExportLevel", view.logText!.Value);

        // The key typed while the field has the focus closes the console and leaves no mark in the field.
        Backend.Keyboard.Press(Key.Backquote);
        // One real keystroke gives both a key press and a character. Both are sent before the same
        // Step, so the closing key has its chance to leave a "`" in the focused field.
        Backend.Keyboard.Type("`");
        Step();
        Assert.False(view.IsOpen);
        Assert.Equal("", view.field.Value);
    }

    [Fact]
    public void The_table_holds_the_twenty_six_commands_with_their_argument_limits()
    {
        // Pins the size of the table. A new command has to be counted here, and if it takes other
        // than one argument it also needs an arm in the switch below.
        Assert.Equal(26, CheatGame.Names.Length);
        foreach (var (name, maxArgs, _) in CheatGame.Names)
        {
            var command = CheatConsole.Find(name)!;
            // The minimum is 0 even for commands that need a value, so a bare "Move" passes the
            // count check and the command itself answers "moves is missing", which says more than
            // an argument count would.
            Assert.Equal(0, command.MinArgs);
            // The limits are written out again by hand, so a wrong number in the table is caught
            // here and not just compared with itself. The default arm gives 1 even to commands
            // usable without an argument, such as Shop.
            Assert.Equal(name switch
            {
                "Gacha" => 2,
                "CheatEndWeekend" or "CheatEndDay" or "CheatEndRace" => 0,
                _ => 1,
            }, command.MaxArgs);
            Assert.Equal(maxArgs, command.MaxArgs);
            Assert.Equal(name == "Gacha" ? "Test Gacha reward" : name, command.Help);
        }
    }

    /// <summary>
    /// Each row is a line and the exact first answer to it. The reasons come in the order missing,
    /// malformed, out of range. 99999999999 does not fit an int, whose top is 2147483647, so it is
    /// reported as not a whole number and not as out of range. NaN is refused as text, before the
    /// range 0 to 20 is applied. "Coin 1 2" fails on the argument count, before its values are
    /// read.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "ClassicMode", "ClassicMode: level is missing" },
        { "ClassicMode abc", "ClassicMode: level must be a whole number, not \"abc\"" },
        { "ClassicMode 0", "ClassicMode: level must be from 1 to 1000000, not 0" },
        { "ClassicMode 1.5", "ClassicMode: level must be a whole number, not \"1.5\"" },
        { "ClassicMode 99999999999", "ClassicMode: level must be a whole number, not \"99999999999\"" },
        { "BossMode -3", "BossMode: level must be from 1 to 1000000, not -3" },
        { "Time 2,5", "Time: scale must be a number, not \"2,5\"" },
        { "Time -1", "Time: scale must be from 0 to 20, not -1" },
        { "Time NaN", "Time: scale must be a number, not \"NaN\"" },
        { "Coin -1", "Coin: amount must be from 0 to 2147483647, not -1" },
        { "Environment 99", "Environment: id must be from 0 to 8, not 99" },
        { "CheatTime 4000", "CheatTime: days must be from -3650 to 3650, not 4000" },
        { "CheatEndDay 1", "CheatEndDay: takes no arguments, not 1" },
        { "Coin 1 2", "Coin: takes 0 to 1 arguments, not 2" },
        { "Move", "Move: moves is missing" },
        { "FakeBossWin x", "FakeBossWin: wins must be a whole number, not \"x\"" },
    };

    /// <summary>
    /// The first printed line must equal the reason and the second must start with the usage of the
    /// same command, whose name is the first word of the typed line.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_argument_prints_why_and_the_usage_and_changes_nothing(string line, string why)
    {
        OpenGameScene(5);
        int level = Profile.CurrentlevelClassic, coins = Profile.Coin;
        var said = Run(line);
        Assert.Equal(why, said[0]);
        Assert.StartsWith("usage: " + line.Split(' ')[0], said[1]);
        Assert.Equal(level, Profile.CurrentlevelClassic);
        Assert.Equal(coins, Profile.Coin);
        // Scale and offset are compared with fixed values, not with a reading taken before,
        // because a test starts at scale 1 with no offset.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(TimeSpan.Zero, TimeUtils.CheatOffset);
    }

    [Fact]
    public void Unknown_and_empty_lines_are_answered_without_running_anything()
    {
        Assert.Equal("unknown command \"Fly\"; type help for the list", Run("Fly 3")[0]);
        // Execute is called directly and the log counted, because a blank line must not even be
        // echoed. Run skips one line as the echo, so it would return an empty list either way.
        int before = CheatConsole.Log.Count;
        CheatConsole.Execute("   ");
        Assert.Equal(before, CheatConsole.Log.Count);
        // The lower-case name finds ClassicMode, so help looks commands up without regard to case.
        Assert.StartsWith("ClassicMode <level>", Run("help classicmode")[0]);
    }

    [Fact]
    public void Numbers_are_read_with_the_invariant_culture_whatever_the_machine_uses()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A machine whose numbers are written "1,5".
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // Both separators are swapped on purpose. Under this culture a parser bound to the
            // machine would take the point in "1.5" as a group mark and could read 15, and it
            // would accept "1,5" as one and a half.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Run("Time 1.5");
            Assert.Equal(1.5f, Time.TimeScale);
            Assert.StartsWith("Time: scale must be a number", Run("Time 1,5")[0]);
        }
        finally
        {
            // The culture belongs to the thread, so left changed it would reach whatever test runs
            // there next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_command_that_fails_inside_prints_a_line_and_the_console_goes_on()
    {
        // No gameplay scene: the level commands cannot start a level.
        var said = Run("ClassicMode 3");
        // The failure is looked for in the last line, as a command may print others before it
        // fails. The Time command after it shows that the error did not stop the console.
        Assert.Equal("ClassicMode failed: the gameplay scene is not running", said[^1]);
        Assert.Equal("time scale 2", Run("Time 2")[0]);
    }

    /// <summary>
    /// Runs the lines one after another in a single scene, so a row starts from what the rows
    /// before it left behind. Keep the order when adding rows: UnlockAllHouse expects houses
    /// without any decor and must come before UnlockAllHouseDecor, and ClassicMode 6 brings the
    /// game back to classic play after the other modes.
    /// </summary>
    [Fact]
    public void Each_command_does_what_it_says_and_writes_the_records_it_changes_at_once()
    {
        OpenGameScene(5);
        Step(30);
        // Done is evaluated after the command and five frames. Record names the save that must be
        // reported as "saved ...", and OnDisk is a piece of JSON that must then be in its file;
        // null skips that check. Levels are typed from 1 but stored from 0, so "ClassicMode 12"
        // must leave CurrentlevelClassic at 11.
        var cases = new (string Line, Func<bool> Done, string? Record, string? OnDisk)[]
        {
            ("ClassicMode 12", () => Profile.CurrentlevelClassic == 11 && GameController.GameMode == EGameMode.Classic, "UserProfileData", "\"CurrentlevelClassic\":11"),
            ("BossMode 3", () => Profile.CurrentLevelBoss == 2 && GameController.GameMode == EGameMode.Boss, "UserProfileData", "\"CurrentLevelBoss\":2"),
            ("Move 5", () => true, null, null),
            ("FreeTheBusMode 2", () => Profile.CurrentLevelFreeTheBus == 1 && GameController.CurrentLevelIsClassicFTEC, "UserProfileData", "\"CurrentLevelFreeTheBus\":1"),
            ("FindCarMode 2", () => Profile.CurrentLevelFindCar == 1 && GameController.GameMode == EGameMode.FindCar, "UserProfileData", "\"CurrentLevelFindCar\":1"),
            ("ChallengeModeNormal 4", () => Profile.CurrentLevelChallenge == 3 && GameController.GameMode == EGameMode.Escapse
                && GameController.ChallengeDifficulty == ChallengeDifficulty.Normal, "UserProfileData", "\"CurrentLevelChallenge\":3"),
            ("ChallengeModeHard 2", () => Profile.CurrentLevelChallenge == 1 && GameController.ChallengeDifficulty == ChallengeDifficulty.Hard, "UserProfileData", "\"CurrentLevelChallenge\":1"),
            ("ClassicMode 6", () => Profile.CurrentlevelClassic == 5 && GameController.GameMode == EGameMode.Classic, null, null),
            ("Coin 250", () => Profile.Coin == _coinsBefore + 250, "UserProfileData", null),
            ("Shop", () => ShopSave.Ins.unlockedTrailIds.Count == ShopDatabase.Ins!.DataTrail!.Count
                && ShopSave.Ins.unlockedCarIds.Count == ShopDatabase.Ins.DataCar!.Count, "ShopSave", null),
            ("Environment 2", () => ShopSave.Ins.EnvironmentSkinIdSelected == 2, "ShopSave", "\"EnvironmentSkinIdSelected\":2"),
            ("Granny 1", () => ShopSave.Ins.GrannySkinIdSelected == 1, "ShopSave", "\"GrannySkinIdSelected\":1"),
            ("Gift", () => Profile.giftProgress == GameDefinesData.Ins!.MaxGiftProgress - 1, "UserProfileData", null),
            ("FakeBossWin 7", () => Profile.BossWins == 7, "UserProfileData", "\"BossWins\":7"),
            ("FakeNormalChallengeWin 3", () => ChallengeSave.Ins.NumOfGames(ChallengeDifficulty.Normal, State.Win) == 3, "ChallengeSave", null),
            ("UnlockAllHouse", () => Valet.City.CitySaveData.Ins.ListHouseData.Count == Valet.City.CityDefinesData.Ins!.Count
                && Valet.City.CitySaveData.Ins.ListHouseData.All(h => h.DecorHouseUnlocked.Count == 0), "CitySaveData", null),
            ("UnlockAllHouseDecor", () => Valet.City.CitySaveData.Ins.ListHouseData.All(h => h.IsFullUnlock()), "CitySaveData", null),
            ("Time 0.25", () => Time.TimeScale == 0.25f, null, null),
            ("Test", () => CheatConsole.Log[^1].StartsWith("classic levels 16 to 70 built", StringComparison.Ordinal), null, null),
            ("CheatTime 2", () => TimeUtils.GetCurTime() == Now.AddDays(2) && Profile.CheatTime == TimeSpan.FromDays(2), "UserProfileData", "\"CheatTime\":\"2.00:00:00\""),
        };
        foreach (var (line, done, record, onDisk) in cases)
        {
            // Taken anew for each row, because earlier commands may have changed the coins. The
            // Coin row then expects exactly 250 more than this.
            _coinsBefore = Profile.Coin;
            int movesBefore = Controller.moveLeft;
            var said = Run(line);
            Step(5);
            // A refused line prints its usage and a command that throws prints "failed", so either
            // text means the row did not run as intended.
            Assert.DoesNotContain(said, l => l.StartsWith("usage:", StringComparison.Ordinal) || l.Contains(" failed"));
            // The Move row has a predicate that is always true, because its real check needs the
            // moves counted just before the command: five more than movesBefore.
            if (line.StartsWith("Move", StringComparison.Ordinal)) Assert.Equal(movesBefore + 5, Controller.moveLeft);
            else Assert.True(done(), line + " -> " + string.Join(" | ", said));
            if (record != null)
            {
                // The file is read straight after the command with no explicit save in between, so
                // a change held only in memory would fail here.
                Assert.Contains("saved " + record, said);
                if (onDisk != null) Assert.Contains(onDisk, RecordFile(record));
            }
        }
    }

    /// <summary>
    /// Coins held just before the current row's command. The lambda in the table reads this field
    /// when it is called, not when the table is built, so it sees the value for its own row.
    /// </summary>
    private int _coinsBefore;
}
