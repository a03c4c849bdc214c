using System.Numerics;
using Valet.Engine;
using Valet.Level;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>
/// The island the city stands on: a town block of 4 x 3 plots between roads, grass with trees, bushes
/// and street lamps round it, a sandy beach and the sea with a few boats. Plot <c>i</c> stands at
/// <see cref="PlotPosition"/>; the plots near the middle come first, so the first houses are built where the
/// camera opens. Also the two plot looks: the empty lot for sale and the yard of a built house.
/// </summary>
internal static class CityWorldArt
{
    public const float PlotSize = 6f;
    public const float RoadWidth = 2f;
    public const float Cell = PlotSize + RoadWidth;

    /// <summary>Half the size of the grass; the beach and then the sea lie beyond.</summary>
    public static readonly Vector2 IslandHalf = new(23f, 19f);

    public const float Beach = 2.2f;

    /// <summary>Columns (x) and rows (z) of the plots, in plot-id order.</summary>
    private static readonly (int Col, int Row)[] Plots =
    [
        (2, 1), (1, 1), (2, 2), (1, 2), (2, 0), (1, 0),
        (3, 1), (0, 1), (3, 2), (0, 2), (3, 0), (0, 0),
    ];

    public static int PlotCount => Plots.Length;

    public static Vector3 PlotPosition(int id)
    {
        var (col, row) = Plots[((id % Plots.Length) + Plots.Length) % Plots.Length];
        return new Vector3((col - 1.5f) * Cell, 0f, (row - 1f) * Cell);
    }

