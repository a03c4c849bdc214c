/*
 * Runs the developer commands that jump to a level, alter saved progress, shift the game clock or
 * report counts. CheatConsole finds the marked methods by reflection and takes the method name as
 * the command name, so renaming a method renames its command and parts it from its entry in Names.
 * Commands that take a number read it through ConsoleArgs, whose exception ends the command before
 * any record is touched. Level starts pass their choice through shared state: the level goes into
 * the profile, the mode into GameController, and only then is the mode confirmed. The four clock
 * commands differ only in the distance they hand to MoveClock.
 */
using System.Globalization;
using Valet.Challenge;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Services;

/// <summary>
/// The developer console's game commands. "Level" numbers are typed 1-based and stored 0-based. Every
/// command that changes a save record writes it at once and says so. Other files may add commands to
/// this class (it is partial) or mark static methods anywhere with <see cref="ConsoleCommandAttribute"/>.
/// </summary>
public static partial class CheatGame
{
    /// <summary>The developer commands in help order, with their most arguments and usage; one with no method says it is not in this build.</summary>
    public static readonly (string Name, int MaxArgs, string Args)[] Names =
    [
        ("ClassicMode", 1, "<level>"), ("BossMode", 1, "<level>"), ("FreeTheBusMode", 1, "[level]"),
        ("FindCarMode", 1, "[level]"), ("ChallengeModeNormal", 1, "<level>"), ("ChallengeModeHard", 1, "<level>"),
        ("Coin", 1, "<amount>"), ("UnlockAllHouseDecor", 1, ""), ("UnlockAllHouse", 1, ""), ("Test", 1, ""),
        ("Time", 1, "<scale>"), ("Shop", 1, ""), ("Trail", 1, ""), ("Environment", 1, "<id>"), ("Granny", 1, "<id>"),
        ("Gift", 1, ""), ("DailyReward", 1, "[day]"), ("FakeBossWin", 1, "<wins>"), ("FakeNormalChallengeWin", 1, "<count>"),
        ("Gacha", 2, "<carsToday> <draws>"), ("CheatEndWeekend", 0, ""), ("CheatEndDay", 0, ""), ("CheatTime", 1, "<days>"),
        ("CheatEndRace", 0, ""), ("Move", 1, "<moves>"), ("ExportLevel", 1, ""),
    ];

    /// <summary>
    /// A constant because attribute arguments must be known at compile time; the mark on Gacha and
    /// HelpOf both read it, so the help line is the same with or without the method.
    /// </summary>
    public const string GachaHelp = "Test Gacha reward";

    /// <summary>The help line of a developer command: its name, but for the gacha test.</summary>
    public static string HelpOf(string name) => name == "Gacha" ? GachaHelp : name;

    /// <summary>Highest engine time scale the console sets.</summary>
    public const float MaxTimeScale = 20f;

    /// <summary>Most days one <c>CheatTime</c> moves the clock.</summary>
    public const int MaxCheatDays = 3650;

    // ---- Modes ----

    [ConsoleCommand(Args = "<level>")]
    public static void ClassicMode(ConsoleArgs args)
    {
        // Reading the number and checking the scene both come before the first write, so a refused
        // command leaves the saved level as it was.
        int n = args.Int(0, "level", 1, UserProfileData.MaxLevel);
        RequireLevelScene();
        UserProfileData.Ins.CurrentlevelClassic = n - 1;
        args.Saved(UserProfileData.Ins);
        // Classic whatever mode is on, as the panel's level box does: the number is a classic level.
        GameController.SetGameMode(EGameMode.Classic);
        // Takes no level or mode, so the profile's level and the game mode have to be set before
        // this call.
        GameController.OnConfirmGameMode();
        // Expects the 0-based number, the same value that was stored above: typing 5 passes 4.
        GameUIController.Ins?.CheckShowButtonDialyTask(n - 1);
        args.Print($"classic level {n} started");
    }

