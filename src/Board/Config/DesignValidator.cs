namespace Valet.Board;

/// <summary>
/// Checks a design before the generator may use it, so that a broken remote value is replaced by
/// the default table's design instead of crashing or stalling generation. Each check answers the
/// first problem found as a short text.
/// </summary>
public static class DesignValidator
{
    public const int MinBoardSize = 3;
    /// <summary>
    /// The largest board side: what a phone screen still shows with cars big enough to press, and the
    /// same bound the game's own level checks hold designed and downloaded levels to.
    /// </summary>
    public const int MaxBoardSize = 20;
    public const int MaxCarCount = 999;
    public const int MaxObstacleCount = 999;
    public const int MaxHumanCount = 999;
    public const int MaxShuffleTimes = 100000;
    public const int MaxWallPercent = 100;

    /// <summary>An escape board needs two rows for the main car plus a fence row above and below.</summary>
    public const int MinEscapeHeight = 4;

    public static bool IsValid(LevelClassicDesign? design, out string error, IObstacleFootprints? footprints = null)
    {
        if (design == null) return Fail("no design", out error);
        return AreValid(design.ClassicLevelRandomizes?.array, design.DefaultClassicRandomize, footprints, out error);
    }

    public static bool IsValid(LevelBossDesign? design, out string error, IObstacleFootprints? footprints = null)
    {
        if (design == null) return Fail("no design", out error);
        return AreValid(design.BossLevelRandomizes?.array, design.DefaultBossRandomize, footprints, out error);
    }

