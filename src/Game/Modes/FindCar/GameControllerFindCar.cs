using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The find-the-car bookkeeping: how many cars of each colour the level still asks for, the win test
/// level play asks, and the revive after a pedestrian hit. The state is static so level play, the
/// HUD and the fail dialog share it without a reference.
/// </summary>
public sealed class GameControllerFindCar : SingletonMono<GameControllerFindCar>
{
    /// <summary>Colour index of the car data to find-car colour, in the shipped palette's order.</summary>
    private static readonly ECarColor[] ColorByIndex =
    [
        ECarColor.Red, ECarColor.Yellow, ECarColor.Pink, ECarColor.Orange, ECarColor.Green,
        ECarColor.Teal, ECarColor.Blue, ECarColor.DarkPurple, ECarColor.LightPurple,
    ];

    /// <summary>Goal cars still to drive out.</summary>
    public static Dictionary<ECarColor, int> ColorsRemain = new();

    /// <summary>Cars of each colour on the board when the level started; every colour is present.</summary>
    public static Dictionary<ECarColor, int> ColorsAll = new();

    public static CollisionPair CollisionPairs = new();

    /// <summary>A car move that will hit a pedestrian is under way.</summary>
    public static bool WillHitGranny;

    /// <summary>The car whose exit met the goal.</summary>
    public static MovableController? LastCar;

    /// <summary>Developer switch: play <see cref="LevelDatabaseTest"/> instead of the shipped list.</summary>
    public static bool IsUsingLevelTest;

    public static LevelDatabase? LevelDatabaseTest;

    public static ECarColor IndexToColor(int index) =>
        index >= 0 && index < ColorByIndex.Length ? ColorByIndex[index] : ECarColor.UNKNOWN;

    /// <summary>The colour index of the car data that gives <paramref name="color"/>; -1 for none.</summary>
    public static int ColorToIndex(ECarColor color) => Array.IndexOf(ColorByIndex, color);

    /// <summary>At level start and at replay: counts the board's colours and fits the goal to them.</summary>
    public static void Setup()
    {
        if (GameController.GameMode != EGameMode.FindCar) return;
        LastCar = null;
        WillHitGranny = false;
        // Hits of an earlier level (left by the home button or a mode switch, not a revive or replay)
        // belong to cars and pedestrians no longer on the board: the revive must never see them.
        CollisionPairs.Clear();
        ColorsAll = CountColors(LevelObjectsSpawner.movables);
        ColorsRemain = FitGoal((LevelController.CurrentLevel as FindCarLevel)?.Cars, ColorsAll);
        var row = RequestUi;
        if (row != null)
        {
            row.Clear();
            row.Init(ColorsRemain);
        }
    }

    /// <summary>Every colour at 0, then one per car.</summary>
    public static Dictionary<ECarColor, int> CountColors(IEnumerable<MovableController> cars)
    {
        var all = Enum.GetValues<ECarColor>().ToDictionary(c => c, _ => 0);
        foreach (var car in cars)
            if (!car.IsNull()) all[car.ColorFindCar]++;
        return all;
    }

    /// <summary>The goal in its own order, each count lowered to the cars of that colour the board holds.</summary>
    public static Dictionary<ECarColor, int> FitGoal(Dictionary<ECarColor, int>? goal, Dictionary<ECarColor, int> all)
    {
        var fitted = new Dictionary<ECarColor, int>();
        if (goal == null) return fitted;
        foreach (var (color, count) in goal)
            fitted[color] = Math.Min(count, all.GetValueOrDefault(color));
        return fitted;
    }

    public static void ShowGoalBar() => RequestUi?.ShowGoalBar();

    public static void HideGoalCarItem() => RequestUi?.HideGoalCarItem();

    /// <summary>A car reached the exit road while the goal is not met.</summary>
    public static void OnCarOut(MovableController car)
    {
        if (!RemoveCarColorAndUpdateUI(car.ColorFindCar)) return;
        GameAudioController.PlayFindModeGoalCarOutAudio();
        GameAudioController.VibrateShort();
        RequestUi?.BounceGoalCarItem(car.ColorFindCar, ColorsRemain.GetValueOrDefault(car.ColorFindCar) <= 0);
    }

    /// <summary>Level play's drive-out: counts the car and, when that met the goal, remembers it as the last one.</summary>
    public static void OnCarEnteredExitRoad(MovableController car)
    {
        if (AreAllCarsReleased(ColorsRemain)) return;
        OnCarOut(car);
        if (AreAllCarsReleased(ColorsRemain)) LastCar = car;
    }

    public static bool AreAllCarsReleased(Dictionary<ECarColor, int> map) => map.Values.All(n => n < 1);

    public static bool IsColorInGoal(Dictionary<ECarColor, int> map, ECarColor color) => map.GetValueOrDefault(color) > 0;

