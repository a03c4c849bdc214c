namespace Valet.Level;

/// <summary>The tunable colours of the level art, read from "GameAssets/LevelArt"; hex texts like "#F25A5A".</summary>
[Serializable]
public sealed class LevelArtData
{
    public const string Path = "GameAssets/LevelArt";

    /// <summary>Default car body colours, in the order of the find-the-car colours, then extras.</summary>
    public List<string>? carPalette;

    public string? asphalt;
    public string? road;
    public string? grass;
    public string? kerb;
    public string? lines;
}
