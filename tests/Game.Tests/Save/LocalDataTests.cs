/*
 * Checks how records live in memory and on disk through LocalData: loaded or created on first use,
 * kept as one instance for the run, and written on an explicit Save, a focus change, shutdown or
 * the periodic save. Tests hook Store.BeforeReplace to list the writes by record name or to make
 * one fail. They set the hook after the records' first use, so that only later writes reach it.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Game.Tests.Save;

/// <summary>
/// Two small records beside the real profile let the tests tell which records are written and in
/// what order. Their type names are the names the store reports.
/// </summary>
public sealed class FirstRecord : UserData
{
    public int Value = 1;
}

public sealed class SecondRecord : UserData
{
    public List<string> Names = new();
}

[Collection(SaveTestBase.EngineCollection)]
public class LocalDataTests : SaveTestBase
{
    [Fact]
    public void FirstRunWritesTheFreshProfileAndTheNextRunReadsIt()
    {
        var profile = UserProfileData.Ins;
        Assert.True(FileExists("UserProfileData"));
        Assert.Equal(SaveJsonTests.FreshProfileText, FileText("UserProfileData"));
        Assert.Same(profile, UserProfileData.Ins);

        profile.Coin = 250;
        profile.lastGameMode = EGameMode.Boss;
        // 26 hours pass the one-day mark, so the stored text needs a day part: 1.02:00:00.
        profile.CheatTime = TimeSpan.FromHours(26);
        profile.Save();
        Assert.Same(profile, UserProfileData.Ins);

        NewRun();
        var again = UserProfileData.Ins;
        Assert.NotSame(profile, again);
        Assert.Equal(250, again.Coin);
        Assert.Equal(EGameMode.Boss, again.lastGameMode);
        Assert.Equal(TimeSpan.FromHours(26), again.CheatTime);
        Assert.Contains("\"CheatTime\":\"1.02:00:00\"", FileText("UserProfileData"));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndReplacedByAFreshRecord()
    {
        File.WriteAllText(Path.Combine(DataDir, "UserProfileData"), "\u0001garbage{");
        var profile = UserProfileData.Ins;
        Assert.Equal(0, profile.Coin);
        Assert.Equal("\u0001garbage{", FileText("UserProfileData.corrupt"));
        Assert.Equal(SaveJsonTests.FreshProfileText, FileText("UserProfileData"));
    }

    [Fact]
    public void EditedFileKeepsDefaultsForDeletedKeysAndIgnoresExtraOnes()
    {
        File.WriteAllText(Path.Combine(DataDir, "UserProfileData"), "{\"Coin\":9,\"Bogus\":true}");
        var profile = UserProfileData.Ins;
        Assert.Equal(9, profile.Coin);
        // The boss level starts at -1, so this proves that a missing key keeps the field's own
        // default and is not read as zero.
        Assert.Equal(-1, profile.CurrentLevelBoss);
        Assert.True(profile.musicOn);
    }

    [Fact]
    public void FocusChangesAndQuitWriteEveryRecordInFirstUseOrder()
    {
        // This order is neither alphabetical nor the order of declaration, so the lists expected
        // below can only come from first use.
        _ = LocalData.Get<SecondRecord>();
        _ = UserProfileData.Ins;
        _ = LocalData.Get<FirstRecord>();
        var written = new List<string>();
        LocalData.Ins!.Store.BeforeReplace = written.Add;

        Application.SimulatePause(true);
        Application.SimulatePause(false);
        Step();
        Assert.Empty(written);          // nothing is dirty, so a pause writes nothing

        // Unlike the pause, a focus change writes all three records although none is dirty.
        Application.SimulateFocus(false);
        Step();
        Assert.Equal(new[] { "SecondRecord", "UserProfileData", "FirstRecord" }, written);

        written.Clear();
        Application.SimulateFocus(true);
        Step();
        Assert.Equal(3, written.Count);

        written.Clear();
        Loop.Shutdown();
        Assert.Equal(new[] { "SecondRecord", "UserProfileData", "FirstRecord" }, written);
    }

    [Fact]
    public void DirtyRecordsAreWrittenByThePeriodicSave()
    {
        var first = LocalData.Get<FirstRecord>()!;
        _ = LocalData.Get<SecondRecord>();
        first.dirty = true;
        var written = new List<string>();
        var local = LocalData.Ins!;
        local.Store.BeforeReplace = written.Add;
        // Moving the last save six minutes back makes the periodic save due in the next frame.
        // Only the dirty record may then be written.
        local.LastSaveDataTime = DateTime.UtcNow.AddMinutes(-6);
        Step();
        Assert.Equal(new[] { "FirstRecord" }, written);
    }

    [Fact]
    public void InterruptedSaveLeavesTheOldFileReadable()
    {
        var profile = UserProfileData.Ins;
        profile.Coin = 40;
        profile.Save();
        // The hook throws after the new text is written but before it replaces the old file. Save
        // must keep the exception to itself, or the test would stop at the second Save.
        LocalData.Ins!.Store.BeforeReplace = _ => throw new IOException("disk gone");
        profile.Coin = 41;
        profile.Save();
        Assert.Equal(41, profile.Coin);   // the record in memory is unaffected

        // The new run drops the 41 held in memory, so 40 can only come from the file left by the
        // first Save.
        NewRun();
        Assert.Equal(40, UserProfileData.Ins.Coin);
    }
}
