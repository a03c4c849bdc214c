/*
 * Exports level statistics as CSV in two stages. TryStart calls Snapshot, which lists the rows in
 * order and copies the existing levels, then starts a thread on Run. Run generates the levels that
 * have no stored data, lets AppendRow count each one, and writes the file only after all rows are
 * built. It ends by posting a callback to the main thread that clears _worker and prints the
 * outcome. _worker doubles as the "running" flag, while _done and _cancel carry progress and
 * cancellation between the threads.
 */
using System.Globalization;
using System.Text;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;

namespace Valet.Services;

/// <summary>
/// Writes a CSV of every classic level (and the find-the-car and boss levels the schedules place among
/// them) to <c>exports/LevelData.csv</c> in the data folder. The main thread takes a snapshot of the level
/// sources and rules; a worker thread generates and counts, so the game keeps running, and the console's
/// progress line follows it. One export at a time.
/// </summary>
public static class LevelExport
{
    /// <summary>
    /// The order must match what AppendRow writes: seven general columns, nine card colours, nine
    /// car colours and the main car, 26 in all.
    /// </summary>
    public const string Header =
        "Mode,Num Car,Num Granny, Num Bollard,Num Obstacles,Moves,Timers,Card Pink,Card Red,Card Orange,Card Yellow,Card Green,Card Teal,Card Blue,Card Light Purple,Card Dark Purple,Car Pink,Car Red,Car Orange,Car Yellow,Car Green,Car Teal,Car Blue,Car Light Purple,Car Dark Purple,Main Car";

    public const int ClassicLevelCount = 20000;
    public const string FolderName = "exports";
    public const string FileName = "LevelData.csv";
    public const string Bollard = "Bollard";
    public const string ConcreteFence = "ConcreteFence";

    /// <summary>Colours in the columns' order.</summary>
    public static readonly ECarColor[] Colors =
    [
        ECarColor.Pink, ECarColor.Red, ECarColor.Orange, ECarColor.Yellow, ECarColor.Green,
        ECarColor.Teal, ECarColor.Blue, ECarColor.LightPurple, ECarColor.DarkPurple,
    ];

