/*
 * Holds fallback board settings for the classic, boss and escape modes as plain data.
 * CreateConfigurations bundles the three designs, and each design pairs a list of records for
 * level ranges with a default record. The records go through the private helpers Board and
 * EscapeBoard, which turn the short arguments into ranges, so a rule about sizes or walls is
 * changed there and not in the tables.
 */
namespace Valet.Board;

/// <summary>
/// The designs shipped with the generator, used when neither remote configuration nor the
/// default table gives one: small boards for the first levels, growing to 15 x 15.
/// Each call builds fresh records, so a caller may change its copy.
/// </summary>
public static class BuiltInDesigns
{
    public static PRandomizeConfigurations CreateConfigurations() => new()
    {
        LevelClassicDesign = Classic(),
        LevelBossDesign = Boss(),
        LevelEscapeDesign = Escape(),
    };

    /// <summary>
    /// The ranges include both ends and cover levels 0 to 99 with no gap or overlap; keep that when
    /// moving a boundary. The default record's range of 0 to 0 does not continue the list. Boards,
    /// car limits and wall counts grow from entry to entry.
    /// </summary>
    public static LevelClassicDesign Classic() => new()
    {
        ClassicLevelRandomizes = new ClassicLevelRandomList
        {
            array =
            [
                Board(0, 2, width: 6, height: 8, maxCar: 3, walls: 0, [ECarSize.Short]),
                Board(3, 9, width: 7, height: 8, maxCar: 5, walls: 0, [ECarSize.Short, ECarSize.Medium],
                    Obstacle(EObjectId.Hydrant, 0, 1)),
                Board(10, 19, width: 8, height: 9, maxCar: 7, walls: 10, [ECarSize.Short, ECarSize.Medium, ECarSize.Short],
                    new HumanRandomize(1, new IntVector2(2, 4)),
                    Obstacle(EObjectId.Hydrant, 0, 1), Obstacle(EObjectId.TrafficCone, 0, 1)),
                Board(20, 49, width: 10, height: 11, maxCar: 10, walls: 15, [ECarSize.Short, ECarSize.Medium, ECarSize.Long, ECarSize.Short],
                    new HumanRandomize(2, new IntVector2(3, 5)),
                    Obstacle(EObjectId.Hydrant, 0, 2), Obstacle(EObjectId.Bollard, 0, 1), Obstacle(EObjectId.TrashBin, 0, 1)),
                Board(50, 99, width: 12, height: 13, maxCar: 13, walls: 20, [ECarSize.Short, ECarSize.Medium, ECarSize.Long, ECarSize.Short],
                    new HumanRandomize(2, new IntVector2(3, 6)),
                    Obstacle(EObjectId.Hydrant, 0, 2), Obstacle(EObjectId.Bollard, 0, 2), Obstacle(EObjectId.MailBox, 0, 1),
                    Obstacle(EObjectId.TrashBin, 0, 1)),
            ],
        },
        DefaultClassicRandomize = Board(0, 0, width: 15, height: 15, maxCar: 16, walls: 20,
            [ECarSize.Short, ECarSize.Medium, ECarSize.Long, ECarSize.Short, ECarSize.Medium],
            new HumanRandomize(3, new IntVector2(3, 6)),
            Obstacle(EObjectId.Hydrant, 1, 2), Obstacle(EObjectId.Bollard, 0, 2), Obstacle(EObjectId.MailBox, 0, 1),
            Obstacle(EObjectId.TrafficCone, 0, 2), Obstacle(EObjectId.TrashBin, 0, 1)),
    };

    /// <summary>
    /// The listed ranges stop at level 29, earlier than the classic ones. Every record here has
    /// walls and walkers, even the first, which the earliest classic boards lack.
    /// </summary>
    public static LevelBossDesign Boss() => new()
    {
        BossLevelRandomizes = new ClassicLevelRandomList
        {
            array =
            [
                Board(0, 9, width: 9, height: 10, maxCar: 8, walls: 10, [ECarSize.Short, ECarSize.Medium],
                    new HumanRandomize(1, new IntVector2(2, 4)), Obstacle(EObjectId.Hydrant, 0, 1)),
                Board(10, 29, width: 12, height: 12, maxCar: 12, walls: 15, [ECarSize.Short, ECarSize.Medium, ECarSize.Long],
                    new HumanRandomize(2, new IntVector2(3, 5)), Obstacle(EObjectId.Hydrant, 0, 2), Obstacle(EObjectId.TrashBin, 0, 1)),
            ],
        },
        DefaultBossRandomize = Board(0, 0, width: 15, height: 15, maxCar: 18, walls: 20,
            [ECarSize.Short, ECarSize.Medium, ECarSize.Long, ECarSize.Short],
            new HumanRandomize(2, new IntVector2(3, 6)),
            Obstacle(EObjectId.Hydrant, 1, 2), Obstacle(EObjectId.Bollard, 0, 2), Obstacle(EObjectId.TrashBin, 0, 1)),
    };