    [ConsoleCommand(Args = "<level>")]
    public static void BossMode(ConsoleArgs args)
    {
        // The range is enforced here and not in StartBoss, so any other caller has to pass a
        // number from 1 to MaxLevel itself.
        int n = args.Int(0, "level", 1, UserProfileData.MaxLevel);
        StartBoss(n, args.Print);
    }

    /// <summary>Boss level <paramref name="n"/> (1-based), as the console and the HUD panel start it.</summary>
    public static void StartBoss(int n, Action<string> print)
    {
        // Throws InvalidOperationException when no level can start. The console catches that and
        // prints it, but a caller outside the console has to expect it.
        RequireLevelScene();
        UserProfileData.Ins.CurrentLevelBoss = n - 1;
        UserProfileData.Ins.Save();
        print("saved UserProfileData");
        GameController.SetGameMode(EGameMode.Boss);
        GameController.OnConfirmGameMode();
        print($"boss level {n} started");
    }

    [ConsoleCommand(Args = "[level]")]
    public static void FindCarMode(ConsoleArgs args)
    {
        int? n = args.OptionalInt(0, "level", 1, UserProfileData.MaxLevel);
        StartFindCar(n, args.Print);
    }

    /// <summary>Find-the-car level <paramref name="n"/> (1-based; null keeps the current one).</summary>
    public static void StartFindCar(int? n, Action<string> print)
    {
        RequireLevelScene();
        // Without a number the profile is neither changed nor written, and the mode starts on the
        // level already stored.
        if (n is { } level)
        {
            UserProfileData.Ins.CurrentLevelFindCar = level - 1;
            UserProfileData.Ins.Save();
            print("saved UserProfileData");
        }
        GameController.SetGameMode(EGameMode.FindCar);
        GameController.OnConfirmGameMode();
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        // Reads the level back from the profile, as n may be null, and adds 1 to show it as typed.
        print($"find-the-car level {UserProfileData.Ins.CurrentLevelFindCar + 1} started{(GameControllerFindCar.IsUsingLevelTest ? " (test levels)" : "")}");
    }

    [ConsoleCommand(Args = "<level>")]
    public static void ChallengeModeNormal(ConsoleArgs args) => StartChallenge(args, ChallengeDifficulty.Normal);

    [ConsoleCommand(Args = "<level>")]
    public static void ChallengeModeHard(ConsoleArgs args) => StartChallenge(args, ChallengeDifficulty.Hard);

    private static void StartChallenge(ConsoleArgs args, ChallengeDifficulty difficulty)
    {
        // A missing controller or series counts as zero. That case is refused before the number is
        // read, since a range of 1 to 0 would reject every number with a misleading message.
        int count = ChallengeController.Ins?.GetChallengeGroupData(difficulty)?.Count ?? 0;
        if (count == 0) throw new InvalidOperationException("no challenge series is loaded");
        int n = args.Int(0, "level", 1, count);
        var controller = RequireLevelScene();
        // The difficulty is handed to the controller before the mode is confirmed, because the
        // stored level number alone does not say which series it belongs to.
        controller.SetChallenge(difficulty);
        UserProfileData.Ins.CurrentLevelChallenge = n - 1;
        args.Saved(UserProfileData.Ins);
        GameController.SetGameMode(EGameMode.Escapse);
        GameController.OnConfirmGameMode();
        args.Print($"{difficulty} challenge {n} started");
    }

    // ---- Economy ----

    [ConsoleCommand(Args = "<amount>")]
    public static void Coin(ConsoleArgs args)
    {
        var profile = UserProfileData.Ins;
        // The lower bound is the current balance negated, so a negative amount can take coins away
        // but not more than there are: with 300 coins, -300 is accepted and -301 is refused.
        int n = args.Int(0, "amount", -profile.Coin, int.MaxValue);
        profile.AddCoins(n, true, true, false);
        args.Saved(profile);
        args.Print($"coins now {profile.Coin.ToString(CultureInfo.InvariantCulture)}");
    }

