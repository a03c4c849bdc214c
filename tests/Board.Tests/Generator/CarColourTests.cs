/*
 * Checks how FillCarColor orders, numbers and colours cars, using small in-memory records instead
 * of a generated board. Two tests pass the colour sets directly, and the third has them looked up
 * through faked services. Records start at int.MinValue and -1, so a car left alone can be told
 * from one given id or colour 0.
 */
namespace Valet.Board.Tests.Generator;

[Collection(SharedRandomCollection.Name)]
public class CarColourTests
{
    private sealed class Record(int x, int y, ECarSize size, bool main = false) : ICarColorRecord
    {
        public PPoint GetBottomRightCorner() => new(x, y);
        public ECarSize CatalogueSize { get; } = size;
        public bool IsMainCar { get; } = main;
        public int CarId { get; set; } = int.MinValue;
        public int ColorIndex { get; set; } = -1;
        public override string ToString() => $"({x},{y})";
    }

    private sealed class Level(params ICarColorRecord[] cars) : ICarColorLevel
    {
        public ICarColorRecord[] CarRecords { get; set; } = cars;
    }

    private sealed class Chroma(int materials, params ECarSize[] sizes) : ICarChroma
    {
        public IReadOnlyList<ECarSize> size { get; } = sizes;
        public int MaterialCount { get; } = materials;
    }

    [Fact]
    public void SortsLowestRowFirstRightmostFirstAndCountsPerSet()
    {
        var a = new Record(2, 9, ECarSize.Short);
        var b = new Record(5, 9, ECarSize.Medium);
        var c = new Record(1, 10, ECarSize.Short);
        var main = new Record(0, 3, ECarSize.Short, main: true);
        var d = new Record(4, 3, ECarSize.Short);
        var level = new Level(a, b, c, main, d);

        PGameLogic.FillCarColor(level, [new Chroma(2, ECarSize.Short)]);

        // Larger y comes first and, within a row, larger x: (1,10), (5,9), (2,9), (4,3), (0,3).
        Assert.Equal(new ICarColorRecord[] { c, b, a, d, main }, level.CarRecords);
        Assert.Equal([0, 1, 2, 3, 4], level.CarRecords.Select(r => r.CarId));
        // Short cars other than the main one cycle through the 2 materials in sorted order: c gets
        // 0, a gets 1, d wraps to 0. The medium b and main keep -1.
        Assert.Equal((0, -1, 1, 0, -1), (c.ColorIndex, b.ColorIndex, a.ColorIndex, d.ColorIndex, main.ColorIndex));
    }

    [Fact]
    public void ALaterSetOverwritesAndAnEmptySetStopsTheColouring()
    {
        var a = new Record(0, 2, ECarSize.Short);
        var b = new Record(0, 1, ECarSize.Medium);
        var level = new Level(a, b);
        PGameLogic.FillCarColor(level, [new Chroma(3, ECarSize.Short, ECarSize.Medium), new Chroma(4, ECarSize.Medium), new Chroma(0), new Chroma(5, ECarSize.Short)]);
        // The first set gives a 0 and b 1; the second counts from 0 again and overwrites b with 0.
        Assert.Equal((0, 0), (a.ColorIndex, b.ColorIndex));

        var untouched = new Record(0, 0, ECarSize.Short);
        PGameLogic.FillCarColor(new Level(untouched), [new Chroma(0, ECarSize.Short)]);
        // With an empty set in front, even the car id stays unassigned.
        Assert.Equal((int.MinValue, -1), (untouched.CarId, untouched.ColorIndex));
    }

    [Fact]
    public void ColourSetsComeFromTheModeBeingPlayed()
    {
        var a = new Record(0, 2, ECarSize.Short);
        using var services = FakeServices.Use(s =>
        {
            s.CurrentGameMode = EGameMode.Escapse;
            s.Chromas[EGameMode.Escapse] = [new Chroma(3, ECarSize.Short)];
        });
        PGameLogic.FillCarColor(new Level(a), EGameMode.Classic);
        // The current mode is Escapse, so its set colours the car although Classic is passed.
        Assert.Equal(0, a.ColorIndex);
        Assert.Empty(PGameLogic.GetCarSkinChroma(EGameMode.Boss));
    }
}