    /// <summary>
    /// Non-null from TryStart until the callback posted by Run clears it, so an export still counts
    /// as running while its result waits to be printed.
    /// </summary>
    private static Thread? _worker;
    /// <summary>
    /// Written by the worker and read by the progress line, hence volatile; _cancel travels the
    /// other way.
    /// </summary>
    private static volatile int _done;
    private static volatile bool _cancel;
    private static int _total;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FolderName, FileName);

    public static bool IsRunning => _worker != null;

    /// <summary>The progress line while an export runs ("Exporting levels: 120 / 20000"), else null.</summary>
    public static string? ProgressLine =>
        _worker == null ? null : string.Format(CultureInfo.InvariantCulture, "Exporting levels: {0} / {1}", _done, _total);

    /// <summary>Starts an export of the first <paramref name="classicLevels"/> classic levels; false (and a message) while one runs.</summary>
    public static bool TryStart(Action<string> print, int classicLevels = ClassicLevelCount)
    {
        if (_worker != null)
        {
            print($"ExportLevel: an export is already running ({_done} / {_total}); wait for it to finish");
            return false;
        }
        // Runs on the calling thread before any state changes, so an exception here leaves no
        // export marked as running.
        var job = Snapshot(classicLevels);
        string path = FilePath;
        _done = 0;
        _cancel = false;
        _total = job.Count;
        // A background thread does not keep the process alive when the game quits. The path is
        // read beforehand, so the worker does not query the application for it.
        var worker = new Thread(() => Run(job, path, print)) { IsBackground = true, Name = "LevelExport" };
        _worker = worker;
        worker.Start();
        print($"ExportLevel: writing {classicLevels} classic levels to {path}");
        return true;
    }

    /// <summary>Blocks until the running export has ended (tests; the game never waits).</summary>
    internal static void Join() => _worker?.Join();

    /// <summary>Stops the running export before its next row; nothing is written (tests).</summary>
    internal static void Cancel()
    {
        // The flag must be set before the gate opens; otherwise a worker held at the gate could
        // write rows before noticing the cancellation.
        _cancel = true;
        StartGate?.Set();
        _worker?.Join();
    }

    /// <summary>When set, the worker waits for it before its first row (tests hold an export open with it).</summary>
    internal static ManualResetEventSlim? StartGate { get; set; }

    // ---- The snapshot (main thread) ----

    /// <summary>One row to write: a copied level, or a classic level number for the generator.</summary>
    private sealed record Item(string Mode, Valet.Level.Level? Level, int Generate, bool Boss, Dictionary<ECarColor, int>? Goals);

    /// <summary>
    /// Everything the worker needs, passed in one object. The levels in Items are copies, while
    /// Database and Configurations are passed on as the game holds them.
    /// </summary>
    private sealed record Job(List<Item> Items, LevelDatabase Database, PRandomizeConfigurations Configurations,
        SnapshotServices Services, IReadOnlyList<ICarChroma>? Chromas, int ClassicRows)
    {
        public int Count => Items.Count;
    }

    private static Job Snapshot(int classicLevels)
    {
        var database = GameController.levelDatabase;
        var system = LevelClassicSystem.Ins;
        // Keyed by object identity: a level that the schedules use several times is copied once,
        // and its rows share that copy.
        var copies = new Dictionary<Valet.Level.Level, Valet.Level.Level>(ReferenceEqualityComparer.Instance);
        Valet.Level.Level Copy(Valet.Level.Level source)
        {
            if (copies.TryGetValue(source, out var copy)) return copy;
            copy = new Valet.Level.Level();
            source.CopyTo(copy);
            // The Moves column is read from the copy, so this value has to be carried over.
            copy.moves = source.moves;
            copy.size = source.size;
            copies[source] = copy;
            return copy;
        }

        // Indexed by the same argument that GameConfig.IsShowBossMode takes, so the generator gets
        // the game's answer without calling GameConfig from the worker.
        var bossSchedule = new bool[classicLevels + 2];
        var items = new List<Item>(classicLevels + classicLevels / 4);
        // Find-the-car and boss levels are numbered by their own counters, from 0 and in order of
        // appearance, not by the classic level they follow.
        int findCar = 0, boss = 0;
        for (int i = 0; i < classicLevels; i++)
        {
            // The level system is asked first, then the database. If neither has the level, the
            // row stores its index in Generate; -1 there means nothing is to be generated.
            var level = system?.GetLevel(i) ?? database.GetLevel(i, false);
            items.Add(level != null
                ? new Item("Classic-" + Num(i), Copy(level), -1, false, null)
                : new Item("Classic-" + Num(i), null, i, false, null));

            // The schedules are asked with the 1-based number: a boss due at 10 gives a row right
            // after Classic-9. If both schedules match, only the find-the-car row is added.
            int number = i + 1;
            bossSchedule[i] = GameConfig.IsShowBossMode(i);
            if (GameConfig.IsShowFindCarMode(number))
            {
                var find = GameController.GetGameLevelFindCarFromDataStatic(findCar);
                // Copies the goals into a separate dictionary. A level of another type, or one
                // without cars, gives null, which AppendRow writes as nine zeros.
                var goals = (find as FindCarLevel)?.Cars is { } cars ? new Dictionary<ECarColor, int>(cars) : null;
                items.Add(new Item("FindCar-" + Num(findCar), find == null ? null : Copy(find), -1, false, goals));
                findCar++;
            }
            else if (GameConfig.IsShowBossMode(number))
            {
                var level2 = GameController.GetGameLevelBossFromDataStatic(boss);
                items.Add(new Item("Boss-" + Num(boss), level2 == null ? null : Copy(level2), -1, true, null));
                boss++;
            }
        }
        // The same colour sets go to the generator's services and to the row counting, so both
        // work from one skin even if the player changes it during the export.
        var chromas = ClassicChromas();
        var services = new SnapshotServices(GameConfig.GetLevelClassicDesign(), GameConfig.GetLevelBossDesign(),
            GameConfig.GetLevelEscapeDesign(), GameController.carSkinColorClassic?.Count ?? PGameLogic.DefaultCarColorCount,
            chromas, bossSchedule);
        return new Job(items, database, GameController.RandomizeConfigurations, services, chromas, classicLevels);
    }

    /// <summary>The colour sets the selected car skin gives classic levels (the plain palette without one).</summary>
    private static IReadOnlyList<ICarChroma>? ClassicChromas()
    {
        var skin = ShopDatabase.Ins?.GetItemDataCar(ShopSave.Ins.CarSkinSelected);
        if (skin != null) return skin.GetChroma;
        int count = GameController.carSkinColorClassic?.Count ?? 0;
        return count == 0 ? null : [new PaletteChroma(count)];
    }

    /// <summary>
    /// Stands for the plain palette when no skin is found: it offers all three car sizes and as
    /// many materials as the palette has colours.
    /// </summary>
    private sealed class PaletteChroma(int count) : ICarChroma
    {
        private static readonly ECarSize[] AllSizes = [ECarSize.Short, ECarSize.Medium, ECarSize.Long];

        public IReadOnlyList<ECarSize> size => AllSizes;

        public int MaterialCount => count;
    }

    /// <summary>What the generator reads, fixed at the start of the export.</summary>
    private sealed class SnapshotServices(LevelClassicDesign? classic, LevelBossDesign? boss, LevelEscapeDesign? escape,
        int colorCount, IReadOnlyList<ICarChroma>? chromas, bool[] bossSchedule) : IGameLogicServices
    {
        public LevelClassicDesign? GetLevelClassicDesign() => classic;

        public LevelBossDesign? GetLevelBossDesign() => boss;

        public LevelEscapeDesign? GetLevelEscapeDesign() => escape;

        public int CarColorCount => colorCount;

        /// <summary>
        /// Fixed, so the generator sees classic mode whatever the player is playing meanwhile.
        /// </summary>
        public EGameMode CurrentGameMode => EGameMode.Classic;

        public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => chromas;

        /// <summary>
        /// Levels outside the recorded range answer false and do not throw.
        /// </summary>
        public bool IsShowBossMode(int level) => level >= 0 && level < bossSchedule.Length && bossSchedule[level];
    }

    // ---- The worker ----

    private static void Run(Job job, string path, Action<string> print)
    {
        string message;
        try
        {
            StartGate?.Wait();
            // This and the thread services are set for the generator and undone in the finally
            // block, whether the export succeeds, fails or is cancelled.
            SharedRandom.UseOwnStream(true);
            PGameLogic.SetThreadServices(job.Services);
            var logic = new PGameLogic(job.Database, job.Configurations);
            var text = new StringBuilder(job.Count * 96);
            text.Append(Header).Append('\n');
            int classicSeen = 0;
            for (int k = 0; k < job.Items.Count; k++)
            {
                // Cancelling uses the failure path: the exception skips the file writing and the
                // message reads "ExportLevel failed: cancelled".
                if (_cancel) throw new OperationCanceledException("cancelled");
                var item = job.Items[k];
                bool classic = item.Mode.StartsWith("Classic-", StringComparison.Ordinal);
                // One line break between rows, none after the last.
                if (!classic || classicSeen > 0) text.Append('\n');
                if (classic) classicSeen++;
                var level = item.Level;
                // A special level that was not found has Generate -1, so it keeps a null level and
                // gets a row of zeros.
                if (level == null && item.Generate >= 0)
                {
                    logic.InitGame(new PMap(), item.Generate, EGameMode.Classic);
                    level = GameController.ConvertRandomizedLevel(logic, job.Database);
                }
                AppendRow(text, item, level, job.Chromas);
                _done = k + 1;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The text goes to a temporary file first and is then moved over the target, so a
            // failed write leaves the previous export in place.
            string temp = path + ".tmp";
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, path, overwrite: true);
            message = $"ExportLevel: done, {job.Count} rows written to {path}";
        }
        catch (Exception e)
        {
            message = "ExportLevel failed: " + e.Message;
        }
        finally
        {
            PGameLogic.SetThreadServices(null);
            SharedRandom.UseOwnStream(false);
        }
        // Clearing _worker and printing in one callback means that when the progress line turns
        // null, the result has been printed too, which DevConsoleView relies on.
        MainThread.Post(() =>
        {
            _worker = null;
            print(message);
        });
    }

    private static void AppendRow(StringBuilder text, Item item, Valet.Level.Level? level, IReadOnlyList<ICarChroma>? chromas)
    {
        int cars = level?.movableObjects?.Length ?? 0;
        int humans = level?.humans?.Length ?? 0;
        int bollards = 0, obstacles = 0;
        // A bollard counts in both columns and a concrete fence in neither: two bollards, one
        // fence and one other obstacle give 2 bollards and 3 obstacles.
        foreach (var o in level?.obstacles ?? [])
        {
            string? type = o?.element?.NameType;
            if (type == Bollard) bollards++;
            if (type != ConcreteFence) obstacles++;
        }
        var carColors = new int[Colors.Length];
        if (level != null && cars > 0)
        {
            // Must run before the loop, which reads each car's ColorIndex.
            PGameLogic.FillCarColor(level, chromas);
            foreach (var car in level.movableObjects)
            {
                // A colour without a column is skipped, so the car colours can add up to less than
                // Num Car.
                int at = Array.IndexOf(Colors, GameControllerFindCar.IndexToColor(car.ColorIndex));
                if (at >= 0) carColors[at]++;
            }
        }
        // The Timers column is 10 per car for boss rows, so 12 cars give 120, and 0 for other
        // rows.
        text.Append(item.Mode).Append(',').Append(Num(cars)).Append(',').Append(Num(humans)).Append(',')
            .Append(Num(bollards)).Append(',').Append(Num(obstacles)).Append(',').Append(Num(level?.moves ?? 0)).Append(',')
            .Append(Num(item.Boss ? cars * 10 : 0));
        foreach (var color in Colors) text.Append(',').Append(Num(item.Goals?.GetValueOrDefault(color) ?? 0));
        foreach (int n in carColors) text.Append(',').Append(Num(n));
        text.Append(",0");
    }

    /// <summary>
    /// The invariant culture keeps the numbers the same on every system language.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
