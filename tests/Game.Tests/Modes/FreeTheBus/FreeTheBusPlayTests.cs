/*
 * Plays bus levels and one multi-stage level through the game's own controllers by dragging cars
 * and stepping frames, then checks the clock, the driver, the counters and the result.
 * PlayFirstBusLevel opens a small board, switches the mode and waits until the first bus level
 * takes input. The first move starts the clock; then either the bus is freed, which stops the
 * clock and leads to the win hook, or the time runs out and the fail hook is called. Both hooks,
 * the time scale and the game controller are static, so Dispose puts them back or clears them.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Level.Play;
using Valet.Level;
using Valet.Modes;
using Valet.UI;
using LoseReason = Valet.UI.FailDialog.LoseReason;

namespace Valet.Game.Tests.Modes.FreeTheBus;

/// <summary>
/// The first shipped free-the-bus level in the real gameplay scene, reached the way the offer's play
/// button reaches it: the driver, the bus clock on game time with its colours, the time-out and the win.
/// </summary>
public sealed class FreeTheBusPlayTests : PlayTestBase
{
    /// <summary>
    /// Drag offsets are in screen directions, where y grows downwards; hence Down is positive and
    /// Up negative.
    /// </summary>
    private static readonly Vector2 Right = new(80f, 0f);
    private static readonly Vector2 Down = new(0f, 80f);
    private static readonly Vector2 Up = new(0f, -80f);
    private int _wins;
    /// <summary>
    /// This field and the next are initialised before the base constructor and the constructor body
    /// run, so they hold the hooks as they were before this test replaced them.
    /// </summary>
    private readonly Action _onWin = LevelFlowServices.OnWinCurrentMode;
    private readonly Action<List<LoseReason>> _showFail = ResultFlowServices.ShowFailDialog;
    private readonly List<List<LoseReason>> _fails = new();

    public FreeTheBusPlayTests()
    {
        // The win is counted in place of the handler that was set, so a test can check that it
        // came exactly once.
        LevelFlowServices.OnWinCurrentMode = () => _wins++;
    }

    public override void Dispose()
    {
        LevelFlowServices.OnWinCurrentMode = _onWin;
        ResultFlowServices.ShowFailDialog = _showFail;
        ResultServices.Reset();
        // The clock test sets the scale to 0, and if it failed before setting it back, later tests
        // would step a stopped clock without this line.
        Time.TimeScale = 1f;
        base.Dispose();
        GameController.instance = null;
    }

    // Level 0: the bus (b) faces down with a car (c) across its way; d and e stand aside.
    private void PlayFirstBusLevel()
    {
        // A board with one car opens first, and the mode switch then replaces it. The counter is
        // set before the switch because it picks the level to open.
        OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0)] });
        UserProfileData.Ins.CurrentLevelFreeTheBus = 0;
        GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
        GameController.OnConfirmGameMode();
        // Waiting for four cars tells the bus level apart from the one-car board before it; 600
        // frames allow ten seconds.
        Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == 4, 600),
            "the free-the-bus level never took input");
        Step(30);
    }

    /// <summary>
    /// Looked up on each use, so it gives the bus now on the board; a variable that keeps it may be
    /// out of date after a replay.
    /// </summary>
    private static MovableController Bus => LevelObjectsSpawner.GetMainCar()!;

    // The only car facing right.
    private static MovableController Blocker => LevelObjectsSpawner.movables.Single(c => !c.IsMainCar && c.Transform.Forward.X > 0.5f);

    private static GameController Game => GameController.instance!;

    [Fact]
    public void The_driver_calls_until_the_first_move_and_the_bus_leaving_wins_with_cars_left()
    {
        PlayFirstBusLevel();
        var bus = Bus;
        Assert.Equal(ECarSize.Long, bus.CarSize);
        var driver = bus.GetComponent<DriverFreeBusBehavior>()!;
        var popup = bus.GetComponent<PopupDriverFreeBus>()!;
        var clock = bus.GetComponent<CountDownBus>()!;
        Assert.Same(clock, CountDownBus.Ins);
        Assert.Equal(eFreebusBehaviorStauts.driverAppear, driver.DriverStauts);
        Assert.True(driver._driverChar!.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.Alpha, 3);
        Assert.False(clock.IsCounting);
        // Before the first move the time left may read 0 or the full ten seconds; both are
        // accepted.
        Assert.Equal(10, (int)MathF.Round(Game.TimeLeft == 0f ? 10f : Game.TimeLeft));

        Drag(Blocker, Right);
        Assert.True(clock.IsCounting, "the first move starts the bus clock");
        // Both parts of the exit are awaited, the hidden figure and the fully closed lid, as one
        // may finish before the other.
        Assert.True(StepFrames(() => !driver._driverChar.GameObject.ActiveSelf && driver.LidAngle == DriverFreeBusBehavior.LidClosedAngle, 180),
            "the driver never went down");
        Assert.Equal(eFreebusBehaviorStauts.driverDisappear, driver.DriverStauts);
        Assert.Equal(DriverFreeBusBehavior.LidClosedAngle, driver.LidAngle, 2);
        Assert.Equal(0f, popup.Alpha, 3);
        // The blocker has to be off the list, which drops from four cars to three, before the bus
        // is dragged across the cells it held.
        Assert.True(StepFrames(() => LevelObjectsSpawner.movables.Count == 3, 300), "the blocker never left");

        Drag(bus, Down);
        // Checked before the wait for the win: the clock stops once the bus is free, not when it
        // has driven off, so the drive out uses up no time.
        Assert.False(clock.IsCounting, "a free bus stops the clock");
        Assert.True(StepFrames(() => _wins > 0, 900), "the bus left but the level was not won");
        // The two cars that stood aside remain, so the win doesn't depend on an empty board.
        Assert.Equal(2, LevelObjectsSpawner.movables.Count(c => !c.IsMainCar && !c.IsFinishing));
        Assert.Equal(1, _wins);
    }

    [Fact]
    public void The_bus_clock_runs_on_game_time_turns_red_and_its_time_out_opens_the_free_the_bus_fail_branch()
    {
        PlayFirstBusLevel();
        var clock = Bus.GetComponent<CountDownBus>()!;
        // Recording the reasons stands in for opening the dialog and lets the loop further down
        // stop at the loss.
        ResultFlowServices.ShowFailDialog = reasons => _fails.Add(reasons);

        Drag(Blocker, Right);
        Assert.True(clock.IsCounting);
        Assert.Equal(10f, Game.Duration);

        // A stopped game clock holds the bus clock however many frames go by.
        float held = Game.TimeLeft;
        Time.TimeScale = 0f;
        // Two seconds' worth of frames is a fifth of the ten-second clock, so a clock that ignored
        // the time scale would clearly differ.
        Step(120);
        Assert.Equal(held, Game.TimeLeft);
        Time.TimeScale = 1f;

        var seen = new List<CountDownBus.ProgressColor>();
        // Runs for at most 11 seconds, one more than the clock holds, and ends early on a loss. A
        // colour is noted when it changes, so the list shows the order without repeats, and a
        // return to an earlier colour would add an entry and fail.
        for (int frame = 0; frame < 11 * 60 && _fails.Count == 0; frame++)
        {
            Step();
            if (seen.Count == 0 || seen[^1] != CountDownBus.CurrentProgressColor) seen.Add(CountDownBus.CurrentProgressColor);
        }
        Assert.Equal(new[] { CountDownBus.ProgressColor.Green, CountDownBus.ProgressColor.Yellow, CountDownBus.ProgressColor.Red }, seen);
        // The loss may come some frames after the clock reaches zero, hence the further wait.
        Assert.True(StepFrames(() => _fails.Count > 0, 300), "the bus clock ran out but the level was not lost");
        Assert.Equal(new[] { LoseReason.TimeOut }, _fails[0]);
        Assert.Equal(0f, Game.TimeLeft);
        Assert.Equal(0f, clock._imgProgress!.FillAmount);
        Assert.Equal((255, 41, 38, 255), CountDownBus.CurrentColor32);

        // Giving up replays the level: the driver is up again and the clock waits, full, for the first move.
        LevelController.ReplayLevel();
        Assert.True(StepFrames(() => !LevelController.isReplaying && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == 4, 900),
            "the replay never laid the level out again");
        // The replay lays the cars out anew, so the clock is fetched again from the present bus
        // instead of trusting the old variable.
        clock = Bus.GetComponent<CountDownBus>()!;
        Assert.False(clock.IsCounting);
        Assert.False(clock.HasStarted);
        Assert.Equal(1f, clock._imgProgress!.FillAmount);
        Assert.Equal(eFreebusBehaviorStauts.driverAppear, Bus.GetComponent<DriverFreeBusBehavior>()!.DriverStauts);
        Step(30);
        Drag(Blocker, Right);
        Assert.True(clock.IsCounting);
        // Less than half a second may be gone, so the new run began from a full ten and kept
        // nothing of the spent one.
        Assert.True(Game.TimeLeft > 9.5f);
    }

    [Fact]
    public void The_fail_dialog_of_a_bus_time_out_offers_a_replay_and_a_way_out()
    {
        PlayFirstBusLevel();
        ResultServices.Reset();
        // Templates have to be registered before GetDialog asks for the dialog, and a canvas is
        // made when none exists yet.
        ResultDialogs.RegisterTemplates();
        var dialogs = UIDialogController.Instance.IsNull() ? UIDialogController.CreateDialogCanvas(null) : UIDialogController.Instance!;
        var fail = dialogs.GetDialog<FailDialog>()!;
        fail.Setup([LoseReason.TimeOut]);
        Assert.Equal("Give up", fail.replayText!.Value);
        // The dialog holds a list of title labels, so the text is read from the one that is
        // switched on.
        Assert.StartsWith("Replay", fail._txtTitleReplay.First(t => t.GameObject.ActiveSelf).Value);
        Assert.Equal(60, FailDialog.TimeGetWhenReviveCurrentMode);
    }
    [Fact]
    public void The_offer_uses_up_a_bus_level_and_its_play_button_plays_it()
    {
        OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0)] });
        UserProfileData.Ins.CurrentLevelFreeTheBus = 0;
        UIDialogController.RegisterTemplate(FTECDialog.Build);
        var dialogs = UIDialogController.Instance.IsNull() ? UIDialogController.CreateDialogCanvas(null) : UIDialogController.Instance!;
        var offer = dialogs.GetDialog<FTECDialog>()!;
        offer.Show();
        Assert.True(StepFrames(() => offer.IsShowed, 120));
        // The counter is already 1 before Play is pressed: showing the offer moves it on, and Play
        // then opens levels[1] rather than the first level.
        Assert.Equal(1, UserProfileData.Ins.CurrentLevelFreeTheBus);

        offer._btnPlay!.OnClick.Invoke();
        Assert.True(GameController.CurrentLevelIsClassicFTEC);
        var level = GameController.freeTheBusDatabase.levels[1];
        Assert.True(StepFrames(() => !offer.IsShowed && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == level.movableObjects.Length, 600));
        Assert.NotNull(LevelObjectsSpawner.GetMainCar()?.GetComponent<CountDownBus>());
        // The second picture has four cars and 4 spare moves, so this comes to 8.
        Assert.Equal(level.moves, Game.moveLeft);
    }

    [Fact]
    public void A_multi_stage_level_counts_only_free_moves_and_is_won_when_cleared()
    {
        OpenGame(new Valet.Level.Level
        {
            size = new IntVector2(6, 8),
            moves = 10,
            movableObjects = [Vertical(0, 0), Vertical(0, 4), Vertical(4, 4)],
        });
        GameController.SetGameMode(EGameMode.Classic, EGameType.MSL);
        Assert.True(GameController.CurrentLevelIsClassicMSL);
        Assert.Equal(-1, GameController.CurrentLevelId);
        // The cars are picked by cell while they stand where the level put them; once they move,
        // these cells no longer identify them.
        var (top, below, aside) = (CarAt(0, 0), CarAt(0, 4), CarAt(4, 4));
        int moves = Game.moveLeft;

        // The car above blocks this one, so it can't leave and the count stays as it was. The
        // three drives off the board that follow cost one move each.
        Drag(below, Up);
        Assert.True(StepFrames(AllStill, 240));
        Assert.Equal(moves, Game.moveLeft);

        Drag(top, Up);
        Drag(aside, Up);
        Assert.True(StepFrames(() => LevelObjectsSpawner.movables.Count == 1, 300));
        Drag(below, Up);
        Assert.Equal(moves - 3, Game.moveLeft);
        Assert.True(StepFrames(() => _wins > 0, 900), "the cleared board was not won");
    }

    [Fact]
    public void The_console_command_plays_a_bus_level_and_refuses_a_number_off_the_list()
    {
        OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0)] });
        Valet.Services.CheatConsole.ClearLog();
        // The command counts from one and the saved counter from zero, so 3 stores 2 and opens
        // levels[2].
        Valet.Services.CheatConsole.Execute("FreeTheBusMode 3");
        Assert.True(GameController.CurrentLevelIsClassicFTEC);
        Assert.Equal(2, UserProfileData.Ins.CurrentLevelFreeTheBus);
        Assert.Contains(Valet.Services.CheatConsole.Log, l => l == "saved UserProfileData");
        var level = GameController.freeTheBusDatabase.levels[2];
        Assert.True(StepFrames(() => !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == level.movableObjects.Length, 600));
        Assert.NotNull(LevelObjectsSpawner.GetMainCar()?.GetComponent<DriverFreeBusBehavior>());

        // One past the end is refused and leaves the counter alone: with twelve levels, 13 is
        // turned down and the counter keeps its 2.
        int count = GameController.freeTheBusDatabase.LevelsCount;
        Valet.Services.CheatConsole.Execute("FreeTheBusMode " + (count + 1));
        Assert.Equal(2, UserProfileData.Ins.CurrentLevelFreeTheBus);
        Assert.Contains(Valet.Services.CheatConsole.Log, l => l.Contains($"level must be from 1 to {count}"));

        // Without a number a counter past the list starts it again from the first level.
        UserProfileData.Ins.CurrentLevelFreeTheBus = count;
        Valet.Services.CheatConsole.Execute("FreeTheBusMode");
        Assert.Equal(0, UserProfileData.Ins.CurrentLevelFreeTheBus);
    }
}
