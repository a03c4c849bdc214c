using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The shared pieces of the level art: one mesh per shape and size, one material per colour, and the
/// small helpers that hang renderers on named objects. Many cars of one size then share every mesh.
/// </summary>
internal static class ArtKit
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Mesh>> MeshSets = new(StringComparer.Ordinal);
    private static readonly Dictionary<(Color Color, bool Unlit), Material> Materials = new();

    /// <summary>The vertex-coloured parts draw with this one.</summary>
    public static Material White => Paint(Color.White);

    /// <summary>The mesh cached under <paramref name="key"/>, made once.</summary>
    public static Mesh Mesh(string key, Func<Mesh> make)
    {
        lock (Gate)
            if (Meshes.TryGetValue(key, out var cached)) return cached;
        // Made outside the lock: a worker making a size's surroundings must not hold up the frame's lookups.
        var mesh = make();
        mesh.Name = key;
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var first)) return first;
            Meshes[key] = mesh;
            return mesh;
        }
    }

    /// <summary>The meshes cached under <paramref name="key"/>, made once: one big merge cut into meshes the renderer can draw.</summary>
    public static IReadOnlyList<Mesh> MeshSet(string key, Func<List<Mesh>> make)
    {
        lock (Gate)
            if (MeshSets.TryGetValue(key, out var cached)) return cached;
        var meshes = make();
        for (int i = 0; i < meshes.Count; i++) meshes[i].Name = i == 0 ? key : key + " " + (i + 1);
        lock (Gate)
        {
            if (MeshSets.TryGetValue(key, out var first)) return first;
            MeshSets[key] = meshes;
            return meshes;
        }
    }

    /// <summary>
    /// Drops the cached meshes whose keys end with <paramref name="suffix"/> and lets their GPU copies go;
    /// a later <see cref="Mesh(string, Func{Mesh})"/> with one of those keys makes it anew.
    /// </summary>
    public static int ReleaseMeshes(string prefix, string suffix) => ReleaseMeshes(prefix, suffix, null);

    /// <summary>As <see cref="ReleaseMeshes(string, string)"/>; <paramref name="released"/> is handed each mesh of the sets let go.</summary>
    internal static int ReleaseMeshes(string prefix, string suffix, Action<Mesh>? released)
    {
        lock (Gate)
        {
            var keys = Meshes.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.EndsWith(suffix, StringComparison.Ordinal)).ToList();
            foreach (var key in keys)
            {
                Meshes[key].Release();
                Meshes.Remove(key);
            }
            var sets = MeshSets.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.EndsWith(suffix, StringComparison.Ordinal)).ToList();
            foreach (var key in sets)
            {
                foreach (var mesh in MeshSets[key])
                {
                    mesh.Release();
                    released?.Invoke(mesh);
                }
                MeshSets.Remove(key);
            }
            return keys.Count + sets.Count;
        }
    }

    /// <summary>The one shared material of a colour.</summary>
    public static Material Paint(Color color, bool unlit = false)
    {
        // Keyed by bytes so colours that differ only by rounding share a material.
        var (r, g, b, a) = color.ToBytes();
        var key = (Color.FromBytes(r, g, b, a), unlit);
        lock (Gate)
        {
            if (!Materials.TryGetValue(key, out var material))
            {
                material = new Material(key.Item1) { Name = $"Art #{r:X2}{g:X2}{b:X2}{a:X2}", Unlit = unlit };
                Materials[key] = material;
            }
            return material;
        }
    }

    internal static int CachedMeshCount { get { lock (Gate) return Meshes.Count + MeshSets.Count; } }

    internal static bool IsCached(string key) { lock (Gate) return Meshes.ContainsKey(key) || MeshSets.ContainsKey(key); }

    /// <summary>The cached set under the key, or null when there is none (nothing is made).</summary>
    internal static IReadOnlyList<Mesh>? CachedSet(string key) { lock (Gate) return MeshSets.GetValueOrDefault(key); }

    internal static int CachedMaterialCount { get { lock (Gate) return Materials.Count; } }

    /// <summary>An empty object under <paramref name="parent"/> (a root when null).</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A drawn object under <paramref name="parent"/>.</summary>
    public static GameObject Part(string name, Transform? parent, Mesh mesh, Material material,
        Vector3 position = default, Quaternion? rotation = null)
    {
        var go = Node(name, parent, position, rotation);
        Draw(go, mesh, material);
        return go;
    }

    /// <summary>A drawn object for the first of <paramref name="meshes"/>, with a child at its origin for each further one.</summary>
    public static GameObject Parts(string name, Transform? parent, IReadOnlyList<Mesh> meshes, Material material)
    {
        var go = Part(name, parent, meshes[0], material);
        for (int i = 1; i < meshes.Count; i++) Part(name + " " + (i + 1), go.Transform, meshes[i], material);
        return go;
    }

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
