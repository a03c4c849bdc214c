/*
 * Tests the level export, which runs in the background and writes a table of levels to a file. A
 * test starts it with TryStart or the console command, waits with Join, and steps a frame before
 * looking for the closing message. The run, its progress line and StartGate are static, so Dispose
 * must leave no export behind for the next test.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Services;

namespace Valet.Game.Tests.Services.Cheats;

public class LevelExportTests : CheatTestBase
{
    /// <summary>
    /// Cancelling comes first, because the test of the second export leaves its run waiting at a
    /// gate it never opens. The gate is removed after that, and the scene is torn down last.
    /// </summary>
    public override void Dispose()
    {
        LevelExport.Cancel();
        Step();
        LevelExport.StartGate = null;
        base.Dispose();
    }

    [Fact]
    public void The_export_writes_the_header_a_row_per_classic_level_and_one_per_scheduled_bonus_level()
    {
        OpenGameScene(5);
        // Levels 0 to 3 from the designed list, 4 to 33 hand-made, the rest from the generator.
        const int levels = 40;
        Assert.True(LevelExport.TryStart(CheatConsole.Print, levels));
        LevelExport.Join();
        Step();

        var lines = File.ReadAllLines(LevelExport.FilePath);
        Assert.Equal(LevelExport.Header, lines[0]);
        // Schedule numbers start at 1 while the rows are named from 0, so 40 levels mean numbers 1
        // to 40 here but Classic-0 to Classic-39 in the file.
        int bonus = Enumerable.Range(1, levels).Count(n => GameConfig.IsShowFindCarMode(n) || GameConfig.IsShowBossMode(n));
        Assert.True(bonus > 0);
        Assert.Equal(1 + levels + bonus, lines.Length);
        Assert.Equal(levels, lines.Count(l => l.StartsWith("Classic-", StringComparison.Ordinal)));
        Assert.Equal("Classic-39", lines.Last(l => l.StartsWith("Classic-", StringComparison.Ordinal)).Split(',')[0]);
        // The raw text is read because ReadAllLines returns the same lines with or without a final
        // line break.
        Assert.False(File.ReadAllText(LevelExport.FilePath).EndsWith('\n'));

        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            // The first cell is the row's name and the other 25 must be whole numbers of at least
            // 0. Moving a column breaks the fixed indexes used below.
            Assert.Equal(26, cells.Length);
            Assert.All(cells.Skip(1), c => Assert.True(int.TryParse(c, out int n) && n >= 0, line));
            int cars = int.Parse(cells[1]);
            Assert.True(cars > 0, line);
            // Every car gets one of the nine colours.
            Assert.Equal(cars, cells.Skip(16).Take(9).Sum(int.Parse));
            Assert.Equal("0", cells[25]);
            bool boss = cells[0].StartsWith("Boss-", StringComparison.Ordinal);
            // Ten per car on boss rows, so 12 cars give 120, and 0 on the others.
            Assert.Equal(boss ? cars * 10 : 0, int.Parse(cells[6]));
            if (cells[0].StartsWith("FindCar-", StringComparison.Ordinal)) Assert.True(cells.Skip(7).Take(9).Sum(int.Parse) > 0, line);
            else Assert.Equal(0, cells.Skip(7).Take(9).Sum(int.Parse));
        }
        Assert.StartsWith("ExportLevel: done, " + (levels + bonus) + " rows", CheatConsole.Log[^1]);
        Assert.Null(LevelExport.ProgressLine);
    }

    [Fact]
    public void The_export_leaves_the_game_s_random_stream_where_it_was()
    {
        OpenGameScene(5);
        // The seed gives a known starting state. Forty levels reach the generated ones, so the
        // export does draw random numbers, and they must not come from the game's own stream.
        Valet.Engine.Random.InitState(1234);
        var expected = Valet.Engine.Random.State;
        Assert.True(LevelExport.TryStart(CheatConsole.Print, 40));
        LevelExport.Join();
        Assert.Equal(expected, Valet.Engine.Random.State);
    }

    [Fact]
    public void A_second_export_while_one_runs_is_refused_with_a_message_and_the_progress_line_shows()
    {
        OpenGameScene(5);
        // The unset gate holds the export before its first level, so it is still running, with
        // progress at 0, however fast the machine is.
        LevelExport.StartGate = new ManualResetEventSlim(false);
        var first = Run("ExportLevel");
        Assert.StartsWith("ExportLevel: writing 20000 classic levels to ", first[0]);
        Assert.True(LevelExport.IsRunning);
        Step();
        // The first 22 characters end just before the total, which is left unchecked.
        Assert.Equal("Exporting levels: 0 / ", LevelExport.ProgressLine![..22]);
        var view = DevConsoleView.Ins!;
        Assert.True(view.progressText!.GameObject.ActiveSelf);
        Assert.StartsWith("Exporting levels:", view.progressText.Value);

        var second = Run("ExportLevel");
        Assert.StartsWith("ExportLevel: an export is already running", second[0]);
        // TryStart refuses by its return value too, for callers that do not go through the
        // console.
        Assert.False(LevelExport.TryStart(_ => { }, 10));
    }
}
