/*
 * Checks how cars turn, move, resize and clone, and how obstacles and pedestrians keep their size,
 * axis and kind. Most movement tests read a picture, act on one car and compare the redrawn map,
 * so a stale or lost cell shows up as well as a wrong position. Tests that involve chance seed
 * SharedRandom and repeat the draw on a separate SeededRandom with the same seed, which gives the
 * expected value without disturbing the shared state.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

// Draws from the one shared generator, so never alongside other tests that do.
[Collection("Shared random generator")]
public class PCarTests
{
    [Fact]
    public void TurningAcrossAxesSwapsTheFootprintWithinAnAxisKeepsThePlace()
    {
        var car = new PCar(2, 4);
        car.Transform.SetPosition(P(3, 1));
        car.SetForwardDirection(EMoveDirection.Down);
        Assert.Equal((2, 4, P(3, 1)), (car.Width, car.Height, car.Position));
        // Down to Right crosses axes: the 2 x 4 footprint becomes 4 x 2 and the position falls
        // back to (0, 0). A caller that turns a placed car this way has to position it again.
        car.SetForwardDirection(EMoveDirection.Right);
        Assert.Equal((4, 2, P(0, 0)), (car.Width, car.Height, car.Position));
        Assert.Equal(P(4, 2), car.Transform.Size);
        // Inverting switches the axis rather than reversing the car: Right becomes Up, and Up then
        // becomes Left. Reversal is what OppositeDirection answers.
        car.InvertForwardDirection();
        Assert.Equal((EMoveDirection.Up, 2, 4), (car.ForwardDirection, car.Width, car.Height));
        car.InvertForwardDirection();
        Assert.Equal(EMoveDirection.Left, car.ForwardDirection);
    }

    [Fact]
    public void NewCarDefaults()
    {
        var car = new PCar(2, 3);
        Assert.Equal((-1, 0, ECarSize.Short, EMoveDirection.Up, 0), (car.CarColorIndex, car.Id, car.CarSize, car.ForwardDirection, car.CarIdForHint));
        // Records compare by value here. A car built straight from the constructor carries kind
        // Hydrant and id 0 in its map item until these are set.
        Assert.Equal(new PMapItem(0, EObjectId.Hydrant, PPoint.Zero), car.MapItem);
        Assert.Equal(new CarContraintPoint(), car.Contraints);
    }

    [Fact]
    public void DirectionHelpers()
    {
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Left)!;
        Assert.True(car.IsHorizontalForward() && !car.IsVerticalForward());
        Assert.True(car.IsMoveableDirection(EMoveDirection.Right) && !car.IsMoveableDirection(EMoveDirection.Up));
        Assert.Equal(P(-1, 0), car.GetMoveDirection(EMoveDirection.Left));
        Assert.Equal(P(1, 0), car.GetMoveDirection(EMoveDirection.Up)); // anything but Left steps right
        // Down is +1 in y because row 0 is the top of the board.
        Assert.Equal(P(0, 1), CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!.GetMoveDirection(EMoveDirection.Down));
        Assert.Equal(
            [EMoveDirection.Right, EMoveDirection.Left, EMoveDirection.Down, EMoveDirection.Up],
            new[] { EMoveDirection.Left, EMoveDirection.Right, EMoveDirection.Up, EMoveDirection.Down }.Select(PCar.OppositeDirection));
    }

    [Fact]
    public void RefusedMoveLeavesTheCarAndItsCellsAsTheyWere()
    {
        var board = Read("""
            AA..
            aabb
            aabb
            ..BB
            """);
        var a = board.Car('a');
        var before = Draw(board.Map, board.Cars);
        // The target covers x 1 to 2 and y 1 to 3. Cells (1, 1) and (1, 2) are the car's own, but
        // column 2 belongs to b, so the whole move is refused and the car must still hold its old
        // cells afterwards.
        Assert.False(a.SetMapPosition(board.Map, P(1, 1), false)); // partly b's cells
        Assert.Equal(P(0, 0), a.Position);
        Assert.Equal(before, Draw(board.Map, board.Cars));
        Assert.False(a.SetMapPosition(board.Map, P(-1, 0), false)); // off the board
        Assert.Equal(before, Draw(board.Map, board.Cars));
    }

    [Fact]
    public void CheckOnlyAnswersWithoutMoving()
    {
        var board = Read("""
            AA..
            aa..
            aa..
            ....
            """);
        var a = board.Car('a');
        var before = Draw(board.Map, board.Cars);
        // One row down overlaps the car's present cells, so its own footprint must not count as an
        // obstacle. At x = 3 a car two cells wide would need column 4 of a board whose last column
        // is 3.
        Assert.True(a.SetMapPosition(board.Map, P(0, 1), true));
        Assert.True(a.SetMapPosition(board.Map, P(2, 1), true));
        Assert.False(a.SetMapPosition(board.Map, P(3, 1), true));
        Assert.Equal(P(0, 0), a.Position);
        Assert.Equal(before, Draw(board.Map, board.Cars));

        Assert.True(a.MoveOneForward(board.Map, EMoveDirection.Down, false));
        Assert.Equal("....\nAA..\naa..\naa..", Draw(board.Map, board.Cars));
        // The car now fills rows 1 to 3, the last being the bottom row, so another step would
        // leave the board.
        Assert.False(a.MoveOneForward(board.Map, EMoveDirection.Down, false));
    }

    [Fact]
    public void TryMoveAnyGoesForwardAsFarAsItCanOrElseBackward()
    {
        // Facing Left against the fence, free for two cells behind.
        var back = Read("""
            #Aaa..#
            #Aaa..#
            """);
        Assert.True(back.Car('a').TryMoveAny(back.Map));
        Assert.Equal("#..Aaa#\n#..Aaa#", Draw(back.Map, back.Cars));

        // The cell behind is free too, which shows that forward is tried first: the car goes left
        // from x = 3 to x = 1, all the way to the fence.
        var ahead = Read("""
            #..Aaa.
            #..Aaa.
            """);
        Assert.True(ahead.Car('a').TryMoveAny(ahead.Map));
        Assert.Equal("#Aaa...\n#Aaa...", Draw(ahead.Map, ahead.Cars));

        var stuck = Read("""
            #Aaa#
            #Aaa#
            """);
        Assert.False(stuck.Car('a').TryMoveAny(stuck.Map));
    }

    [Fact]
    public void MoveDrawsOnlyWhenTheFirstStepSucceeds()
    {
        var board = Read("""
            #Aaa..........
            #Aaa..........
            """);
        var a = board.Car('a');
        // The state is saved before a move whose first step hits the fence. If it changed, a
        // refused move would shift each later draw and make seeded results differ.
        var state = SharedRandom.State;
        Assert.False(a.Move(board.Map, isForward: true));
        Assert.Equal(state, SharedRandom.State);

        SharedRandom.InitState(5);
        int n = new SeededRandom(5).Range(3, 8);
        Assert.True(a.Move(board.Map, isForward: false));
        // The car starts at x = 1, takes the one step that proves the way is open, then n more.
        // Even n = 8 would end at x = 10 with the tail in column 12 of 0 to 13, so the board's
        // edge cannot cut the result short.
        Assert.Equal(P(1 + 1 + n, 0), a.Position);
        Assert.NotEqual(state, SharedRandom.State);
    }

    /// <summary>
    /// Keeping the direction of a horizontal car costs it its place, as a turn across axes does: it
    /// ends at (0, 0) as 3 x 2. Dropping the direction leaves it facing Up as 2 x 3, still at (4,
    /// 4). The cell list must follow the new size, hence 2 * 3 = 6 points.
    /// </summary>
    [Fact]
    public void ResizeKeepsOrDropsTheDirection()
    {
        var kept = CarPrototype.GetCar(ECarSize.Long, 1, EMoveDirection.Left)!;
        kept.Transform.SetPosition(P(4, 4));
        kept.Resize(ECarSize.Short, true);
        Assert.Equal((3, 2, EMoveDirection.Left, P(0, 0), ECarSize.Short), (kept.Width, kept.Height, kept.ForwardDirection, kept.Position, kept.CarSize));

        var dropped = CarPrototype.GetCar(ECarSize.Long, 1, EMoveDirection.Left)!;
        dropped.Transform.SetPosition(P(4, 4));
        dropped.Resize(ECarSize.Short, false);
        Assert.Equal((2, 3, EMoveDirection.Up, P(4, 4)), (dropped.Width, dropped.Height, dropped.ForwardDirection, dropped.Position));
        Assert.Equal(6, dropped.Transform.GetPoints().Length);
    }

    [Fact]
    public void CloneIsUncolouredAndIndependent()
    {
        var car = CarPrototype.GetCar(ECarSize.Medium, 4, EMoveDirection.Down)!.SetColor(3);
        car.Transform.SetPosition(P(2, 1));
        car.CarIdForHint = 12;
        car.Contraints = new CarContraintPoint(ECarVertContraint.Up, ECarHorzContraint.None);
        var copy = car.Clone();
        Assert.Equal(-1, copy.CarColorIndex);
        Assert.Equal((4, 12, ECarSize.Medium, EMoveDirection.Down), (copy.Id, copy.CarIdForHint, copy.CarSize, copy.ForwardDirection));
        Assert.Equal(car.Contraints, copy.Contraints);
        Assert.Equal(car.Transform.GetPoints(), copy.Transform.GetPoints());
        // Moving the copy must change neither the first car's position nor its list of points, so
        // the two may not share a transform.
        copy.Transform.SetPosition(P(0, 0));
        Assert.Equal(P(2, 1), car.Position);
        Assert.Equal(P(2, 1), car.Transform.GetPoints()[0]);
    }

    [Fact]
    public void ObstacleAxisFollowsItsSize()
    {
        // Before a size is set there are no cells, and the axis is Vertical by default rather than
        // worked out from the size.
        var obs = new PObstacle();
        Assert.Empty(obs.Transform.GetPoints());
        Assert.Equal((EObjectId.Hydrant, EAxis.Vertical), (obs.ObsType, obs.Axis));
        obs.SetSize(P(1, 2));
        Assert.Equal(EAxis.Vertical, obs.Axis);

        // Find a seed whose first draw is 1, then RandomAxis turns the obstacle.
        int seed = Enumerable.Range(0, 100).First(s => new SeededRandom(s).Range(0, 2) == 1);
        SharedRandom.InitState(seed);
        obs.RandomAxis();
        Assert.Equal((P(2, 1), EAxis.Horizontal), (obs.Size, obs.Axis));
        Assert.Equal(2, obs.Transform.GetPoints().Length);

        var square = new PObstacle().SetSize(P(2, 2));
        // A square has no longer side, and equal sides count as Horizontal even when the draw is
        // 0. The 1 x 1 pedestrian gets the same axis.
        SharedRandom.InitState(Enumerable.Range(0, 100).First(s => new SeededRandom(s).Range(0, 2) == 0));
        square.RandomAxis();
        Assert.Equal((P(2, 2), EAxis.Horizontal), (square.Size, square.Axis));
    }

    [Theory]
    [InlineData(EObjectId.Car)]
    [InlineData(EObjectId.None)]
    public void ObstacleRefusesCarAndNoneKinds(EObjectId kind)
    {
        var e = Assert.Throws<InvalidOperationException>(() => new PObstacle().SetObsType(kind));
        Assert.Equal("Invalid Obstacle Type", e.Message);
    }

    [Fact]
    public void PedestrianIsAOneCellHumanWithItsPath()
    {
        var human = new PHuman();
        Assert.Equal((P(1, 1), EObjectId.Human, EAxis.Horizontal), (human.Size, human.ObsType, human.Axis));
        var path = new List<PPoint> { P(1, 1), P(1, 2) };
        // The list is kept by reference, not copied, so later changes to it by the caller show in
        // the pedestrian's path.
        Assert.Same(path, human.SetPath(path).Path);
    }
}