    /// <summary>
    /// These records carry a main car and a shuffle count, and set no walls, walkers or obstacles.
    /// As in the boss design, the list covers levels 0 to 29.
    /// </summary>
    public static LevelEscapeDesign Escape() => new()
    {
        EscapseLevelRandomizes = new EscapseLevelRandomizesList
        {
            array =
            [
                EscapeBoard(0, 9, width: 7, height: 8, ECarSize.Short, maxCar: 5, shuffle: 20, [ECarSize.Short, ECarSize.Medium]),
                EscapeBoard(10, 29, width: 9, height: 10, ECarSize.Short, maxCar: 8, shuffle: 40, [ECarSize.Short, ECarSize.Medium, ECarSize.Short]),
            ],
        },
        DefaultEscapseRandomize = EscapeBoard(0, 0, width: 11, height: 11, ECarSize.Medium, maxCar: 10, shuffle: 60,
            [ECarSize.Short, ECarSize.Medium, ECarSize.Long]),
    };

    // Sizes are drawn from [n, n + 2), so a record gives two widths and two heights; the largest
    // boards are exactly 15 x 15.
    private static ClassicLevelRandomize Board(int from, int to, int width, int height, int maxCar, int walls,
        List<ECarSize> sizes, params ObstacleRandomize[] obstacles) =>
        Board(from, to, width, height, maxCar, walls, sizes, default, obstacles);

    /// <summary>
    /// The upper end is exclusive: 12 gives (12, 14), so 12 or 13, and 14 gives 14 or 15. From 15
    /// on only the size itself is possible, which stops a 15 board from growing to 16. A size above
    /// 15 is not clamped.
    /// </summary>
    private static IntVector2 SizeRange(int size) => new(size, size >= 15 ? size + 1 : size + 2);

    /// <summary>
    /// The shorter overload ends up here with default for the walkers. The wall count becomes a
    /// range 10 wide, so 15 gives (15, 25), but 0 stays (0, 0) so that the first boards get no
    /// walls. The obstacles are copied into a new collection, empty if none are given, while the
    /// size list is stored as passed; callers must hand in a new list each time to keep records
    /// independent.
    /// </summary>
    private static ClassicLevelRandomize Board(int from, int to, int width, int height, int maxCar, int walls,
        List<ECarSize> sizes, HumanRandomize humans, params ObstacleRandomize[] obstacles) => new()
    {
        MaxCar = maxCar,
        LevelRange = new IntVector2(from, to),
        WidthRange = SizeRange(width),
        HeightRange = SizeRange(height),
        CarSizes = sizes,
        ObstacleRandomizes = new ObstacleRandomizesList { array = [.. obstacles] },
        HumanRandomize = humans,
        WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(walls, walls == 0 ? 0 : walls + 10)),
    };

    /// <summary>
    /// Adds 2 directly and does not use SizeRange, so the limit at 15 does not apply: a size of 15
    /// would allow 16. The largest size passed is 11, which gives 11 or 12.
    /// </summary>
    private static EscapseLevelRandomize EscapeBoard(int from, int to, int width, int height, ECarSize main,
        int maxCar, int shuffle, List<ECarSize> sizes) => new()
    {
        MaxCar = maxCar,
        LevelRange = new IntVector2(from, to),
        WidthRange = new IntVector2(width, width + 2),
        HeightRange = new IntVector2(height, height + 2),
        CarSizes = sizes,
        MainCar = main,
        ShuffleTimes = shuffle,
    };

    /// <summary>
    /// The pair is stored as minimum, then maximum; a minimum of 0 makes the obstacle optional.
    /// </summary>
    private static ObstacleRandomize Obstacle(EObjectId kind, int min, int max) => new(kind, new IntVector2(min, max));
}
