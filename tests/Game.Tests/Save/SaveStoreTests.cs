/*
 * Tests the file layer alone, without the engine: SaveStore writes a record to a .tmp file and
 * then puts it in place of the old one, so a failure part way leaves the last good file. Loading
 * reports through its result whether a record was read, and moves an unreadable file aside. Each
 * test works in a temporary folder of its own, which Dispose deletes.
 */
using Valet.Core;

namespace Valet.Game.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the new Guid gives each its own folder and
    /// tests cannot meet each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "valet-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly SaveStore _store;

    public SaveStoreTests()
    {
        Directory.CreateDirectory(_dir);
        // Both log callbacks feed one list, so a test can look for a message without knowing which
        // of them carried it.
        _store = new SaveStore(() => _dir, _log.Add, _log.Add);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string FileOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void WriteCreatesTheFileWithoutExtensionAndLeavesNoTemp()
    {
        var p = new UserProfileData { Coin = 3 };
        Assert.True(_store.Write("UserProfileData", "Pavex.UserProfileData", p));
        Assert.True(File.Exists(FileOf("UserProfileData")));
        Assert.False(File.Exists(FileOf("UserProfileData.tmp")));
        var read = new UserProfileData();
        Assert.True(_store.TryLoad("UserProfileData", read));
        Assert.Equal(3, read.Coin);
    }

    [Fact]
    public void MissingFileIsNoRecord()
    {
        Assert.False(_store.TryLoad("UserProfileData", new UserProfileData()));
        Assert.Contains(_log, l => l.Contains("does not exist"));
    }

    [Fact]
    public void CorruptFileIsKeptAside()
    {
        File.WriteAllText(FileOf("UserProfileData"), "{ this is not json");
        Assert.False(_store.TryLoad("UserProfileData", new UserProfileData()));
        // The file is moved and not copied, so the next load finds no record instead of the same
        // bad text.
        Assert.False(File.Exists(FileOf("UserProfileData")));
        Assert.Equal("{ this is not json", File.ReadAllText(FileOf("UserProfileData.corrupt")));
    }

    [Fact]
    public void FailureBetweenWriteAndRenameKeepsTheOldFile()
    {
        _store.Write("UserProfileData", "Pavex.UserProfileData", new UserProfileData { Coin = 10 });
        // The hook runs once the temporary file is complete, the last moment at which the old file
        // is still untouched. Write catches the exception and returns false.
        _store.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(_store.Write("UserProfileData", "Pavex.UserProfileData", new UserProfileData { Coin = 99 }));
        _store.BeforeReplace = null;

        var read = new UserProfileData();
        Assert.True(_store.TryLoad("UserProfileData", read));
        Assert.Equal(10, read.Coin);
        // A failed write also removes its temporary file.
        Assert.False(File.Exists(FileOf("UserProfileData.tmp")));
    }

    [Fact]
    public void TempLeftBehindByACrashIsIgnoredAndReplaced()
    {
        _store.Write("UserProfileData", "Pavex.UserProfileData", new UserProfileData { Coin = 10 });
        // Half a JSON object stands in the temporary file. Loading must read only the real file,
        // so the result is still 10.
        File.WriteAllText(FileOf("UserProfileData.tmp"), "{\"Coin\":");
        var read = new UserProfileData();
        Assert.True(_store.TryLoad("UserProfileData", read));
        Assert.Equal(10, read.Coin);

        // The leftover must not block the next write, which replaces it and then moves it into
        // place.
        Assert.True(_store.Write("UserProfileData", "Pavex.UserProfileData", new UserProfileData { Coin = 11 }));
        Assert.False(File.Exists(FileOf("UserProfileData.tmp")));
    }
}
