/*
 * Pins how level records behave as data: JSON form, linking to the catalogue, lookups, footprints,
 * sorting, copying, colouring and validation. The tests share static catalogue entries, so that
 * linking can be checked by reference, and build a new Catalogue and Sample on each call, so that
 * a test may change its level freely. Sample has to stay valid, because the broken-level cases
 * each start from it and spoil one thing.
 */
using Valet.Board;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

public sealed class LevelRecordTests
{
    private static readonly MovableObject Short = new("CarShort", 0, new IntVector2(2, 3), ECarSize.Short);
    private static readonly MovableObject Medium = new("CarMedium", 1, new IntVector2(2, 4), ECarSize.Medium);
    private static readonly Obstacle Hydrant = new("Hydrant", 0, new IntVector2(1, 1));
    private static readonly Obstacle Human = new("Human", 0, new IntVector2(1, 1));

    /// <summary>
    /// Level i gets moves = i, so a lookup test can tell from moves which index came back.
    /// </summary>
    private static LevelDatabase Catalogue(int levels = 0) => new()
    {
        levels = Enumerable.Range(0, levels).Select(i => new Valet.Level.Level { moves = i }).ToArray(),
        obstacles = [Hydrant, new Obstacle("Bollard", 1, new IntVector2(1, 1)), Human],
        movableObjects = [Short, Medium],
        mainMovableObject = new MovableObject("MainCar", 0, new IntVector2(2, 3), ECarSize.Short),
    };

    /// <summary>
    /// Nothing overlaps on this 8 x 9 board: the short car covers x 1-2, y 2-4; the medium one,
    /// anchored at its top-right cell, covers x 4-7, y 5-6; the pedestrian keeps to column 7, rows
    /// 0-1. The validator cases rely on these cells.
    /// </summary>
    private static Valet.Level.Level Sample() => new()
    {
        size = new IntVector2(8, 9),
        obstacles = [new ObstacleData { element = Hydrant, position = new IntVector2(0, 0) }],
        humans = [new HumanData { element = Human, position = new IntVector2(7, 0), Path = [new(7, 0), new(7, 1)] }],
        movableObjects =
        [
            new MovableObjectData(Short, new IntVector2(1, 2), 0) { ColorIndex = 3 },
            new MovableObjectData(Medium, new IntVector2(7, 5), 90, fixedCarId: 4),
        ],
        moves = 12,
    };

    [Fact]
    public void A_level_round_trips_through_json_with_its_field_names_and_links_to_the_catalogue()
    {
        var json = Json.Serialize(Sample());
        // These fragments hold the written names, including their mixed casing, so renaming a
        // field breaks this test before it breaks stored levels.
        foreach (var name in new[] { "\"size\"", "\"obstacles\"", "\"humans\"", "\"movableObjects\"", "\"moves\":12", "\"element\":\"CarMedium\"",
                     "\"position\"", "\"angle\":90", "\"Path\"", "\"ColorIndex\":3", "\"fixedCarId\":4" })
            Assert.Contains(name, json);
        Assert.DoesNotContain("\"Obstacle\"", json);
        Assert.DoesNotContain("\"Width\"", json);

        var read = Json.Deserialize<Valet.Level.Level>(json)!;
        // An element is written as its name, so after reading it is a reference until Link swaps
        // in the catalogue's own object.
        Assert.True(read.movableObjects[0].element!.IsReference);
        Assert.True(Catalogue().Link(read));
        Assert.Same(Short, read.movableObjects[0].element);
        Assert.Same(Human, read.humans[0].element);
        Assert.Equal(new IntVector2(7, 5), read.movableObjects[1].position);
        Assert.Equal(4, read.movableObjects[1].FixedCarID);
        Assert.Equal(3, read.movableObjects[0].ColorIndex);
        Assert.Equal([new(7, 0), new(7, 1)], read.humans[0].Path);
        // Linking must not change what is written: a linked element goes out as its name again.
        Assert.Equal(json, Json.Serialize(read));

        // A name the catalogue lacks makes Link return false.
        read.movableObjects[0].element = CatalogueEntryNamed("NoSuchCar", json);
        Assert.False(Catalogue().Link(read));

        // An entry written out whole still takes the catalogue's footprint.
        var inline = Json.Deserialize<Valet.Level.Level>(json.Replace("\"element\":\"CarShort\"",
            "\"element\":{\"typeName\":\"CarShort\",\"fieldElement\":{\"size\":{\"x\":2,\"y\":9}}}"))!;
        // Before linking, the inline entry keeps its own height of 9; Link then replaces the whole
        // entry with the catalogue's.
        Assert.Equal(9, inline.movableObjects[0].element!.Size.y);
        Assert.True(Catalogue().Link(inline));
        Assert.Same(Short, inline.movableObjects[0].element);
    }

