using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Physics;
using Valet.Level;
using Valet.UI;
using Object = Valet.Engine.Object;
using Physics = Valet.Engine.Physics.Physics;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// A player who follows the hint solver: each move is the solver's first move (any car that can move
/// when it has none), dragged on screen like a finger; a level lost to a pedestrian is replayed, any
/// other loss revived. Shared by the tests that play whole runs through the real start-up.
/// </summary>
internal sealed class SolverFinger(Func<HeadlessBackend> backend, Action<int> step, Func<Func<bool>, int, bool> stepUntil)
{
    private int _walkerWaits;
    private int _failFrames;
    private readonly Queue<string> _trail = new();
    private string _lastMove = "";

    public int Replays { get; private set; }

    public int Revives { get; private set; }

    /// <summary>Moves dragged in the last level played.</summary>
    public int Moves { get; private set; }

    public void PlayToTheWin(string level)
    {
        // Once the first challenge opens, the challenge tutorial points at its button before the board takes input.
        AnswerDailyReward();
        stepUntil(() => ReadyToPlay() || ChallengeTutorialUp() || RatingUp(), 60 * 20);
        AnswerRating();
        stepUntil(() => ReadyToPlay() || ChallengeTutorialUp(), 60 * 20);
        AnswerChallengeTutorial();
        Assert.True(stepUntil(ReadyToPlay, 60 * 20), $"{level} never became playable: touch {UITouchHandler.Enabled} spawning {LevelObjectsSpawner.IsSpawningCar} cars {LevelObjectsSpawner.movables.Count}");
        int frames = 0, replaysBefore = Replays;
        Moves = 0;
        while (!GameController.WinStage)
        {
            Assert.True(Moves < 400 && frames < 60 * 600, $"{level} did not end: {Moves} moves, {frames} frames, {LevelObjectsSpawner.movables.Count} cars, {LevelObjectsSpawner.humans.Count} walkers, moves left {GameController.instance?.moveLeft}, fail shown {UIDialogController.Instance?.GetDialog<FailDialog>()?.isShown}; last moves:\n{string.Join("\n", _trail)}\ncars: {string.Join("; ", LevelObjectsSpawner.movables.Where(c => !c.IsNull()).Select(c => $"{c.CarId} {c.PositionInGridLevel2D()} {c.MoveDirection} a{c.Data?.angle} {c.Data?.element?.NameType} at {c.Transform.Position}"))}");
            int before = Time.FrameCount;
            Assert.True(stepUntil(() => GameController.WinStage || ReadyToPlay(), 60 * 20), level + " stalled");
            if (GameController.WinStage) break;
            if (!AnswerLoss())
            {
                // After a pedestrian hit a player takes the same moves at another pace.
                int replays = Replays - replaysBefore;
                Assert.True(replays < 12, $"{level} was lost to pedestrians {replays} times; last moves:\n{string.Join("\n", _trail)}");
                if (replays > 0) step(1 + replays * 13 % 37);
                if (PlayHintMove()) Moves++;
                else step(10);
            }
            frames += Time.FrameCount - before;
        }
    }

    /// <summary>Like a player, claims the login calendar a level start shows (from classic level 4 on) and waits until it has gone.</summary>
    private void AnswerDailyReward()
    {
        var daily = UIDialogController.Instance?.GetDialog<Valet.Economy.DailyRewardDialog>();
        if (daily == null || !daily.GameObject.ActiveSelf) return;
        Assert.True(stepUntil(() => daily.IsShowed, 60 * 5), "the daily reward never finished showing");
        daily._btnClaim!.OnClick.Invoke();
        Assert.True(stepUntil(() => !daily.IsShowed, 60 * 5), "the daily reward never closed");
    }

    private static bool RatingUp() => UIDialogController.Instance?.IsShowed<RateDialog>() == true;

