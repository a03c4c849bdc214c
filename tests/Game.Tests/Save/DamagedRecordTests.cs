/*
 * Puts hand-written JSON in the data folder before a record's first use, then reads the record
 * through its Ins property and checks the values, the log and the files on disk. The order
 * matters: a record is loaded on first use and then held for the run, so text written later would
 * not be seen. Two kinds of fault are told apart. A value that cannot be read sends a copy of the
 * file to a .corrupt name, while a readable value out of range is mended and reported in one log
 * line for its record. NewRun empties the log and loads again from the same folder, which shows
 * whether a mended file now reads without complaint.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;

namespace Valet.Game.Tests.Save;

/// <summary>Record files edited by hand or damaged: other number spellings, unreadable values, values out of range.</summary>
[Collection(SaveTestBase.EngineCollection)]
public class DamagedRecordTests : SaveTestBase
{
    private void WriteRecord(string name, string text) => File.WriteAllText(Path.Combine(DataDir, name), text);

    /// <summary>
    /// Counts matching log lines of the current run only, since NewRun clears the sink.
    /// </summary>
    private static int Warnings(string part) => Debug.Sink.Lines.Count(l => l.Contains(part, StringComparison.Ordinal));

    [Theory]
    [InlineData("4321")]
    [InlineData("4321.0")]
    [InlineData("4.321e3")]
    [InlineData("4321.000")]
    public void A_whole_number_reads_in_any_json_number_form(string spelling)
    {
        // One spelling goes into two integer fields, and lastGameMode gets 2.0, so an enumeration
        // stored as a number is covered too: 2 reads as Boss.
        WriteRecord("UserProfileData", "{\"Coin\":" + spelling + ",\"CurrentlevelClassic\":" + spelling + ",\"lastGameMode\":2.0}");
        var profile = UserProfileData.Ins;
        Assert.Equal(4321, profile.Coin);
        Assert.Equal(4321, profile.CurrentlevelClassic);
        Assert.Equal(EGameMode.Boss, profile.lastGameMode);
        // No .corrupt file means the spelling counted as a normal value and not as damage that
        // happened to give the right number.
        Assert.False(FileExists("UserProfileData.corrupt"));
    }

    [Theory]
    [InlineData("\"Coin\":\"lots\"")]
    [InlineData("\"Coin\":4321.5")]
    [InlineData("\"Coin\":1e40")]
    [InlineData("\"Coin\":[1]")]
    public void A_value_that_cannot_be_read_keeps_the_original_aside_and_the_record_is_written_again(string bad)
    {
        // The bad value stands first, so reading 12 from the key after it proves that one fault
        // does not end the reading. The four cases are text, a fraction, a number beyond the int
        // range and an array.
        string original = "{" + bad + ",\"CurrentlevelClassic\":12}";
        WriteRecord("UserProfileData", original);
        var profile = UserProfileData.Ins;
        Assert.Equal(0, profile.Coin);
        Assert.Equal(12, profile.CurrentlevelClassic);
        // The copy must hold the exact input text, because the main file is overwritten with Coin
        // at its default and the old value would otherwise be lost.
        Assert.Equal(original, FileText("UserProfileData.corrupt"));
        // Written again at once, not only at quit: the file now reads without fault.
        Assert.Contains("\"Coin\":0,", FileText("UserProfileData"));
        Assert.Contains("\"CurrentlevelClassic\":12,", FileText("UserProfileData"));
        Assert.Equal(1, Warnings("value(s) not readable"));

        // The second run loads the rewritten file with an empty log, so zero warnings here come
        // from this load alone.
        NewRun();
        Assert.Equal(12, UserProfileData.Ins.CurrentlevelClassic);
        Assert.Equal(0, Warnings("value(s) not readable"));
    }

    [Fact]
    public void A_nested_value_that_cannot_be_read_counts_as_damage()
    {
        // The bad value sits in an object inside a list. Damage found at that depth must still
        // reach the decision to keep the whole file aside.
        WriteRecord("DailyWeeklyTaskSave", "{\"ListDailyTaskItem\":[{\"_taskID\":\"a\",\"_currentPoint\":\"x\"}]}");
        Assert.NotNull(DailyWeeklyTaskSave.Ins);
        Assert.True(FileExists("DailyWeeklyTaskSave.corrupt"));
    }

    [Fact]
    public void The_profile_holds_only_levels_and_coins_play_can_use()
    {
        // Each number here is readable, so this is about ranges and not damage. The floors differ:
        // classic level, coins and gift progress stop at 0, boss and find-car levels at -1.
        WriteRecord("UserProfileData",
            "{\"Coin\":-500,\"CurrentlevelClassic\":-6,\"CurrentLevelChallenge\":2147483647,\"CurrentLevelBoss\":-9," +
            "\"CurrentLevelFindCar\":-1,\"giftProgress\":-3,\"BossWins\":-1,\"lastGameMode\":77,\"CarSkinID\":5}");
        var profile = UserProfileData.Ins;
        Assert.Equal(0, profile.Coin);
        Assert.Equal(0, profile.CurrentlevelClassic);
        // The input is the largest int, which is brought down to MaxLevel.
        Assert.Equal(UserProfileData.MaxLevel, profile.CurrentLevelChallenge);
        Assert.Equal(-1, profile.CurrentLevelBoss);
        Assert.Equal(-1, profile.CurrentLevelFindCar);
        Assert.Equal(0, profile.giftProgress);
        Assert.Equal(0, profile.BossWins);
        // 77 names no game mode, so the field falls back to Classic.
        Assert.Equal(EGameMode.Classic, profile.lastGameMode);
        Assert.Equal(5, profile.CarSkinID);

        // Single requires that the changes to this record share one log line, which the following
        // checks then search.
        var line = Assert.Single(Debug.Sink.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains("'UserProfileData'", line);
        Assert.Contains("Coin -500 -> 0", line);
        Assert.Contains("CurrentlevelClassic -6 -> 0", line);
        // -1 is within range for this level, so it must not be reported as a change.
        Assert.DoesNotContain("CurrentLevelFindCar", line);
        // No Save call comes before this, so loading itself wrote the mended record back.
        Assert.Contains("\"Coin\":0,", FileText("UserProfileData"));
    }

    [Fact]
    public void The_shop_record_owns_and_selects_only_released_skins()
    {
        WriteRecord("ShopSave",
            "{\"unlockedCarIds\":[-1,3,3,999],\"unlockedTrailIds\":[],\"unlockedEnvironmentIds\":null,\"unlockedGrannyIds\":[0,2]," +
            "\"enviUnlockWaitlist\":[-2,4,999],\"CarSkinSelected\":999,\"TrailSkinIdSelected\":-2,\"EnvironmentSkinIdSelected\":-1," +
            "\"GrannySkinIdSelected\":2,\"TrailUnlockScreen\":0,\"GachaTickets\":-4,\"NumOfCarSkinUnlocked\":-1}");
        var shop = ShopSave.Ins;
        // From [-1,3,3,999] the unknown ids -1 and 999 and the second 3 go, leaving [3]. Skin 0
        // must be owned, so it is added at the end: [3,0].
        Assert.Equal([3, 0], shop.unlockedCarIds);
        Assert.Equal([0], shop.unlockedTrailIds);
        // A null list ends like an empty one, holding just skin 0.
        Assert.Equal([0], shop.unlockedEnvironmentIds);
        Assert.Equal([0, 2], shop.unlockedGrannyIds);
        // The waiting list is filtered the same way but gets no 0 added, since it lists no owned
        // skins.
        Assert.Equal([4], shop.enviUnlockWaitlist);
        // Selections of 999, -2 and -1 return to 0, which is in each owned list. Granny 2 is both
        // released and owned, so it stays.
        Assert.Equal((0, 0, 0, 2), (shop.CarSkinSelected, shop.TrailSkinIdSelected, shop.EnvironmentSkinIdSelected, shop.GrannySkinIdSelected));
        // The lower limits are 1, 0 and 1: the trail screen goes from 0 to 1, tickets from -4 to 0
        // and the skin count from -1 to 1.
        Assert.Equal((1, 0, 1), (shop.TrailUnlockScreen, shop.GachaTickets, shop.NumOfCarSkinUnlocked));
        var line = Assert.Single(Debug.Sink.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains("CarSkinSelected 999 -> 0", line);
        // The 3 among the dropped ids is the duplicate; the first 3 is still owned.
        Assert.Contains("unlockedCarIds dropped [-1,3,999] added [0]", line);
    }

    [Fact]
    public void Task_records_keep_progress_from_zero()
    {
        WriteRecord("DailyWeeklyTaskSave",
            "{\"CurrentDailyBoxStarPoint\":-20,\"ListDailyTaskItem\":[{\"_taskID\":\"a\",\"_currentPoint\":-5}],\"ListWeeklyTaskItem\":null}");
        WriteRecord("ComplimentTaskSave",
            "{\"ListTaskSlotInfors\":[{\"TaskId\":\"x\",\"CurrentProgressPoint\":-1,\"AmountCoinReward\":-100}]}");
        var tasks = DailyWeeklyTaskSave.Ins;
        Assert.Equal(0, tasks.CurrentDailyBoxStarPoint);
        Assert.Equal(0, tasks.ListDailyTaskItem[0]._currentPoint);
        // A null list is replaced by an empty one, so callers can go through it without a null
        // check.
        Assert.Empty(tasks.ListWeeklyTaskItem);
        var slot = ComplimentTaskSave.Ins.ListTaskSlotInfors[0];
        Assert.Equal((0, 0), (slot.CurrentProgressPoint, slot.AmountCoinReward));
        // Two records were mended, and each gives one line however many of its values changed.
        Assert.Equal(2, Debug.Sink.Lines.Count(l => l.Contains("out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_in_range_is_neither_mended_nor_written()
    {
        UserProfileData.Ins.Coin = 40;
        UserProfileData.Ins.Save();
        _ = ShopSave.Ins;
        var written = File.GetLastWriteTimeUtc(Path.Combine(DataDir, "UserProfileData"));
        NewRun();
        // The pause puts time between the two runs, so a needless rewrite would show as a later
        // write time.
        Thread.Sleep(20);
        Assert.Equal(40, UserProfileData.Ins.Coin);
        _ = ShopSave.Ins;
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(DataDir, "UserProfileData")));
        Assert.DoesNotContain(Debug.Sink.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
    }
}
