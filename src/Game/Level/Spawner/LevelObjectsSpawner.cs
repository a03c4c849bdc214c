/*
 * Places a level's cars, obstacles and pedestrians from pools and takes them off again, with the
 * live pieces held in static lists. The bounce routines place pieces at zero scale and then grow
 * them; the hide routines shrink them, wait, and clear the lists. Counters raised at each placing
 * let a hide that is still waiting see that a newer level took the board, and a table of running
 * shrinks lets placement stop one on a reused piece. Snapshots keep state per level record, so
 * saved pieces can be rebuilt from the pools.
 */
using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.UI;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// Fills the board from the pools and clears it again: keeps the lists of live cars, obstacles and
/// pedestrians and bounces pieces in and out with short scale tweens and a rising spawn sound.
/// All state is static, so callers need no reference; routines run on the caller's host.
/// </summary>
public sealed class LevelObjectsSpawner : Component
{
    public const string MainCarPoolName = "Car2x5_main";
    public const float BasePitch = 0.75f;
    /// <summary>
    /// The rise spread over one bounce: of 10 pieces, index 0 plays at 0.75 and index 5 at 0.75 +
    /// 0.1 * 5 / 10 = 0.80.
    /// </summary>
    public const float PitchRange = 0.1f;
    public const float HalfScaleSeconds = 0.15f;
    public const float GrowSeconds = 0.35f;
    public const float AfterLastCarWait = 0.5f;
    public const float BounceStartWait = 0.25f;
    public const float FindCarStartWait = 0.5f;

    /// <summary>
    /// SpawnCars fills this in record order, but ResetCar appends its copy at the end, so a
    /// position here does not identify a car for long; CarId does.
    /// </summary>
    public static List<MovableController> movables = new();
    public static List<ObstacleController> obstacles = new();
    public static List<HumanController> humans = new();
    /// <summary>
    /// Keyed by the level record rather than the car, because a restore disables the live cars and
    /// takes pieces from the pools again.
    /// </summary>
    public static Dictionary<MovableObjectData, MovableController.State> savedMovables = new();
    public static Dictionary<HumanData, HumanController.State> savedHumans = new();
    public static float pitch = BasePitch;

    /// <summary>Raised by the level controller while cars bounce in.</summary>
    public static bool IsSpawningCar;

    /// <summary>
    /// Static state outlives the component, so a new instance starts it afresh. The flag matters
    /// too: while it is raised, CarScanner ignores every car that reaches the exit.
    /// </summary>
    protected override void OnCreate()
    {
        ResetLists();
        IsSpawningCar = false;
    }

    /// <summary>
    /// New collections are assigned instead of clearing the old ones, so a reference taken earlier
    /// through MovableList stops following the board. The placing counters are left as they are.
    /// </summary>
    public static void ResetLists()
    {
        movables = new List<MovableController>();
        obstacles = new List<ObstacleController>();
        humans = new List<HumanController>();
        savedMovables = new Dictionary<MovableObjectData, MovableController.State>();
        savedHumans = new Dictionary<HumanData, HumanController.State>();
    }

    // ---- Queries and switches ----

    public static int MovablesCount => movables.Count;

    public static bool IsMovablesEmpty => movables.Count == 0;

    public static List<MovableController> MovableList => movables;

    public static List<HumanController> HumanList => humans;

    public static MovableController GetCar(int index) => movables[index];

    /// <summary>
    /// The id is the car's index among the level's records, not its place in the list: once car 0
    /// has left, GetCar(0) can return the car with id 1.
    /// </summary>
    public static MovableController? GetCarById(int id) => movables.FirstOrDefault(c => !c.IsNull() && c.CarId == id);

    public static void SetInteractables(bool interactable)
    {
        foreach (var car in movables) car.SetInteractable(interactable);
    }

    public static void ResetInteractables() => SetInteractables(true);

    public static void DisableInteractables() => SetInteractables(false);

    /// <summary>
    /// An empty board counts as true here, and as false in IsAnyCarMoving.
    /// </summary>
    public static bool IsEachCarMoving() => movables.All(c => c.isMoving);

    public static bool IsAnyCarMoving() => movables.Any(c => c.isMoving);

    public static MovableController? GetMainCar() => movables.FirstOrDefault(c => c.IsMainCar);