    [ConsoleCommand]
    public static void Shop(ConsoleArgs args)
    {
        var database = ShopDatabase.Ins ?? throw new InvalidOperationException("no shop catalogue");
        int trails = database.DataTrail?.Count ?? 0, cars = database.DataCar?.Count ?? 0;
        // Ids are taken to run from 0 to the list's count less one, and a missing list unlocks
        // nothing. The record is written once, after both loops.
        for (int id = 0; id < trails; id++) ShopController.Unlock(ShopItemType.Trail, id, false, "Shop", ShopController.Ins);
        for (int id = 0; id < cars; id++) ShopController.Unlock(ShopItemType.Car, id, false, "", ShopController.Ins);
        args.Saved(ShopSave.Ins);
        args.Print($"{trails} trails and {cars} cars unlocked");
    }

    [ConsoleCommand]
    public static void Trail(ConsoleArgs args)
    {
        // The trail comes from the save record, not from the command line; a typed argument is
        // accepted and ignored.
        int id = ShopSave.Ins.TrailUnlockScreen;
        if (ShopDatabase.Ins?.GetItemDataTrail(id) == null)
        {
            args.Print($"Trail: the catalogue has no trail {id} to offer");
            return;
        }
        // The offer must be queued before the dialog stack is shown, as the show call is not told
        // which dialog to open.
        UnlockNewSkinDialog.Queue(ShopItemType.Trail, id);
        UIDialogController.Instance?.ShowDialogsInStack();
        args.Print($"new-trail offer for trail {id} shown");
    }

    [ConsoleCommand(Args = "<id>")]
    public static void Environment(ConsoleArgs args)
    {
        // At least 1, so id 0 can still be chosen when the catalogue is missing or empty. Ids are
        // typed 0-based, unlike levels: four environments give 0 to 3.
        int count = Math.Max(1, ShopDatabase.Ins?.DataEnvironment?.Count ?? 0);
        int n = args.Int(0, "id", 0, count - 1);
        ShopSave.Ins.EnvironmentSkinIdSelected = n;
        args.Saved(ShopSave.Ins);
        LevelController.ResetEnvironment();
        args.Print($"environment {n} selected");
    }

    [ConsoleCommand(Args = "<id>")]
    public static void Granny(ConsoleArgs args)
    {
        int count = Math.Max(1, ShopDatabase.Ins?.DataGranny?.Count ?? 0);
        int n = args.Int(0, "id", 0, count - 1);
        ShopSave.Ins.GrannySkinIdSelected = n;
        args.Saved(ShopSave.Ins);
        // With no running game the choice is only saved; otherwise the walker changes at once.
        GameController.instance?.SetGrannySkin();
        args.Print($"walker skin {n} selected");
    }

    [ConsoleCommand]
    public static void Gift(ConsoleArgs args)
    {
        var profile = UserProfileData.Ins;
        // Leaves the gift one step short of full, for example 4 when the maximum is 5; the floor
        // keeps a maximum of 0 from storing -1.
        profile.giftProgress = Math.Max(0, MaxGiftProgress - 1);
        args.Saved(profile);
        args.Print($"gift progress {profile.giftProgress} of {MaxGiftProgress}");
    }

    private static int MaxGiftProgress => GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;

    [ConsoleCommand(Args = "<wins>")]
    public static void FakeBossWin(ConsoleArgs args)
    {
        int n = args.Int(0, "wins", 0, UserProfileData.MaxLevel);
        // Replaces the win count instead of adding to it, so 0 resets it.
        UserProfileData.Ins.BossWins = n;
        args.Saved(UserProfileData.Ins);
        args.Print($"boss wins {n}");
    }

