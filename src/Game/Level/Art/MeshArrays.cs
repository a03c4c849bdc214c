using System.Numerics;
using System.Runtime.CompilerServices;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The arrays of the per-size surroundings' meshes, kept when a board size's meshes go, so the next size's
/// merges fill them instead of allocating new ones (a new size is about 2 MB of arrays).
/// Arrays are handed out by length only, so a piece's arrays are rounded up to a few lengths
/// (<see cref="VertexLength"/>, <see cref="IndexLength"/>): the vertices past the piece's own repeat its first
/// vertex (the bounds stay those of the piece) and the indices past its own are degenerate triangles on
/// vertex 0, which draw nothing. Every slot of an array handed out is written before the mesh is made.
/// </summary>
internal static class MeshArrays
{
    /// <summary>Vertex arrays come in steps of this many vertices, up to <see cref="MeshMerge.PieceVertices"/>.</summary>
    internal const int VertexStep = 512;

    /// <summary>Index arrays come in steps of this many indices (whole triangles), up to <see cref="MeshMerge.PieceIndices"/>.</summary>
    internal const int IndexStep = 1536;

    /// <summary>The most bytes of arrays kept for reuse; arrays given back past it are left to the collector.</summary>
    internal const long MaxKeptBytes = 4L << 20;

    private sealed class Shelf<T>
    {
        private readonly Dictionary<int, Stack<T[]>> _byLength = new();

        public T[]? Take(int length) =>
            _byLength.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : null;

        public void Put(T[] array)
        {
            if (!_byLength.TryGetValue(array.Length, out var stack)) _byLength[array.Length] = stack = new Stack<T[]>();
            stack.Push(array);
        }

        public void Clear() => _byLength.Clear();
    }

    private static readonly object Gate = new();
    private static readonly Shelf<Vector3> Vectors = new();
    private static readonly Shelf<Vector2> Uvs = new();
    private static readonly Shelf<Color> Colours = new();
    private static readonly Shelf<int> Indices = new();
    private static long _keptBytes;

    // The meshes made in arrays from here: only their arrays come back, and only once.
    private static readonly ConditionalWeakTable<Mesh, object> HandedOut = new();

    /// <summary>Bytes of arrays waiting for reuse now.</summary>
    internal static long KeptBytes { get { lock (Gate) return _keptBytes; } }

    /// <summary>Arrays handed out again since the start (for tests and the bench).</summary>
    internal static long Reused { get { lock (Gate) return _reused; } }

    private static long _reused;

    /// <summary>The vertex array length of a piece of <paramref name="vertices"/> vertices.</summary>
    internal static int VertexLength(int vertices) =>
        vertices > MeshMerge.PieceVertices ? vertices : Math.Min(RoundUp(vertices, VertexStep), MeshMerge.PieceVertices);

    /// <summary>The index array length of a piece of <paramref name="indices"/> indices.</summary>
    internal static int IndexLength(int indices) =>
        indices > MeshMerge.PieceIndices ? indices : Math.Min(RoundUp(indices, IndexStep), MeshMerge.PieceIndices);

    private static int RoundUp(int n, int step) => Math.Max(step, (n + step - 1) / step * step);

    internal static Vector3[] Vector3s(int length) => Take(Vectors, length, 12);

    internal static Vector2[] Vector2s(int length) => Take(Uvs, length, 8);

    internal static Color[] Colors(int length) => Take(Colours, length, 16);

    internal static int[] Ints(int length) => Take(Indices, length, 4);

    private static T[] Take<T>(Shelf<T> shelf, int length, int size)
    {
        lock (Gate)
        {
            if (shelf.Take(length) is { } kept)
            {
                _keptBytes -= (long)length * size;
                _reused++;
                return kept;
            }
        }
        return new T[length];
    }

    /// <summary>Notes a mesh made in arrays from here, so <see cref="GiveBack"/> takes them back.</summary>
    internal static void MadeHere(Mesh mesh) => HandedOut.AddOrUpdate(mesh, HandedOut);

    /// <summary>
    /// Keeps the arrays of a mesh nothing draws any more and leaves the mesh empty, so nothing can reach
    /// them through it. Only meshes made by <see cref="MeshMerge.ToMeshes(string, bool)"/> with reuse on give
    /// their arrays back, each once; any other mesh is left as it is.
    /// </summary>
    internal static void GiveBack(Mesh mesh)
    {
        if (!HandedOut.Remove(mesh)) return;
        var (v, n, uv, c, t) = (mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Colors, mesh.Triangles);
        mesh.Vertices = [];
        mesh.Normals = [];
        mesh.Uv = [];
        mesh.Colors = null;
        mesh.Triangles = [];
        lock (Gate)
        {
            Put(Vectors, v, 12);
            Put(Vectors, n, 12);
            Put(Uvs, uv, 8);
            if (c != null) Put(Colours, c, 16);
            Put(Indices, t, 4);
        }
    }

    private static void Put<T>(Shelf<T> shelf, T[] array, int size)
    {
        long bytes = (long)array.Length * size;
        if (array.Length == 0 || _keptBytes + bytes > MaxKeptBytes) return;
        shelf.Put(array);
        _keptBytes += bytes;
    }

    /// <summary>Forgets every kept array.</summary>
    internal static void Clear()
    {
        lock (Gate)
        {
            Vectors.Clear();
            Uvs.Clear();
            Colours.Clear();
            Indices.Clear();
            _keptBytes = 0;
        }
    }
}
