/*
 * Checks that the palette reads its colours from a JSON file and falls back to defaults when that
 * is missing, malformed or empty. Each test points the static assets path at its own temporary
 * folder and puts it back in Dispose.
 */
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

public class ArtPaletteTests : ArtTestBase
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "valet-art-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// change.
    /// </summary>
    private readonly string _previous = Application.AssetsPath;

    public ArtPaletteTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "GameAssets"));
        Application.AssetsPath = _assets;
        Resources.ClearCache();
        // The case writes its file only after this call, so the colours must be read later, on
        // first use.
        ArtPalette.Reload();
    }

    [Theory]
    [InlineData("""{ "carPalette": ["#112233", "nonsense", "#445566"], "grass": "#00FF00" }""", 2, "#00FF00")]
    [InlineData("""{ "carPalette": [] }""", 10, "#7CCB5B")]
    [InlineData("""{ "carPalette": "#112233" """, 10, "#7CCB5B")] // malformed file
    [InlineData(null, 10, "#7CCB5B")] // no file
    public void ColoursComeFromTheDataFileWhenItIsSound(string? json, int cars, string grass)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_assets, "GameAssets", "LevelArt.json"), json);
        Assert.Equal(cars, ArtPalette.CarColors.Count);
        Assert.Equal(Color.FromHex(grass).ToBytes(), ArtPalette.Grass.ToBytes());
        // The unreadable entry is dropped and the rest close up: the third colour in the file
        // becomes car 1.
        if (cars == 2) Assert.Equal(Color.FromHex("#445566"), ArtPalette.Car(1));
    }

    public override void Dispose()
    {
        Application.AssetsPath = _previous;
        Resources.ClearCache();
        ArtPalette.Reload();
        try { Directory.Delete(_assets, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }
}