    [ConsoleCommand(Args = "<count>")]
    public static void FakeNormalChallengeWin(ConsoleArgs args)
    {
        // Falls back to the expected series size when no series is loaded, so this command also
        // works without the challenge controller.
        int count = ChallengeController.Ins?.GetChallengeGroupData(ChallengeDifficulty.Normal)?.Count ?? ChallengeGroupDatabase.ExpectedCount;
        int n = args.Int(0, "count", 0, count);
        // Levels are stored 0-based: a count of 3 marks 0, 1 and 2. Later levels keep their state,
        // so a smaller count does not undo an earlier, larger one.
        for (int level = 0; level < n; level++) ChallengeSave.Ins.Save(State.Win, ChallengeDifficulty.Normal, level);
        args.Saved(ChallengeSave.Ins);
        args.Print($"Normal challenges 1 to {n} stored as won");
    }

    // ---- City ----

    [ConsoleCommand]
    public static void UnlockAllHouseDecor(ConsoleArgs args)
    {
        var city = Valet.City.CityDefinesData.Ins ?? throw new InvalidOperationException("no city catalogue");
        city.UnlockAll();
        args.Print("saved CitySaveData");
        args.Print(CityLine());
    }

    [ConsoleCommand]
    public static void UnlockAllHouse(ConsoleArgs args)
    {
        var city = Valet.City.CityDefinesData.Ins ?? throw new InvalidOperationException("no city catalogue");
        city.UnlockAllHouse();
        args.Print("saved CitySaveData");
        args.Print(CityLine());
    }

    private static string CityLine()
    {
        var houses = Valet.City.CitySaveData.Ins.ListHouseData;
        // The decor figure is the sum over all built houses, not that of one house.
        return $"city: {houses.Count} houses built, {houses.Sum(h => h.DecorHouseUnlocked.Count)} decor";
    }

    // ---- Level play ----

    [ConsoleCommand]
    public static void Test(ConsoleArgs args)
    {
        var system = LevelClassicSystem.Ins ?? throw new InvalidOperationException("no classic level system");
        int found = 0;
        // The bounds are 0-based and inclusive, so 15 to 69 covers 55 levels, shown as 16 to 70.
        // The 55 and the range in the message are written by hand and must change with these
        // bounds.
        for (int level = 15; level <= 69; level++)
            if (system.GetLevel(level) != null) found++;
        args.Print($"classic levels 16 to 70 built: {found} hand-made, {55 - found} left to the generator");
    }

    [ConsoleCommand(Args = "<scale>")]
    public static void Time(ConsoleArgs args)
    {
        float f = args.Float(0, "scale", 0f, MaxTimeScale);
        // The full name is needed because plain Time means the command method inside this class. A
        // scale of 0 is allowed and stops scaled time.
        Valet.Engine.Time.TimeScale = f;
        args.Print("time scale " + f.ToString("0.###", CultureInfo.InvariantCulture));
    }

    [ConsoleCommand(Args = "<moves>")]
    public static void Move(ConsoleArgs args)
    {
        int n = args.Int(0, "moves", -10_000, 10_000);
        var controller = RequireLevelScene();
        int left = controller.AddMove(n, false);
        // A result of 0 is ambiguous after a real change, hence the double wording; typing 0 just
        // reports the count.
        args.Print(left == 0 && n != 0 ? "this level has no move limit (or it ran out)" : $"moves left {left}");
        GameUIController.Ins?.SetTextMoveLeft(left);
    }

    // ---- Clock ----

    [ConsoleCommand(maxArgs: 0)]
    public static void CheatEndWeekend(ConsoleArgs args)
    {
        var now = TimeUtils.GetCurTime();
        var end = DailyWeeklyTaskSave.Ins.EndWeekendTime;
        // A week end already behind (or never set) means the current week's.
        if (end <= now) end = EconomyClock.EndOfWeek(now);
        // MoveClock takes a distance, not a target time. From Friday 12:00 with the end on Monday
        // 00:00, the clock moves 2 days 11:59:50 and stops ten seconds short, so the change of
        // week can be watched.
        MoveClock(args, end - now - TimeSpan.FromSeconds(10));
    }

