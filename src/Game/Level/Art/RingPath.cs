using System.Numerics;

namespace Valet.Level;

/// <summary>
/// Outlines around the board rectangle (x 0..W, z 0..H) at a distance from its edges, with corners
/// rounded about centres that sit <see cref="CornerInset"/> out from the board's corners, so outlines at
/// different distances are concentric. Points run clockwise seen from above, starting at the top-left.
/// The top-left corner stays square: the exit road leaves the ring there.
/// </summary>
internal readonly record struct RingPath(float Width, float Height, float CornerInset, int CornerSteps = 8)
{
    /// <summary>The closed outline at <paramref name="distance"/> from the board's edges.</summary>
    public List<Vector3> Closed(float distance, float y = 0f)
    {
        var points = new List<Vector3>();
        float d = distance;
        // Square top-left corner, given twice so every outline has the same number of points.
        points.Add(new Vector3(-d, y, Height + d));
        points.Add(new Vector3(-d, y, Height + d));
        Corners(points, d, y);
        return points;
    }

    /// <summary>
    /// The outline at <paramref name="distance"/> from the top side at x = <paramref name="startX"/>, clockwise
    /// round to the left side at z = <paramref name="endZ"/>: the ring without its top-left corner.
    /// </summary>
    public List<Vector3> Open(float distance, float startX, float endZ, float y = 0f)
    {
        var points = new List<Vector3> { new(startX, y, Height + distance) };
        Corners(points, distance, y);
        points.Add(new Vector3(-distance, y, endZ));
        return points;
    }

    private void Corners(List<Vector3> points, float d, float y)
    {
        float e = CornerInset;
        float r = MathF.Max(0f, d - e);
        // Top-right, bottom-right, bottom-left: centres and the angles each arc sweeps.
        (float Cx, float Cz, float From)[] corners =
        [
            (Width + e, Height + e, 90f),
            (Width + e, -e, 0f),
            (-e, -e, -90f),
        ];
        foreach (var (cx, cz, from) in corners)
        {
            for (int i = 0; i <= CornerSteps; i++)
            {
                float a = (from - 90f * i / CornerSteps) * MathF.PI / 180f;
                points.Add(new Vector3(cx + r * MathF.Cos(a), y, cz + r * MathF.Sin(a)));
            }
        }
    }

    /// <summary>Lengths along a polyline, closed or not.</summary>
    public static IEnumerable<(Vector3 Point, Vector3 Direction)> Walk(List<Vector3> points, bool closed, float start, float step)
    {
        int n = points.Count;
        int segments = closed ? n : n - 1;
        float travelled = 0f, next = start;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            float len = Vector3.Distance(a, b);
            if (len < 1e-5f) continue;
            var dir = (b - a) / len;
            while (next <= travelled + len)
            {
                yield return (a + dir * (next - travelled), dir);
                next += step;
            }
            travelled += len;
        }
    }
}
