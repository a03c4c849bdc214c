namespace Valet.Core;

/// <summary>Indices into the music table of <see cref="AudioSettings"/>.</summary>
public static class MusicDefines
{
    public const int GameMusic = 0;
    public const int GameMusicAlternative = 1;
    public const int CityMusic = 2;

    public const int Count = 3;
}