    public static bool IsWin() =>
        GameController.GameMode == EGameMode.FindCar && !WillHitGranny && AreAllCarsReleased(ColorsRemain);

    /// <summary>The exit scanner's test for the car leaving the board.</summary>
    public static bool IsWinningExit(MovableController car, int carsLeft) =>
        carsLeft == 0 || (ReferenceEquals(car, LastCar) && IsWin());

    public static bool RemoveCarColorAndUpdateUI(ECarColor color)
    {
        if (!IsColorInGoal(ColorsRemain, color)) return false;
        ColorsRemain[color]--;
        RequestUi?.UpdateCardNumberRequestOnDisplay(color, ColorsRemain[color]);
        return true;
    }

    public static bool AddCarColorAndUpdateUI(ECarColor color)
    {
        if (!ColorsRemain.ContainsKey(color)) return false;
        int all = ColorsAll.GetValueOrDefault(color);
        int count = ColorsRemain[color] + 1;
        if (count > all)
        {
            ColorsRemain[color] = all;
            return false;
        }
        ColorsRemain[color] = count;
        RequestUi?.UpdateCardNumberRequestOnDisplay(color, count);
        return true;
    }

    /// <summary>False when the goal is met already or the colour is not asked for; else whether one more of it meets the goal.</summary>
    public static bool CheckWinIfRemoveColor(ECarColor color)
    {
        if (AreAllCarsReleased(ColorsRemain) || !IsColorInGoal(ColorsRemain, color)) return false;
        var copy = new Dictionary<ECarColor, int>(ColorsRemain);
        copy[color]--;
        return AreAllCarsReleased(copy);
    }

    public static void RecordPair(HumanController human, MovableController car) => CollisionPairs.AddPair(car, human);

    public static void ClearPairs() => CollisionPairs.Clear();

    /// <summary>
    /// The revive after a pedestrian hit: the hit pedestrians and the cars that hit them leave the board and
    /// the cars count as driven out, except the one that would complete the goal, which comes back with
    /// the pedestrians it hit. So a revive never wins the level by itself.
    /// </summary>
    public static void OnRevive_HitGranny()
    {
        var copy = new Dictionary<ECarColor, int>(ColorsRemain);
        var restore = new List<HumanController>();
        var host = Host;

        // Only hits of this board's pedestrians count; a pair whose pedestrian is no longer in play is dropped.
        var onBoard = LevelObjectsSpawner.humans.ToHashSet();
        foreach (var (human, _) in CollisionPairs.Humans.ToList())
            if (onBoard.Contains(human)) LevelObjectsSpawner.RemoveHuman(human, false);

        var colliding = CollisionPairs.Cars.Where(p => p.Value.Any(onBoard.Contains)).ToList();
        foreach (var (car, hit) in colliding)
        {
            var color = car.ColorFindCar;
            LevelObjectsSpawner.RemoveCar(car, false);
            if (!IsColorInGoal(copy, color)) continue;
            copy[color]--;
            if (AreAllCarsReleased(copy))
            {
                host?.StartRoutine(LevelObjectsSpawner.ResetCar(car));
                foreach (var human in hit)
                    if (onBoard.Contains(human) && !restore.Contains(human)) restore.Add(human);
            }
            else RemoveCarColorAndUpdateUI(color);
        }

        var last = LastCar;
        if (!last.IsNull() && !colliding.Any(p => ReferenceEquals(p.Key, last)))
        {
            if (LevelObjectsSpawner.movables.Contains(last!)) LevelObjectsSpawner.RemoveCar(last!, false);
            else last!.Disable();
            host?.StartRoutine(LevelObjectsSpawner.ResetCar(last!));
            AddCarColorAndUpdateUI(last!.ColorFindCar);
        }
        // The car that met the goal is back on the board (or the goal is open again): no stale last car.
        LastCar = null;

        foreach (var human in restore) host?.StartRoutine(LevelObjectsSpawner.ResetHuman(human));
        foreach (var human in LevelObjectsSpawner.humans)
            if (!human.IsNull()) human.StartMoving();

        CollisionPairs.Clear();
        WillHitGranny = false;
        // Level play keeps its own copy of the pairs for the other modes' revive.
        GameController.instance?.ClearCollisionPair();
    }

    /// <summary>Nothing to undo: the fail dialog adds the moves.</summary>
    public static void OnRevive_OutOfMove()
    {
    }

    /// <summary>The goal card row of the HUD's find-car panel, when the HUD is up.</summary>
    private static FindCarRequestUi? RequestUi => (GameUIController.Ins?.FindCarUI as FindCarUI)?.GetFindRequestUI();

    /// <summary>Where the put-back routines run: the level controller, else this object.</summary>
    private static Component? Host
    {
        get
        {
            Component? host = GameController.instance;
            if (host.IsNull() || !host!.IsActiveAndEnabled) host = Ins;
            return host;
        }
    }
}