    public static bool IsValid(LevelEscapeDesign? design, out string error)
    {
        if (design == null) return Fail("no design", out error);
        if (design.DefaultEscapseRandomize == null) return Fail("no default record", out error);
        if (!IsValid(design.DefaultEscapseRandomize, out error)) return Prefix("default record", ref error);
        var entries = design.EscapseLevelRandomizes?.array;
        if (entries == null) return true;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] == null) return Fail($"entry {i}: missing", out error);
            if (!IsValid(entries[i], out error)) return Prefix($"entry {i}", ref error);
        }
        return true;
    }

    public static bool IsValid(ClassicLevelRandomize? config, out string error, IObstacleFootprints? footprints = null)
    {
        if (config == null) return Fail("missing", out error);
        if (!IsCommonValid(config, MinBoardSize, MinBoardSize, out error)) return false;

        var wall = config.WallRandomize.QualityRange;
        if (!IsCountRange(wall, MaxWallPercent)) return Fail($"wall range {wall} is not a percentage range", out error);
        bool hasWalls = wall.x != 0 || wall.y != 0;
        if (hasWalls && footprints != null && !HasFootprint(footprints, EObjectId.ConcreteFrence))
            return Fail("no footprint for the wall", out error);

        var obstacles = config.ObstacleRandomizes?.array;
        if (obstacles != null)
        {
            for (int i = 0; i < obstacles.Count; i++)
            {
                var entry = obstacles[i];
                if (!Enum.IsDefined(entry.ObsType) || entry.ObsType == EObjectId.None || entry.ObsType == EObjectId.Car)
                    return Fail($"obstacle {i}: kind {(int)entry.ObsType} is not an obstacle", out error);
                // Walls and pedestrians are not placed from this list.
                if (entry.ObsType == EObjectId.ConcreteFrence || entry.ObsType == EObjectId.Human) continue;
                if (!IsCountRange(entry.QualityRange, MaxObstacleCount))
                    return Fail($"obstacle {i}: count range {entry.QualityRange} is invalid", out error);
                if (footprints != null && !HasFootprint(footprints, entry.ObsType))
                    return Fail($"obstacle {i}: no footprint for {entry.ObsType}", out error);
            }
        }

        var human = config.HumanRandomize;
        if (human.MaxQuality < 0 || human.MaxQuality > MaxHumanCount)
            return Fail($"pedestrian count {human.MaxQuality} is invalid", out error);
        if (human.MaxQuality > 0 && (human.PathRange.x < 0 || human.PathRange.y < 1))
            return Fail($"path range {human.PathRange} is invalid", out error);

        error = "";
        return true;
    }

    /// <summary>
    /// Whether every record of a classic or boss design puts cars on its boards. A design from outside
    /// must: without cars its levels are empty lots that never end. (The generator itself takes such
    /// records, which its own step tests use.) An escape board always holds its main car.
    /// </summary>
    public static bool HasCars(LevelClassicDesign design, out string error) =>
        AllHaveCars(design.ClassicLevelRandomizes?.array, design.DefaultClassicRandomize, out error);

    public static bool HasCars(LevelBossDesign design, out string error) =>
        AllHaveCars(design.BossLevelRandomizes?.array, design.DefaultBossRandomize, out error);

    private static bool AllHaveCars(List<ClassicLevelRandomize>? entries, ClassicLevelRandomize? fallback, out string error)
    {
        if (fallback != null && !HasCars(fallback, out error)) return Prefix("default record", ref error);
        for (int i = 0; i < (entries?.Count ?? 0); i++)
            if (entries![i] != null && !HasCars(entries[i], out error)) return Prefix($"entry {i}", ref error);
        error = "";
        return true;
    }

    private static bool HasCars(ClassicLevelRandomize config, out string error)
    {
        if (config.MaxCar < 1) return Fail("no cars: car count 0", out error);
        if (config.CarSizes is not { Count: > 0 }) return Fail("no cars: no car sizes", out error);
        error = "";
        return true;
    }

    public static bool IsValid(EscapseLevelRandomize? config, out string error)
    {
        if (config == null) return Fail("missing", out error);
        if (!Enum.IsDefined(config.MainCar)) return Fail($"main car size {(int)config.MainCar} is invalid", out error);
        int minWidth = CarLength(config.MainCar) + 2;
        if (!IsCommonValid(config, minWidth, MinEscapeHeight, out error)) return false;
        if (config.ShuffleTimes < 0 || config.ShuffleTimes > MaxShuffleTimes)
            return Fail($"shuffle times {config.ShuffleTimes} is invalid", out error);
        error = "";
        return true;
    }

    private static bool AreValid(List<ClassicLevelRandomize>? entries, ClassicLevelRandomize? fallback,
        IObstacleFootprints? footprints, out string error)
    {
        if (fallback == null) return Fail("no default record", out error);
        if (!IsValid(fallback, out error, footprints)) return Prefix("default record", ref error);
        if (entries == null) return true;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] == null) return Fail($"entry {i}: missing", out error);
            if (!IsValid(entries[i], out error, footprints)) return Prefix($"entry {i}", ref error);
        }
        return true;
    }

    private static bool IsCommonValid(PRandomizeConfig config, int minWidth, int minHeight, out string error)
    {
        if (config.LevelRange.x > config.LevelRange.y)
            return Fail($"level range {config.LevelRange} is inverted", out error);
        if (!IsSizeRange(config.WidthRange, minWidth))
            return Fail($"width range {config.WidthRange} is outside {minWidth} to {MaxBoardSize}", out error);
        if (!IsSizeRange(config.HeightRange, minHeight))
            return Fail($"height range {config.HeightRange} is outside {minHeight} to {MaxBoardSize}", out error);
        if (config.MaxCar < 0 || config.MaxCar > MaxCarCount)
            return Fail($"car count {config.MaxCar} is invalid", out error);
        if (config.CarSizes == null) return Fail("no car sizes", out error);
        foreach (var size in config.CarSizes)
        {
            if (!Enum.IsDefined(size)) return Fail($"car size {(int)size} is invalid", out error);
        }
        error = "";
        return true;
    }

    // The upper bound is excluded from the draw, so y may be one past the largest size.
    private static bool IsSizeRange(IntVector2 range, int min) =>
        range.x >= min && range.x <= MaxBoardSize && range.y >= range.x && range.y <= MaxBoardSize + 1;

    private static bool IsCountRange(IntVector2 range, int max) =>
        range.x >= 0 && range.y >= range.x && range.y <= max;

    private static bool HasFootprint(IObstacleFootprints footprints, EObjectId kind) =>
        footprints.TryGetFootprint((int)kind, out var size) && size.x > 0 && size.y > 0;

    private static int CarLength(ECarSize size) => size switch
    {
        ECarSize.Short => 3,
        ECarSize.Medium => 4,
        _ => 5,
    };

    private static bool Fail(string text, out string error)
    {
        error = text;
        return false;
    }

    private static bool Prefix(string where, ref string error)
    {
        error = where + ": " + error;
        return false;
    }
}
