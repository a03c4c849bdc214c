using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Triangle mesh data made in code. Triangles index into the vertex arrays; a triangle (a, b, c) faces the
/// side that <c>Vector3.Cross(b - a, c - a)</c> points to. Call <see cref="MarkChanged"/> after editing the
/// arrays in place so backends upload the new data.
/// </summary>
public sealed class Mesh
{
    /// <summary>Backends index with 16 bits, so a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; MarkChanged(); }
    }

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; MarkChanged(); }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Bumped on every change; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned GPU copy; never touched by the engine side.</summary>
    internal object? BackendData;

    private static readonly object ReleaseGate = new();
    private static readonly List<object> PendingReleases = new();

    /// <summary>
    /// Lets go of the GPU copy: the backend frees it before its next frame. Drawing the mesh again
    /// uploads it anew. Use it for big meshes that nothing will draw any more.
    /// </summary>
    public void Release()
    {
        var data = BackendData;
        if (data is null) return;
        BackendData = null;
        lock (ReleaseGate) PendingReleases.Add(data);
    }

    /// <summary>Hands the backend the GPU copies released since its last call.</summary>
    internal static void TakeReleased(List<object> into)
    {
        lock (ReleaseGate)
        {
            if (PendingReleases.Count == 0) return;
            into.AddRange(PendingReleases);
            PendingReleases.Clear();
        }
    }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }
}