    public static MovableController? GetCarByPosition(int x, int y) =>
        movables.FirstOrDefault(c => c.PositionInGridLevel2D() is var p && p.x == x && p.y == y);

    /// <summary>The spawn-sound pitch of piece <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static float PitchFor(int index, int count) => BasePitch + PitchRange * index / Math.Max(1, count);

    // ---- Placement ----

    // How many times each kind was placed. A hide started before the next level placed its pieces must not
    // finish on them: a pooled piece can be the next level's already.
    private static int _carPlacings, _obstaclePlacings, _humanPlacings;

    // The hide shrinks under way, by piece: their ends hide and disable the piece.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, Sequence> Shrinking = new();

    /// <summary>The pooled piece as it comes back for a new level: a shrink of the last level still running on it ends here, unfinished.</summary>
    private static void Retake(GameObject go)
    {
        if (!Shrinking.TryGetValue(go.Transform, out var shrink)) return;
        Shrinking.Remove(go.Transform);
        shrink.Kill();
    }

    public static void SpawnObstacles(bool scaled)
    {
        // Only the list is emptied; pieces still shown from an earlier level are not disabled by
        // this.
        obstacles.Clear();
        _obstaclePlacings++;
        var level = LevelController.CurrentLevel;
        foreach (var record in level?.obstacles ?? [])
        {
            if (record?.element == null) continue;
            var go = LevelPoolHandler.GetObstaclePool(record.element).Get();
            Retake(go);
            // A piece whose shrink was just stopped can still be part-way down in size, so Init is
            // given full scale, and the scale the caller wants is set after it.
            go.Transform.LocalScale = Vector3.One;
            var obstacle = go.GetComponent<ObstacleController>()!;
            obstacle.Init(record);
            go.Transform.LocalScale = scaled ? Vector3.One : Vector3.Zero;
            obstacles.Add(obstacle);
        }
    }

    public static void SpawnHumans(bool scaled)
    {
        humans.Clear();
        _humanPlacings++;
        var level = LevelController.CurrentLevel;
        foreach (var record in level?.humans ?? [])
        {
            if (record?.element == null) continue;
            var go = LevelPoolHandler.GetObstaclePool(record.element).Get();
            Retake(go);
            go.Transform.LocalScale = Vector3.One;
            var human = go.GetComponent<HumanController>()!;
            human.Init(record);
            go.Transform.LocalScale = scaled ? Vector3.One : Vector3.Zero;
            humans.Add(human);
        }
    }

    public static void SpawnCars(bool scaled)
    {
        movables.Clear();
        _carPlacings++;
        Level? level;
        if (GameController.GameMode == EGameMode.Escapse) level = LevelController.CurrentLevel;
        else
        {
            // Every mode but escape looks its level up by id and has the car colours filled in
            // before the records are read, since Init and the object name below use them.
            level = GameController.GetLevelClassicAndBoss(GameController.CurrentLevelId);
            if (level != null) Board.PGameLogic.FillCarColor(level, GameController.GameMode);
        }
        var records = level?.movableObjects ?? [];

        MovableObjectData? main = null;
        if (GameController.CurrentLevelIsClassicFTEC)
        {
            // One long car, drawn at random, becomes the main car and is taken from the main-car
            // pool. With no long record, main stays null and each car comes from the pool of its
            // own kind.
            var longs = records.Where(r => r?.CarSize == Board.ECarSize.Long).ToList();
            if (longs.Count > 0) main = longs[Valet.Engine.Random.Range(0, longs.Count)];
        }

        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (record?.element == null) continue;
            // The record is known to be non-null here, so a null main matches nothing.
            bool isMain = ReferenceEquals(record, main);
            // An escape level's main car comes from the catalogue's main-car kind and is the one to get out.
            bool isEscapeMain = GameController.GameMode == EGameMode.Escapse && record.element.IsMainCar();
            var pool = isMain ? LevelPoolHandler.GetMovablePool(MainCarPoolName) : LevelPoolHandler.GetMovablePool(record.element);
            var go = pool.Get();
            Retake(go);
            var car = go.GetComponent<MovableController>()!;
            // Written for every car, main or not, because a pooled car may carry the flag from its
            // last use.
            car.IsMainCar = isMain || isEscapeMain;
            // Skipped records leave gaps: if record 1 has no element, records 0 and 2 get ids 0
            // and 2 but stand at positions 0 and 1 in the list.
            car.CarId = i;
            go.Name = "car " + i + " color " + record.ColorIndex;
            go.Transform.LocalScale = Vector3.One;
            car.Init(record);
            go.Transform.LocalScale = scaled ? Vector3.One : Vector3.Zero;
            movables.Add(car);
        }

