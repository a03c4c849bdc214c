/*
 * Checks the board grid: which item holds each cell, which directions a car may use there, and the
 * searches and path queries built on both. Taking and releasing cells is the base layer; putting
 * cars and obstacles adds lists, constraints and the runnable map on top, and these do not all
 * follow when a cell is freed. Queries are checked against small pictures with the origin at the
 * top left. Random choices are checked by reseeding SharedRandom and also by showing when no draw
 * happens.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

// Draws from the one shared generator, so never alongside other tests that do.
[Collection("Shared random generator")]
public class PMapTests
{
    /// <summary>
    /// Its index of (0, 0) is only a placeholder: taking cells through TakeIndex or TakeIndexes
    /// stores each cell's own coordinates in the copy kept there.
    /// </summary>
    private static readonly PMapItem Car9 = new(9, EObjectId.Car, PPoint.Zero);

    [Fact]
    public void TakingIsAllOrNothing()
    {
        var board = Read("""
            ....
            ....
            .#..
            """);
        var before = Draw(board.Map, board.Cars);
        var footprint = new PTransform(P(0, 0), P(2, 3)).GetPoints(); // its last cell (1, 2) is the fence
        Assert.False(board.Map.TakeIndexes(footprint, Car9));
        Assert.Equal(before, Draw(board.Map, board.Cars));

        // The first cell is free and the second lies outside the four columns. The free one must
        // stay free, so the whole list has to be checked before anything is written or else be
        // undone.
        Assert.False(board.Map.TakeIndexes([P(3, 0), P(4, 0)], Car9)); // off the board
        Assert.False(board.Map.IsBlocked(3, 0));

        // An empty list succeeds because there is nothing to refuse. A cell already taken is
        // refused even to the same item, so taking twice is not harmless repetition.
        Assert.True(board.Map.TakeIndexes([], Car9));
        Assert.True(board.Map.TakeIndexes([P(2, 0), P(3, 0)], Car9));
        Assert.Equal(new PMapItem(9, EObjectId.Car, P(3, 0)), board.Map.GetMapItem(3, 0));
        Assert.False(board.Map.TakeIndex(2, 0, Car9));
        Assert.False(board.Map.TakeIndex(-1, 0, Car9));
    }

    [Fact]
    public void ReleasingNeedsTheOwnerAndIsAllOrNothing()
    {
        var map = new PMap(3, 1);
        Assert.True(map.TakeIndexes([P(0, 0), P(1, 0)], Car9));
        var other = new PMapItem(8, EObjectId.Car, PPoint.Zero);
        // Ownership means both id and kind: id 8 with kind Car fails, and so does id 9 with kind
        // Hydrant.
        Assert.False(map.TakeOutIndex(0, 0, other));
        Assert.False(map.TakeOutIndex(0, 0, new PMapItem(9, EObjectId.Hydrant, PPoint.Zero)));
        Assert.Equal(9, map.GetMapItem(0, 0).id);

        // The cell at x = 5 is off a board three wide, so the two cells that could be released
        // must stay with their owner.
        Assert.False(map.TakeOutIndexes([P(0, 0), P(1, 0), P(5, 0)], Car9));
        Assert.True(map.IsOnMap([P(0, 0), P(1, 0)], Car9));
        Assert.True(map.TakeOutIndexes([P(0, 0), P(1, 0)], Car9));
        // A released cell equals NoneItem in full, index included, so an empty cell does not
        // remember its coordinates.
        Assert.Equal(PMap.NoneItem, map.GetMapItem(0, 0));

        Assert.True(map.IsOnMap([], Car9));
        Assert.False(map.IsOnMap([P(3, 0)], Car9));
    }

    [Fact]
    public void ReadingOffTheBoardIsABrokenInvariant()
    {
        var map = new PMap(3, 3);
        // Reading throws where taking, releasing and IsOnMap answer false. Callers unsure of a
        // coordinate need IsValidIndex first.
        var e = Assert.Throws<InvalidOperationException>(() => map.GetMapItem(5, -1));
        Assert.Equal("Invalid index x:5 y:-1", e.Message);
        Assert.False(map.IsValidIndex(3, 0));
        Assert.True(map.IsValidIndex(2, 2));
    }

    [Fact]
    public void CloneKeepsCellsAndRunableMapButNoListsOrConstraints()
    {
        var board = Read("""
            #....
            .....
            .....
            .....
            """);
        var car = CarPrototype.GetCar(ECarSize.Short, 0, EMoveDirection.Left)!;
        // The car covers x 1 to 3 in rows 0 and 1, and putting it leaves a horizontal constraint
        // on (4, 0), the cell right beside it. Without that mark, the check that the clone drops
        // constraints would prove nothing.
        Assert.True(board.Map.PutCar(car, [P(1, 0)], isInverted: true, isRand: true));
        Assert.NotEqual(ECarHorzContraint.None, board.Map.GetCarContraintPoint(4, 0).Horz);

        var clone = board.Map.Clone();
        Assert.Equal(Draw(board.Map, [car]), Draw(clone, [car]));
        Assert.Empty(clone.GetPutCars());
        Assert.Equal(ECarHorzContraint.None, clone.GetCarContraintPoint(4, 0).Horz);
        Assert.Equal(board.Map.GetCarRunablePoint(3, 0), clone.GetCarRunablePoint(3, 0));

        // The copies are independent both ways.
        clone.RemoveCar(car);
        Assert.True(board.Map.IsBlocked(1, 0));
        Assert.True(board.Map.TakeIndex(0, 3, new PMapItem(77, EObjectId.Bollard, PPoint.Zero)));
        Assert.False(clone.IsBlocked(0, 3));
        Assert.True(clone.TakeIndex(1, 3, new PMapItem(78, EObjectId.MailBox, PPoint.Zero)));
        Assert.False(board.Map.IsBlocked(1, 3));
        Assert.Equal(EObjectId.MailBox, clone.GetMapItem(1, 3).objectId);
        // An obstacle at (2, 2) also narrows the cell below it: (2, 3) keeps only Up in the clone
        // while the first map still has both ways. TakeIndex alone writes the cell, so the earlier
        // steps leave this part of the map unchanged.
        Assert.True(clone.PutObstacle(new PObstacle().SetId(79).SetSize(PPoint.One).SetPosition(P(2, 2))));
        Assert.Equal(new CarRunablePoint(ECarRunableVert.Both, ECarRunableHorz.Both), board.Map.GetCarRunablePoint(2, 3));
        Assert.Equal(ECarRunableVert.Up, clone.GetCarRunablePoint(2, 3).Vert);
    }

    [Fact]
    public void RandomDimensionDrawsWidthThenHeight()
    {
        var map = new PMap();
        Assert.Equal((0, 0), (map.Width, map.Height));
        SharedRandom.InitState(21);
        var expected = new SeededRandom(21);
        map.RandomDimension(P(6, 10), P(7, 12));
        // Tuple elements are evaluated from left to right, so the expected generator draws width
        // first and height second. Swapping the two calls in RandomDimension would change the
        // board made from any given seed.
        Assert.Equal((expected.Range(6, 10), expected.Range(7, 12)), (map.Width, map.Height));
        Assert.Equal(map.Width * map.Height, map.GetEmptyPoints().Count);
        Assert.Equal(ECarRunableDirection.Both, map.GetCarRunableStatus(0, 0));
    }

    [Fact]
    public void ClearCarsKeepsFencesAndObstacles()
    {
        var board = Read("""
            #AA3
            .aa.
            .aa.
            """);
        var carMap = board.Map.GetCarMap();
        // The array is indexed [x, y]. Only cars appear in it: the fence at (0, 0) reads as
        // NoneItem.
        Assert.Equal(EObjectId.Car, carMap[1, 0].objectId);
        Assert.Equal(PMap.NoneItem, carMap[0, 0]);
        board.Map.ClearCars();
        Assert.Equal("#..3\n....\n....", Draw(board.Map, []));
    }

    [Fact]
    public void DumpPrintsKindNamesRowByRow()
    {
        var map = new PMap(2, 1);
        map.TakeIndex(0, 0, Car9);
        Assert.Equal("------ [Map] ------\n\tCar\tNone\n", map.ToString());
        var two = new PMap(1, 2);
        two.TakeIndex(0, 1, PMap.WallItem);
        Assert.Equal("------ [Map] ------\n\tNone\n\tConcreteFrence\n", two.ToString());
    }

    [Fact]
    public void EdgeSearches()
    {
        var board = Read("""
            #..##
            #....
            #....
            """);
        var map = board.Map;
        // The left column is all fence, and (-1, -1) is the answer for no empty cell. It is not a
        // valid index, so callers must test for it before reading the map.
        Assert.Equal(P(-1, -1), map.FindFirstEmptyPointOnEdge(EEdge.Lelf));
        Assert.Equal(P(4, 1), map.FindFirstEmptyPointOnEdge(EEdge.Right));
        // Corner cells belong to both edges that meet there; the search along the top passes the
        // fence at (0, 0) and stops at (1, 0).
        Assert.Equal(P(1, 0), map.FindFirstEmptyPointOnEdge(EEdge.Up));
        Assert.Equal(P(1, 2), map.FindFirstEmptyPointOnEdge(EEdge.Down));
        var state = SharedRandom.State;
        Assert.Equal(P(-1, -1), map.RandomEmptyPointOnEdge(EEdge.Lelf));
        Assert.Equal(state, SharedRandom.State); // no draw without a candidate
    }

    [Fact]
    public void FenceGrowsBesideALoneFenceOrElseAtARandomEmptyCell()
    {
        var lone = Read("""
            #.....
            ......
            """).Map;
        var state = SharedRandom.State;
        // The lone fence stands in the corner, so it has one free neighbour on the edge and no
        // draw is needed to choose.
        Assert.Equal(P(1, 0), lone.RandomConcreteFrencePoint(EEdge.Up));
        Assert.Equal(state, SharedRandom.State);

        var pair = Read("""
            ...##.
            ......
            """).Map;
        SharedRandom.InitState(11);
        // Neither fence of the pair is alone, so the free cells at x = 2 and x = 5 get no
        // preference. The choice falls back to a random empty cell of the edge, and the same seed
        // must give the same cell both ways.
        var grown = pair.RandomConcreteFrencePoint(EEdge.Up);
        SharedRandom.InitState(11);
        Assert.Equal(pair.RandomEmptyPointOnEdge(EEdge.Up), grown);
        Assert.Equal(0, grown.y);

        var last = Read("""
            ....#
            .....
            """).Map;
        Assert.Equal(P(3, 0), last.RandomConcreteFrencePoint(EEdge.Up));

        // A fence in the middle with both neighbours free draws its side.
        var middle = Read("""
            ..#..
            .....
            """).Map;
        SharedRandom.InitState(3);
        // With two free neighbours one draw decides: 1 takes the right one at x = 3, 0 the left
        // one at x = 1.
        int r = new SeededRandom(3).Range(0, 2);
        Assert.Equal(r == 1 ? P(3, 0) : P(1, 0), middle.RandomConcreteFrencePoint(EEdge.Up));
    }

    [Fact]
    public void BlockRowAndReleaseRowOnlyTouchEmptyCells()
    {
        var board = Read("""
            .....
            #bbB.
            .bbB.
            .....
            """);
        var map = board.Map;
        var blocker = map.ItemBlocker;
        map.BlockRow(1, blocker);
        // Column 4 is the one empty cell of row 1. The blocker is stored as it is, with index (0,
        // 0) instead of (4, 1), unlike an item placed through TakeIndex.
        Assert.Equal(int.MinValue, map.GetMapItem(0 + 4, 1).id);
        Assert.Equal(PPoint.Zero, map.GetMapItem(4, 1).index);
        Assert.Equal(EObjectId.ConcreteFrence, map.GetMapItem(0, 1).objectId);
        // Releasing with the same blocker frees just the cells it holds, so the fence and car b
        // come through and the picture is the starting one again.
        map.ReleaseRow(1, blocker);
        Assert.Equal(Normalize("""
            .....
            #bbB.
            .bbB.
            .....
            """), Draw(map, board.Cars));
    }

    [Fact]
    public void EmptyCellListsGoColumnByColumn()
    {
        var map = Read("""
            .#.
            ...
            ..#
            """).Map;
        // The order matters to seeded results: a random pick by position in this list would name
        // another cell if the loops ran row by row.
        Assert.Equal([P(0, 0), P(0, 1), P(0, 2), P(1, 1), P(1, 2), P(2, 0), P(2, 1)], map.GetEmptyPoints());
        // The border is left out for static obstacles, and a 3 x 3 board has a single cell inside
        // it.
        Assert.Equal([P(1, 1)], map.GetEmptyPointsForStaticObstacles());
    }

    [Fact]
    public void LinesCarryCellCoordinates()
    {
        var map = Read("""
            .#..#
            .....
            """).Map;
        // The flag says whether empty cells are included, and the last argument is the step: its
        // sign gives the direction and its size the stride. From x = 3 with step -2 the walk
        // visits 3 and 1, then leaves the board.
        var row = map.GetMapItemOnRowFromIndex(0, 0, false, 1);
        Assert.Equal([P(1, 0), P(4, 0)], row.Select(i => i.index));
        Assert.Equal(5, map.GetMapItemOnRowFromIndex(0, 0, true, 1).Count);
        // Cell (3, 0) is empty yet is listed with its own coordinates, although the map stores
        // NoneItem there. The line queries must fill in the index themselves.
        Assert.Equal([P(3, 0), P(1, 0)], map.GetMapItemOnRowFromIndex(3, 0, true, -2).Select(i => i.index));
        Assert.Equal([P(4, 1), P(4, 0)], map.GetMapItemOnColumnFromIndex(4, 1, true, -1).Select(i => i.index));
        // A start outside the board gives an empty list and no exception.
        Assert.Empty(map.GetMapItemOnColumnFromIndex(4, 2, true, -1));
    }

    [Fact]
    public void PathsGoFromTheCarToTheEdgeOneListPerLane()
    {
        var board = Read("""
            ..#...
            ..AA..
            ..aa..
            ..aa..
            ......
            ....1.
            """);
        var a = board.Car('a');
        var up = board.Map.GetMapItemsOnCarPath(a, EMoveDirection.Up);
        // A car two cells wide has two lanes, here columns 2 and 3 from left to right. Cells in a
        // lane run from the car outward, so the first entry is the nearest.
        Assert.Equal(2, up.Count);
        Assert.Equal([P(2, 0)], up[0].Select(i => i.index));
        Assert.Equal([P(3, 0)], up[1].Select(i => i.index));
        var down = board.Map.GetMapItemsOnCarPath(a, EMoveDirection.Down);
        Assert.Equal([P(2, 4), P(2, 5)], down[0].Select(i => i.index));
        // Left lies across the car's axis, so there are no lanes at all, unlike a car at the edge,
        // whose lanes exist but are empty.
        Assert.Empty(board.Map.GetMapItemsOnCarPath(a, EMoveDirection.Left));

        Assert.True(board.Map.IsBlockedOnPath(a, EMoveDirection.Up));
        Assert.False(board.Map.IsBlockedOnPath(a, EMoveDirection.Down));
        Assert.True(board.Map.IsCarBlockedByObstacle(a, out var side));
        Assert.Equal(EMoveDirection.Up, side);

        var edge = Read("""
            AA..
            aa..
            aa..
            """);
        Assert.All(edge.Map.GetMapItemsOnCarPath(edge.Car('a'), EMoveDirection.Up), Assert.Empty);
        Assert.False(edge.Map.IsCarBlockedByObstacle(edge.Car('a'), out side));
        // When the answer is false, side still holds Left, which here says nothing about the
        // board. Read it only after a true result.
        Assert.Equal(EMoveDirection.Left, side);
    }

    [Fact]
    public void CarsBlockPathsButAreNotObstacles()
    {
        var board = Read("""
            aaA.bbB..#
            aaA.bbB...
            """);
        var a = board.Car('a');
        Assert.True(board.Map.IsBlockedOnPath(a, EMoveDirection.Right));
        // The search goes on past car b to the fence at (9, 0), and one obstructed lane is enough,
        // since the second row has no fence.
        Assert.True(board.Map.IsObstacleBlockedOnPath(a, EMoveDirection.Right)); // the fence beyond b
        Assert.False(board.Map.IsObstacleBlockedOnPath(board.Car('b'), EMoveDirection.Left));
        Assert.True(board.Map.IsBlockedOnPath(board.Car('b'), EMoveDirection.Left));
        Assert.True(board.Map.IsCarBlockedByObstacle(board.Car('b'), out var side));
        Assert.Equal(EMoveDirection.Right, side);
    }

    /// <summary>
    /// For the 2 x 3 car on ten rows, the steps down are 10 - 3 - row: 5 from row 2 and 0 from row
    /// 7. Steps up equal the row itself, and a direction across the car's axis gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, EMoveDirection.Up, 0)]
    [InlineData(2, EMoveDirection.Down, 5)]
    [InlineData(2, EMoveDirection.Up, 2)]
    [InlineData(2, EMoveDirection.Left, 0)]
    [InlineData(7, EMoveDirection.Down, 0)]
    public void StepsAheadStopBeforeTheEdge(int row, EMoveDirection dir, int expected)
    {
        var map = new PMap(4, 10);
        var car = new PCar(2, 3);
        Assert.True(car.SetMapPosition(map, P(1, row), false));
        Assert.Equal(expected, map.CountMovableStepAhead(car, dir));
    }

    [Fact]
    public void StepsAheadStopAtTheFirstOccupiedCellInAnyLane()
    {
        var board = Read("""
            aaaA....
            aaaA..#.
            """);
        // The upper lane has four free cells and the lower one two, at x 4 and 5 before the
        // obstacle at x = 6. The car moves as a whole, so the shorter lane decides.
        Assert.Equal(2, board.Map.CountMovableStepAhead(board.Car('a'), EMoveDirection.Right));
        Assert.Equal(0, board.Map.CountMovableStepAhead(board.Car('a'), EMoveDirection.Left));
    }

    [Fact]
    public void ObstaclesAndCarsComeAndGo()
    {
        var map = new PMap(6, 6);
        var obs = new PObstacle().SetId(5).SetObsType(EObjectId.Bollard).SetSize(P(2, 1)).SetPosition(P(1, 1));
        Assert.True(map.PutObstacle(obs));
        Assert.Equal(ECarRunableDirection.None, map.GetCarRunableStatus(1, 1));
        var runable = map.GetCarRunablePoint(0, 1);
        Assert.False(map.PutObstacle(new PObstacle().SetId(6).SetSize(P(1, 1)).SetPosition(P(2, 1))));
        // Removal frees the cells but does not reopen the runnable map: (1, 1) and its neighbour
        // (0, 1) stay as the obstacle left them.
        Assert.True(map.RemoveObstacle(obs));
        Assert.False(map.IsBlocked(1, 1));
        Assert.Equal(runable, map.GetCarRunablePoint(0, 1)); // the cleared bits stay
        Assert.Equal(ECarRunableDirection.None, map.GetCarRunableStatus(1, 1));

        var car = CarPrototype.GetCar(ECarSize.Short, 1, EMoveDirection.Up)!;
        Assert.False(map.PutCar(car, [P(0, 0)], true, true)); // (1, 1) is still closed
        // The points are candidates for the car's top left corner. At (0, 0) the 2 x 3 car would
        // cover the closed cell (1, 1), so it can only land at (4, 0), whatever order they are
        // tried in.
        Assert.True(map.PutCar(car, [P(0, 0), P(4, 0)], true, true));
        Assert.Single(map.GetPutCars());
        Assert.True(map.RemoveCar(car));
        Assert.Empty(map.GetPutCars());
        // The second removal finds nothing of this car on the map and answers false instead of
        // throwing.
        Assert.False(map.RemoveCar(car));
    }
}