    /// <summary>
    /// Renames CarShort in the JSON and reads it back, which gives an unlinked reference under any
    /// name. The json passed in must have the short car as its first movable object.
    /// </summary>
    private static MovableObject CatalogueEntryNamed(string name, string json) =>
        Json.Deserialize<Valet.Level.Level>(json.Replace("CarShort", name))!.movableObjects[0].element!;

    [Fact]
    public void Mode_levels_keep_their_own_fields_behind_a_level_reference()
    {
        // The array is typed as the base Level, so the subclasses come back only if the JSON
        // records which one each element was.
        Valet.Level.Level[] levels =
        [
            new BossLevel { CtaCount = 7 },
            new FindCarLevel { TimeInSeconds = 90, Cars = { [ECarColor.Blue] = 2, [ECarColor.Pink] = 1 } },
            new Valet.Level.Level(),
        ];
        var read = Json.Deserialize<Valet.Level.Level[]>(Json.Serialize(levels))!;
        Assert.Equal(7, Assert.IsType<BossLevel>(read[0]).CtaCount);
        var findCar = Assert.IsType<FindCarLevel>(read[1]);
        Assert.Equal(90, findCar.TimeInSeconds);
        Assert.Equal(2, findCar.Cars[ECarColor.Blue]);
        Assert.IsType<Valet.Level.Level>(read[2]);
        Assert.Contains("\"Blue\":2", Json.Serialize(levels));
    }

    /// <summary>
    /// With five levels, index 7 wraps to 2 when looping and finds nothing otherwise. A negative
    /// index finds nothing even when looping, and neither does an empty database. Here an expected
    /// -1 means null.
    /// </summary>
    [Theory]
    [InlineData(5, -1, true, -1)]
    [InlineData(5, 7, true, 2)]
    [InlineData(5, 7, false, -1)]
    [InlineData(5, 4, false, 4)]
    [InlineData(0, 3, true, -1)]
    public void Database_level_lookup_wraps_only_when_asked(int count, int index, bool loop, int expected)
    {
        var level = Catalogue(count).GetLevel(index, loop);
        Assert.Equal(expected, level?.moves ?? -1);
    }

    [Fact]
    public void Catalogue_lookups()
    {
        var db = Catalogue();
        // The size lookup does not try the turned footprint: 2 x 4 matches the medium car, 4 x 2
        // matches nothing.
        Assert.Null(db.FindMoveableWithSize(4, 2));
        Assert.Same(Medium, db.FindMoveableWithSize(2, 4));
        Assert.Null(db.GetObstacle(-1));
        Assert.Null(db.GetMovableObject(2));
        Assert.True(db.TryGetFootprint(0, out var size) && size == new IntVector2(1, 1));
        // The catalogue has three obstacles, so id 3 is the first past the end and is refused
        // without throwing.
        Assert.False(db.TryGetFootprint(3, out _));
        Assert.True(db.mainMovableObject!.IsMainCar());
        Assert.False(Short.IsMainCar());
        Assert.True(Human.IsHuman());
    }

