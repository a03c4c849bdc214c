namespace Valet.Board;

/// <summary>
/// Covers the free cells of a board with depth-first spanning trees; every chain from a leaf back
/// to its root is a walk a pedestrian may take.
/// </summary>
public sealed class PHumanPath
{
    private static readonly PPoint None = new(-1, -1);

    // Left, Right, Up, Down: the order children are tried and stored in.
    private static readonly PPoint[] Offsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    private readonly PMap _map;
    private readonly HashSet<PPoint> _visitedPoints = [];

    public List<Node> Roots { get; } = [];

    public PHumanPath(PMap map)
    {
        _map = map;
        CreatePath();
    }

    public void CreatePath()
    {
        _visitedPoints.Clear();
        Roots.Clear();
        for (var rootPoint = FindRootPoint(); rootPoint.x >= 0; rootPoint = FindRootPoint())
        {
            var root = new Node(null) { Point = rootPoint };
            CreatePathTree(root, _visitedPoints);
            Roots.Add(root);
        }
    }

    /// <summary>The first free, unvisited cell of the last column that has one; (-1, -1) when none.</summary>
    public PPoint FindRootPoint()
    {
        for (int x = _map.Width - 1; x >= 0; x--)
        {
            for (int y = 0; y < _map.Height; y++)
            {
                var p = new PPoint(x, y);
                if (IsFree(p) && !_visitedPoints.Contains(p)) return p;
            }
        }
        return None;
    }

    /// <summary>
    /// Grows the tree below <paramref name="parent"/> depth first. Each node's four candidates are
    /// fixed before its first child is grown, so a cell reached by an earlier branch may still become
    /// a later child (and then a leaf). An explicit stack keeps long chains off the call stack.
    /// </summary>
    public void CreatePathTree(Node parent, HashSet<PPoint> ignorePoints)
    {
        var stack = new Stack<Frame>();
        stack.Push(Enter(parent, ignorePoints));
        while (stack.Count > 0)
        {
            var frame = stack.Peek();
            var node = frame.Node;
            var next = None;
            int dir = frame.NextDirection;
            for (; dir < 4; dir++)
            {
                if (frame.Candidates[dir].x >= 0)
                {
                    next = frame.Candidates[dir];
                    break;
                }
            }
            if (next.x < 0)
            {
                if (!frame.HasChild) node.AddLeafNode(node);
                stack.Pop();
                continue;
            }
            frame.NextDirection = dir + 1;
            frame.HasChild = true;
            var child = new Node(node) { Deep = node.Deep + 1, Point = next };
            node.SetNeighbour(dir, child);
            stack.Push(Enter(child, ignorePoints));
        }
    }

    /// <summary>The free, unignored neighbours Left, Right, Up, Down; (-1, -1) in the other slots.</summary>
    public PPoint[] GetNeighboursPoint(PPoint from, HashSet<PPoint> ignorePoints)
    {
        var result = new PPoint[4];
        for (int i = 0; i < 4; i++)
        {
            var p = from + Offsets[i];
            result[i] = _map.IsValidIndex(p.x, p.y) && IsFree(p) && !ignorePoints.Contains(p) ? p : None;
        }
        return result;
    }

    private Frame Enter(Node node, HashSet<PPoint> ignorePoints)
    {
        ignorePoints.Add(node.Point);
        return new Frame(node, GetNeighboursPoint(node.Point, ignorePoints));
    }

    private bool IsFree(PPoint p) => _map.GetMapItem(p.x, p.y).objectId == EObjectId.None;

    private sealed class Frame(Node node, PPoint[] candidates)
    {
        public Node Node { get; } = node;
        public PPoint[] Candidates { get; } = candidates;
        public int NextDirection { get; set; }
        public bool HasChild { get; set; }
    }

    /// <summary>One cell of a tree.</summary>
    public sealed class Node
    {
        private readonly List<Node> _leaves = [];

        public Node(Node? parent)
        {
            Parent = parent;
        }

        public int Deep { get; set; }

        public PPoint Point { get; set; }

        public Node? Parent { get; }

        /// <summary>Children by direction Left, Right, Up, Down; made with the first child.</summary>
        public Node?[]? Neighbours { get; private set; }

        public Node? Left { get => Neighbours?[0]; set => SetNeighbour(0, value); }

        public Node? Right { get => Neighbours?[1]; set => SetNeighbour(1, value); }

        public Node? Up { get => Neighbours?[2]; set => SetNeighbour(2, value); }

        public Node? Down { get => Neighbours?[3]; set => SetNeighbour(3, value); }

        public Node Root
        {
            get
            {
                var node = this;
                while (node.Parent != null) node = node.Parent;
                return node;
            }
        }

        internal void SetNeighbour(int direction, Node? node)
        {
            Neighbours ??= new Node?[4];
            Neighbours[direction] = node;
        }

        public void AddLeafNode(Node node)
        {
            var leaves = Root._leaves;
            if (leaves.Contains(node)) throw new InvalidOperationException("You trying to add the node more than 1 time");
            leaves.Add(node);
        }

        /// <summary>Appends this node and then each parent up to the root.</summary>
        public void RetrievePath(List<Node> outPath)
        {
            for (var node = this; node != null; node = node.Parent) outPath.Add(node);
        }

        /// <summary>For each leaf of this root in the order reached: its chain from the leaf to the root.</summary>
        public List<List<Node>> GetAllPaths()
        {
            var paths = new List<List<Node>>(_leaves.Count);
            foreach (var leaf in _leaves)
            {
                var path = new List<Node>(leaf.Deep + 1);
                leaf.RetrievePath(path);
                paths.Add(path);
            }
            return paths;
        }

        public override string ToString() => string.Format("Deep: {0} P: {1}", Deep, Point);
    }
}