    /// <summary>Like a player who plays on, answers a rating prompt with "later".</summary>
    private void AnswerRating()
    {
        if (!RatingUp()) return;
        var rate = UIDialogController.Instance!.GetDialog<RateDialog>()!;
        rate.laterButton!.OnClick.Invoke();
        Assert.True(stepUntil(() => !rate.IsShowed, 60 * 5), "the rating prompt never closed");
    }

    private static bool ChallengeTutorialUp() => Valet.Challenge.TutorialDialogChallenge.Ins is { IsInTutorial: true };

    /// <summary>Like a player, presses the challenge button the tutorial points at, then closes the challenge list.</summary>
    private void AnswerChallengeTutorial()
    {
        if (!ChallengeTutorialUp()) return;
        // The button takes presses once the veil has faded in.
        stepUntil(() => GameUIController.Ins?.BtnChallenge?.IsInteractable() == true, 60 * 5);
        GameUIController.Ins!.BtnChallenge!.OnClick.Invoke();
        var list = UIDialogController.Instance!.GetDialog<Valet.Challenge.ChallengeDialog>()!;
        Assert.True(stepUntil(() => list.IsShowed, 60 * 5), "the challenge list never opened from the tutorial");
        list._btnBack!.OnClick.Invoke();
        Assert.True(stepUntil(() => !list.IsShowed, 60 * 5), "the challenge list never closed");
    }

    /// <summary>One move of the solver's, as in a level played to its end; false when it had to wait.</summary>
    public bool PlayOneMove() => PlayHintMove();

