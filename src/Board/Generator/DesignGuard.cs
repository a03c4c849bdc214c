namespace Valet.Board;

/// <summary>
/// Hands the generator only designs it can run: the configured design when it passes the
/// checks and puts cars on every board, else the generator's own copy, else the built-in one. A design is checked once per
/// instance it is given, since configuration keeps its parsed records for the run.
/// </summary>
internal sealed class DesignGuard(IObstacleFootprints footprints)
{
    private object? _classicChecked, _bossChecked, _escapeChecked;
    private LevelClassicDesign? _builtInClassic;
    private LevelBossDesign? _builtInBoss;
    private LevelEscapeDesign? _builtInEscape;

    public LevelClassicDesign Classic(LevelClassicDesign? configured, LevelClassicDesign? own)
    {
        if (Accept(configured, ref _classicChecked, d => DesignValidator.IsValid(d, out _, footprints) && DesignValidator.HasCars(d, out _))) return configured!;
        if (Accept(own, ref _classicChecked, d => DesignValidator.IsValid(d, out _, footprints))) return own!;
        return _builtInClassic ??= BuiltInDesigns.Classic();
    }

    public LevelBossDesign Boss(LevelBossDesign? configured, LevelBossDesign? own)
    {
        if (Accept(configured, ref _bossChecked, d => DesignValidator.IsValid(d, out _, footprints) && DesignValidator.HasCars(d, out _))) return configured!;
        if (Accept(own, ref _bossChecked, d => DesignValidator.IsValid(d, out _, footprints))) return own!;
        return _builtInBoss ??= BuiltInDesigns.Boss();
    }

    public LevelEscapeDesign Escape(LevelEscapeDesign? configured, LevelEscapeDesign? own)
    {
        if (Accept(configured, ref _escapeChecked, d => DesignValidator.IsValid(d, out _))) return configured!;
        if (Accept(own, ref _escapeChecked, d => DesignValidator.IsValid(d, out _))) return own!;
        return _builtInEscape ??= BuiltInDesigns.Escape();
    }

    private static bool Accept<T>(T? design, ref object? lastAccepted, Func<T, bool> isValid) where T : class
    {
        if (design == null) return false;
        if (ReferenceEquals(design, lastAccepted)) return true;
        if (!isValid(design)) return false;
        lastAccepted = design;
        return true;
    }
}