    [ConsoleCommand(maxArgs: 0)]
    public static void CheatEndDay(ConsoleArgs args)
    {
        var now = TimeUtils.GetCurTime();
        // At 18:30:00 this moves the clock forward 5:29:50. Within the last ten seconds of a day
        // the distance is negative: at 23:59:55 the clock goes back five seconds.
        MoveClock(args, now.Date.AddDays(1) - now - TimeSpan.FromSeconds(10));
    }

    [ConsoleCommand(Args = "<days>")]
    public static void CheatTime(ConsoleArgs args)
    {
        int n = args.Int(0, "days", -MaxCheatDays, MaxCheatDays);
        MoveClock(args, TimeSpan.FromDays(n));
    }

    [ConsoleCommand(maxArgs: 0)]
    public static void CheatEndRace(ConsoleArgs args)
    {
        var race = RacingProgressData.Ins;
        // A date at or before NeverDate stands for no race, and a distance computed from it would
        // be meaningless.
        if (race.timeEndRacing <= RacingProgressData.NeverDate)
        {
            args.Print("CheatEndRace: no race has been joined");
            return;
        }
        var now = TimeUtils.GetCurTime();
        // Lands 25 hours and 5 seconds after the race's end, not just before it: a race with two
        // hours left moves the clock by 27:00:05.
        MoveClock(args, race.timeEndRacing - now + new TimeSpan(25, 0, 5));
    }

    /// <summary>Adds to the profile's clock offset (kept within the allowed span), saves and says so.</summary>
    public static void MoveClock(ConsoleArgs args, TimeSpan by)
    {
        var profile = UserProfileData.Ins;
        var max = UserProfileData.MaxCheatTime;
        // Moves add up, since the new distance goes on top of the stored offset. The limits apply
        // to the total: if the span were 10 days, an offset of 8 moved by 5 would stop at 10.
        var next = profile.CheatTime + by;
        if (next > max) next = max;
        if (next < -max) next = -max;
        profile.CheatTime = next;
        // The profile keeps the offset for saving while TimeUtils holds the one in use, so both
        // must be set together, and before the current time is printed below.
        TimeUtils.CheatOffset = next;
        args.Saved(profile);
        args.Print($"clock offset {FormatOffset(next)}; now {TimeUtils.GetCurTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
    }

    /// <summary>"+1d 02:03:04" or "-00:00:10".</summary>
    public static string FormatOffset(TimeSpan offset)
    {
        string sign = offset < TimeSpan.Zero ? "-" : "+";
        // The sign is taken off first because the custom time format writes none. The format's
        // hours stop at 23, so whole days are written apart: minus 26 hours gives "-1d 02:00:00",
        // and zero gives "+00:00:00".
        var d = offset.Duration();
        string time = d.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return d.Days > 0 ? $"{sign}{d.Days.ToString(CultureInfo.InvariantCulture)}d {time}" : sign + time;
    }

    // ---- Export ----

    [ConsoleCommand]
    public static void ExportLevel(ConsoleArgs args)
    {
        // Lines of the worker's end reach the console through the main-thread queue.
        LevelExport.TryStart(CheatConsole.Print);
    }

    // ---- Helpers ----

    /// <summary>The level controller of the gameplay scene; commands that start a level need it.</summary>
    private static GameController RequireLevelScene()
    {
        // This exception type makes the console print the reason alone, without the usage line
        // that a ConsoleUsageException brings.
        if (GameController.instance.IsNull()) throw new InvalidOperationException("the gameplay scene is not running");
        // A level started behind the city would play unseen.
        if (SceneGameManager.Instance?.IsInCity() == true) throw new InvalidOperationException("leave the city for the level screen first");
        return GameController.instance!;
    }
}
