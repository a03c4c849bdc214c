using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Physics;
using Physics = Valet.Engine.Physics.Physics;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.Modes;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// Plays a hundred classic levels from a fresh profile through the real start-up: each move is the hint
/// solver's first move (any car that can move when it has none), dragged on screen; a level lost to a
/// pedestrian is replayed, one lost for moves revived; each win's coins are claimed and the next level
/// follows. The daily race is on as shipped: it is offered at its start level, joined, raced over the
/// classic levels and its result claimed, once; a restart after it pays nothing again. The profile must
/// advance as the rules say and memory must stay flat.
/// </summary>
public sealed class SoakTests : StartupTestBase
{
    private const int Levels = 100;

    /// <summary>The managed heap may grow by this much from level 10 to level 100 (boards grow with the levels).</summary>
    private const long HeapSlackBytes = 8L << 20;

    public override void Dispose()
    {
        ResultServices.Reset();
        RaceServices.Reset();
        TimeUtils.LocalNow = () => DateTime.Now;
        base.Dispose();
        GameController.instance = null;
    }

    private string _lastMove = "";
    private int _walkerWaits;
    private int _failFrames;
    private int _replays;
    private int _revives;

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    [Fact]
    public void AHundredClassicLevelsPlayThroughWithFlatMemory()
    {
        // The device clock follows the frames from a morning, so the day never turns during the run.
        var morning = new DateTime(2026, 5, 12, 9, 0, 0);
        TimeUtils.LocalNow = () => morning.AddSeconds(Time.RealtimeSinceStartup);
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        RaceServices.ShowRewarded = (callback, _, _, _) => callback(true);
        var profile = UserProfileData.Ins;
        var range = GameConfig.GetCoinRewardRange();
        int maxGift = GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;
        long earlyHeap = 0;
        int earlyObjects = 0, lateObjects = 0;
        int coinsAtStart = profile.Coin;

        for (int level = 0; level < Levels; level++)
        {
            Assert.Equal(level, profile.CurrentlevelClassic);
            Assert.Equal(level % maxGift, profile.giftProgress);
            int coinsBefore = profile.Coin;
            int envisBefore = ShopSave.Ins.EnviUnlockScreen;
            PlayToTheWin(level);
            Assert.True(StepUntil(ClaimWhenShown, 60 * 30), "the win of level " + level + " never moved on");

            int gained = profile.Coin - coinsBefore;
            Assert.True(gained >= 0, $"level {level} lost {-gained} coins");
            bool giftFilled = (level + 1) % maxGift == 0;
            bool envGift = ShopSave.Ins.EnviUnlockScreen != envisBefore;
            // A full gift bar pays the base coins unless it unlocked an environment; quests may add more.
            if (giftFilled && !envGift) Assert.True(gained >= range.From, $"level {level} filled the gift bar but paid {gained}");

            if (level % 10 != 9) continue;
            long heap = Heap();
            int objects = Object.FindObjectsOfType<Transform>(true).Count;
            _samples.Add($"level {level}: {heap >> 10} KiB, {objects} objects");
            if (level == 9) earlyHeap = heap;
            // The race's screens are made once, when the race is first offered (level 20): objects count from after it.
            if (level == 29) earlyObjects = objects;
            else lateObjects = objects;
        }

        Assert.Equal(Levels, profile.CurrentlevelClassic);
        Assert.Equal(1, _raceJoins);
        Assert.Equal(1, _raceResults);
        Assert.Equal(RacingProgressData.RacingType.Start, RacingProgressData.Ins.CheckRacingType);
        Assert.True(profile.Coin > coinsAtStart, "a hundred wins paid no coins");
        long lateHeap = Heap();
        Assert.True(lateHeap - earlyHeap < HeapSlackBytes, "the heap grew: " + string.Join("; ", _samples));
        // Pools grow a little with the boards; everything else is reused.
        Assert.True(lateObjects - earlyObjects < earlyObjects / 20, "objects piled up: " + string.Join("; ", _samples));
        Assert.Empty(_errors);

        // A restart after the claimed result: the prize is not paid again and no result shows.
        int coins = profile.Coin;
        LocalData.Ins!.SaveAll(true);
        NewRun();
        TimeUtils.LocalNow = () => morning.AddHours(3).AddSeconds(Time.RealtimeSinceStartup);
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        Step(60 * 5);
        Assert.Equal(coins, UserProfileData.Ins.Coin);
        Assert.False(UIDialogController.Instance!.IsShowed<RaceDialogManager>());
        Assert.Equal(RacingProgressData.RacingType.Start, RacingProgressData.Ins.CheckRacingType);
    }

