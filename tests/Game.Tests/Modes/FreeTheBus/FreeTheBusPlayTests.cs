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
    private static readonly Vector2 Right = new(80f, 0f);
    private static readonly Vector2 Down = new(0f, 80f);
    private int _wins;
    private readonly Action _onWin = LevelFlowServices.OnWinCurrentMode;
    private readonly Action<List<LoseReason>> _showFail = ResultFlowServices.ShowFailDialog;
    private readonly List<List<LoseReason>> _fails = new();

    public FreeTheBusPlayTests()
    {
        LevelFlowServices.OnWinCurrentMode = () => _wins++;
    }

    public override void Dispose()
    {
        LevelFlowServices.OnWinCurrentMode = _onWin;
        ResultFlowServices.ShowFailDialog = _showFail;
        ResultServices.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
        GameController.instance = null;
    }

    // Level 0: the bus (b) faces down with a car (c) across its way; d and e stand aside.
    private void PlayFirstBusLevel()
    {
        OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0)] });
        UserProfileData.Ins.CurrentLevelFreeTheBus = 0;
        GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
        GameController.OnConfirmGameMode();
        Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == 4, 600),
            "the free-the-bus level never took input");
        Step(30);
    }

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
        Assert.Equal(10, (int)MathF.Round(Game.TimeLeft == 0f ? 10f : Game.TimeLeft));

        Drag(Blocker, Right);
        Assert.True(clock.IsCounting, "the first move starts the bus clock");
        Assert.True(StepFrames(() => !driver._driverChar.GameObject.ActiveSelf && driver.LidAngle == DriverFreeBusBehavior.LidClosedAngle, 180),
            "the driver never went down");
        Assert.Equal(eFreebusBehaviorStauts.driverDisappear, driver.DriverStauts);
        Assert.Equal(DriverFreeBusBehavior.LidClosedAngle, driver.LidAngle, 2);
        Assert.Equal(0f, popup.Alpha, 3);
        Assert.True(StepFrames(() => LevelObjectsSpawner.movables.Count == 3, 300), "the blocker never left");

        Drag(bus, Down);
        Assert.False(clock.IsCounting, "a free bus stops the clock");
        Assert.True(StepFrames(() => _wins > 0, 900), "the bus left but the level was not won");
        Assert.Equal(2, LevelObjectsSpawner.movables.Count(c => !c.IsMainCar && !c.IsFinishing));
        Assert.Equal(1, _wins);
    }

    [Fact]
    public void The_bus_clock_runs_on_game_time_turns_red_and_its_time_out_opens_the_free_the_bus_fail_branch()
    {
        PlayFirstBusLevel();
        var clock = Bus.GetComponent<CountDownBus>()!;
        ResultFlowServices.ShowFailDialog = reasons => _fails.Add(reasons);

        Drag(Blocker, Right);
        Assert.True(clock.IsCounting);
        Assert.Equal(10f, Game.Duration);

        // A stopped game clock holds the bus clock however many frames go by.
        float held = Game.TimeLeft;
        Time.TimeScale = 0f;
        Step(120);
        Assert.Equal(held, Game.TimeLeft);
        Time.TimeScale = 1f;

        var seen = new List<CountDownBus.ProgressColor>();
        for (int frame = 0; frame < 11 * 60 && _fails.Count == 0; frame++)
        {
            Step();
            if (seen.Count == 0 || seen[^1] != CountDownBus.CurrentProgressColor) seen.Add(CountDownBus.CurrentProgressColor);
        }
        Assert.Equal(new[] { CountDownBus.ProgressColor.Green, CountDownBus.ProgressColor.Yellow, CountDownBus.ProgressColor.Red }, seen);
        Assert.True(StepFrames(() => _fails.Count > 0, 300), "the bus clock ran out but the level was not lost");
        Assert.Equal(new[] { LoseReason.TimeOut }, _fails[0]);
        Assert.Equal(0f, Game.TimeLeft);
        Assert.Equal(0f, clock._imgProgress!.FillAmount);
        Assert.Equal((255, 41, 38, 255), CountDownBus.CurrentColor32);
    }

    [Fact]
    public void The_fail_dialog_of_a_bus_time_out_offers_a_replay_and_a_way_out()
    {
        PlayFirstBusLevel();
        ResultServices.Reset();
        ResultDialogs.RegisterTemplates();
        var dialogs = UIDialogController.Instance.IsNull() ? UIDialogController.CreateDialogCanvas(null) : UIDialogController.Instance!;
        var fail = dialogs.GetDialog<FailDialog>()!;
        fail.Setup([LoseReason.TimeOut]);
        Assert.Equal("Give up", fail.replayText!.Value);
        Assert.StartsWith("Replay", fail._txtTitleReplay.First(t => t.GameObject.ActiveSelf).Value);
        Assert.Equal(60, FailDialog.TimeGetWhenReviveCurrentMode);
    }
}
