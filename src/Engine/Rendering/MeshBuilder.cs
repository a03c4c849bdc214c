using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Meshes made in code, centred on the origin, with outward normals and 0..1 texture coordinates.
/// The results are plain data; share one mesh between many renderers.
/// </summary>
public static class MeshBuilder
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        // U x V = N, so grid quads come out facing outwards.
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 0);

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the
    /// smallest side), each rounding split into <paramref name="segments"/> steps.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int s = r > 0f ? Math.Max(1, segments) : 0;
        var inner = half - new Vector3(r);

        // Each face covers half of every edge's quarter circle; the bands use tan spacing so the steps
        // are even in angle.
        var band = new float[s + 1];
        for (int i = 0; i <= s; i++) band[i] = s == 0 ? 0f : MathF.Tan(MathF.PI / 4f * i / s);

        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();

        foreach (var (fn, fu, fv) in Faces)
        {
            int baseIndex = verts.Count;
            float hn = Dot(half, fn);
            var cu = Coordinates(Dot(inner, fu), r, band);
            var cv = Coordinates(Dot(inner, fv), r, band);
            int nu = cu.Length, nv = cv.Length;
            for (int j = 0; j < nv; j++)
            {
                for (int i = 0; i < nu; i++)
                {
                    var p = fn * hn + fu * cu[i] + fv * cv[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                    verts.Add(r > 0f ? core + normal * r : p);
                    normals.Add(normal);
                    uvs.Add(new Vector2(i / (float)(nu - 1), 1f - j / (float)(nv - 1)));
                }
            }
            for (int j = 0; j < nv - 1; j++)
            {
                for (int i = 0; i < nu - 1; i++)
                {
                    int a = baseIndex + j * nu + i;
                    int b = a + 1, c = a + nu + 1, d = a + nu;
                    tris.Add(a); tris.Add(b); tris.Add(c);
                    tris.Add(a); tris.Add(c); tris.Add(d);
                }
            }
        }
        return Make(r > 0f ? "RoundedBox" : "Box", verts, normals, uvs, tris);
    }

    /// <summary>A cylinder standing on the y axis, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float hy = MathF.Abs(height) * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();

        // Side: one column more than segments so the texture seam gets its own vertices.
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            verts.Add(dir * radius + new Vector3(0f, -hy, 0f)); normals.Add(dir); uvs.Add(new Vector2(t, 1f));
            verts.Add(dir * radius + new Vector3(0f, hy, 0f)); normals.Add(dir); uvs.Add(new Vector2(t, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            tris.Add(b0); tris.Add(t0); tris.Add(t1);
            tris.Add(b0); tris.Add(t1); tris.Add(b1);
        }

        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            int centre = verts.Count;
            var n = new Vector3(0f, sign, 0f);
            verts.Add(new Vector3(0f, sign * hy, 0f)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                verts.Add(new Vector3(c * radius, sign * hy, s * radius)); normals.Add(n);
                uvs.Add(new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
            }
            for (int i = 0; i < segments; i++)
            {
                int r0 = centre + 1 + i, r1 = centre + 1 + (i + 1) % segments;
                if (sign > 0f) { tris.Add(centre); tris.Add(r1); tris.Add(r0); }
                else { tris.Add(centre); tris.Add(r0); tris.Add(r1); }
            }
        }
        return Make("Cylinder", verts, normals, uvs, tris);
    }

    /// <summary>A flat rectangle in the xz plane facing +y; v runs from the far (+z) edge to the near one.</summary>
    public static Mesh Plane(float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        int nx = divisionsX + 1, nz = divisionsZ + 1;
        var verts = new List<Vector3>(nx * nz);
        var normals = new List<Vector3>(nx * nz);
        var uvs = new List<Vector2>(nx * nz);
        var tris = new List<int>(divisionsX * divisionsZ * 6);
        for (int j = 0; j < nz; j++)
        {
            float tz = j / (float)divisionsZ;
            for (int i = 0; i < nx; i++)
            {
                float tx = i / (float)divisionsX;
                verts.Add(new Vector3((tx - 0.5f) * width, 0f, (tz - 0.5f) * depth));
                normals.Add(Vector3.UnitY);
                uvs.Add(new Vector2(tx, 1f - tz));
            }
        }
        for (int j = 0; j < divisionsZ; j++)
        {
            for (int i = 0; i < divisionsX; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx + 1, d = a + nx;
                tris.Add(a); tris.Add(d); tris.Add(c);
                tris.Add(a); tris.Add(c); tris.Add(b);
            }
        }
        return Make("Plane", verts, normals, uvs, tris);
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24) =>
        Capsule(radius, 2f * radius, rings, segments, "Sphere");

    /// <summary>A capsule on the y axis, <paramref name="height"/> tall including both caps.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 12, int segments = 24) =>
        Capsule(radius, height, rings, segments, "Capsule");

    private static Mesh Capsule(float radius, float height, int rings, int segments, string name)
    {
        segments = Math.Max(3, segments);
        int hemi = Math.Max(1, rings / 2);
        float offset = MathF.Max(0f, MathF.Abs(height) * 0.5f - radius);
        bool hasBand = offset > 0f;

        // Rows from the top pole down; a capsule repeats the equator so the straight band gets its own rows.
        var rows = new List<(float Phi, float Y)>();
        for (int k = 0; k <= hemi; k++) rows.Add((MathF.PI / 2f * k / hemi, offset));
        for (int k = hasBand ? 0 : 1; k <= hemi; k++) rows.Add((MathF.PI / 2f * (1f + k / (float)hemi), -offset));

        float total = 2f * offset + MathF.PI * radius;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        int cols = segments + 1;
        foreach (var (phi, y) in rows)
        {
            float sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(sp * MathF.Cos(a), cp, sp * MathF.Sin(a));
                var p = n * radius + new Vector3(0f, y, 0f);
                verts.Add(p);
                normals.Add(n);
                uvs.Add(new Vector2(t, total > 0f ? (offset + radius - p.Y) / total : 0f));
            }
        }
        for (int k = 0; k < rows.Count - 1; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = k * cols + i, d = a + 1, b = a + cols, c = b + 1;
                // Skip the zero-area triangles at the poles.
                if (k > 0) { tris.Add(a); tris.Add(d); tris.Add(c); }
                if (k < rows.Count - 2) { tris.Add(a); tris.Add(c); tris.Add(b); }
            }
        }
        return Make(name, verts, normals, uvs, tris);
    }

    /// <summary>
    /// Grid coordinates along one face axis: a rounded band from -(inner + r) to -inner, the flat part,
    /// and a band from inner to inner + r. With no flat part the two middle points are one.
    /// </summary>
    private static float[] Coordinates(float innerHalf, float r, float[] band)
    {
        int s = band.Length - 1;
        if (s == 0) return [-innerHalf, innerHalf];
        bool flat = innerHalf > 1e-6f;
        var list = new List<float>(2 * s + 2);
        for (int i = 0; i <= s; i++) list.Add(-innerHalf - r * band[s - i]);
        for (int i = flat ? 0 : 1; i <= s; i++) list.Add(innerHalf + r * band[i]);
        return list.ToArray();
    }

    private static float Dot(Vector3 a, Vector3 axis) => MathF.Abs(Vector3.Dot(a, axis));

    private static Mesh Make(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t)
    {
        var mesh = new Mesh(name);
        mesh.Vertices = v.ToArray();
        mesh.Normals = n.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.Triangles = t.ToArray();
        return mesh;
    }
}
