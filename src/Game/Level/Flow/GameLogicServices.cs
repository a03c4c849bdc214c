using Valet.Board;
using Valet.Core;

namespace Valet.Level;

/// <summary>What the generator reads from the running game: designs, palette, skin colour sets, boss schedule.</summary>
public sealed class GameLogicServices : IGameLogicServices
{
    /// <summary>The colour sets of the car skin in use for a mode; the shop replaces the default.</summary>
    public static Func<EGameMode, IReadOnlyList<ICarChroma>?> CarSkinChroma = DefaultChroma;

    public LevelClassicDesign? GetLevelClassicDesign() => GameConfig.GetLevelClassicDesign();

    public LevelBossDesign? GetLevelBossDesign() => GameConfig.GetLevelBossDesign();

    public LevelEscapeDesign? GetLevelEscapeDesign() => GameConfig.GetLevelEscapeDesign();

    public int CarColorCount => GameController.carSkinColorsRef?.Count ?? PGameLogic.DefaultCarColorCount;

    public EGameMode CurrentGameMode => GameController.GameMode;

    public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => CarSkinChroma(gameMode);

    public bool IsShowBossMode(int level) => GameConfig.IsShowBossMode(level);

    /// <summary>The plain skin: one set colouring every size from the mode's palette.</summary>
    private static IReadOnlyList<ICarChroma>? DefaultChroma(EGameMode mode)
    {
        var palette = mode == EGameMode.Escapse ? GameController.carSkinColorChallenge : GameController.carSkinColorClassic;
        int count = palette?.Count ?? 0;
        return count == 0 ? null : [new PaletteChroma(count)];
    }

    private sealed class PaletteChroma(int count) : ICarChroma
    {
        private static readonly ECarSize[] AllSizes = [ECarSize.Short, ECarSize.Medium, ECarSize.Long];

        public IReadOnlyList<ECarSize> size => AllSizes;

        public int MaterialCount => count;
    }
}
