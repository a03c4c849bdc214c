/*
 * Turns a text drawing of a board into a level whose elements are catalogue entries. Read collects
 * the '+' cells first, blanks them to '.' so that PBoardText sees cars and obstacles alone, then
 * converts the parsed cars with Car and the collected cells with Paths. Cells are (x, y) with row
 * 0 at the top of the picture. A drawing with no level form, such as a looping or branching walk,
 * throws FormatException.
 */
using Valet.Board;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// Authoring form of the shipped levels: a board picture (see <see cref="PBoardText"/>) plus
/// <c>+</c> for the cells pedestrians walk, each connected run of them one pedestrian walking from
/// its top-most, left-most end. Obstacle digits become the catalogue entry of that kind.
/// </summary>
internal static class LevelPicture
{
    /// <summary>
    /// Indexed by the numeric value of a car's size, so the order here must follow ECarSize.
    /// </summary>
    private static readonly string[] CarNames = ["CarShort", "CarMedium", "CarLong"];

    public static Valet.Level.Level Read(string picture, LevelDatabase catalogue, int moves = 0)
    {
        // The '+' cells are located in these trimmed, non-blank rows and the same rows are joined
        // for the parser, so both share one coordinate system.
        var rows = picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        var walk = new HashSet<(int x, int y)>();
        for (int y = 0; y < rows.Count; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == '+') walk.Add((x, y));
        var board = PBoardText.Parse(string.Join('\n', rows).Replace('+', '.'));

        var level = new Valet.Level.Level
        {
            size = new IntVector2(board.Map.Width, board.Map.Height),
            moves = moves,
            obstacles = board.Obstacles.Select(o => new ObstacleData
            {
                element = catalogue.GetObstacle((int)o.ObsType) ?? throw new FormatException("no obstacle " + o.ObsType),
                position = new IntVector2(o.Position.x, o.Position.y),
            }).ToArray(),
            movableObjects = board.Cars.Select(c => Car(c, catalogue)).ToArray(),
            humans = Paths(walk).Select(path => new HumanData
            {
                element = catalogue.GetObstacle((int)EObjectId.Human),
                position = path[0],
                Path = path,
            }).ToArray(),
        };
        // A pedestrian drawn as an obstacle digit would have no path, so it is refused here.
        if (board.Obstacles.Any(o => o.ObsType == EObjectId.Human)) throw new FormatException("pedestrians are drawn with '+'");
        return level;
    }

    private static MovableObjectData Car(PCar car, LevelDatabase catalogue)
    {
        var (x, y) = (car.Position.x, car.Position.y);
        // The anchor is the corner of the drawn rectangle that the level format expects for that
        // angle. A car 3 wide and 2 high at (4, 2) facing Right gets angle 90 and anchor (6, 2),
        // its top-right cell.
        var (angle, anchor) = car.ForwardDirection switch
        {
            EMoveDirection.Left => (270, new IntVector2(x, y + car.Height - 1)),
            EMoveDirection.Right => (90, new IntVector2(x + car.Width - 1, y)),
            EMoveDirection.Down => (180, new IntVector2(x + car.Width - 1, y + car.Height - 1)),
            _ => (0, new IntVector2(x, y)),
        };
        return new MovableObjectData(catalogue.FindMovable(CarNames[(int)car.CarSize]), anchor, angle);
    }

    private static List<List<IntVector2>> Paths(HashSet<(int x, int y)> walk)
    {
        var left = new HashSet<(int x, int y)>(walk);
        var paths = new List<List<IntVector2>>();
        while (left.Count > 0)
        {
            // Flood one run, then walk it from an end.
            var run = new HashSet<(int x, int y)>();
            // Seeding from the top-most, left-most cell still unclaimed makes the order of the
            // pedestrians depend on the picture and not on hash order.
            var todo = new Stack<(int x, int y)>([left.OrderBy(c => c.y).ThenBy(c => c.x).First()]);
            while (todo.Count > 0)
            {
                var c = todo.Pop();
                // A cell can be pushed by two neighbours before it is popped; the failed Remove
                // drops the second copy.
                if (!left.Remove(c)) continue;
                run.Add(c);
                foreach (var n in Neighbours(c)) if (left.Contains(n)) todo.Push(n);
            }
            // An end has at most one neighbour in the run. A lone '+' has none, so it counts as an
            // end and gives a one-cell path; a closed ring has two at each cell and gives no end.
            var ends = run.Where(c => Neighbours(c).Count(run.Contains) <= 1).OrderBy(c => c.y).ThenBy(c => c.x).ToList();
            if (ends.Count == 0) throw new FormatException("a pedestrian path must not loop");
            var path = new List<IntVector2>();
            var at = ends[0];
            var seen = new HashSet<(int x, int y)>();
            while (true)
            {
                path.Add(new IntVector2(at.x, at.y));
                seen.Add(at);
                var next = Neighbours(at).Where(n => run.Contains(n) && !seen.Contains(n)).ToList();
                if (next.Count == 0) break;
                // In a T shape the walk reaches the junction with two unseen neighbours, so the
                // order of steps would be ambiguous.
                if (next.Count > 1) throw new FormatException("a pedestrian path must not branch");
                at = next[0];
            }
            if (path.Count != run.Count) throw new FormatException("a pedestrian path must not branch");
            paths.Add(path);
        }
        return paths;
    }

    private static IEnumerable<(int x, int y)> Neighbours((int x, int y) c) =>
        [(c.x - 1, c.y), (c.x + 1, c.y), (c.x, c.y - 1), (c.x, c.y + 1)];
}
