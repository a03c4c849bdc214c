/*
 * Feeds PGameLogic the designs, colour count, chromas and boss schedule that a test chooses,
 * through the static PGameLogic.Services. Use runs the set-up before installing the object, so
 * generation sees the finished values.
 */
namespace Valet.Board.Tests.Generator;

/// <summary>A stand-in for the running game; install it with <see cref="Use"/> and dispose to remove it.</summary>
internal sealed class FakeServices : IGameLogicServices, IDisposable
{
    public LevelClassicDesign? Classic { get; set; }
    public LevelBossDesign? Boss { get; set; }
    public LevelEscapeDesign? Escape { get; set; }
    public int CarColorCount { get; set; } = 8;
    public EGameMode CurrentGameMode { get; set; } = EGameMode.Classic;
    public Dictionary<EGameMode, IReadOnlyList<ICarChroma>> Chromas { get; } = [];
    public Func<int, bool> BossSchedule { get; set; } = _ => false;

    public static FakeServices Use(Action<FakeServices>? setUp = null)
    {
        var services = new FakeServices();
        setUp?.Invoke(services);
        PGameLogic.Services = services;
        return services;
    }

    public LevelClassicDesign? GetLevelClassicDesign() => Classic;
    public LevelBossDesign? GetLevelBossDesign() => Boss;
    public LevelEscapeDesign? GetLevelEscapeDesign() => Escape;
    /// <summary>
    /// A mode without an entry gives null, not an empty list.
    /// </summary>
    public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => Chromas.GetValueOrDefault(gameMode);
    public bool IsShowBossMode(int level) => BossSchedule(level);

    /// <summary>
    /// Puts null back and not the previous services, so two fakes cannot be nested.
    /// </summary>
    public void Dispose() => PGameLogic.Services = null;
}