        if (GameController.GameMode == EGameMode.Escapse) LevelFlowServices.ChangeChallengeCarColor(GameController.ChallengeDifficulty);
    }

    public static void DisableMovables()
    {
        // Disable must not add to or remove from movables, or this enumeration throws; the list is
        // emptied once the loop is done.
        foreach (var car in movables)
            if (!car.IsNull()) car.Disable();
        movables.Clear();
    }

    public static void DisableHumans()
    {
        foreach (var human in humans)
            if (!human.IsNull()) human.Disable();
        humans.Clear();
    }

    // ---- Removal ----

    public static void RemoveCar(MovableController car, bool withTransition)
    {
        // With a transition this runs only when the shrink ends, 0.35 + 0.15 = 0.5 s later; until
        // then the car still counts in movables. Dropping its saved state keeps
        // RestoreCarsFromSave from bringing it back.
        void Remove()
        {
            movables.Remove(car);
            car.Disable();
            if (car.Data != null) savedMovables.Remove(car.Data);
        }

        if (!withTransition)
        {
            Remove();
            return;
        }
        Shrink(car.Transform, GrowSeconds, HalfScaleSeconds, Remove);
    }

    /// <summary>
    /// Takes the car out of the lists at once but leaves its object active. CarScanner relies on
    /// that order: it reads movables.Count right afterwards to decide the win.
    /// </summary>
    public static void RemoveCarWithoutDisable(MovableController car, bool withTransition)
    {
        movables.Remove(car);
        if (car.Data != null) savedMovables.Remove(car.Data);
    }

    public static void RemoveHuman(HumanController human, bool withTransition)
    {
        void Remove()
        {
            humans.Remove(human);
            human.Disable();
        }

        if (!withTransition)
        {
            Remove();
            return;
        }
        Shrink(human.Transform, GrowSeconds, HalfScaleSeconds, Remove);
    }

    /// <summary>
    /// Scales to half size, then to zero, and calls atZero last. If Retake kills the sequence
    /// first, atZero does not run, so a piece already given to a new level is not hidden or
    /// disabled by the old one.
    /// </summary>
    private static void Shrink(Transform t, float toHalf, float toZero, Action atZero)
    {
        var sequence = TweenManager.Sequence();
        sequence.Append(t.TweenScale(0.5f, toHalf).SetEase(Ease.InBack));
        sequence.Append(t.TweenScale(0f, toZero).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            // A later shrink of the same piece may have replaced this entry, so a sequence removes
            // the entry only while it is its own.
            if (Shrinking.TryGetValue(t, out var running) && ReferenceEquals(running, sequence)) Shrinking.Remove(t);
            atZero();
        });
        sequence.SetTarget(t);
        Shrinking.AddOrUpdate(t, sequence);
    }

    /// <summary>
    /// The OutBack ease swings past full size before settling; snapFull then sets the scale to
    /// exactly one. The atHalf callback runs between the two steps, which is where the cars play
    /// their sound.
    /// </summary>
    private static void Grow(Transform t, float half, float halfSeconds, float fullSeconds, Action? atHalf, bool snapFull = false)
    {
        var sequence = TweenManager.Sequence();
        sequence.Append(t.TweenScale(half, halfSeconds).SetEase(Ease.Linear));
        if (atHalf != null) sequence.AppendCallback(atHalf);
        sequence.Append(t.TweenScale(1f, fullSeconds).SetEase(Ease.OutBack));
        if (snapFull) sequence.AppendCallback(() => t.LocalScale = Vector3.One);
        sequence.SetTarget(t);
    }

    // ---- Routines ----

    /// <summary>The step wait between two cars of a bounce: shorter for fuller boards.</summary>
    public static float CarStepWait(int count) => count <= 4 ? 0.05f : count <= 9 ? 0.03f : 0.016f;

    public static IEnumerator SpawnBounceCars(bool withWaitTime, Action? actionOnInitCar)
    {
        GameUIController.Ins?.StartSpawnCar();
        SpawnCars(false);
        // Runs once, when all cars are placed but still at zero scale, and before any wait.
        actionOnInitCar?.Invoke();
        if (GameController.GameMode == EGameMode.FindCar) yield return new WaitForSeconds(FindCarStartWait);

        // A copy, because cars can join or leave movables during the waits below.
        var cars = movables.ToList();
        int n = cars.Count;
        float step = CarStepWait(n);
        int started = 0;
        for (int i = 0; i < n; i++)
        {
            var car = cars[i];
            if (car.IsNull()) continue;
            started++;
            var t = car.Transform;
            // The callback reads started when the car reaches half size, 0.15 s on, so the pitch
            // follows how many cars have begun to grow by then. A lone car plays at 0.75 + 0.1 =
            // 0.85.
            Grow(t, 0.5f, HalfScaleSeconds, GrowSeconds, () => GameAudioController.PlayBounceSpawn(PitchFor(started, n)));
            // The last wait of 0.5 s matches one whole grow, 0.15 + 0.35, so EndSpawnCar comes as
            // the last car reaches full size. Four cars take 3 * 0.05 + 0.5 = 0.65 s.
            yield return new WaitForSeconds(i == n - 1 ? AfterLastCarWait : step);
        }
        // Pairs with StartSpawnCar, and is reached only if the host lets the routine run to its
        // end.
        GameUIController.Ins?.EndSpawnCar();
    }

    public static IEnumerator SpawnBounceObstacles()
    {
        SpawnObstacles(false);
        yield return new WaitForSeconds(BounceStartWait);
        // Counted after the wait; the loop does not yield, so all obstacles begin to grow in the
        // same frame.
        int n = obstacles.Count;
        for (int i = 0; i < n; i++)
        {
            Grow(obstacles[i].Transform, 0.35f, HalfScaleSeconds, HalfScaleSeconds, null, snapFull: true);
            GameAudioController.PlayBounceSpawn(PitchFor(i, n));
        }
    }

    public static IEnumerator SpawnBounceHumans()
    {
        SpawnHumans(false);
        yield return new WaitForSeconds(BounceStartWait);
        int n = humans.Count;
        for (int i = 0; i < n; i++)
        {
            Grow(humans[i].Transform, 0.5f, HalfScaleSeconds, GrowSeconds, null);
            GameAudioController.PlayBounceSpawn(PitchFor(i, n));
        }
    }

    public static IEnumerator HideBounceCars(bool withWaitTime)
    {
        // Read at the routine's first step, as an iterator's body does not start when the method
        // is called.
        int placing = _carPlacings;
        foreach (var car in movables.ToList())
        {
            if (car.IsNull()) continue;
            car.Emoji?.Hide();
            // The shrink takes 0.25 + 0.1 = 0.35 s, which ends inside the 0.4 s wait below, before
            // the list is cleared.
            Shrink(car.Transform, 0.25f, 0.1f, () => AtZero(car.GameObject, car.Disable));
        }
        yield return new WaitForSeconds(0.4f);
        // If SpawnCars ran during the wait, the counter went from, say, 3 to 4, and movables now
        // holds the new level's cars; going on would empty that list and clear its collision
        // pairs.
        if (placing != _carPlacings) yield break;
        LevelFlowServices.ClearCollisionPair();
        movables.Clear();
    }

    public static IEnumerator HideBounceObstacles(bool withWaitTime)
    {
        int placing = _obstaclePlacings, walkers = _humanPlacings;
        foreach (var obstacle in obstacles.ToList())
        {
            if (obstacle.IsNull()) continue;
            Shrink(obstacle.Transform, 0.175f, 0.075f, () => AtZero(obstacle.GameObject, obstacle.Disable));
        }
        yield return new WaitForSeconds(0.3f);
        // The pools hold the walkers too: a level placed since keeps both.
        if (placing != _obstaclePlacings || walkers != _humanPlacings) yield break;
        obstacles.Clear();
        LevelPoolHandler.ReturnObstaclesToPool();
    }

    public static IEnumerator HideBounceHumans(bool withWaitTime)
    {
        int placing = _humanPlacings, obstaclesPlaced = _obstaclePlacings;
        foreach (var human in humans.ToList())
        {
            if (human.IsNull()) continue;
            Shrink(human.Transform, 0.35f, 0.15f, () => AtZero(human.GameObject, human.Disable));
        }
        yield return new WaitForSeconds(0.5f);
        if (placing != _humanPlacings || obstaclesPlaced != _obstaclePlacings) yield break;
        LevelFlowServices.ClearCollisionPair();
        humans.Clear();
        LevelPoolHandler.ReturnObstaclesToPool();
    }

    private static void AtZero(GameObject go, Action disable)
    {
        // Hidden before the scale goes back to one, so the piece does not flash at full size, and
        // the pool gets it back ready for use.
        go.SetActive(false);
        go.Transform.LocalScale = Vector3.One;
        disable();
    }

    /// <summary>A fresh copy of a car from the same record; the caller has removed the old one.</summary>
    public static IEnumerator ResetCar(MovableController car)
    {
        // A car without a record, or whose record has no element, gets no copy, and the routine
        // ends at once.
        var record = car.Data;
        if (record?.element == null) yield break;
        var go = LevelPoolHandler.GetMovablePool(record.element).Get();
        var fresh = go.GetComponent<MovableController>()!;
        // The copy stands in for the old car: same id and main flag, so hints and the exit find it.
        fresh.CarId = car.CarId;
        fresh.IsMainCar = car.IsMainCar;
        go.Transform.LocalScale = Vector3.One;
        fresh.Init(record);
        go.Transform.LocalScale = Vector3.Zero;
        movables.Add(fresh);
        Grow(go.Transform, 0.5f, HalfScaleSeconds, GrowSeconds, null);
        GameAudioController.PlayBounceSpawn(BasePitch);
        // The wait grows with the board, the new copy included: with 6 cars it is 6 * 0.05 + 0.5 =
        // 0.8 s.
        yield return new WaitForSeconds(movables.Count * 0.05f + 0.5f);
    }

    public static IEnumerator ResetHuman(HumanController human)
    {
        var record = human.Data;
        if (record?.element == null) yield break;
        var go = LevelPoolHandler.GetObstaclePool(record.element).Get();
        var fresh = go.GetComponent<HumanController>()!;
        go.Transform.LocalScale = Vector3.Zero;
        fresh.Init(record);
        humans.Add(fresh);
        Grow(go.Transform, 0.5f, HalfScaleSeconds, GrowSeconds, null);
        GameAudioController.PlayBounceSpawn(BasePitch);
        // Much shorter than the 0.5 s grow, so the routine ends while the pedestrian is still
        // scaling up.
        yield return new WaitForSeconds(0.05f);
    }

    // ---- Snapshots ----

    public static void SaveCars()
    {
        // Each save replaces the last snapshot whole. A record holds one state, so if two live
        // cars shared a record, the later one in the list would win.
        savedMovables.Clear();
        foreach (var car in movables)
            if (car.Data != null) savedMovables[car.Data] = car.CreateState();
    }

    public static void RestoreCarsFromSave()
    {
        // The live cars are disabled and the list emptied first, so the board does not hold both
        // sets. The snapshot itself is kept and can be restored again.
        DisableMovables();
        foreach (var (record, state) in savedMovables)
        {
            if (record.element == null) continue;
            var car = LevelPoolHandler.GetMovablePool(record.element).Get().GetComponent<MovableController>()!;
            car.Init(state, record);
            movables.Add(car);
        }
    }

    public static void SaveHumans()
    {
        savedHumans.Clear();
        foreach (var human in humans)
            if (human.Data != null) savedHumans[human.Data] = human.CreateState();
    }

    public static void RestoreHumansFromSave()
    {
        // Works like the car restore: clear the board, then rebuild each pedestrian from its
        // record's pool, passing Init the saved state along with the record.
        DisableHumans();
        foreach (var (record, state) in savedHumans)
        {
            if (record.element == null) continue;
            var human = LevelPoolHandler.GetObstaclePool(record.element).Get().GetComponent<HumanController>()!;
            human.Init(state, record);
            humans.Add(human);
        }
    }
}
