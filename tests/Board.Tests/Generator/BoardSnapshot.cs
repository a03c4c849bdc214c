/*
 * Builds a board for a mode and level and turns it into text that can be compared as a whole.
 * Generate runs the game's own InitGame on a new map, and Of reads the resulting logic: the grid
 * first, then obstacles, cars and humans in list order. Invariant formatting and explicit newlines
 * keep machine settings out of the text.
 */
using System.Globalization;
using System.Text;

namespace Valet.Board.Tests.Generator;

/// <summary>
/// A compact text picture of a generated board for golden files: one character per cell (cars by
/// their list letter, obstacles by kind), then the piece lists.
/// </summary>
internal static class BoardSnapshot
{
    private const string CarLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static PGameLogic Generate(EGameMode mode, int level, PRandomizeConfigurations? configurations = null)
    {
        var logic = new PGameLogic(ObstacleFootprintTable.Default, configurations ?? BuiltInDesigns.CreateConfigurations());
        logic.InitGame(new PMap(), level, mode);
        return logic;
    }

    public static string Of(PGameLogic logic)
    {
        var map = logic.Map;
        var cars = logic.GetCars();
        var letterById = new Dictionary<int, char>();
        // Letters follow list order, so the grid and the car lines agree: index 0 is a, index 26
        // is A, and from index 52 on cars share *.
        for (int i = 0; i < cars.Count; i++) letterById[cars[i].Id] = i < CarLetters.Length ? CarLetters[i] : '*';

        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"size {map.Width} x {map.Height}\n");
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                var item = map.GetMapItem(x, y);
                // A car cell whose id is missing from the car list prints ?, and a kind without
                // its own arm prints %, so neither passes for an empty cell.
                sb.Append(item.objectId switch
                {
                    EObjectId.None => '.',
                    EObjectId.Car => letterById.TryGetValue(item.id, out char c) ? c : '?',
                    EObjectId.ConcreteFrence => '#',
                    EObjectId.Hydrant => 'H',
                    EObjectId.Bollard => 'B',
                    EObjectId.MailBox => 'M',
                    EObjectId.TrafficCone => 'T',
                    EObjectId.TrashBin => 'X',
                    _ => '%',
                });
            }
            sb.Append('\n');
        }
        foreach (var o in logic.GetObstacles())
            sb.Append(CultureInfo.InvariantCulture, $"obstacle {o.ObsType} {P(o.Position)} {o.Size.x}x{o.Size.y} {o.Axis}\n");
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"car {(i < CarLetters.Length ? CarLetters[i] : '*')} {P(c.Position)} {c.Width}x{c.Height} {c.CarSize} {c.ForwardDirection} colour {c.CarColorIndex}\n");
        }
        // Each human prints as its path points in order; the cast is needed to reach Path.
        foreach (var h in logic.GetHumans())
            sb.Append("human ").Append(string.Join(" ", ((PHuman)h).Path.Select(P))).Append('\n');
        return sb.ToString();
    }

    private static string P(PPoint p) => string.Create(CultureInfo.InvariantCulture, $"({p.x},{p.y})");
}
