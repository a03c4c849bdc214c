using System.Numerics;
using System.Runtime.InteropServices;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// Bakes many coloured, placed shapes into one vertex-coloured mesh, so a tree line or a set of road
/// dashes costs one renderer instead of hundreds. A merge makes its meshes once: it is empty afterwards.
/// </summary>
internal sealed class MeshMerge
{
    /// <summary>
    /// The growing lists of one merge. A merge hands its lists back when it has made its meshes, so the next
    /// merge fills lists that are already big enough instead of growing new ones.
    /// </summary>
    private sealed class Buffers
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Triangles = new();

        // Where each added shape's vertices and triangle indices begin: a big merge splits between shapes.
        public readonly List<(int Vertex, int Index)> Shapes = new();

        public void Clear()
        {
            Vertices.Clear();
            Normals.Clear();
            Uv.Clear();
            Colors.Clear();
            Triangles.Clear();
            Shapes.Clear();
        }
    }

    /// <summary>One spare set for the whole game, as merges are made one after another (a worker's too).</summary>
    private static Buffers? _spare;

    private Buffers? _buffers;

    private Buffers Data => _buffers ??= Interlocked.Exchange(ref _spare, null) ?? new Buffers();

    private List<Vector3> Vertices => Data.Vertices;
    private List<Vector3> Normals => Data.Normals;
    private List<Vector2> Uvs => Data.Uv;
    private List<Color> Colors => Data.Colors;
    private List<int> Triangles => Data.Triangles;
    private List<(int Vertex, int Index)> Shapes => Data.Shapes;

    /// <summary>
    /// Hands the lists back for the next merge; this merge is empty afterwards. Merges can overlap (a city
    /// house is built of several models at once, each with its own merge): the bigger set stays spare, so a
    /// handful of small merges does not throw away the lists a large board's scenery has grown.
    /// </summary>
    private void Recycle()
    {
        if (_buffers is not { } b) return;
        _buffers = null;
        b.Clear();
        var spare = Volatile.Read(ref _spare);
        while (spare == null || spare.Vertices.Capacity < b.Vertices.Capacity)
        {
            var seen = Interlocked.CompareExchange(ref _spare, b, spare);
            if (ReferenceEquals(seen, spare)) return;
            spare = seen;
        }
    }

    /// <summary>The vertices the spare set holds room for (0 with none): what the next merge starts with.</summary>
    internal static int SpareVertexCapacity => Volatile.Read(ref _spare)?.Vertices.Capacity ?? 0;

    public int VertexCount => Vertices.Count;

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
        int start = Vertices.Count;
        Shapes.Add((start, Triangles.Count));
        var v = shape.Vertices;
        var n = shape.Normals;
        var uv = shape.Uv;
        for (int i = 0; i < v.Length; i++)
        {
            Vertices.Add(Vector3.Transform(v[i], transform));
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            Normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
            Uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            Colors.Add(color);
        }
        // A mirroring transform turns the winding inside out.
        bool flip = transform.GetDeterminant() < 0f;
        var t = shape.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Triangles.Add(start + t[i]);
            Triangles.Add(start + (flip ? t[i + 2] : t[i + 1]));
            Triangles.Add(start + (flip ? t[i + 1] : t[i + 2]));
        }
        return this;
    }

    /// <summary>A quad strip between two rows of points at the same height, facing up.</summary>
    public MeshMerge AddStrip(IReadOnlyList<Vector3> inner, IReadOnlyList<Vector3> outer, Color color)
    {
        int start = Vertices.Count;
        Shapes.Add((start, Triangles.Count));
        int count = Math.Min(inner.Count, outer.Count);
        for (int i = 0; i < count; i++)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[inner[i], outer[i]])
            {
                Vertices.Add(p);
                Normals.Add(Vector3.UnitY);
                Uvs.Add(new Vector2(p.X, p.Z));
                Colors.Add(color);
            }
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int a = start + 2 * i, b = a + 1, c = a + 3, d = a + 2;
            // Pick the winding whose cross product points up, whichever way the rows run.
            var up = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]).Y >= 0f;
            if (up) { Triangles.Add(a); Triangles.Add(b); Triangles.Add(c); Triangles.Add(a); Triangles.Add(c); Triangles.Add(d); }
            else { Triangles.Add(a); Triangles.Add(c); Triangles.Add(b); Triangles.Add(a); Triangles.Add(d); Triangles.Add(c); }
        }
        return this;
    }

    /// <summary>
    /// The runtime puts arrays of 85,000 bytes and more on its large-object heap, which it does not compact:
    /// the per-size surroundings coming and going left it full of holes that stayed resident (tens of MiB
    /// over a hundred levels). Pieces whose arrays all stay under this size live on the ordinary heap.
    /// </summary>
    internal const int SmallArrayBytes = 84_000;

    /// <summary>The most vertices of a piece cut from a big merge (its colour array is the widest).</summary>
    internal static readonly int PieceVertices = Math.Min(Mesh.MaxVertices, SmallArrayBytes / Marshal.SizeOf<Color>());

    /// <summary>The most triangle indices of a piece cut from a big merge.</summary>
    internal const int PieceIndices = SmallArrayBytes / sizeof(int);

    /// <summary>
    /// The merge as meshes cut between shapes, each small enough that its arrays stay off the large-object
    /// heap (<see cref="PieceVertices"/>, <see cref="PieceIndices"/>): one mesh unless the merge is big (the
    /// scenery round a board). A single shape bigger than that makes a piece of its own, up to
    /// <see cref="Mesh.MaxVertices"/>.
    /// </summary>
    public List<Mesh> ToMeshes(string name) => ToMeshes(name, false);

    /// <summary>
    /// As <see cref="ToMeshes(string)"/>; with <paramref name="reuseArrays"/> the pieces' arrays come from
    /// <see cref="MeshArrays"/> (rounded up to its lengths, the rest filled so nothing more is drawn), for meshes
    /// that are given back there when they go.
    /// </summary>
    public List<Mesh> ToMeshes(string name, bool reuseArrays)
    {
        var meshes = new List<Mesh>();
        int first = 0;
        while (first < Shapes.Count)
        {
            int vertexStart = Shapes[first].Vertex;
            int indexStart = Shapes[first].Index;
            int last = first;
            while (last + 1 < Shapes.Count && End(last + 1).Vertex - vertexStart <= PieceVertices
                   && End(last + 1).Index - indexStart <= PieceIndices) last++;
            var (vertexEnd, indexEnd) = End(last);
            if (vertexEnd - vertexStart > Mesh.MaxVertices)
                throw new InvalidOperationException($"A shape of merged mesh \"{name}\" has {vertexEnd - vertexStart} vertices.");
            int n = vertexEnd - vertexStart, count = indexEnd - indexStart;
            string pieceName = meshes.Count == 0 ? name : name + " " + (meshes.Count + 1);
            if (reuseArrays && n > 0) meshes.Add(Piece(pieceName, vertexStart, n, indexStart, count));
            else
            {
                var triangles = new int[count];
                var allTriangles = CollectionsMarshal.AsSpan(Triangles);
                for (int i = 0; i < triangles.Length; i++) triangles[i] = allTriangles[indexStart + i] - vertexStart;
                meshes.Add(new Mesh(pieceName)
                {
                    Vertices = Slice(Vertices, vertexStart, n),
                    Normals = Slice(Normals, vertexStart, n),
                    Uv = Slice(Uvs, vertexStart, n),
                    Colors = Slice(Colors, vertexStart, n),
                    Triangles = triangles,
                });
            }
            first = last + 1;
        }
        if (meshes.Count == 0) return [ToMesh(name)];
        Recycle();
        return meshes;
    }

    private static T[] Slice<T>(List<T> list, int start, int count) => CollectionsMarshal.AsSpan(list).Slice(start, count).ToArray();

    /// <summary>One piece in arrays from <see cref="MeshArrays"/>, every slot written.</summary>
    private Mesh Piece(string name, int vertexStart, int n, int indexStart, int count)
    {
        int length = MeshArrays.VertexLength(n);
        var vertices = Fill(MeshArrays.Vector3s(length), Vertices, vertexStart, n, CollectionsMarshal.AsSpan(Vertices)[vertexStart]);
        var normals = Fill(MeshArrays.Vector3s(length), Normals, vertexStart, n, Vector3.UnitY);
        var uv = Fill(MeshArrays.Vector2s(length), Uvs, vertexStart, n, Vector2.Zero);
        var colors = Fill(MeshArrays.Colors(length), Colors, vertexStart, n, CollectionsMarshal.AsSpan(Colors)[vertexStart]);
        var triangles = MeshArrays.Ints(MeshArrays.IndexLength(count));
        var all = CollectionsMarshal.AsSpan(Triangles).Slice(indexStart, count);
        for (int i = 0; i < count; i++) triangles[i] = all[i] - vertexStart;
        // Degenerate triangles on the first vertex: drawn as nothing.
        triangles.AsSpan(count).Clear();
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
        MeshArrays.MadeHere(mesh);
        return mesh;
    }

    private static T[] Fill<T>(T[] into, List<T> from, int start, int count, T rest)
    {
        CollectionsMarshal.AsSpan(from).Slice(start, count).CopyTo(into);
        into.AsSpan(count).Fill(rest);
        return into;
    }

    /// <summary>Where shape <paramref name="shape"/> ends: the next shape's start, or the end of the merge.</summary>
    private (int Vertex, int Index) End(int shape) =>
        shape + 1 < Shapes.Count ? Shapes[shape + 1] : (Vertices.Count, Triangles.Count);

    public Mesh ToMesh(string name)
    {
        if (Vertices.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"Merged mesh \"{name}\" has {Vertices.Count} vertices.");
        var mesh = new Mesh(name)
        {
            Vertices = Vertices.ToArray(),
            Normals = Normals.ToArray(),
            Uv = Uvs.ToArray(),
            Colors = Colors.ToArray(),
            Triangles = Triangles.ToArray(),
        };
        Recycle();
        return mesh;
    }
}