    private int _raceJoins;
    private int _raceResults;

    /// <summary>Answers the race dialog like a player once it has finished showing; true while it is up.</summary>
    private bool AnswerRace()
    {
        var controller = UIDialogController.Instance;
        if (controller == null || !controller.IsShowed<RaceDialogManager>()) return false;
        var race = controller.GetDialog<RaceDialogManager>()!;
        if (race._uiStartRace!.GameObject.ActiveSelf)
        {
            _raceJoins++;
            race._uiStartRace.OnClick_BtnGo();
        }
        else if (race._uiShowLevel!.GameObject.ActiveSelf) race._uiShowLevel.OnClick_BtnContinue();
        else if (race._uiEndRace!.GameObject.ActiveSelf && !RaceDialogManager.IsOnHiding)
        {
            var end = race._uiEndRace;
            _raceResults++;
            if (end._btnAwesome!.GameObject.ActiveSelf) end._btnAwesome.OnClick.Invoke();
            else end._btnTaptoContinue!.OnClick.Invoke();
        }
        Step(10);
        return true;
    }

    private readonly List<string> _errors = new();
    private readonly List<string> _samples = new();

    /// <summary>The managed heap after a full collection; the log kept so far is checked and let go first.</summary>
    private long Heap()
    {
        _errors.AddRange(Debug.Sink.Entries.Where(e => e.Type is LogType.Exception or LogType.Error).Select(e => e.Message));
        Debug.Sink.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void PlayToTheWin(int level)
    {
        Assert.True(StepUntil(() => !AnswerRace(), 60 * 30), $"the race dialog before level {level} never closed");
        Assert.True(StepUntil(ReadyToPlay, 60 * 20), $"level {level} never became playable: touch {UITouchHandler.Enabled} spawning {LevelObjectsSpawner.IsSpawningCar} cars {LevelObjectsSpawner.movables.Count}");
        int moves = 0, frames = 0, replaysBefore = _replays;
        while (!GameController.WinStage)
        {
            Assert.True(moves < 400 && frames < 60 * 600, $"level {level} did not end: {moves} moves, {frames} frames, {LevelObjectsSpawner.movables.Count} cars, {LevelObjectsSpawner.humans.Count} walkers, moves left {GameController.instance?.moveLeft}, fail shown {UIDialogController.Instance?.GetDialog<FailDialog>()?.isShown}; last moves:\n{string.Join("\n", _trail)}\ncars: {string.Join("; ", LevelObjectsSpawner.movables.Where(c => !c.IsNull()).Select(c => $"{c.CarId} {c.PositionInGridLevel2D()} {c.MoveDirection} a{c.Data?.angle} {c.Data?.element?.NameType} at {c.Transform.Position}"))}");
            int before = Time.FrameCount;
            while (AnswerRace()) { }
            Assert.True(StepUntil(() => GameController.WinStage || ReadyToPlay(), 60 * 20), "level " + level + " stalled");
            if (GameController.WinStage) break;
            if (!AnswerLoss())
            {
                // After a pedestrian hit a player takes the same moves at another pace.
                int replays = _replays - replaysBefore;
                Assert.True(replays < 12, $"level {level} was lost to pedestrians {replays} times; last moves:\n{string.Join("\n", _trail)}");
                if (replays > 0) Step(1 + replays * 13 % 37);
                if (PlayHintMove()) moves++;
                else Step(10);
            }
            frames += Time.FrameCount - before;
        }
    }
    private static bool ReadyToPlay() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0
        && LevelObjectsSpawner.movables.All(c => !c.IsNull() && !c.isMoving && !c.isCollisionMovement && !c.IsTilting);

    /// <summary>Answers the fail dialog like a player once it has finished showing: replays a pedestrian hit, revives the rest; true while a loss is being answered.</summary>
    private bool AnswerLoss()
    {
        var fail = UIDialogController.Instance?.GetDialog<FailDialog>();
        if (fail == null || !fail.isShown)
        {
            _failFrames = 0;
            return false;
        }
        if (++_failFrames < 6)
        {
            Step();
            return true;
        }
        _failFrames = 0;
        if (GameController.instance?.humanColliders.Count > 0)
        {
            _replays++;
            fail.OnClick_BtnReplay();
        }
        else
        {
            _revives++;
            fail.OnReviveCallBack();
        }
        return true;
    }

    /// <summary>Drags the solver's first hinted car its way, through the screen like a finger.</summary>
    private bool PlayHintMove()
    {
        var logic = GameController.gameLogic;
        if (logic == null) return false;
        var hints = PGameLogic.RunHint(logic.Map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        // Like a player: the solver's first move unless a pedestrian walks in its way; then a later move
        // of the solution that is clear, or any car with a clear way out; else wait for the walkers.
        var choices = hints.Select(h => (car: LevelObjectsSpawner.GetCarById(h.Car.CarIdForHint), step: Step3(h.MoveDirection))).ToList();
        // A walker beside the lane may step in while the car drives; after a while only one in it counts.
        float margin = _walkerWaits < 30 ? 1.2f : 0f;
        var (car, step) = choices.Take(1).Concat(choices.Skip(1).Where(c => c.car?.boxCollider != null && WayOut(c.car, c.step)))
            .FirstOrDefault(c => c.car?.boxCollider is { } b && !WalkerAhead(b, c.step, margin));
        if (car == null)
        {
            foreach (var standing in LevelObjectsSpawner.movables.Where(c => !c.IsNull() && c.boxCollider is { } b))
            {
                var axis = (standing.Data?.angle ?? 0) % 180 != 0 ? Vector3.UnitX : Vector3.UnitZ;
                foreach (var way in new[] { axis, -axis })
                    if (car == null && WayOut(standing, way) && !WalkerAhead(standing.boxCollider!, way, margin)) (car, step) = (standing, way);
            }
        }
        if (car == null)
        {
            if (++_walkerWaits < 90) return false;
            // Waited long enough: the solver's move anyway, or with no solution any car.
            (car, step) = choices.Count > 0 ? choices[0] : (LevelObjectsSpawner.movables.FirstOrDefault(c => !c.IsNull()), Vector3.UnitZ);
            if (car == null) return false;
            if ((car.Data?.angle ?? 0) % 180 != 0 && choices.Count == 0) step = Vector3.UnitX;
        }
        var camera = CameraController.MainCamera!;
        var centre = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        _walkerWaits = 0;
        _lastMove = $"car {car.CarId} at {car.PositionInGridLevel2D()} towards {step}, {hints.Count} hints";
        // A finger may land on the HUD over one end of the car; then it tries the car's other parts.
        float half = car.Length / 2f - 0.4f;
        foreach (var along in new[] { 0f, half, -half })
        {
            int movesLeft = GameController.instance!.moveLeft;
            var at = centre + car.Transform.Forward * along;
            var from = camera.WorldToScreenPoint(at);
            var to = camera.WorldToScreenPoint(at + step);
            var press = new Vector2(from.X, from.Y);
            var drag = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y)) * 80f;
            Backend.Pointer.Press(press);
            Backend.Pointer.Move(press + drag * 0.5f);
            Backend.Pointer.Move(press + drag);
            Backend.Pointer.Release();
            Step(6);
            if (car.isMoving || car.isCollisionMovement || !car.GameObject.ActiveSelf || GameController.instance.moveLeft != movesLeft
                || GameController.WinStage)
            {
                Remember($"{_lastMove}: moves left {movesLeft} -> {GameController.instance.moveLeft} hit {car.hitCollision} at {car.Transform.Position}");
                return true;
            }
        }
        // Every part of the car lies under the HUD or the banner: the finger's press goes straight to the board.
        var handler = Object.FindObjectOfType<UITouchHandler>();
        if (handler == null) return false;
        var screen = camera.WorldToScreenPoint(centre);
        var target = camera.WorldToScreenPoint(centre + step);
        var start = new Vector2(screen.X, screen.Y);
        handler.OnPointerDown(start);
        handler.OnDrag(start + Vector2.Normalize(new Vector2(target.X - screen.X, target.Y - screen.Y)) * 80f);
        handler.OnPointerUp(start);
        Step(6);
        Remember($"{_lastMove} (pressed on the board): moves left {GameController.instance!.moveLeft}");
        return true;
    }

