using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// Bakes many coloured, placed shapes into one vertex-coloured mesh, so a tree line or a set of road
/// dashes costs one renderer instead of hundreds.
/// </summary>
internal sealed class MeshMerge
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    // Where each added shape's vertices and triangle indices begin: a big merge splits between shapes.
    private readonly List<(int Vertex, int Index)> _shapes = new();

    public int VertexCount => _vertices.Count;

    public MeshMerge Add(Mesh shape, Color color, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
                * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                * Matrix4x4.CreateTranslation(position);
        return Add(shape, color, m);
    }

    public MeshMerge Add(Mesh shape, Color color, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int start = _vertices.Count;
        _shapes.Add((start, _triangles.Count));
        var v = shape.Vertices;
        var n = shape.Normals;
        var uv = shape.Uv;
        for (int i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], transform));
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _colors.Add(color);
        }
        // A mirroring transform turns the winding inside out.
        bool flip = transform.GetDeterminant() < 0f;
        var t = shape.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _triangles.Add(start + t[i]);
            _triangles.Add(start + (flip ? t[i + 2] : t[i + 1]));
            _triangles.Add(start + (flip ? t[i + 1] : t[i + 2]));
        }
        return this;
    }

    /// <summary>A quad strip between two rows of points at the same height, facing up.</summary>
    public MeshMerge AddStrip(IReadOnlyList<Vector3> inner, IReadOnlyList<Vector3> outer, Color color)
    {
        int start = _vertices.Count;
        _shapes.Add((start, _triangles.Count));
        int count = Math.Min(inner.Count, outer.Count);
        for (int i = 0; i < count; i++)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[inner[i], outer[i]])
            {
                _vertices.Add(p);
                _normals.Add(Vector3.UnitY);
                _uv.Add(new Vector2(p.X, p.Z));
                _colors.Add(color);
            }
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int a = start + 2 * i, b = a + 1, c = a + 3, d = a + 2;
            // Pick the winding whose cross product points up, whichever way the rows run.
            var up = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]).Y >= 0f;
            if (up) { _triangles.Add(a); _triangles.Add(b); _triangles.Add(c); _triangles.Add(a); _triangles.Add(c); _triangles.Add(d); }
            else { _triangles.Add(a); _triangles.Add(c); _triangles.Add(b); _triangles.Add(a); _triangles.Add(d); _triangles.Add(c); }
        }
        return this;
    }

    /// <summary>
    /// The merge as meshes of at most <see cref="Mesh.MaxVertices"/> vertices each, cut between shapes: one
    /// mesh unless the merge is bigger than a mesh may be (the scenery round a large board).
    /// </summary>
    public List<Mesh> ToMeshes(string name)
    {
        var meshes = new List<Mesh>();
        int first = 0;
        while (first < _shapes.Count)
        {
            int vertexStart = _shapes[first].Vertex;
            int last = first;
            while (last + 1 < _shapes.Count && End(last + 1).Vertex - vertexStart <= Mesh.MaxVertices) last++;
            var (vertexEnd, indexEnd) = End(last);
            if (vertexEnd - vertexStart > Mesh.MaxVertices)
                throw new InvalidOperationException($"A shape of merged mesh \"{name}\" has {vertexEnd - vertexStart} vertices.");
            int indexStart = _shapes[first].Index;
            var triangles = new int[indexEnd - indexStart];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = _triangles[indexStart + i] - vertexStart;
            int n = vertexEnd - vertexStart;
            meshes.Add(new Mesh(meshes.Count == 0 ? name : name + " " + (meshes.Count + 1))
            {
                Vertices = _vertices.GetRange(vertexStart, n).ToArray(),
                Normals = _normals.GetRange(vertexStart, n).ToArray(),
                Uv = _uv.GetRange(vertexStart, n).ToArray(),
                Colors = _colors.GetRange(vertexStart, n).ToArray(),
                Triangles = triangles,
            });
            first = last + 1;
        }
        if (meshes.Count == 0) meshes.Add(ToMesh(name));
        return meshes;
    }

    /// <summary>Where shape <paramref name="shape"/> ends: the next shape's start, or the end of the merge.</summary>
    private (int Vertex, int Index) End(int shape) =>
        shape + 1 < _shapes.Count ? _shapes[shape + 1] : (_vertices.Count, _triangles.Count);

    public Mesh ToMesh(string name)
    {
        if (_vertices.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"Merged mesh \"{name}\" has {_vertices.Count} vertices.");
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        return mesh;
    }
}