    /// <summary>
    /// The anchor is a different corner at each angle. At 90 the 2 x 3 car lies 3 x 2 with its
    /// anchor (7, 4) at the top right, so it covers x 5-7, y 4-5 and the corner is (7, 5). At 180
    /// the anchor is already the bottom-right cell.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, 4, 4)]
    [InlineData(90, 7, 4, 7, 5)]
    [InlineData(180, 4, 4, 4, 4)]
    [InlineData(270, 2, 7, 4, 7)]
    public void The_bottom_right_cell_is_the_footprint_corner_at_every_angle(int angle, int x, int y, int cornerX, int cornerY)
    {
        var car = new MovableObjectData(Short, new IntVector2(x, y), angle);
        Assert.Equal(new PPoint(cornerX, cornerY), car.GetBottomRightCorner());
        var area = LevelFootprint.Of(car.position, angle, Short.Size);
        // Ties the corner to LevelFootprint, so the two calculations cannot drift apart.
        Assert.Equal(new PPoint(area.X + area.Width - 1, area.Y + area.Height - 1), car.GetBottomRightCorner());
        Assert.Equal(angle is 90 or 270 ? (3, 2) : (2, 3), (area.Width, area.Height));
    }

    [Fact]
    public void Cars_sort_lowest_row_first_then_rightmost_and_clone_without_run_time_fields()
    {
        // Bottom-right cells (5, 9), (2, 9) and (1, 10) for 1 x 1 footprints at angle 180.
        var dot = new MovableObject("Dot", 0, new IntVector2(1, 1), ECarSize.Short);
        var cars = new[] { new MovableObjectData(dot, new(5, 9), 180), new MovableObjectData(dot, new(2, 9), 180), new MovableObjectData(dot, new(1, 10), 180) };
        Array.Sort(cars);
        Assert.Equal([new(1, 10), new(5, 9), new(2, 9)], cars.Select(c => c.position));
        // Comparing with something that is not a car gives -1 instead of throwing.
        Assert.Equal(-1, cars[0].CompareTo("not a car"));

        var fresh = new MovableObjectData();
        Assert.Equal((-1, int.MinValue, -1), (fresh.ColorIndex, fresh.CarId, fresh.FixedCarID));
        var coloured = new MovableObjectData(Short, new(1, 1), 90, 6) { ColorIndex = 2, CarId = 3, Width = 3 };
        var clone = coloured.Clone();
        // The clone keeps what the level stores: element, position, angle and fixed id.
        Assert.Equal((Short, new IntVector2(1, 1), 90, 6), (clone.element, clone.position, clone.angle, clone.FixedCarID));
        // Colour, id and width are set while playing, so the clone has them back at the values of
        // a new object.
        Assert.Equal((-1, int.MinValue, 0), (clone.ColorIndex, clone.CarId, clone.Width));
    }

    [Fact]
    public void Copy_to_clones_non_empty_arrays_and_leaves_moves()
    {
        var source = Sample();
        // An empty source array counts as nothing to copy, so the target must keep its own
        // obstacles.
        source.obstacles = [];
        var keptObstacles = new[] { new ObstacleData() };
        var target = new Valet.Level.Level { obstacles = keptObstacles, moves = 3 };
        source.CopyTo(target);
        // A null target is accepted and does nothing.
        source.CopyTo(null);
        Assert.Equal(source.size, target.size);
        Assert.Same(keptObstacles, target.obstacles);
        Assert.Equal(3, target.moves);
        Assert.NotSame(source.humans[0], target.humans[0]);
        // The path list is copied as well as the pedestrian, so editing the copy's route leaves
        // the source alone.
        Assert.NotSame(source.humans[0].Path, target.humans[0].Path);
        Assert.Equal(source.humans[0].Path, target.humans[0].Path);
        Assert.Equal(4, target.movableObjects[1].FixedCarID);
    }

    [Fact]
    public void Colouring_orders_the_level_cars_through_the_generator()
    {
        var level = Sample();
        PGameLogic.FillCarColor(level, [new Chroma([ECarSize.Short, ECarSize.Medium], 5)]);
        // The medium car at angle 90 moves to the front, in line with the lowest-row-first order:
        // its bottom row is 6, the short car's is 4. Ids and colours then follow the new order,
        // and the sample's ColorIndex of 3 is overwritten.
        Assert.Equal([90, 0], level.movableObjects.Select(c => c.angle));
        Assert.Equal([0, 1], level.movableObjects.Select(c => c.CarId));
        Assert.Equal([0, 1], level.movableObjects.Select(c => c.ColorIndex));
    }