    public static bool ReadyToPlay() =>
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
            step(1);
            return true;
        }
        _failFrames = 0;
        if (GameController.instance?.humanColliders.Count > 0)
        {
            Replays++;
            fail.OnClick_BtnReplay();
        }
        else
        {
            Revives++;
            fail.OnReviveCallBack();
        }
        return true;
    }

    /// <summary>Drags the solver's first hinted car its way, through the screen like a finger.</summary>
    private bool PlayHintMove()
    {
        var map = Walls();
        if (map == null) return false;
        var hints = PGameLogic.RunHint(map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        // Like a player: the solver's first move unless a pedestrian walks in its way; then a later move
        // of the solution that is clear, or any car with a clear way out; else wait for the walkers.
        var choices = hints.Select(h => (car: LevelObjectsSpawner.GetCarById(h.Car.CarIdForHint), step: Step3(h.MoveDirection))).ToList();
        // A walker beside the lane may step in while the car drives; after a while only one in it counts.
        float margin = _walkerWaits < 30 ? 1.2f : 0f;
        var (car, way) = choices.Take(1).Concat(choices.Skip(1).Where(c => c.car?.boxCollider != null && WayOut(c.car, c.step)))
            .FirstOrDefault(c => c.car?.boxCollider is { } b && !WalkerAhead(b, c.step, margin));
        if (car == null)
        {
            foreach (var standing in LevelObjectsSpawner.movables.Where(c => !c.IsNull() && c.boxCollider is { } b))
            {
                var axis = (standing.Data?.angle ?? 0) % 180 != 0 ? Vector3.UnitX : Vector3.UnitZ;
                foreach (var w in new[] { axis, -axis })
                    if (car == null && WayOut(standing, w) && !WalkerAhead(standing.boxCollider!, w, margin)) (car, way) = (standing, w);
            }
        }
        if (car == null)
        {
            if (++_walkerWaits < 90) return false;
            // Waited long enough: the solver's move anyway, or with no solution any car.
            (car, way) = choices.Count > 0 ? choices[0] : (LevelObjectsSpawner.movables.FirstOrDefault(c => !c.IsNull()), Vector3.UnitZ);
            if (car == null) return false;
            if ((car.Data?.angle ?? 0) % 180 != 0 && choices.Count == 0) way = Vector3.UnitX;
        }
        var camera = CameraController.MainCamera!;
        var centre = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        _walkerWaits = 0;
        _lastMove = $"car {car.CarId} at {car.PositionInGridLevel2D()} towards {way}, {hints.Count} hints";
        // A finger may land on the HUD over one end of the car; then it tries the car's other parts.
        float half = car.Length / 2f - 0.4f;
        foreach (var along in new[] { 0f, half, -half })
        {
            int movesLeft = GameController.instance!.moveLeft;
            var at = centre + car.Transform.Forward * along;
            var from = camera.WorldToScreenPoint(at);
            var to = camera.WorldToScreenPoint(at + way);
            var press = new Vector2(from.X, from.Y);
            var drag = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y)) * 80f;
            var pointer = backend().Pointer;
            pointer.Press(press);
            pointer.Move(press + drag * 0.5f);
            pointer.Move(press + drag);
            pointer.Release();
            step(6);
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
        var target = camera.WorldToScreenPoint(centre + way);
        var start = new Vector2(screen.X, screen.Y);
        handler.OnPointerDown(start);
        handler.OnDrag(start + Vector2.Normalize(new Vector2(target.X - screen.X, target.Y - screen.Y)) * 80f);
        handler.OnPointerUp(start);
        step(6);
        Remember($"{_lastMove} (pressed on the board): moves left {GameController.instance!.moveLeft}");
        return true;
    }

    /// <summary>
    /// The board the solver searches: the generator's in the classic line, else (the modes keep no board
    /// of their own, having no hint button) the level's size with its obstacles as walls.
    /// </summary>
    private static PMap? Walls()
    {
        if (GameController.GameMode == EGameMode.Classic) return GameController.gameLogic?.Map;
        var level = LevelController.CurrentLevel;
        if (level == null) return null;
        var map = new PMap(level.size.x, level.size.y);
        foreach (var o in level.obstacles ?? [])
            foreach (var c in LevelFootprint.Of(o.position, o.angle, o.element?.Size is { x: > 0, y: > 0 } s ? s : new IntVector2(1, 1)).Cells())
                map.TakeIndex(c.x, c.y, PMap.WallItem);
        return map;
    }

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

    /// <summary>Presses the win dialog's claim, then its continue; true once the win is over (the next level begun or an offer up).</summary>
    public static bool ClaimWhenShown()
    {
        if (AnswerSkinDialogs()) return false;
        if (!GameController.WinStage) return true;
        var win = UIDialogController.Instance?.GetDialog<WinDialog>();
        if (win == null || !win.IsShowed) return AnyOfferShown();
        if (win.btnClaim is { } claim && claim.GameObject.ActiveInHierarchy && claim.Interactable
            && claim.Transform.LocalScale.X > 0.9f) win.OnClick_BtnClaim();
        else if (win.continueButton is { } next && next.GameObject.ActiveInHierarchy && next.Transform.LocalScale.X > 0.9f)
            win.OnClick_Continue();
        return false;
    }

    /// <summary>
    /// Answers a skin offered after a win like a player (takes a trail, passes on a place) and closes its
    /// prize; true while one is up.
    /// </summary>
    public static bool AnswerSkinDialogs()
    {
        var dialogs = UIDialogController.Instance;
        if (dialogs == null) return false;
        if (dialogs.IsShowed<Valet.Economy.UnlockNewSkinDialog>())
        {
            var offer = dialogs.GetDialog<Valet.Economy.UnlockNewSkinDialog>()!;
            if ((offer.skinType == Valet.Economy.ShopItemType.Trail ? offer._btnGetSkin : offer._btnLoseSkin) is { Interactable: true } take) take.OnClick.Invoke();
            return true;
        }
        if (dialogs.IsShowed<Valet.Economy.ComplimentGetNewSkinDialog>())
        {
            var prize = dialogs.GetDialog<Valet.Economy.ComplimentGetNewSkinDialog>()!;
            if (prize._btnTapToContinue is { Interactable: true } tap) tap.OnClick.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>An offer dialog (boss or find-the-car) that the win queued is up.</summary>
    public static bool AnyOfferShown() => UIDialogController.Instance?.IsShowed<Valet.Modes.BossDialog>() == true
        || UIDialogController.Instance?.IsShowed<Valet.Modes.FindCarDialog>() == true;
}
