using Valet.Board;
using Valet.Core;
using Valet.Economy;

namespace Valet.Level;

/// <summary>What the generator reads from the running game: designs, palette, skin colour sets, boss schedule.</summary>
public sealed class GameLogicServices : IGameLogicServices
{
    /// <summary>The colour sets of the car skin in use, from the shop catalogue.</summary>
    public static Func<EGameMode, IReadOnlyList<ICarChroma>?> CarSkinChroma = ShopChroma;

    public LevelClassicDesign? GetLevelClassicDesign() => GameConfig.GetLevelClassicDesign();

    public LevelBossDesign? GetLevelBossDesign() => GameConfig.GetLevelBossDesign();

    public LevelEscapeDesign? GetLevelEscapeDesign() => GameConfig.GetLevelEscapeDesign();

    public int CarColorCount => GameController.carSkinColorsRef?.Count ?? PGameLogic.DefaultCarColorCount;

    public EGameMode CurrentGameMode => GameController.GameMode;

    public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => CarSkinChroma(gameMode);

    public bool IsShowBossMode(int level) => GameConfig.IsShowBossMode(level);

    /// <summary>
    /// The sets of the current mode's car skin (the mode asked for does not change the choice): find-the-car
    /// the catalogue's first car, escape levels the escape car of the challenge difficulty, every other mode
    /// the selected car skin. Without a readable catalogue entry the mode's plain palette colours the cars.
    /// </summary>
    public static IReadOnlyList<ICarChroma>? ShopChroma(EGameMode _)
    {
        var mode = GameController.GameMode;
        var shop = ShopDatabase.Ins;
        CarItemData? skin = null;
        if (shop != null)
        {
            if (mode == EGameMode.FindCar) skin = shop.GetItemDataCar(0);
            else if (mode == EGameMode.Escapse)
            {
                int set = (int)GameController.ChallengeDifficulty;
                if (set >= 0 && set < shop._carEscapeData.Length) skin = shop.GetCarEscapeData(set);
            }
            else skin = shop.GetItemDataCar(ShopSave.Ins.CarSkinSelected);
        }
        return skin == null ? DefaultChroma(mode) : skin.GetChroma;
    }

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
