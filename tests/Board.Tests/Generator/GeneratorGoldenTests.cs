using System.Runtime.CompilerServices;

namespace Valet.Board.Tests.Generator;

/// <summary>
/// The same level number, mode and design must give the same board on every run and machine.
/// The golden files pin a table of boards; set VALET_UPDATE_GOLDEN=1 to rewrite them after a
/// deliberate change of the generator or the built-in designs.
/// </summary>
[Collection(SharedRandomCollection.Name)]
public class GeneratorGoldenTests
{
    public static TheoryData<EGameMode, int> Boards => new()
    {
        { EGameMode.Classic, 0 },
        { EGameMode.Classic, 1 },
        { EGameMode.Classic, 5 },
        { EGameMode.Classic, 12 },
        { EGameMode.Classic, 20 },
        { EGameMode.Classic, 37 },
        { EGameMode.Classic, 64 },
        { EGameMode.Classic, 150 },
        { EGameMode.Classic, 1000 },
        { EGameMode.Boss, 0 },
        { EGameMode.Boss, 7 },
        { EGameMode.Boss, 15 },
        { EGameMode.Boss, 40 },
        { EGameMode.Escapse, 0 },
        { EGameMode.Escapse, 6 },
        { EGameMode.Escapse, 15 },
        { EGameMode.Escapse, 40 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void BoardMatchesItsGoldenFile(EGameMode mode, int level)
    {
        string actual = BoardSnapshot.Of(BoardSnapshot.Generate(mode, level));
        string path = Path.Combine(GoldenFolder(), $"{mode}_{level}.txt");
        if (Environment.GetEnvironmentVariable("VALET_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }
        Assert.True(File.Exists(path), $"missing golden file {path}; run with VALET_UPDATE_GOLDEN=1 to create it");
        Assert.Equal(File.ReadAllText(path).ReplaceLineEndings("\n"), actual);
    }

    [Fact]
    public void SameObjectRegeneratesTheSameBoardWithGrowingIds()
    {
        var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
        logic.InitGame(new PMap(), 20, EGameMode.Classic);
        string first = BoardSnapshot.Of(logic);
        int firstId = logic.GetObstacles()[0].Id;
        Assert.Equal(int.MinValue + 1, firstId);

        // Something else draws in between: the board must not depend on the generator's prior state.
        SharedRandom.InitState(12345);
        SharedRandom.Range(0, 100);
        logic.InitGame(new PMap(), 20, EGameMode.Classic);
        Assert.Equal(first, BoardSnapshot.Of(logic));
        Assert.True(logic.GetObstacles()[0].Id > firstId);
    }

    [Theory]
    [InlineData(EGameMode.Custom)]
    [InlineData(EGameMode.FindCar)]
    public void ModesWithoutGenerationLeaveEverythingEmpty(EGameMode mode)
    {
        var logic = BoardSnapshot.Generate(mode, 20);
        Assert.Empty(logic.GetCars());
        Assert.Empty(logic.GetObstacles());
        Assert.Empty(logic.GetHumans());
        Assert.Equal(0, logic.Map.Width);
    }

    private static string GoldenFolder([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Golden");
}
