using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;

namespace Valet.Game.Tests.Startup;

/// <summary>A data folder that keeps nothing: the player is told on the screen, the console once, and saves are retried.</summary>
public sealed class SaveFolderNoticeTests : StartupTestBase
{
    private readonly StringWriter _stderr = new();

    public SaveFolderNoticeTests()
    {
        Debug.Error = _stderr;
    }

    public override void Dispose()
    {
        Debug.Error = null;
        base.Dispose();
    }

    private string[] ConsoleLines => _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    // Lines about writing the folder: the one report, or any per-file complaint that should not be there.
    private static bool AboutWrites(string line) =>
        new[] { "Cannot write", "[save]", "analytics", "not written", "not saved", "Preferences" }
            .Any(w => line.Contains(w, StringComparison.Ordinal));

    private static string TextOf(Component notice, string child) =>
        notice.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == child).Value;

    [Fact]
    public void A_folder_that_cannot_be_made_is_shown_on_screen_and_said_once()
    {
        // A file where the folder's parent should be: nothing can be created below it.
        File.WriteAllText(DataFile("blocker"), "");
        string folder = Path.Combine(DataFile("blocker"), "valet");
        Application.PersistentDataPath = folder;
        Boot();
        Assert.True(StepUntil(() => SaveFolderNotice.Current != null, 5));
        Assert.True(StepUntil(() => InGame));

        var notice = SaveFolderNotice.Current!;
        Assert.Equal(folder, notice.Folder);
        Assert.Equal(folder, TextOf(notice, "Folder"));
        Assert.Equal(Localization.Translate(SaveFolderNotice.TitleKey), TextOf(notice, "Title"));
        Assert.Equal(Localization.Translate(SaveFolderNotice.BodyKey), TextOf(notice, "Body"));

        // Every record, the preferences and the analytics failed by now, yet the console has one line.
        LocalData.Ins!.ForceSave();
        PlayerPrefs.SetInt("probe", 1);
        PlayerPrefs.Save();
        var line = Assert.Single(ConsoleLines, AboutWrites);
        Assert.Contains("Cannot write to the data folder " + folder, line);
        Assert.False(LocalData.Ins.AllSaved);

        // A real click on OK closes it; the game plays on.
        var ok = notice.OkButton!.GetComponent<RectTransform>()!.ScreenRect;
        var pointer = ((HeadlessBackend)Loop.Backend).Pointer;
        pointer.Press(ok.Center);
        pointer.Release();
        Assert.True(StepUntil(() => SaveFolderNotice.Current == null, 10));
        Assert.True(InGame);
    }

    [Fact]
    public void A_save_that_fails_later_is_reported_once_and_retried_until_it_goes_through()
    {
        Boot();
        Assert.True(StepUntil(() => InGame));
        Assert.Null(SaveFolderNotice.Current);
        var profile = LocalData.Get<UserProfileData>()!;

        // The folder goes away and a file takes its place (a disk unplugged, a folder replaced).
        Directory.Delete(DataDir, recursive: true);
        File.WriteAllText(DataDir, "");
        profile.Coin = 4321;
        LocalData.Save(profile);
        LocalData.Ins!.ForceSave();
        Step();
        Assert.NotNull(SaveFolderNotice.Current);
        Assert.Contains("Cannot write to the data folder", Assert.Single(ConsoleLines, AboutWrites));
        Assert.False(LocalData.Ins.AllSaved);

        // Once the folder is back, the next try writes the record without a word from the player.
        File.Delete(DataDir);
        Directory.CreateDirectory(DataDir);
        Assert.True(StepUntil(() => LocalData.Ins.AllSaved, (int)(LocalData.RetrySeconds * 60) + 60));
        Assert.Contains("4321", File.ReadAllText(DataFile(nameof(UserProfileData))));
        Assert.Single(ConsoleLines, AboutWrites);
    }
}
