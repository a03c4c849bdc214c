using Valet.Board;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// Finds cars that can never leave without running over a pedestrian. A pedestrian turns back at a
/// standing car, so it paces between its start and that car; when those cells all lie in the car's
/// lane the lane is never clear. A car is walled in when both ways along its axis are either shut by
/// an obstacle or paced like that (the other cars are taken as gone: the last car meets exactly this).
/// </summary>
internal static class WalkerLock
{
    public static List<string> Find(Valet.Level.Level level)
    {
        var found = new List<string>();
        var obstacles = new HashSet<PPoint>(level.obstacles.SelectMany(o => LevelFootprint.Of(o.position, o.angle, o.element!.Size).Cells()));
        var walkers = level.humans.Select(h => h.Path.Select(p => new PPoint(p.x, p.y)).ToList()).Where(p => p.Count > 1).ToList();
        for (int i = 0; i < level.movableObjects.Length; i++)
        {
            var record = level.movableObjects[i];
            var area = LevelFootprint.Of(record.position, record.angle, record.element!.Size);
            var cells = new HashSet<PPoint>(area.Cells());
            bool vertical = record.angle % 180 == 0;
            var reasons = new List<string>();
            foreach (int sign in new[] { -1, 1 })
            {
                var lane = Lane(area, vertical, sign, level.size);
                if (lane.Overlaps(obstacles))
                {
                    reasons.Add("an obstacle");
                    continue;
                }
                int pacer = walkers.FindIndex(path => Paces(path, cells, lane));
                if (pacer < 0) break;
                reasons.Add("pedestrian " + pacer);
            }
            if (reasons.Count == 2) found.Add($"car {i} at ({record.position.x}, {record.position.y}) is walled in by {reasons[0]} and {reasons[1]}");
        }
        return found;
    }

    /// <summary>The cells from the footprint to the board's edge, one way along the car's axis.</summary>
    private static HashSet<PPoint> Lane(LevelFootprint area, bool vertical, int sign, IntVector2 board)
    {
        var lane = new HashSet<PPoint>();
        if (vertical)
        {
            for (int x = area.X; x < area.X + area.Width; x++)
                for (int y = sign < 0 ? area.Y - 1 : area.Y + area.Height; y >= 0 && y < board.y; y += sign)
                    lane.Add(new PPoint(x, y));
        }
        else
        {
            for (int y = area.Y; y < area.Y + area.Height; y++)
                for (int x = sign < 0 ? area.X - 1 : area.X + area.Width; x >= 0 && x < board.x; x += sign)
                    lane.Add(new PPoint(x, y));
        }
        return lane;
    }

    /// <summary>Whether the cells a pedestrian walks before it reaches the car all lie in the lane.</summary>
    private static bool Paces(List<PPoint> path, HashSet<PPoint> car, HashSet<PPoint> lane)
    {
        int reach = path.FindIndex(car.Contains);
        var walked = reach < 0 ? path : path.GetRange(0, reach);
        return walked.Count > 0 && walked.All(lane.Contains);
    }
}
