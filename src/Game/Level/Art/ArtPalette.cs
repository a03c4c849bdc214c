using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The colours of the toy world. Values come from the art data file when it is there and well formed;
/// every missing or broken entry keeps its built-in colour.
/// </summary>
public static class ArtPalette
{
    private static readonly Color[] BuiltInCars =
    [
        Color.FromHex("#FF8FB8"), // pink
        Color.FromHex("#F2453D"), // red
        Color.FromHex("#FF9326"), // orange
        Color.FromHex("#FFD23A"), // yellow
        Color.FromHex("#5CC95A"), // green
        Color.FromHex("#22B8A6"), // teal
        Color.FromHex("#3A8EF0"), // blue
        Color.FromHex("#B79CF0"), // light purple
        Color.FromHex("#7A4CD6"), // dark purple
        Color.FromHex("#F4F1EA"), // white
    ];

    private static Color[]? _cars;
    private static LevelArtData? _data;
    private static bool _loaded;

    /// <summary>The default car body colours (never empty).</summary>
    public static IReadOnlyList<Color> CarColors
    {
        get
        {
            Load();
            return _cars!;
        }
    }

    /// <summary>The car colour for an index, wrapping round the palette; negative indices give the first.</summary>
    public static Color Car(int index)
    {
        var cars = CarColors;
        return cars[index < 0 ? 0 : index % cars.Count];
    }

    public static Color Asphalt => Pick(_data?.asphalt, "#5B616E");

    public static Color Road => Pick(_data?.road, "#464B57");

    public static Color Grass => Pick(_data?.grass, "#7CCB5B");

    public static Color Kerb => Pick(_data?.kerb, "#E9E4D6");

    public static Color Lines => Pick(_data?.lines, "#F7F5EE");

    /// <summary>Forgets the loaded data so the next read takes the file again.</summary>
    public static void Reload()
    {
        _loaded = false;
        _cars = null;
        _data = null;
    }

    private static Color Pick(string? hex, string fallback)
    {
        Load();
        return Color.TryParseHex(hex, out var c) ? c : Color.FromHex(fallback);
    }

    private static void Load()
    {
        if (_loaded) return;
        _data = Resources.Load<LevelArtData>(LevelArtData.Path);
        var list = new List<Color>();
        if (_data?.carPalette is { Count: > 0 } hexes)
            foreach (var hex in hexes)
                if (Color.TryParseHex(hex, out var c)) list.Add(c with { A = 1f });
        _cars = list.Count > 0 ? list.ToArray() : BuiltInCars;
        _loaded = true;
    }
}
