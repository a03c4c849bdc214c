using System.Numerics;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>The shapes the engine's builder lacks (cones, frustums), and cached low-poly unit shapes for baking.</summary>
internal static class ArtShapes
{
    /// <summary>A frustum on the y axis from y = 0 to <paramref name="height"/>; a top radius of 0 makes a cone.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-4f, height);
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            verts.Add(dir * bottomRadius); normals.Add(n); uvs.Add(new Vector2(t, 1f));
            verts.Add(dir * topRadius + new Vector3(0f, height, 0f)); normals.Add(n); uvs.Add(new Vector2(t, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            tris.Add(b0); tris.Add(t0); tris.Add(t1);
            tris.Add(b0); tris.Add(t1); tris.Add(b1);
        }
        Cap(verts, normals, uvs, tris, 0f, bottomRadius, -1f, segments);
        if (topRadius > 0f) Cap(verts, normals, uvs, tris, height, topRadius, 1f, segments);
        return new Mesh("Frustum")
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Triangles = tris.ToArray(),
        };
    }

    private static void Cap(List<Vector3> verts, List<Vector3> normals, List<Vector2> uvs, List<int> tris,
        float y, float radius, float sign, int segments)
    {
        int centre = verts.Count;
        var n = new Vector3(0f, sign, 0f);
        verts.Add(new Vector3(0f, y, 0f)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            verts.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius)); normals.Add(n);
            uvs.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++)
        {
            int r0 = centre + 1 + i, r1 = centre + 1 + (i + 1) % segments;
            if (sign > 0f) { tris.Add(centre); tris.Add(r1); tris.Add(r0); }
            else { tris.Add(centre); tris.Add(r0); tris.Add(r1); }
        }
    }

    // Unit shapes for baking into merged meshes; scaled where they are placed.
    public static Mesh UnitBox => ArtKit.Mesh("unit.box", () => MeshBuilder.Box(1f, 1f, 1f));

    public static Mesh UnitSphere => ArtKit.Mesh("unit.sphere", () => MeshBuilder.Sphere(0.5f, 8, 12));

    public static Mesh UnitCylinder => ArtKit.Mesh("unit.cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 12));

    /// <summary>
    /// The surroundings' round shapes (crowns, bushes, flowers, lamp globes), coarser than the unit ones: each is a
    /// few pixels across at play distance, and a big board's scenery is thousands of them.
    /// </summary>
    public static Mesh ScenerySphere => ArtKit.Mesh("scenery.sphere", () => MeshBuilder.Sphere(0.5f, 6, 10));

    public static Mesh SceneryCylinder => ArtKit.Mesh("scenery.cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 8));

    /// <summary>A cone of radius 0.5 from y = 0 to 1.</summary>
    public static Mesh UnitCone => ArtKit.Mesh("unit.cone", () => Frustum(0.5f, 0f, 1f, 10));
}