    private readonly Queue<string> _trail = new();

    /// <summary>Keeps the last few moves for the message of a level that does not end.</summary>
    private void Remember(string move)
    {
        if (_trail.Count == 8) _trail.Dequeue();
        _trail.Enqueue(move + $", walkers at {string.Join(" ", LevelObjectsSpawner.humans.Select(h => h.Transform.Position))}");
    }

    private static Vector3 Step3(EMoveDirection direction) => direction switch
    {
        EMoveDirection.Left => new Vector3(-1f, 0f, 0f),
        EMoveDirection.Right => new Vector3(1f, 0f, 0f),
        EMoveDirection.Up => new Vector3(0f, 0f, 1f),
        _ => new Vector3(0f, 0f, -1f),
    };

    /// <summary>Nothing stands between the car and the board's edge that way: no car, obstacle or walker.</summary>
    private static bool WayOut(MovableController car, Vector3 direction)
    {
        var bounds = car.boxCollider!.Bounds;
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents, direction, Quaternion.Identity, 20f, (1 << PhysicsLayer.Obstacle) | (1 << PhysicsLayer.Car)))
            if (!ReferenceEquals(hit.Collider.GameObject.GetComponentInParent<MovableController>(), car)) return false;
        return true;
    }

    /// <summary>A walker in the lane, or within <paramref name="margin"/> cells beside it.</summary>
    private static bool WalkerAhead(BoxCollider box, Vector3 direction, float margin)
    {
        var bounds = box.Bounds;
        var across = new Vector3(MathF.Abs(direction.Z), 0f, MathF.Abs(direction.X)) * margin;
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents + across, direction, Quaternion.Identity, 20f, 1 << PhysicsLayer.Obstacle))
            if (hit.Collider.GameObject.GetComponent<HumanController>() != null) return true;
        return false;
    }

    /// <summary>Presses the win dialog's claim, then its continue, until the next level has begun.</summary>
    private bool ClaimWhenShown()
    {
        if (AnswerRace()) return false;
        if (!GameController.WinStage) return true;
        var win = UIDialogController.Instance?.GetDialog<WinDialog>();
        if (win == null || !win.IsShowed) return false;
        if (win.btnClaim is { } claim && claim.GameObject.ActiveInHierarchy && claim.Interactable
            && claim.Transform.LocalScale.X > 0.9f) win.OnClick_BtnClaim();
        else if (win.continueButton is { } next && next.GameObject.ActiveInHierarchy && next.Transform.LocalScale.X > 0.9f)
            win.OnClick_Continue();
        return false;
    }
}
