/*
 * Turns a generated board into output for the level tool, either as lines to read or as JSON for
 * other programs. Both forms take the board from the same PGameLogic, which must have been through
 * InitGame, and cover the map size, obstacles, cars and pedestrians in that order. Text goes
 * through a StringBuilder and Cell, JSON through a Utf8JsonWriter and the two point helpers.
 * Nothing here changes the board.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Valet.Board;

namespace Valet.LevelTool;

/// <summary>Prints a generated board as text (dump plus piece lists) or as one JSON object.</summary>
internal static class BoardPrinter
{
    public static string Text(PGameLogic logic, EGameMode mode, int level)
    {
        var map = logic.Map;
        var sb = new StringBuilder();
        // The invariant culture keeps numbers the same on every machine, and the literal \n does
        // the same for these line ends.
        sb.Append(CultureInfo.InvariantCulture, $"Level {level} {mode}: {map.Width} x {map.Height}\n");
        sb.Append(map.ToString());

        var obstacles = logic.GetObstacles();
        sb.Append(CultureInfo.InvariantCulture, $"Obstacles ({obstacles.Count}):\n");
        foreach (var o in obstacles)
            sb.Append(CultureInfo.InvariantCulture, $"  {o.ObsType} at {Cell(o.Position)} size {o.Size.x} x {o.Size.y} {o.Axis}\n");

        var cars = logic.GetCars();
        sb.Append(CultureInfo.InvariantCulture, $"Cars ({cars.Count}):\n");
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            // The number printed is the car's place in the list, not the CarIdForHint that the
            // hint verb prints.
            sb.Append(CultureInfo.InvariantCulture,
                $"  Car {i} at {Cell(c.Position)} {c.Width} x {c.Height} {c.CarSize} facing {c.ForwardDirection} colour {c.CarColorIndex}\n");
        }

        var humans = logic.GetHumans();
        sb.Append(CultureInfo.InvariantCulture, $"Pedestrians ({humans.Count}):\n");
        foreach (var h in humans)
        {
            // Path is reached through PHuman, so an entry of another type would stop the run with
            // an InvalidCastException.
            var path = ((PHuman)h).Path;
            sb.Append(CultureInfo.InvariantCulture, $"  Human at {Cell(h.Position)} path");
            foreach (var p in path) sb.Append(' ').Append(Cell(p));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static string Json(PGameLogic logic, EGameMode mode, int level)
    {
        var map = logic.Map;
        using var stream = new MemoryStream();
        // The writer has its own block so that it is disposed, and with that flushed, before the
        // stream is read at the end. Reading the stream inside the block could miss buffered text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("mode", mode.ToString());
            w.WriteNumber("level", level);
            w.WriteNumber("width", map.Width);
            w.WriteNumber("height", map.Height);

            w.WriteStartArray("obstacles");
            foreach (var o in logic.GetObstacles())
            {
                w.WriteStartObject();
                w.WriteString("type", o.ObsType.ToString());
                WritePoint(w, "position", o.Position);
                WritePoint(w, "size", o.Size);
                w.WriteString("axis", o.Axis.ToString());
                // The cells are listed besides position and size, so a reader of the JSON need not
                // work out the covered squares from the axis.
                WritePoints(w, "cells", o.Transform.GetPoints());
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("cars");
            var cars = logic.GetCars();
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                w.WriteStartObject();
                // Same numbering as in Text: the index counts from 0 in list order, so the two
                // outputs can be compared car by car.
                w.WriteNumber("index", i);
                WritePoint(w, "position", c.Position);
                w.WriteNumber("width", c.Width);
                w.WriteNumber("height", c.Height);
                w.WriteString("size", c.CarSize.ToString());
                w.WriteString("direction", c.ForwardDirection.ToString());
                w.WriteNumber("color", c.CarColorIndex);
                WritePoints(w, "cells", c.Transform.GetPoints());
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("pedestrians");
            foreach (var h in logic.GetHumans())
            {
                w.WriteStartObject();
                WritePoint(w, "position", h.Position);
                WritePoints(w, "path", ((PHuman)h).Path);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// A point with x 3 and y 12 becomes "(3, 12)".
    /// </summary>
    public static string Cell(PPoint p) => string.Create(CultureInfo.InvariantCulture, $"({p.x}, {p.y})");

    /// <summary>
    /// Writes a named property, so it may be called only while an object is open; the writer
    /// rejects a name directly inside an array.
    /// </summary>
    private static void WritePoint(Utf8JsonWriter w, string name, PPoint p)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", p.x);
        w.WriteNumber("y", p.y);
        w.WriteEndObject();
    }

    /// <summary>
    /// The points are nameless objects here because they are array elements, which is why
    /// WritePoint can't be reused. An empty sequence gives an empty array, so the key is present
    /// either way.
    /// </summary>
    private static void WritePoints(Utf8JsonWriter w, string name, IEnumerable<PPoint> points)
    {
        w.WriteStartArray(name);
        foreach (var p in points)
        {
            w.WriteStartObject();
            w.WriteNumber("x", p.x);
            w.WriteNumber("y", p.y);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
