using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>
/// One car of an escape board: its size, whether it is the car that has to get out, the top-left
/// cell of its footprint and the way it faces. Written as "Short 3 0 Up" ("Main" for the main car,
/// always a short car).
/// </summary>
public readonly record struct EscapeCar(ECarSize Size, bool IsMain, int X, int Y, EMoveDirection Direction)
{
    public const string MainName = "Main";

    /// <summary>Columns and rows covered as placed.</summary>
    public (int Width, int Height) Footprint
    {
        get
        {
            int length = (CarPrototype.GetPrototype(IsMain ? ECarSize.Short : Size) ?? CarPrototype.Short).Height;
            return Direction is EMoveDirection.Left or EMoveDirection.Right ? (length, 2) : (2, length);
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}",
        IsMain ? MainName : Size.ToString(), X, Y, Direction);

    public static EscapeCar Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) throw new FormatException($"car \"{text}\": expected size, x, y and direction");
        bool main = parts[0] == MainName;
        var size = ECarSize.Short;
        if (!main && (!Enum.TryParse(parts[0], false, out size) || !Enum.IsDefined(size)))
            throw new FormatException($"car \"{text}\": unknown size");
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
            throw new FormatException($"car \"{text}\": bad cell");
        if (!Enum.TryParse(parts[3], false, out EMoveDirection direction) || !Enum.IsDefined(direction))
            throw new FormatException($"car \"{text}\": unknown direction");
        return new EscapeCar(main ? ECarSize.Short : size, main, x, y, direction);
    }
}

/// <summary>
/// An escape board as the generator makes it: fenced on every edge but for a door of three cells in
/// the right edge from <see cref="Door"/> down, the main car (first) facing the door, the other cars
/// inside. <see cref="FewestMoves"/> is the number of moves (slides and the exit) of the shortest way out.
/// </summary>
public sealed class EscapeBoard
{
    public const int DoorCells = 3;

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The first row of the door (the main car's upper row).</summary>
    public int Door { get; init; }

    public int FewestMoves { get; init; }

    public List<EscapeCar> Cars { get; init; } = [];

    /// <summary>The fence cells: the whole border but the door in the right edge.</summary>
    public IEnumerable<PPoint> Fences()
    {
        for (int y = 0; y < Height; y++)
        {
            yield return new PPoint(0, y);
            if (y < Door || y >= Door + DoorCells) yield return new PPoint(Width - 1, y);
        }
        for (int x = 1; x < Width - 1; x++)
        {
            yield return new PPoint(x, 0);
            yield return new PPoint(x, Height - 1);
        }
    }

    /// <summary>The generator's board as it stands; null unless its fences are exactly the ring with the door.</summary>
    public static EscapeBoard? From(PGameLogic logic, int fewestMoves = 0)
    {
        var cars = logic.GetCars();
        if (cars.Count == 0) return null;
        var main = cars[0];
        var board = new EscapeBoard
        {
            Width = logic.Map.Width,
            Height = logic.Map.Height,
            Door = main.Position.y,
            FewestMoves = fewestMoves,
            Cars = cars.Select((c, i) => new EscapeCar(c.CarSize, i == 0, c.Position.x, c.Position.y, c.ForwardDirection)).ToList(),
        };
        var ring = board.Fences().ToHashSet();
        var fences = logic.GetObstacles().Select(o => o.Position).ToHashSet();
        return ring.SetEquals(fences) ? board : null;
    }

    /// <summary>
    /// The hint board: fences as walls, cars numbered by their place (the main car is 0). Throws
    /// <see cref="FormatException"/> when a car has no room there.
    /// </summary>
    public (PMap Map, List<PCar> Cars) ToMap()
    {
        var map = new PMap(Width, Height);
        foreach (var p in Fences()) map.TakeIndex(p.x, p.y, PMap.WallItem);
        var cars = new List<PCar>(Cars.Count);
        for (int i = 0; i < Cars.Count; i++)
        {
            var c = Cars[i];
            var car = CarPrototype.GetCar(c.IsMain ? ECarSize.Short : c.Size, i, c.Direction)
                ?? throw new FormatException($"car {i}: no such car");
            car.CarIdForHint = i;
            if (!car.SetMapPosition(map, new PPoint(c.X, c.Y), false)) throw new FormatException($"car {i} has no room at {c.X},{c.Y}");
            cars.Add(car);
        }
        return (map, cars);
    }

    /// <summary>
    /// The hint search on this board with the main car's exit as its goal (as the level tool's escape
    /// test runs it): the moves, slides and exits in order, to the first state the main car has left.
    /// </summary>
    public HintResult SearchWayOut(int maxNodes = int.MaxValue)
    {
        var (map, cars) = ToMap();
        var scene = cars.Select(c => (IHintSceneCar)new StandingCar(c)).ToList();
        return PGameLogic.RunHint(map, scene, new PHintLogic(map, []) { GoalCarId = 0, MaxNodes = maxNodes });
    }

    private sealed class StandingCar(PCar car) : IHintSceneCar
    {
        public ECarSize CarSize => car.CarSize;
        public EMoveDirection MoveDirection => car.ForwardDirection;
        public PPoint PositionInGridLevel2D => car.Position;
        public int CarId => car.CarIdForHint;
        public bool IsMoving => false;
    }

    /// <summary>Cars other than the main one that stand on its way to the door (its two rows, right of it).</summary>
    public int CarsInTheWay()
    {
        var main = Cars[0];
        int front = main.X + main.Footprint.Width;
        int count = 0;
        foreach (var c in Cars.Skip(1))
        {
            var (w, h) = c.Footprint;
            bool rows = c.Y < Door + 2 && c.Y + h > Door;
            bool ahead = c.X + w > front;
            if (rows && ahead) count++;
        }
        return count;
    }

    /// <summary>The share of the cells inside the fence that no car covers.</summary>
    public double FreeShare()
    {
        int inside = (Width - 2) * (Height - 2);
        int covered = Cars.Sum(c => c.Footprint.Width * c.Footprint.Height);
        return inside <= 0 ? 0 : (double)(inside - covered) / inside;
    }
}

/// <summary>
/// A series of escape boards in the file the game ships (one JSON file per series, one board a line):
/// how it was made (series name, seed) and the boards in challenge order.
/// </summary>
public sealed class EscapeSeries
{
    public string Name { get; init; } = "";

