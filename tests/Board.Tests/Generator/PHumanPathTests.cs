/*
 * Checks the trees of walking paths that PHumanPath grows over the free cells of a board. A test
 * marks the taken cells on a PMap first, then constructs the finder and reads Roots, where each
 * separate free region has one tree. GetAllPaths lists a tree's paths from leaf to root, so the
 * root is the last element and a path must be reversed to follow its growth. The remaining tests
 * cover the leaf guard of Node and the point lookup in PGameLogic.
 */
namespace Valet.Board.Tests.Generator;

public class PHumanPathTests
{
    [Fact]
    public void EmptyThreeByThreeBoardGrowsOneTreeFromTheLastColumn()
    {
        var finder = new PHumanPath(new PMap(3, 3));
        var root = Assert.Single(finder.Roots);
        Assert.Equal(new PPoint(2, 0), root.Point);

        var paths = root.GetAllPaths();
        var cells = paths.SelectMany(p => p).Select(n => n.Point).Distinct().ToList();
        Assert.Equal(9, cells.Count);
        Assert.All(paths, p => Assert.Same(root, p[^1]));
        // Within one path no cell may come twice, although the same cell can turn up again in
        // another path.
        Assert.All(paths, p => Assert.Equal(p.Count, p.Select(n => n.Point).Distinct().Count()));
        // Candidates are fixed before the first child grows, so a cell reached by an earlier branch
        // becomes a node again in a later one: more nodes than cells.
        Assert.True(paths.SelectMany(p => p).Distinct().Count() > 9);

        // First chain: Left from (2, 0) runs (1, 0), (0, 0), then down column 0 and back along the bottom.
        Assert.Equal([new PPoint(2, 0), new PPoint(1, 0), new PPoint(0, 0), new PPoint(0, 1)],
            paths[0].AsEnumerable().Reverse().Take(4).Select(n => n.Point));
    }

    [Fact]
    public void EveryFreeRegionGetsItsOwnTreeTheLeftmostLast()
    {
        var map = new PMap(4, 3);
        var wall = new PMapItem(5, EObjectId.Bollard, PPoint.Zero);
        // Filling column 1 cuts the board into column 0 and columns 2 to 3. Roots are found from
        // the last column backwards, so (3, 0) comes before (0, 0).
        for (int y = 0; y < 3; y++) map.TakeIndex(1, y, wall);
        var finder = new PHumanPath(map);
        Assert.Equal(2, finder.Roots.Count);
        Assert.Equal(new PPoint(3, 0), finder.Roots[0].Point);
        Assert.Equal(new PPoint(0, 0), finder.Roots[1].Point);
        // A node outside column 0 would mean that the tree had grown through the wall.
        Assert.All(finder.Roots[1].GetAllPaths().SelectMany(p => p), n => Assert.Equal(0, n.Point.x));
    }

    [Fact]
    public void FullBoardHasNoTree()
    {
        var map = new PMap(2, 2);
        var item = new PMapItem(1, EObjectId.Hydrant, PPoint.Zero);
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++) map.TakeIndex(x, y, item);
        Assert.Empty(new PHumanPath(map).Roots);
    }

    [Fact]
    public void LargeOpenBoardDoesNotExhaustTheStack()
    {
        // One chain through every cell of a 40 x 40 board would be 1600 frames deep when recursive.
        var finder = new PHumanPath(new PMap(40, 40));
        var root = Assert.Single(finder.Roots);
        Assert.Equal(1600, root.GetAllPaths().SelectMany(p => p).Select(n => n.Point).Distinct().Count());
    }

    [Fact]
    public void LeafIsAddedOnce()
    {
        var root = new PHumanPath.Node(null);
        // The guard looks at whether the node was added before, so a lone root added to itself is
        // enough to trigger it.
        root.AddLeafNode(root);
        var e = Assert.Throws<InvalidOperationException>(() => root.AddLeafNode(root));
        Assert.Equal("You trying to add the node more than 1 time", e.Message);
        // A node made without a parent has depth 0 and the point (0, 0).
        Assert.Equal("Deep: 0 P: Point x:0 y:0", root.ToString());
    }

    [Fact]
    public void PathContainmentIsFalseForEmptyInputs()
    {
        var some = new List<PPoint> { new(1, 1) };
        // Nothing can be shared with an empty set or an empty list, so both give false and neither
        // throws.
        Assert.False(PGameLogic.IsPathContainAnyPoint(new HashSet<PPoint>(), some));
        Assert.False(PGameLogic.IsPathContainAnyPoint(new HashSet<PPoint> { new(1, 1) }, []));
        Assert.True(PGameLogic.IsPathContainAnyPoint(new HashSet<PPoint> { new(1, 1) }, some));
    }
}
