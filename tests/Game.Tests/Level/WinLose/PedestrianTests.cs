/*
 * Checks how walkers patrol their path, react to cars in the way, stop, leave the board and take a
 * hit. Walker builds one on a given path, CarOn puts a blocking collider on a cell, and Arrivals
 * steps the game and records the cells reached. Waits are sized in CellSeconds, so a change to the
 * walker's pace must be matched there.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Level;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class PedestrianTests : WinLoseTestBase
{
    /// <summary>
    /// The time for one cell: 0.35 + 0.4 s plus one frame at 60 a second, about 0.767 s.
    /// </summary>
    private const float CellSeconds = 0.35f + 0.4f + 1f / 60f;

    /// <summary>
    /// The first path entry is also the starting position, so the path must hold at least one cell.
    /// </summary>
    private HumanController Walker(params (int X, int Y)[] path)
    {
        var human = LevelPieceFactory.BuildHuman(0).GetComponent<HumanController>()!;
        var data = new HumanData
        {
            position = new IntVector2(path[0].X, path[0].Y),
            Path = path.Select(p => new IntVector2(p.X, p.Y)).ToList(),
        };
        human.Init(data);
        return human;
    }

    /// <summary>
    /// The centre of a cell on the ground. Y counts against world Z, so going from y = 5 to y = 4
    /// raises Z by one.
    /// </summary>
    private static Vector3 Cell(int x, int y) => new(x + 0.5f, 0f, BoardFrame.Height - y - 0.5f);

    /// <summary>A standing car filling a cell.</summary>
    private static GameObject CarOn(int x, int y)
    {
        var go = new GameObject("Blocker") { Layer = PhysicsLayer.Car };
        go.Transform.Position = Cell(x, y) + new Vector3(0f, 0.5f, 0f);
        // At 0.9 wide the box stays 0.05 inside each edge of its cell, so it does not reach into
        // the neighbouring ones.
        go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 0.9f);
        return go;
    }

    /// <summary>The cells the walker arrives on, in order, over the given time.</summary>
    private List<(int X, int Y)> Arrivals(HumanController human, float seconds, params (int X, int Y)[] cells)
    {
        var seen = new List<(int, int)>();
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            foreach (var c in cells)
            {
                // The limit is on the squared distance, so a cell counts only within 0.001 units
                // of its centre.
                if (Vector3.DistanceSquared(human.Transform.Position, Cell(c.X, c.Y)) > 1e-6f) continue;
                // A walker resting on a cell is listed once, however many frames it stays. Only
                // watched cells are compared, so leaving a cell and returning through unwatched
                // ones also adds nothing.
                if (seen.Count == 0 || seen[^1] != c) seen.Add(c);
            }
        }
        return seen;
    }

    [Fact]
    public void AWalkerGoesToTheFarEndAndBackForEver()
    {
        PlayLevel(0);
        var human = Walker((0, 5), (0, 4), (0, 3));
        // The path is laid out there and back with both ends included, so three cells give six
        // entries and the far cell comes twice in a row.
        Assert.Equal(new[] { Cell(0, 5), Cell(0, 4), Cell(0, 3), Cell(0, 3), Cell(0, 4), Cell(0, 5) },
            human.movementData.Select(m => m.position));
        var seen = Arrivals(human, CellSeconds * 6 + 0.2f, (0, 5), (0, 4), (0, 3));
        Assert.Equal(new[] { (0, 4), (0, 3), (0, 4), (0, 5), (0, 4), (0, 3) }, seen);
    }

    [Fact]
    public void ACarOnTheNextCellTurnsTheWalkerBackUntilItHasGone()
    {
        PlayLevel(0);
        var car = CarOn(0, 2);
        var human = Walker((0, 5), (0, 4), (0, 3), (0, 2));
        var seen = Arrivals(human, CellSeconds * 7, (0, 5), (0, 4), (0, 3), (0, 2));
        Assert.DoesNotContain((0, 2), seen);
        // Blocked at (0, 3), the walker goes back one cell and tries again, rather than returning
        // to its start at (0, 5).
        Assert.Equal(new[] { (0, 4), (0, 3), (0, 4), (0, 3), (0, 4) }, seen.Take(5));

        Valet.Engine.Object.DestroyImmediate(car);
        // Only the freed cell is watched, so the steps on the way to it do not appear in the list.
        var later = Arrivals(human, CellSeconds * 4, (0, 2));
        Assert.Equal(new[] { (0, 2) }, later);
    }

    [Fact]
    public void AWalkerWhoseFirstStepIsBlockedStandsOnItsCellAndGoesOnceItIsFree()
    {
        PlayLevel(0);
        var car = CarOn(0, 4);
        var human = Walker((0, 5), (0, 4), (0, 3));
        var start = human.Transform.Position;
        StepSeconds(3f);
        Assert.Equal(start, human.Transform.Position);
        Valet.Engine.Object.DestroyImmediate(car);
        Assert.Equal(new[] { (0, 4) }, Arrivals(human, CellSeconds * 1.5f, (0, 4)));
    }

    [Fact]
    public void AStoppedWalkerStandsStillUntilItMayMoveAgain()
    {
        PlayLevel(0);
        var human = Walker((0, 5), (0, 4), (0, 3));
        StepSeconds(CellSeconds + 0.1f);
        human.StopMoving();
        // A step already begun may still finish, so the resting position is read one cell's time
        // after the stop.
        StepSeconds(CellSeconds);
        var stood = human.Transform.Position;
        StepSeconds(3f);
        Assert.Equal(stood, human.Transform.Position);
        human.StartMoving();
        StepSeconds(CellSeconds * 2);
        Assert.NotEqual(stood, human.Transform.Position);
    }

    [Fact]
    public void AWalkerTakenOffMidStepStopsWhereItIs()
    {
        PlayLevel(0);
        var human = Walker((0, 5), (0, 4), (0, 3));
        // 0.1 s is well short of one cell's time, so the walker is taken off between two cells.
        StepSeconds(0.1f);
        human.Disable();
        var at = human.Transform.Position;
        StepSeconds(0.5f);
        Assert.Equal(at, human.Transform.Position);
        Assert.False(human.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHitWalkerWobblesBackToItsPoseStopsAndIsKeptWithTheCarForTheRevive()
    {
        PlayLevel(0);
        var human = Walker((0, 5), (0, 4), (0, 3));
        var car = LevelObjectsSpawner.movables[0];
        var body = human.collidablePart!;
        // A tilted starting pose makes the test fail if the wobble ends at zero rotation instead
        // of the pose it began from.
        body.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var rest = body.LocalRotation;
        MovableController? thrown = null;
        var throwCar = HumanController.ThrowCar;
        // ThrowCar is static, so the replacement that only records the car must be undone in the
        // finally block, or it would carry over into other tests.
        HumanController.ThrowCar = (c, _) => { thrown = c; return null; };
        try
        {
            human.Collide(car, new Vector3(0f, 0f, 1f));
            Assert.True(human.IsTilting);
            Assert.False(human.isMoving);
            Assert.Same(car, thrown);
            Step(3);
            Assert.NotEqual(rest, body.LocalRotation);
            StepSeconds(1f);
        }
        finally { HumanController.ThrowCar = throwCar; }
        Assert.Equal(rest, body.LocalRotation);
        Assert.False(human.IsTilting);
        Assert.True(car.isHitByGrandma);
        Assert.Equal(new[] { human }, Controller.humanColliders);
        Assert.Equal(new[] { car }, Controller.movableColliders);
    }
}