    public int Seed { get; init; }

    public List<EscapeBoard> Boards { get; init; } = [];

    private sealed class FileBoard
    {
        [JsonPropertyName("level")] public int Level { get; set; }
        [JsonPropertyName("size")] public int[]? Size { get; set; }
        [JsonPropertyName("door")] public int Door { get; set; }
        [JsonPropertyName("fewestMoves")] public int FewestMoves { get; set; }
        [JsonPropertyName("cars")] public string[]? Cars { get; set; }
    }

    private sealed class FileSeries
    {
        [JsonPropertyName("series")] public string? Series { get; set; }
        [JsonPropertyName("seed")] public int Seed { get; set; }
        [JsonPropertyName("challenges")] public FileBoard[]? Challenges { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    /// <summary>The file text: a header, then each board on a line of its own.</summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append("{\"series\": ").Append(JsonSerializer.Serialize(Name, Options))
            .Append(", \"seed\": ").Append(Seed.ToString(CultureInfo.InvariantCulture))
            .Append(", \"challenges\": [\n");
        for (int i = 0; i < Boards.Count; i++)
        {
            var b = Boards[i];
            var line = new FileBoard
            {
                Level = i,
                Size = [b.Width, b.Height],
                Door = b.Door,
                FewestMoves = b.FewestMoves,
                Cars = b.Cars.Select(c => c.ToString()).ToArray(),
            };
            text.Append(' ').Append(JsonSerializer.Serialize(line, Options)).Append(i + 1 < Boards.Count ? ",\n" : "\n");
        }
        text.Append("]}\n");
        return text.ToString();
    }

    /// <summary>Reads a series file; throws <see cref="FormatException"/> on a malformed one.</summary>
    public static EscapeSeries Parse(string json)
    {
        FileSeries? file;
        try
        {
            file = JsonSerializer.Deserialize<FileSeries>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        if (file?.Challenges == null) throw new FormatException("no challenges");
        var boards = new List<EscapeBoard>(file.Challenges.Length);
        for (int i = 0; i < file.Challenges.Length; i++)
        {
            var entry = file.Challenges[i] ?? throw new FormatException($"challenge {i}: empty");
            if (entry.Size is not { Length: 2 }) throw new FormatException($"challenge {i}: size needs two numbers");
            if (entry.Cars is not { Length: > 0 }) throw new FormatException($"challenge {i}: no cars");
            var cars = entry.Cars.Select(EscapeCar.Parse).ToList();
            if (!cars[0].IsMain || cars.Skip(1).Any(c => c.IsMain)) throw new FormatException($"challenge {i}: the main car must come first, once");
            boards.Add(new EscapeBoard
            {
                Width = entry.Size[0],
                Height = entry.Size[1],
                Door = entry.Door,
                FewestMoves = entry.FewestMoves,
                Cars = cars,
            });
        }
        return new EscapeSeries { Name = file.Series ?? "", Seed = file.Seed, Boards = boards };
    }
}
