using System.Text;

namespace Valet.Board;

/// <summary>
/// Boards as plain-text pictures, for tests and tools: one line per row (row 0 first), one
/// character per cell (column 0 first).
/// <list type="bullet">
/// <item><c>.</c> an empty cell.</item>
/// <item><c>#</c> a fence cell (<see cref="EObjectId.ConcreteFrence"/>).</item>
/// <item><c>0</c> to <c>6</c> a cell of the obstacle kind with that number (0 Hydrant, 1 Bollard,
/// 2 ConcreteFrence, 3 MailBox, 4 TrafficCone, 5 TrashBin, 6 Human); <c>2</c> reads like <c>#</c>.</item>
/// <item><c>a</c> to <c>z</c> the cells of a car: a rectangle two cells wide and 3, 4 or 5 long,
/// all of one letter, whose front end (the two cells of its front row or column) is written in
/// capitals. <c>AA</c> over <c>aa</c> over <c>aa</c> is a Short car facing Up; <c>bbB</c> over
/// <c>bbB</c> is a Short car facing Right.</item>
/// </list>
/// Leading and trailing white space of each line is ignored and blank lines are skipped, so a
/// picture can be indented inside a verbatim string; every row must have the same length.
/// Reading gives each car the id of its letter (a = 0, b = 1, ...), also as its hint id, and lists
/// the cars in letter order. Every obstacle cell becomes a 1 x 1 obstacle with ids from 1000 in
/// row order, put through <see cref="PMap.PutObstacle"/> so the runnable map is shaped as the
/// generator shapes it. A picture that breaks these rules raises a <see cref="FormatException"/>.
/// </summary>
public static class PBoardText
{
    public const int FirstObstacleId = 1000;

    public static PBoardPicture Parse(string picture)
    {
        var rows = picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        int height = rows.Count;
        int width = height == 0 ? 0 : rows[0].Length;
        for (int y = 0; y < height; y++)
            if (rows[y].Length != width)
                throw new FormatException($"Row {y} has {rows[y].Length} cells, expected {width}");

        var map = new PMap(width, height);
        var obstacles = new List<PObstacle>();
        var carCells = new SortedDictionary<int, List<(int x, int y, bool front)>>();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                char c = rows[y][x];
                if (c == '.') continue;
                if (c == '#' || (c >= '0' && c <= '6'))
                {
                    var kind = c == '#' ? EObjectId.ConcreteFrence : (EObjectId)(c - '0');
                    var obs = new PObstacle().SetId(FirstObstacleId + obstacles.Count).SetObsType(kind)
                        .SetSize(PPoint.One).SetPosition(new PPoint(x, y));
                    map.PutObstacle(obs);
                    obstacles.Add(obs);
                }
                else if (char.IsAsciiLetter(c))
                {
                    int id = char.ToLowerInvariant(c) - 'a';
                    if (!carCells.TryGetValue(id, out var list)) carCells[id] = list = [];
                    list.Add((x, y, char.IsAsciiLetterUpper(c)));
                }
                else
                {
                    throw new FormatException($"Unknown cell '{c}' at x:{x} y:{y}");
                }
            }

        var cars = new List<PCar>();
        foreach (var (id, cells) in carCells)
        {
            var car = ReadCar(id, cells);
            if (!car.SetMapPosition(map, car.Position, false))
                throw new FormatException($"Car '{(char)('a' + id)}' overlaps another piece");
            cars.Add(car);
        }
        return new PBoardPicture(map, cars, obstacles);
    }

    /// <summary>
    /// The picture of a board. Car cells are drawn with the letter of their car's id (0 to 25)
    /// from <paramref name="cars"/>; a car cell whose car is not listed, or whose id has no
    /// letter, raises an <see cref="ArgumentException"/>.
    /// </summary>
    public static string Write(PMap map, IEnumerable<PCar> cars)
    {
        var byId = new Dictionary<int, PCar>();
        foreach (var car in cars) byId[car.Id] = car;
        var sb = new StringBuilder();
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                var item = map.GetMapItem(x, y);
                sb.Append(item.objectId switch
                {
                    EObjectId.None => '.',
                    EObjectId.ConcreteFrence => '#',
                    EObjectId.Car => CarChar(byId, item.id, x, y),
                    _ => (char)('0' + (int)item.objectId),
                });
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static char CarChar(Dictionary<int, PCar> byId, int id, int x, int y)
    {
        if (!byId.TryGetValue(id, out var car)) throw new ArgumentException($"No car with id {id} is listed");
        if (id < 0 || id > 25) throw new ArgumentException($"Car id {id} has no letter");
        char letter = (char)('a' + id);
        return IsFront(car, x, y) ? char.ToUpperInvariant(letter) : letter;
    }

    private static bool IsFront(PCar car, int x, int y)
    {
        var p = car.Position;
        return car.ForwardDirection switch
        {
            EMoveDirection.Up => y == p.y,
            EMoveDirection.Down => y == p.y + car.Height - 1,
            EMoveDirection.Left => x == p.x,
            _ => x == p.x + car.Width - 1,
        };
    }

    private static PCar ReadCar(int id, List<(int x, int y, bool front)> cells)
    {
        char letter = (char)('a' + id);
        int x0 = cells.Min(c => c.x), x1 = cells.Max(c => c.x);
        int y0 = cells.Min(c => c.y), y1 = cells.Max(c => c.y);
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        if (cells.Count != w * h) throw new FormatException($"Car '{letter}' is not a rectangle");
        bool vertical = w == 2 && h is >= 3 and <= 5;
        bool horizontal = h == 2 && w is >= 3 and <= 5;
        if (!vertical && !horizontal) throw new FormatException($"Car '{letter}' is {w} x {h}; cars are 2 wide and 3 to 5 long");

        var fronts = cells.Where(c => c.front).ToList();
        EMoveDirection? dir = null;
        if (fronts.Count == 2)
        {
            if (vertical && fronts.All(c => c.y == y0)) dir = EMoveDirection.Up;
            else if (vertical && fronts.All(c => c.y == y1)) dir = EMoveDirection.Down;
            else if (horizontal && fronts.All(c => c.x == x0)) dir = EMoveDirection.Left;
            else if (horizontal && fronts.All(c => c.x == x1)) dir = EMoveDirection.Right;
        }
        if (dir is null) throw new FormatException($"Car '{letter}' needs its two front cells in capitals");

        var size = (ECarSize)((vertical ? h : w) - 3);
        var car = CarPrototype.GetCar(size, id, dir.Value)!;
        car.CarIdForHint = id;
        car.Transform.SetPosition(new PPoint(x0, y0));
        return car;
    }
}