    /// <summary>The ground, roads, beach, sea and scenery, as a few baked meshes under one root.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = ArtKit.Node("CityWorld", parent);
        Water().Make(MapDecorManager.WaterName, root.Transform, shadows: false);
        Shore().Make("Sea", root.Transform, shadows: false);
        Island().Make("Island", root.Transform, shadows: false);
        Roads().Make("Roads", root.Transform, shadows: false);
        Scenery().Make("Scenery", root.Transform);
        Boats().Make("Boats", root.Transform);
        return root;
    }

    /// <summary>
    /// The water surface: the open sea with flecks of foam, centred under the island. The scene turns it about the
    /// vertical axis, so the flecks lie on a ring clear of the shallows whatever the turn.
    /// </summary>
    private static CityShape Water()
    {
        var s = new CityShape();
        s.Box(P.Water, 0f, -0.6f, 0f, 260f, 0.2f, 260f);
        float clear = MathF.Max(IslandHalf.X, IslandHalf.Y) + Beach + 3.5f;
        for (int i = 0; i < 30; i++)
        {
            float a = EnvironmentArt.Hash(7, i, 1) * MathF.Tau;
            float d = 1.05f + EnvironmentArt.Hash(7, i, 2) * 0.6f;
            float x = MathF.Cos(a) * clear * d, z = MathF.Sin(a) * clear * d;
            s.Box(P.Foam, x, -0.41f, z, 1.2f + EnvironmentArt.Hash(7, i, 3), 0.02f, 0.12f, EnvironmentArt.Hash(7, i, 4) * 180f);
        }
        return s;
    }

    /// <summary>Lighter shallows and a foam line round the beach.</summary>
    private static CityShape Shore()
    {
        var s = new CityShape();
        s.RBox(P.Sky, 0f, -0.55f, 0f, 2f * (IslandHalf.X + Beach + 3f), 0.2f, 2f * (IslandHalf.Y + Beach + 3f), 4f);
        s.RBox(P.Foam, 0f, -0.5f, 0f, 2f * (IslandHalf.X + Beach + 0.6f), 0.2f, 2f * (IslandHalf.Y + Beach + 0.6f), 3f);
        return s;
    }

    private static CityShape Island()
    {
        var s = new CityShape();
        s.RBox(P.Sand, 0f, -0.5f, 0f, 2f * (IslandHalf.X + Beach), 0.5f, 2f * (IslandHalf.Y + Beach), 3.2f);
        s.RBox(P.SandWet, 0f, -0.52f, 0f, 2f * (IslandHalf.X + Beach) + 0.3f, 0.3f, 2f * (IslandHalf.Y + Beach) + 0.3f, 3.3f);
        s.RBox(P.Grass, 0f, -0.5f, 0f, 2f * IslandHalf.X, 0.52f, 2f * IslandHalf.Y, 2.6f);
        // Soft darker and lighter patches across the lawn.
        for (int i = 0; i < 30; i++)
        {
            float x = (EnvironmentArt.Hash(3, i, 1) - 0.5f) * 2f * (IslandHalf.X - 2f);
            float z = (EnvironmentArt.Hash(3, i, 2) - 0.5f) * 2f * (IslandHalf.Y - 2f);
            s.Disc(i % 2 == 0 ? P.GrassDark : P.GrassLight, x, 0.01f, z, 0.8f + EnvironmentArt.Hash(3, i, 3) * 1.2f, 0.01f);
        }
        // Each plot's raised lawn with a kerb.
        for (int id = 0; id < PlotCount; id++)
        {
            var c = PlotPosition(id);
            s.RBox(P.Kerb, c.X, 0f, c.Z, PlotSize + 0.3f, 0.08f, PlotSize + 0.3f, 0.12f);
            s.RBox(P.Grass, c.X, 0.02f, c.Z, PlotSize, 0.08f, PlotSize, 0.1f);
        }
        return s;
    }

    private static CityShape Roads()
    {
        var s = new CityShape();
        float halfX = 2f * Cell, halfZ = 1.5f * Cell;
        // Roads between and round the plots: three along x, five along z, with kerbs.
        for (int r = 0; r <= 3; r++)
        {
            float z = (r - 1.5f) * Cell;
            s.Box(P.Kerb, 0f, -0.02f, z, 2f * halfX + RoadWidth + 0.4f, 0.04f, RoadWidth + 0.4f);
            s.Box(P.Road, 0f, 0f, z, 2f * halfX + RoadWidth, 0.04f, RoadWidth);
        }
        for (int c = 0; c <= 4; c++)
        {
            float x = (c - 2f) * Cell;
            s.Box(P.Kerb, x, -0.02f, 0f, RoadWidth + 0.4f, 0.04f, 2f * halfZ + RoadWidth + 0.4f);
            s.Box(P.Road, x, 0.005f, 0f, RoadWidth, 0.04f, 2f * halfZ + RoadWidth);
        }
        // Dashes along the middle of each stretch between crossings.
        for (int r = 0; r <= 3; r++)
        for (int c = 0; c < 4; c++)
        for (int k = 0; k < 3; k++)
            s.Box(P.Lines, (c - 1.5f) * Cell - 1.6f + k * 1.6f, 0.045f, (r - 1.5f) * Cell, 0.7f, 0.01f, 0.12f);
        for (int c = 0; c <= 4; c++)
        for (int r = 0; r < 3; r++)
        for (int k = 0; k < 3; k++)
            s.Box(P.Lines, (c - 2f) * Cell, 0.05f, (r - 1f) * Cell - 1.6f + k * 1.6f, 0.12f, 0.01f, 0.7f);
        // A road out to a little harbour on the right-hand shore.
        s.Box(P.Kerb, halfX + 3.8f, -0.02f, 0.5f * Cell, 7.2f, 0.04f, RoadWidth + 0.4f);
        s.Box(P.Road, halfX + 3.8f, 0f, 0.5f * Cell, 7.2f, 0.04f, RoadWidth);
        return s;
    }

    private static CityShape Scenery()
    {
        var s = new CityShape();
        float roadOutX = 2f * Cell + RoadWidth / 2f + 0.6f, roadOutZ = 1.5f * Cell + RoadWidth / 2f + 0.6f;
        int n = 0;
        // Trees and bushes in loose rings between the outer road and the beach.
        for (float d = 1.4f; d < 6.5f; d += 1.7f)
        {
            float hx = roadOutX + d, hz = roadOutZ + d;
            float perimeter = 4f * (hx + hz);
            int count = (int)(perimeter / 2.3f);
            for (int i = 0; i < count; i++)
            {
                n++;
                var p = OnRectangle(hx, hz, (i + EnvironmentArt.Hash(5, n, 1) * 0.6f) / count);
                p += new Vector3(EnvironmentArt.Hash(5, n, 2) - 0.5f, 0f, EnvironmentArt.Hash(5, n, 3) - 0.5f) * 0.9f;
                if (MathF.Abs(p.X) > IslandHalf.X - 0.8f || MathF.Abs(p.Z) > IslandHalf.Y - 0.8f) continue;
                // Keep the harbour road clear.
                if (p.X > roadOutX - 1f && MathF.Abs(p.Z - 0.5f * Cell) < 2.2f) continue;
                float pick = EnvironmentArt.Hash(5, n, 4), size = 0.8f + 0.5f * EnvironmentArt.Hash(5, n, 5);
                if (pick < 0.45f) RoundTree(s, p, size, n);
                else if (pick < 0.75f) Pine(s, p, size, n);
                else Bush(s, p, size, n);
            }
        }
        // Street lamps at the crossings of the outer road.
        for (int c = 0; c <= 4; c++)
        foreach (float z in (ReadOnlySpan<float>)[-roadOutZ + 0.2f, roadOutZ - 0.2f])
            Lamp(s, (c - 2f) * Cell + 1.4f, z);
        for (int r = 0; r <= 3; r++)
        foreach (float x in (ReadOnlySpan<float>)[-roadOutX + 0.2f, roadOutX - 0.2f])
            Lamp(s, x, (r - 1.5f) * Cell + 1.4f);
        // Beach umbrellas and towels along the front shore.
        for (int i = 0; i < 5; i++)
        {
            float x = -15f + i * 7.5f, z = IslandHalf.Y + Beach * 0.55f;
            var c = P.Flowers[i % P.Flowers.Length];
            s.Cyl(P.White, x, -0.02f, z, 0.04f, 1.3f);
            s.Cone(c, x, 1.2f, z, 0.8f, 0.35f);
            s.Box(i % 2 == 0 ? P.Sky : P.Pink, x + 0.9f, -0.02f, z + 0.1f, 0.7f, 0.04f, 1.1f, 15f);
        }
        // The harbour: a jetty with posts at the end of the harbour road.
        float hxEnd = 2f * Cell + 7.4f;
        s.Box(P.Wood, hxEnd + 2f, -0.05f, 0.5f * Cell, 4.5f, 0.12f, 1.6f);
        for (int i = 0; i < 4; i++)
        {
            s.Cyl(P.Door, hxEnd + 0.4f + i * 1.2f, -0.6f, 0.5f * Cell - 0.85f, 0.1f, 0.75f);
            s.Cyl(P.Door, hxEnd + 0.4f + i * 1.2f, -0.6f, 0.5f * Cell + 0.85f, 0.1f, 0.75f);
        }
        return s;
    }

    private static CityShape Boats()
    {
        var s = new CityShape();
        foreach (var (x, z, yaw, c) in new[]
                 {
                     (32f, 7f, 20f, P.Red), (-30f, -6f, -40f, P.Yellow), (8f, -26f, 80f, P.Blue),
                     (-12f, 25f, 10f, P.Teal), (28f, -18f, 60f, P.White),
                 })
        {
            s.RBox(c, x, -0.5f, z, 2.2f, 0.5f, 0.9f, 0.3f, yaw);
            s.RBox(P.White, x, 0f, z, 1.4f, 0.08f, 0.7f, 0.05f, yaw);
            s.Cyl(P.Wood, x, 0f, z, 0.05f, 1.8f);
            s.Box(P.White, x + 0.35f, 0.4f, z, 0.6f, 1.2f, 0.04f, yaw);
        }
        return s;
    }

    private static Vector3 OnRectangle(float hx, float hz, float t)
    {
        t -= MathF.Floor(t);
        float perimeter = 4f * (hx + hz), d = t * perimeter;
        if (d < 2f * hx) return new Vector3(-hx + d, 0f, hz);
        d -= 2f * hx;
        if (d < 2f * hz) return new Vector3(hx, 0f, hz - d);
        d -= 2f * hz;
        if (d < 2f * hx) return new Vector3(hx - d, 0f, -hz);
        d -= 2f * hx;
        return new Vector3(-hx, 0f, -hz + d);
    }

    internal static void RoundTree(CityShape s, Vector3 at, float size, int n)
    {
        var leaf = n % 3 == 0 ? P.LeafLight : P.Leaf;
        s.Cyl(P.Trunk, at.X, 0f, at.Z, 0.12f * size, 0.8f * size);
        s.Ball(leaf, at.X, 1.1f * size, at.Z, 0.62f * size);
        s.Ball(leaf, at.X + 0.2f * size, 1.5f * size, at.Z + 0.1f * size, 0.36f * size);
    }

    internal static void Pine(CityShape s, Vector3 at, float size, int n)
    {
        var leaf = n % 2 == 0 ? P.Pine : P.LeafDark;
        s.Cyl(P.Trunk, at.X, 0f, at.Z, 0.1f * size, 0.4f * size);
        s.Cone(leaf, at.X, 0.3f * size, at.Z, 0.6f * size, 0.9f * size);
        s.Cone(leaf, at.X, 0.75f * size, at.Z, 0.45f * size, 0.8f * size);
        s.Cone(leaf, at.X, 1.15f * size, at.Z, 0.28f * size, 0.6f * size);
    }

    internal static void Bush(CityShape s, Vector3 at, float size, int n)
    {
        var leaf = n % 2 == 0 ? P.LeafDark : P.LeafLight;
        s.Blob(leaf, at.X, 0.22f * size, at.Z, 0.4f * size, 0.3f * size, 0.4f * size);
        s.Blob(leaf, at.X + 0.3f * size, 0.17f * size, at.Z + 0.1f * size, 0.26f * size, 0.2f * size, 0.26f * size);
        if (n % 3 == 0) s.Ball(P.Flowers[n % P.Flowers.Length], at.X + 0.1f * size, 0.48f * size, at.Z + 0.12f * size, 0.07f);
    }

    private static void Lamp(CityShape s, float x, float z)
    {
        s.Cyl(P.MetalDark, x, 0f, z, 0.1f, 0.08f);
        s.Cyl(P.MetalDark, x, 0f, z, 0.05f, 1.7f);
        s.Ball(P.Butter, x, 1.75f, z, 0.16f);
        s.Cone(P.MetalDark, x, 1.86f, z, 0.17f, 0.16f);
    }

    // ---- Plot looks ----

    /// <summary>The empty lot: a dirt pad with a low fence, a "for sale" board with a coin, cones and bricks.</summary>
    public static GameObject EmptyPlot(Transform parent)
    {
        var s = new CityShape();
        s.RBox(P.Soil, 0f, 0.06f, 0f, PlotSize - 0.8f, 0.06f, PlotSize - 0.8f, 0.2f);
        for (int i = 0; i < 7; i++)
        {
            float t = -2.4f + i * 0.8f;
            s.Box(P.WoodLight, t, 0.06f, -2.5f, 0.1f, 0.55f, 0.1f);
            s.Box(P.WoodLight, -2.5f, 0.06f, t, 0.1f, 0.55f, 0.1f);
            s.Box(P.WoodLight, 2.5f, 0.06f, t, 0.1f, 0.55f, 0.1f);
        }
        s.Box(P.Wood, 0f, 0.42f, -2.5f, 5.0f, 0.08f, 0.06f);
        s.Box(P.Wood, -2.5f, 0.42f, 0f, 0.06f, 0.08f, 5.0f);
        s.Box(P.Wood, 2.5f, 0.42f, 0f, 0.06f, 0.08f, 5.0f);
        // The board, turned to the camera.
        s.Box(P.Wood, -0.5f, 0.06f, 1.2f, 0.1f, 1.3f, 0.1f);
        s.Box(P.Wood, 0.5f, 0.06f, 1.2f, 0.1f, 1.3f, 0.1f);
        s.RBox(P.White, 0f, 0.75f, 1.25f, 1.5f, 0.8f, 0.1f, 0.06f);
        s.Lying(P.Gold, 0f, 0.87f, 1.33f, 0.26f, 0.05f, 90f);
        s.Lying(P.Orange, 0f, 0.95f, 1.36f, 0.18f, 0.03f, 90f);
        foreach (var (x, z) in new[] { (-1.6f, 1.9f), (1.7f, 1.6f) })
        {
            s.Box(P.White, x, 0.06f, z, 0.36f, 0.06f, 0.36f);
            s.Cone(P.Orange, x, 0.1f, z, 0.16f, 0.5f);
            s.Cyl(P.White, x, 0.28f, z, 0.1f, 0.06f);
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3 - i; j++)
            s.Box(P.Brick, 1.3f + j * 0.42f + i * 0.21f, 0.12f + i * 0.2f, -1.4f, 0.4f, 0.2f, 0.25f);
        s.Blob(P.SoilDark, -1.2f, 0.1f, -1.2f, 0.7f, 0.25f, 0.6f);
        return s.Make("EmptyPlot", parent);
    }

    /// <summary>The yard of a built house: paving, a path to the road and a strip of lawn.</summary>
    public static GameObject Yard(Transform parent)
    {
        var s = new CityShape();
        s.RBox(P.Paving, 0f, 0.08f, 0f, PlotSize - 0.4f, 0.05f, PlotSize - 0.4f, 0.2f);
        s.RBox(P.GrassLight, 0f, 0.1f, -0.7f, PlotSize - 0.9f, 0.05f, 3.6f, 0.3f);
        s.Box(P.PavingDark, 0f, 0.13f, 2.1f, 1.1f, 0.02f, 1.7f);
        for (int i = 0; i < 3; i++) s.Box(P.Paving, 0f, 0.15f, 1.5f + i * 0.55f, 0.9f, 0.02f, 0.4f);
        return s.Make("Yard", parent, shadows: false);
    }
}
