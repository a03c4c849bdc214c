/*
 * Checks the board rules that decide where a car may stand, which way it may leave, where
 * pedestrians may walk and which edge lanes cars can enter by. Most tests draw a small board with
 * Read or build an empty PMap, take a car from CarPrototype, call one step of the placement code
 * and compare the marks or cells it leaves. The map holds the state the steps share: cells taken
 * by items, direction marks on cells, the list of put cars and the list of entrances. Order
 * therefore matters inside a test, since each put car or taken cell changes the answers to later
 * calls.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

/// <summary>
/// Points are zero-based from the top left of the picture, with y growing downwards, and a car's
/// position is its top left cell. A Short car covers 2 x 3 cells when it faces Up or Down and 3 x 2
/// when it faces Left or Right; the expected cells below all follow from that.
/// </summary>
public class PlacementTests
{
    /// <summary>
    /// The single obstacle stands at (3, 2), so only row 2 and column 3 are affected. The expected
    /// value names the side on which the obstacle lies: (1, 2) is left of it and gets Right, (3, 0)
    /// is above it and gets Down.
    /// </summary>
    [Fact]
    public void ObstaclesShapeTheRunableMap()
    {
        var map = Read("""
            ......
            ......
            ...#..
            ......
            ......
            """).Map;
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Both, ECarRunableHorz.Right), map.GetCarRunablePoint(1, 2));
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Both, ECarRunableHorz.Left), map.GetCarRunablePoint(5, 2));
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Down, ECarRunableHorz.Both), map.GetCarRunablePoint(3, 0));
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Up, ECarRunableHorz.Both), map.GetCarRunablePoint(3, 4));
        // The obstacle's own cell gets the default value, and a cell that shares no line with it
        // gets Both on each axis.
        Assert.Equal(new CarRunablePoint(), map.GetCarRunablePoint(3, 2));
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Both, ECarRunableHorz.Both), map.GetCarRunablePoint(0, 0));
    }

    [Fact]
    public void ParkingNeedsOneSideFreeOfObstaclesInEveryLane()
    {
        // Left lane closed above, right lane closed below: no way out along the axis.
        var crossed = Read("""
            .#..
            ....
            ....
            ....
            ....
            ..#.
            """).Map;
        // At (1, 1) the car covers columns 1 and 2, rows 1 to 3. Column 1 is closed above by (1,
        // 0) and column 2 below by (2, 5), so neither direction is free in both columns.
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        Assert.False(crossed.CarCanMoveableAtPoint(car, P(1, 1)));
        // (-1, -1) is the answer when no candidate fits, so callers must test for it before using
        // the point.
        Assert.Equal(P(-1, -1), crossed.FindParkingPos(car, [P(1, 1)]));

        // Both lanes closed above only: the way down is open.
        var above = Read("""
            .##.
            ....
            ....
            ....
            """).Map;
        Assert.True(above.CarCanMoveableAtPoint(car, P(1, 1)));
        // From (2, 2) the car would need rows 2 to 4, but this board ends at row 3.
        Assert.False(above.CarCanMoveableAtPoint(car, P(2, 2))); // off the board
    }

    [Fact]
    public void ParkedCarMarksItsWayOutAndLaterCarsMayNotCloseIt()
    {
        var board = Read("""
            #.........
            ..........
            ..........
            """);
        var map = board.Map;
        // The car covers x 1 to 3 in rows 0 and 1. The obstacle at (0, 0) closes its left side, so
        // it has to leave to the right.
        var first = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Right)!;
        Assert.True(map.PutCar(first, [P(1, 0)], isInverted: true, isRand: true));
        for (int x = 0; x < 10; x++)
        {
            // Marks start at x = 4, the first cell past the car. Row 1 is marked like row 0
            // although only row 0 holds the obstacle, because the car needs both of its rows to
            // drive out. Row 2 is not its lane and stays None.
            var expected = x >= 4 ? ECarHorzContraint.Right : ECarHorzContraint.None;
            Assert.Equal(expected, map.GetCarContraintPoint(x, 0).Horz);
            Assert.Equal(expected, map.GetCarContraintPoint(x, 1).Horz);
            Assert.Equal(ECarHorzContraint.None, map.GetCarContraintPoint(x, 2).Horz);
        }

        // A car right of it with an obstacle further right in its rows would close that way out.
        var second = CarPrototype.GetCar(ECarSize.Short, 2, EMoveDirection.Right)!;
        var closing = Read("""
            #.........
            ..........
            .........#
            """).Map;
        var firstAgain = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Right)!;
        Assert.True(closing.PutCar(firstAgain, [P(1, 0)], true, true));
        // At (5, 1) the second car covers rows 1 and 2, and the obstacle at (9, 2) closes its
        // right side. It could only leave to the left, against the Right marks the first car put
        // on row 1.
        Assert.False(closing.IsContraintsOkay(second, P(5, 1)));
        Assert.False(closing.CarCanMoveableAtPoint(second, P(5, 1)));
        // Without that obstacle the same spot is accepted: both cars can leave to the right, so
        // their marks agree.
        Assert.True(map.IsContraintsOkay(second, P(5, 1)));
        Assert.True(map.PutCar(second, [P(5, 1)], true, true));
    }

    /// <summary>
    /// The upright counterpart: the car covers columns 1 and 2, rows 2 to 4, and the obstacle at
    /// (1, 5) closes the way down. Both columns above it are marked Up, while its own cells and
    /// column 3 stay None.
    /// </summary>
    [Fact]
    public void VerticalCarWithAnObstacleBelowMarksUpwards()
    {
        var board = Read("""
            ....
            ....
            ....
            ....
            ....
            .#..
            """);
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        Assert.True(board.Map.PutCar(car, [P(1, 2)], true, true));
        Assert.Equal(ECarVertContraint.Up, board.Map.GetCarContraintPoint(1, 0).Vert);
        Assert.Equal(ECarVertContraint.Up, board.Map.GetCarContraintPoint(2, 1).Vert);
        Assert.Equal(ECarVertContraint.None, board.Map.GetCarContraintPoint(1, 2).Vert);
        Assert.Equal(ECarVertContraint.None, board.Map.GetCarContraintPoint(3, 0).Vert);
    }

    [Fact]
    public void CarsDrivenThroughBothWaysAreTakenOff()
    {
        var map = new PMap(8, 6);
        var both = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Left)!;
        var oneWay = CarPrototype.GetCar(ECarSize.Short, 2, EMoveDirection.Left)!;
        var vertical = CarPrototype.GetCar(ECarSize.Short, 3, EMoveDirection.Up)!;
        Assert.True(map.PutCar(both, [P(0, 0)], true, true));
        Assert.True(map.PutCar(oneWay, [P(0, 2)], true, true));
        Assert.True(map.PutCar(vertical, [P(5, 0)], true, true));
        // Marks on a cell add up instead of replacing each other: (1, 1) already holds Left as one
        // of this car's cells, so adding Right turns it into Both. That single cell is enough to
        // make the whole car count as driven through both ways.
        map.SetCarHorzContraintPoints(both.Transform.GetPoints(), ECarHorzContraint.Left);
        map.SetCarHorzContraintPoints([P(1, 1)], ECarHorzContraint.Right);
        map.SetCarHorzContraintPoints(oneWay.Transform.GetPoints(), ECarHorzContraint.Right);
        map.SetCarHorzContraintPoints(vertical.Transform.GetPoints(), ECarHorzContraint.Both); // across its axis: harmless

        // Carries the marks of the cells a car stands on over to the car's own Contraints, which
        // the next line reads.
        map.CarsSelfUpdateContraints();
        Assert.Equal(ECarHorzContraint.Both, both.Contraints.Horz);
        map.RemoveInvalidContraintsCars();
        // The second car stays because its cells are marked one way only, and the upright one
        // because Both lies across its axis. Removal frees the cells of the first car but leaves
        // their marks in place.
        Assert.Equal([oneWay, vertical], map.GetPutCars());
        Assert.False(map.IsBlocked(0, 0));
        Assert.Equal(ECarHorzContraint.Both, map.GetCarContraintPoint(1, 1).Horz); // constraints stay
    }

    [Fact]
    public void PutCarTurnsOnceUnlessTheDirectionIsFixed()
    {
        // Only a horizontal car fits in a 3 x 2 board.
        var fixedDir = new PMap(3, 2);
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        // With isInverted true the car may not be turned. Facing Up it needs three rows and the
        // board has two, so the call fails and leaves both the car's direction and the list of put
        // cars as they were.
        Assert.False(fixedDir.PutCar(car, [P(0, 0)], isInverted: true, isRand: true));
        Assert.Equal(EMoveDirection.Up, car.ForwardDirection);
        Assert.Empty(fixedDir.GetPutCars());

        // The same car can be tried again after a failure. Now it may turn, Up becomes Left, and
        // its 3 x 2 cells fill the board exactly.
        Assert.True(fixedDir.PutCar(car, [P(0, 0)], isInverted: false, isRand: true));
        Assert.Equal(EMoveDirection.Left, car.ForwardDirection);
        Assert.Equal((3, 2, P(0, 0)), (car.Width, car.Height, car.Position));
        Assert.True(fixedDir.IsOnMap(car.Transform.GetPoints(), car.MapItem));
    }

    /// <summary>
    /// With isRand false the candidate list is not used, so it can be empty: the car is put at the
    /// position already set on its Transform. The caller must set that position first.
    /// </summary>
    [Fact]
    public void PutCarWhereItStandsWithoutSearching()
    {
        var map = new PMap(4, 4);
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        car.Transform.SetPosition(P(2, 1));
        Assert.True(map.PutCar(car, [], isInverted: true, isRand: false));
        Assert.True(map.IsOnMap(car.Transform.GetPoints(), car.MapItem));
        var other = CarPrototype.GetCar(ECarSize.Short, 2, EMoveDirection.Up)!;
        other.Transform.SetPosition(P(2, 0));
        // The first car holds rows 1 to 3 of columns 2 and 3. This one would need rows 0 to 2 of
        // the same columns, so they collide in rows 1 and 2 and nothing is added.
        Assert.False(map.PutCar(other, [], isInverted: true, isRand: false)); // its cells are taken
        Assert.Single(map.GetPutCars());
    }

    [Fact]
    public void FindParkingPosLeavesTheGridUnchanged()
    {
        var board = Read("""
            ......
            ......
            ......
            .#....
            """);
        var before = Draw(board.Map, []);
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        // Candidates are tried in list order and the first that fits wins. (1, 1) would cover the
        // obstacle at (1, 3), (5, 0) would reach column 6 of a board six wide, and (2, 0) fits, so
        // (3, 0) is not chosen although it is free too.
        Assert.Equal(P(2, 0), board.Map.FindParkingPos(car, [P(1, 1), P(5, 0), P(2, 0), P(3, 0)]));
        Assert.Equal(before, Draw(board.Map, []));
    }

    [Fact]
    public void PedestrianExclusionsAreTheFreeSideOfACarClosedByAnObstacle()
    {
        var board = Read("""
            .#...
            .....
            .AA..
            .aa..
            .aa..
            .....
            .....
            """);
        var map = board.Map;
        var car = board.Car('a');
        // The car covers columns 1 and 2, rows 2 to 4. The obstacle at (1, 0) closes the way up,
        // so it can only leave downwards, through rows 5 and 6; those four cells form one
        // exclusion set.
        map.CacheHumanFullExcludePoints(car);
        Assert.Equal([P(1, 5), P(1, 6), P(2, 5), P(2, 6)], Assert.Single(map.GetHumanExcludePoints()));
        // A path is refused when all its cells lie within the set, be it part of the set or the
        // whole of it. One cell outside, such as (0, 5), makes it valid, and so does an empty
        // path.
        Assert.False(map.IsHumanPathValid([P(1, 5), P(2, 5)]));
        Assert.False(map.IsHumanPathValid([P(1, 5), P(1, 6), P(2, 5), P(2, 6)]));
        Assert.True(map.IsHumanPathValid([P(1, 5), P(0, 5)]));
        Assert.True(map.IsHumanPathValid([]));

        var free = Read("""
            .....
            AA...
            aa...
            aa...
            .....
            """);
        // This car is open both above and below, so no side is its only way out and nothing is
        // excluded.
        free.Map.CacheHumanFullExcludePoints(free.Car('a'));
        Assert.Empty(free.Map.GetHumanExcludePoints());
    }

    [Fact]
    public void EntranceLanesArePairsOfFreeEdgeCells()
    {
        var map = Read("""
            #######
            .......
            #......
            .......
            .......
            .......
            #......
            .......
            #######
            """).Map;
        var left = new PCarEntrance(EMapEdge.Left, map);
        // A lane's key holds the two neighbouring rows it runs through. On the left edge rows 1,
        // 3, 4, 5 and 7 are free; rows 1 and 7 have no free neighbour, which leaves the pairs (3,
        // 4) and (4, 5).
        Assert.Equal([P(3, 4), P(4, 5)], left.RowsOrColumns.Keys);
        Assert.True(left.IsVerticalEdge() && !left.IsHorizontalEdge());

        // Neither line meets anything: the first half of the first line, deepest cell first.
        var lane = left.RowsOrColumns[P(3, 4)];
        Assert.False(lane.IsBlockedOneSide);
        Assert.Equal([P(2, 3), P(1, 3), P(0, 3)], lane.Points);

        var right = new PCarEntrance(EMapEdge.Right, map);
        Assert.Equal([P(1, 2), P(2, 3), P(3, 4), P(4, 5), P(5, 6), P(6, 7)], right.RowsOrColumns.Keys);
        Assert.Empty(new PCarEntrance(EMapEdge.Up, map).RowsOrColumns);
    }

    [Fact]
    public void LaneBlockedOnBothLinesStopsAtTheNearerBlocker()
    {
        var map = Read("""
            ......
            ...#..
            .#....
            ......
            """).Map;
        var left = new PCarEntrance(EMapEdge.Left, map);
        var lane = left.RowsOrColumns[P(1, 2)];
        // Despite its name, the flag is set only when both lines of the lane meet something: here
        // row 1 at column 3 and row 2 at column 1. For the pair (0, 1) below, row 1 is blocked but
        // row 0 is open, so it stays false.
        Assert.True(lane.IsBlockedOneSide);
        Assert.Equal([P(1, 1), P(0, 1)], lane.Points); // row 1 up to column 1, where row 2 meets its obstacle
        Assert.Equal([lane], left.GetPointsHasBlocker());
        var one = left.RowsOrColumns[P(0, 1)];
        Assert.False(one.IsBlockedOneSide); // row 0 never meets anything
    }

    [Fact]
    public void EntrancesAreChosenByCarIndexAndClosedLaneByLane()
    {
        var map = Read("""
            ####
            ....
            ....
            ####
            """).Map;
        map.ReadEntraces();
        var entrances = map.GetCarEntrances();
        // The top and bottom edges are solid wall, so they have no lane and are left out of the
        // list.
        Assert.Equal([EMapEdge.Left, EMapEdge.Right], entrances.Select(e => e.MapEdge));
        // Index 3 lies past the end of the two-entry list and still yields an entrance, the second
        // one, with its only lane as the key.
        var chosen = map.RandomCarEntrance(out var key, 3);
        Assert.Same(entrances[1], chosen);
        Assert.Equal(P(1, 2), key);

        // This was the left entrance's only lane, so the entrance itself leaves the list.
        map.RemoveEntrace(entrances[0], P(1, 2));
        Assert.Single(map.GetCarEntrances());
        map.RemoveEntrace(map.GetCarEntrances()[0], P(7, 8)); // no such lane: kept
        Assert.Single(map.GetCarEntrances());

        var closed = new PMap(3, 3);
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                closed.TakeIndex(x, y, PMap.WallItem);
        closed.ReadEntraces();
        // With no entrance left the result is null and the key is (-1, -1), so callers have to
        // check before using either.
        Assert.Null(closed.RandomCarEntrance(out key, 0));
        Assert.Equal(P(-1, -1), key);
    }

    [Fact]
    public void LanesUpdatedInPlaceAfterEachParkedCarAreTheLanesReadFreshFromTheBoard()
    {
        // The lanes are worked out again in their own lists: no cell of an earlier board may stay behind.
        var map = Read("""
            ........
            ..#.....
            ........
            .....#..
            ........
            .#......
            """).Map;
        map.ReadEntraces();
        int id = 100;
        foreach (var (cell, horizontal) in new[] { (P(0, 0), true), (P(6, 4), false), (P(3, 2), true), (P(0, 3), false), (P(4, 5), true) })
        {
            // Each step takes two neighbouring cells under a new id. Some of them lie on an edge,
            // such as (0, 0) and (0, 3), so edge cells that belong to existing lanes get blocked
            // as well.
            map.TakeIndexes(horizontal ? [cell, P(cell.x + 1, cell.y)] : [cell, P(cell.x, cell.y + 1)], new PMapItem(id++, EObjectId.Car, PPoint.Zero));
            map.UpdateEntraces();
            foreach (var entrance in map.GetCarEntrances())
            {
                var fresh = new PCarEntrance(entrance.MapEdge, map);
                foreach (var key in entrance.RowsOrColumns.Keys)
                    fresh.AddRowOrColumn(map, key, entrance.IsVerticalEdge(), false);
                foreach (var key in entrance.RowsOrColumns.Keys)
                {
                    Assert.Equal(fresh.RowsOrColumns[key].Points, entrance.RowsOrColumns[key].Points);
                    Assert.Equal(fresh.RowsOrColumns[key].IsBlockedOneSide, entrance.RowsOrColumns[key].IsBlockedOneSide);
                }
                var blocked = entrance.GetPointsHasBlocker();
                // The count and the indexed access must describe the same lanes as the list, in
                // the same order and as the same objects.
                Assert.Equal(blocked.Count, entrance.CountPointsHasBlocker());
                for (int i = 0; i < blocked.Count; i++) Assert.Same(blocked[i], entrance.PointsHasBlockerAt(i));
            }
        }
    }

    [Fact]
    public void UpdatingEntrancesRecomputesTheirCandidates()
    {
        var map = new PMap(6, 4);
        map.ReadEntraces();
        var left = map.GetCarEntrances()[0];
        Assert.Equal([P(2, 0), P(1, 0), P(0, 0)], left.RowsOrColumns[P(0, 1)].Points);
        map.TakeIndex(1, 0, PMap.WallItem);
        map.UpdateEntraces();
        // The entrance fetched before the update shows the new cells, so it is changed in place.
        // The wall at (1, 0) is dropped from row 0 but the deeper (2, 0) stays, because row 1 is
        // still open and the lane is not cut short.
        Assert.Equal([P(2, 0), P(0, 0)], left.RowsOrColumns[P(0, 1)].Points);
    }

    [Fact]
    public void EscapePackingScansColumnsThenRows()
    {
        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        var map = new PMap(6, 8);
        Assert.Equal(P(0, 0), map.Esc_FindPackingPos(car));
        for (int y = 0; y < 8; y++)
        {
            map.TakeIndex(0, y, PMap.WallItem);
            map.TakeIndex(1, y, PMap.WallItem);
        }
        Assert.Equal(P(2, 0), map.Esc_FindPackingPos(car));
        // From (1, 0) the car would cover the walled column 1, and from (5, 0) it would reach
        // column 6, off the board.
        Assert.False(map.Esc_CanPlaceCar(car, P(1, 0)));
        Assert.False(map.Esc_CanPlaceCar(car, P(5, 0)));

        // No room for a vertical car: it is turned once, unless its direction is fixed.
        var flat = new PMap(5, 2);
        var turned = CarPrototype.GetCar(ECarSize.Short, 2, EMoveDirection.Down)!;
        Assert.False(flat.Esc_PutCar(turned, isInverted: true));
        Assert.True(flat.Esc_PutCar(turned, isInverted: false));
        Assert.Equal((EMoveDirection.Left, P(0, 0)), (turned.ForwardDirection, turned.Position));
    }

    [Fact]
    public void EscapeMainCarBlocksItsRowsUntilComplete()
    {
        var map = new PMap(8, 6);
        var main = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Right)!;
        main.Transform.SetPosition(P(1, 2));
        map.Esc_PutMainCar(main);
        // Putting the main car, which covers x 1 to 3 in rows 2 and 3, also fills cells ahead of
        // it with an item whose id is int.MinValue.
        Assert.Equal(int.MinValue, map.GetMapItem(6, 3).id);
        var other = CarPrototype.GetCar(ECarSize.Short, 2, EMoveDirection.Right)!;
        Assert.True(map.Esc_PutCar(other, true));
        // The other car is two rows high and may not turn, so with rows 2 and 3 closed only rows 0
        // and 1 or rows 4 and 5 can take it.
        Assert.True(other.Position.y is 0 or 4);
        // Completing frees the cells held ahead of the main car but keeps the cells it stands on.
        map.Esc_RandomComplete(main);
        Assert.False(map.IsBlocked(6, 3));
        Assert.True(map.IsBlocked(1, 2));

        var clash = CarPrototype.GetCar(ECarSize.Short, 3, EMoveDirection.Right)!;
        clash.Transform.SetPosition(P(2, 2));
        var e = Assert.Throws<InvalidOperationException>(() => map.Esc_PutMainCar(clash));
        // The message is compared letter by letter, so its spelling is part of what this test
        // fixes.
        Assert.Equal("Escapse mode random - Put main car failed", e.Message);
    }
}