    [Fact]
    public void The_hint_board_of_a_level_walls_off_whole_footprints()
    {
        // Turned by 90 at (3, 1), this 1 x 2 bin lies flat and reaches left, so it blocks (2, 1)
        // and (3, 1).
        var bin = new Obstacle("TrashBin", 5, new IntVector2(1, 2));
        var level = new Valet.Level.Level
        {
            size = new IntVector2(6, 6),
            obstacles = [new ObstacleData { element = bin, position = new IntVector2(3, 1), angle = 90 }, new ObstacleData { element = Hydrant, position = new IntVector2(0, 5) }],
        };
        var logic = new PGameLogic(Catalogue(), BuiltInDesigns.CreateConfigurations());
        var map = new PMap(6, 6);
        logic.InitGame(map, level);
        // Index i runs row by row across six columns, which fixes the order of the expected cells.
        var walls = Enumerable.Range(0, 36).Where(i => map.IsBlocked(i % 6, i / 6)).Select(i => (i % 6, i / 6));
        Assert.Equal([(2, 1), (3, 1), (0, 5)], walls);
    }

    /// <summary>
    /// The record's generated properties implement ICarChroma, so the lower-case name size has to
    /// match the interface.
    /// </summary>
    private sealed record Chroma(IReadOnlyList<ECarSize> size, int MaterialCount) : ICarChroma;

    [Fact]
    public void Car_palette_reads_by_position_and_lists_each_name_once()
    {
        var palette = new CarSkinColor
        {
            carMaterials = [new Engine.Rendering.Material { Name = "Red" }, null, new Engine.Rendering.Material { Name = "Red" }, new Engine.Rendering.Material { Name = "Blue" }],
        };
        // Names skip the empty slot and the repeated Red, while Count and the indexer work on all
        // four slots. An index outside the list reads as null.
        Assert.Equal(["Red", "Blue"], palette.GetSpriteNames()!);
        Assert.Equal(4, palette.Count);
        Assert.Null(palette[-1]);
        Assert.Null(palette[4]);
        Assert.Equal(0, new CarSkinColor().Count);
        Assert.Null(new CarSkinColor().GetSpriteNames());
    }

    /// <summary>
    /// Each entry spoils one rule of Sample. The hydrant moves to (2, 3), under the short car; x =
    /// 8 is one past the last column; the longer path advances by single steps down to (7, 5), so
    /// the medium car standing there is what breaks it. The key is shown when a case is wrongly
    /// accepted.
    /// </summary>
    public static TheoryData<string, Action<Valet.Level.Level>> BrokenLevels => new()
    {
        { "board", l => l.size = new IntVector2(3, 30) },
        { "moves", l => l.moves = -1 },
        { "missing list", l => l.humans = null! },
        { "unknown kind", l => l.movableObjects[0].element = CatalogueEntryNamed("Tank", Json.Serialize(Sample())) },
        { "obstacle as pedestrian", l => l.humans[0].element = Hydrant },
        { "angle", l => l.movableObjects[0].angle = 45 },
        { "outside", l => l.movableObjects[1].position = new IntVector2(8, 5) },
        { "overlap", l => l.obstacles[0].position = new IntVector2(2, 3) },
        { "colour", l => l.movableObjects[0].ColorIndex = 1000 },
        { "path jump", l => l.humans[0].Path[1] = new IntVector2(7, 3) },
        { "path on a piece", l => l.humans[0].Path.AddRange([new(7, 2), new(7, 3), new(7, 4), new(7, 5)]) },
        { "path start", l => l.humans[0].position = new IntVector2(7, 1) },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void The_level_checks_refuse_broken_levels(string what, Action<Valet.Level.Level> breakIt)
    {
        var catalogue = Catalogue();
        // The untouched sample has to pass first, otherwise a refusal below would prove nothing
        // about the change.
        Assert.True(LevelValidator.Validate(Sample(), catalogue, out var none), none);
        var level = Sample();
        breakIt(level);
        Assert.False(LevelValidator.Validate(level, catalogue, out var error), what);
        Assert.NotEmpty(error);
    }
}
