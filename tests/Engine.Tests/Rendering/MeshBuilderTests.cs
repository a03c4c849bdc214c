/*
 * Checks the generated meshes for size, vertex and index counts, unit normals and winding, and
 * that later edits to a mesh are tracked. A table of named shapes feeds two theories, and a switch
 * turns each name into a mesh, so a new shape needs an entry in both. Two further tests look at
 * the rounded corners and at recalculating after an edit.
 */
using System.Numerics;
using Valet.Engine.Rendering;

namespace Valet.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The counts follow from the arguments in Build and change with them. The plane's 2 x 3 cells
    /// need 3 * 4 = 12 vertices and 6 * 6 = 36 indices. The sphere has 12 rows of 24 quads, 48
    /// triangles a row, less the 48 at the poles that would have no area; its 25th column repeats
    /// the seam.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Shapes => new()
    {
        // name, vertices, indices, expected bounds size
        { "box", 24, 36, new Vector3(1f, 2f, 3f) },
        { "rounded", 6 * 8 * 8, 6 * 7 * 7 * 6, new Vector3(0.8f, 0.5f, 1.6f) },
        // radius clamped to half the height: the sides lose their flat middle row
        { "rounded-huge-radius", 2 * 12 + 2 * 16 + 2 * 12, 2 * 36 + 2 * 54 + 2 * 36, new Vector3(1f, 0.4f, 2f) },
        { "cylinder", 2 * 25 + 2 * 25, 24 * 6 + 2 * 24 * 3, new Vector3(0.6f, 0.2f, 0.6f) },
        { "plane", 12, 36, new Vector3(4f, 0f, 6f) },
        { "sphere", 13 * 25, (12 * 48 - 48) * 3, new Vector3(1f, 1f, 1f) },
        { "capsule", 14 * 25, (13 * 48 - 48) * 3, new Vector3(0.6f, 2f, 0.6f) },
    };

    /// <summary>
    /// The radius of 5 is far beyond half the height of 0.4, so that case shows that clamping keeps
    /// the requested bounds.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(1f, 2f, 3f),
        "rounded" => MeshBuilder.RoundedBox(new Vector3(0.8f, 0.5f, 1.6f), 0.15f, 3),
        "rounded-huge-radius" => MeshBuilder.RoundedBox(new Vector3(1f, 0.4f, 2f), 5f, 1),
        "cylinder" => MeshBuilder.Cylinder(0.3f, 0.2f, 24),
        "plane" => MeshBuilder.Plane(4f, 6f, 2, 3),
        "sphere" => MeshBuilder.Sphere(0.5f, 12, 24),
        "capsule" => MeshBuilder.Capsule(0.3f, 2f, 12, 24),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CountsBoundsAndNormals(string name, int vertices, int indices, Vector3 size)
    {
        var mesh = Build(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Triangles.Length);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        // An index outside the vertex array would point at no vertex.
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(mesh.Uv, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        AssertNear(size, mesh.BoundsSize);
        AssertNear(Vector3.Zero, mesh.BoundsCenter);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceTheirNormalsAndPointOutwards(string name, int vertices, int indices, Vector3 size)
    {
        // Both theories share one table, so the signature must take these values though only the
        // name matters here.
        _ = (vertices, indices, size);
        var mesh = Build(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
            // The length of this cross product is twice the triangle's area and its direction
            // follows the winding, so one vector serves all the checks below.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 1e-14f, $"{name}: triangle {i / 3} has no area");
            // The three normals are summed because on curved shapes each corner leans its own way.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{name}: triangle {i / 3} is wound against its normals");
            // A plane passes through its own centre, so this dot product would be 0 and could not
            // tell the sides apart.
            if (name != "plane")
            {
                // Every shape here is convex and centred, so outward means away from the centre.
                var centroid = (v[a] + v[b] + v[c]) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void RoundedBoxStaysInsideItsBoxAndRoundsTheCorners()
    {
        var size = new Vector3(1f, 0.6f, 2f);
        var mesh = MeshBuilder.RoundedBox(size, 0.2f, 4);
        var half = size / 2f;
        Assert.All(mesh.Vertices, p => Assert.True(Vector3.Abs(p).X <= half.X + 1e-5f && Vector3.Abs(p).Y <= half.Y + 1e-5f && Vector3.Abs(p).Z <= half.Z + 1e-5f));
        // No vertex sits at a sharp corner: the nearest one is a radius-sized bevel away.
        float nearest = mesh.Vertices.Min(p => Vector3.Distance(Vector3.Abs(p), half));
        // Taking absolute values folds the eight corners onto one. A spherical corner of radius
        // 0.2 stays 0.2 * (sqrt 3 - 1) = 0.146 away, well above the limit.
        Assert.True(nearest > 0.05f, $"corner distance {nearest}");
    }

    [Fact]
    public void RecalculateNormalsAndVersionTrackEdits()
    {
        var mesh = MeshBuilder.Plane(2f, 2f);
        int version = mesh.Version;
        // Zeroed first, so the upward normals can only come from the recalculation.
        mesh.Normals = new Vector3[mesh.VertexCount];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, nrm => AssertNear(Vector3.UnitY, nrm));
        // Writing to an array element passes through no property setter, so MarkChanged has to
        // follow it. The lower X bound then moves from -1 to -5.
        mesh.Vertices[0] = new Vector3(-5f, 0f, 0f);
        mesh.MarkChanged();
        Assert.True(mesh.Version > version);
        Assert.Equal(-5f, mesh.BoundsMin.X);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
