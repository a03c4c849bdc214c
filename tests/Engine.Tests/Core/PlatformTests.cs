/*
 * Covers the services around the game: preferences, the device id, JSON assets, opening web
 * addresses, application events, the debug sink and random numbers. The tests work on real files
 * in the data folder and force a reload by pointing PersistentDataPath elsewhere and back. Several
 * of these services hang on static settings, so a test that replaces one puts it back in a finally
 * block.
 */
namespace Valet.Engine.Tests.Core;

public class PlatformTests : EngineTestBase
{
    [Fact]
    public void PrefsSurviveAReloadAndAreWrittenAtomically()
    {
        PlayerPrefs.SetInt("FirstOpen", 1);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("level_bundle_url", "https://example.invalid/a");
        PlayerPrefs.SetInt("swap", 3);
        PlayerPrefs.SetString("swap", "now text"); // one value per key
        PlayerPrefs.Save();
        string file = Path.Combine(DataDir, "prefs.json");
        Assert.True(File.Exists(file));
        // No temporary file may remain, because the save writes one first and then puts it in
        // place of the real file.
        Assert.False(File.Exists(file + ".tmp"));

        // Another data folder and back: the values come from the file.
        Application.PersistentDataPath = Path.Combine(DataDir, "other");
        // The store follows the data path: in the other folder nothing is set, so GetInt returns
        // the default it was given.
        Assert.False(PlayerPrefs.HasKey("FirstOpen"));
        Assert.Equal(7, PlayerPrefs.GetInt("FirstOpen", 7));
        Application.PersistentDataPath = DataDir;

        Assert.Equal(1, PlayerPrefs.GetInt("FirstOpen"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("https://example.invalid/a", PlayerPrefs.GetString("level_bundle_url"));
        Assert.Equal("now text", PlayerPrefs.GetString("swap"));
        // The text replaced the earlier int 3 under the same key, so the int lookup finds nothing
        // and gives 0.
        Assert.Equal(0, PlayerPrefs.GetInt("swap"));

        PlayerPrefs.DeleteKey("FirstOpen");
        Assert.False(PlayerPrefs.HasKey("FirstOpen"));
    }

    [Fact]
    public void CorruptPrefsFileStartsEmpty()
    {
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), "{ not json");
        // The path goes away and back so that the store is read again, now with the damaged file
        // in place.
        Application.PersistentDataPath = Path.Combine(DataDir, "x");
        Assert.False(PlayerPrefs.HasKey("a"));
        Application.PersistentDataPath = DataDir;
        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.Save();
        Assert.Contains("\"a\":2", File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        // The unreadable file is kept under another name, so the save above doesn't destroy what
        // the user had.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(DataDir, "prefs.json.corrupt")));
    }

    [Fact]
    public void DamagedPrefsAreKeptAsideAndTheEntriesThatReadStay()
    {
        string file = Path.Combine(DataDir, "prefs.json");
        // One file mixes good and bad entries: 7.0 is a whole number and reads as an int, while
        // "yes" among the ints and 3 among the strings have the wrong type.
        string text = "{\"Ints\":{\"FirstOpen\":1,\"launches\":7.0,\"consent\":\"yes\"},\"Floats\":{\"volume\":0.5},\"Strings\":{\"lang\":\"ja\",\"n\":3}}";
        File.WriteAllText(file, text);
        Application.PersistentDataPath = Path.Combine(DataDir, "x");
        Application.PersistentDataPath = DataDir;

        Assert.Equal(1, PlayerPrefs.GetInt("FirstOpen"));
        Assert.Equal(7, PlayerPrefs.GetInt("launches"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("ja", PlayerPrefs.GetString("lang"));
        // Only the entry with the wrong type is lost; its neighbours in the same section keep
        // their values.
        Assert.False(PlayerPrefs.HasKey("consent"));
        // The copy holds the full text from before the repair, dropped entries included.
        Assert.Equal(text, File.ReadAllText(file + ".corrupt"));
        Assert.Contains(Debug.Sink.Lines, l => l.Contains("Preferences damaged", StringComparison.Ordinal));

        // The mended store is written at the next save even though nothing was set.
        PlayerPrefs.Save();
        Assert.DoesNotContain("consent", File.ReadAllText(file));
        Assert.Contains("\"launches\":7", File.ReadAllText(file));
    }

    [Fact]
    public void DeviceIdIsWrittenThroughATemporaryFileAndALeftoverTempIsIgnored()
    {
        string file = Path.Combine(DataDir, "device_id");
        // A start killed mid-write leaves at most a temporary file; the id file itself is never torn.
        File.WriteAllText(file + ".tmp", "0123");
        // The first read creates the id, since only a temporary file exists; its content 0123 must
        // not be taken for the id.
        string id = Application.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));

        Application.PersistentDataPath = Path.Combine(DataDir, "other");
        // The id belongs to the data folder: a new folder gets a new one, and going back reads the
        // first one from its file again.
        Assert.NotEqual(id, Application.DeviceUniqueIdentifier);
        Application.PersistentDataPath = DataDir;
        Assert.Equal(id, Application.DeviceUniqueIdentifier);
    }

    public enum ESize { Short, Long }

    public sealed class ShopData
    {
        public int Price;
        public ESize Size;
        public List<string> Names = new();
    }

    [Fact]
    public void ResourcesReadJsonAssetsFromTheAssetsFolder()
    {
        string assets = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "GameAssets"));
        File.WriteAllText(Path.Combine(assets, "GameAssets", "ShopData.json"), "{\"Price\": 5, \"Size\": \"Long\", \"Names\": [\"a\"]}");
        File.WriteAllText(Path.Combine(assets, "GameAssets", "Broken.json"), "{");
        // Lies one level above the assets folder and really exists, so the "../" checks below fail
        // because of the path and not because the file is missing.
        File.WriteAllText(Path.Combine(DataDir, "secret.json"), "{}");
        // The assets path is static, so it's remembered here and restored in the finally block for
        // later tests.
        string before = Application.AssetsPath;
        Application.AssetsPath = assets;
        try
        {
            var shop = Resources.Load<ShopData>("GameAssets/ShopData");
            Assert.NotNull(shop);
            Assert.Equal(5, shop.Price);
            Assert.Equal(ESize.Long, shop.Size);
            Assert.Equal(new[] { "a" }, shop.Names);
            // A second load returns the same instance, so a change made to a loaded asset is seen
            // by everyone who loads it.
            Assert.Same(shop, Resources.Load<ShopData>("GameAssets/ShopData"));

            Assert.True(Resources.Exists("GameAssets/ShopData"));
            Assert.Contains("\"Price\"", Resources.LoadText("GameAssets/ShopData"));
            Assert.Null(Resources.Load<ShopData>("GameAssets/Missing"));
            // Broken JSON gives null just like a missing asset, so callers have one case to
            // handle.
            Assert.Null(Resources.Load<ShopData>("GameAssets/Broken"));
            Assert.False(Resources.Exists("../secret"));
            Assert.Null(Resources.LoadText("../secret.json"));
        }
        finally
        {
            Application.AssetsPath = before;
        }
    }

    [Fact]
    public void JsonMapsFieldsAndEnumsByName()
    {
        var text = Json.Serialize(new ShopData { Price = 3, Size = ESize.Long });
        // The exact text fixes three rules: fields come in the order they are declared, enums are
        // written by name, and an empty list is written as [].
        Assert.Equal("{\"Price\":3,\"Size\":\"Long\",\"Names\":[]}", text);
        // Text where a number belongs fails the whole parse, and this is reported through the
        // result and not by an exception.
        Assert.False(Json.TryDeserialize<ShopData>("{\"Price\":\"x\"}", out _));
        // An unknown name is skipped without failing the parse, so a misspelt key leaves its field
        // at the default and gives no error.
        Assert.True(Json.TryDeserialize<ShopData>("{\"price\":9}", out var lower));
        Assert.Equal(0, lower.Price); // names are case-sensitive
    }

    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void OpenUrlAcceptsOnlyWebAddresses(string url, bool accepted)
    {
        var opened = new List<string>();
        // Takes the place of the real opener, so no browser starts and the test can count the
        // addresses passed on.
        Application.UrlOpener = opened.Add;
        try
        {
            Assert.Equal(accepted, Application.OpenUrl(url));
            // Checks the count as well as the result: a refused address must never reach the
            // opener.
            Assert.Equal(accepted ? 1 : 0, opened.Count);
        }
        finally
        {
            Application.UrlOpener = null;
        }
    }

    private sealed class AppListener : Recorder
    {
        protected override void OnAppPause(bool paused) => Write($"pause {paused}");
        protected override void OnAppFocus(bool focused) => Write($"focus {focused}");
        protected override void OnAppQuit() => Write("quit");
    }

    [Fact]
    public void AppEventsReachComponentsAndQuitSavesPrefs()
    {
        new GameObject("on").AddComponent<AppListener>();
        var off = new GameObject("off");
        off.AddComponent<AppListener>();
        // Switched off after it was created, so it should miss the pause, focus and quit hooks but
        // still be destroyed at shutdown.
        off.SetActive(false);
        bool? pausedEvent = null;
        // A named function and not a lambda, so that the same handler can be removed in the
        // finally block.
        void OnPaused(bool p) => pausedEvent = p;
        Application.Paused += OnPaused;
        try
        {
            Log.Clear();
            Application.SimulatePause(true);
            Application.SimulateFocus(false);
            PlayerPrefs.SetInt("k", 1);
            Loop.Shutdown();
            // Shutdown has already raised the quit hook, so this call must add nothing to the log.
            Application.Quit(); // once only
            // The quit hook comes first, while the objects are still active. The object that was
            // off gets only OnDestroyed, because its OnDeactivate ran earlier, before the log was
            // cleared.
            Assert.Equal(new[] { "on.pause True", "on.focus False", "on.quit", "on.OnDeactivate", "on.OnDestroyed", "off.OnDestroyed" }, Log);
            Assert.True(pausedEvent);
            Assert.True(Application.IsQuitting);
            // The test never calls Save, so the file can only come from the shutdown.
            Assert.True(File.Exists(Path.Combine(DataDir, "prefs.json")));
        }
        finally
        {
            Application.Paused -= OnPaused;
        }
    }

    [Fact]
    public void DebugSinkRecordsEvenWhenLoggingIsOff()
    {
        Application.LogEnabled = false;
        Debug.LogWarning("[Singleton] quiet");
        // The sink is filled even when the console is silent, which is what lets other tests check
        // for messages with logging off.
        Assert.True(Debug.Sink.Contains("[Singleton] quiet"));
        Assert.Equal(LogType.Warning, Debug.Sink.Entries[^1].Type);
    }

    [Fact]
    public void RandomSharesTheBoardGenerator()
    {
        // Both classes are seeded with 42 and asked for the same range, so their first draws must
        // be equal.
        Random.InitState(42);
        int a = Random.Range(0, 1000);
        Valet.Board.SharedRandom.InitState(42);
        Assert.Equal(a, Valet.Board.SharedRandom.Range(0, 1000));
    }
}
