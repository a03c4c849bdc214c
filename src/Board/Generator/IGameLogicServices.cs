namespace Valet.Board;

/// <summary>
/// What the generator reads from the running game: the configured designs, the current car palette
/// and skin, and the boss schedule. The game supplies one; without it the generator uses its own
/// built-in settings, eight colours and no colour sets.
/// </summary>
public interface IGameLogicServices
{
    LevelClassicDesign? GetLevelClassicDesign();

    LevelBossDesign? GetLevelBossDesign();

    LevelEscapeDesign? GetLevelEscapeDesign();

    /// <summary>The number of colours of the current car palette.</summary>
    int CarColorCount { get; }

    /// <summary>The mode being played; its skin decides the colour sets.</summary>
    EGameMode CurrentGameMode { get; }

    IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode);

    bool IsShowBossMode(int level);
}
