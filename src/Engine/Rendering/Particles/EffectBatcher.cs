/*
 * Turns visible particles and trail ribbons into camera-facing quads in world space. Build first
 * collects the distinct materials in use, then takes them one at a time: it gathers matching
 * particles into scratch instances, sorts them where order matters, writes their quads, appends
 * the trails and records the run as a batch. QuadCount is the shared write cursor, and quad q owns
 * vertices 4q to 4q + 3 in all three vertex arrays. Each Build overwrites the previous result, so
 * batches and arrays must be used before the next call.
 */
using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>A vertex colour as four bytes, laid out as the GPU reads it.</summary>
internal struct Rgba32
{
    public byte R, G, B, A;

    public static Rgba32 From(Color c) => new()
    {
        R = ToByte(c.R),
        G = ToByte(c.G),
        B = ToByte(c.B),
        A = ToByte(c.A),
    };

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 gives 127.5 + 0.5 = 128. The
    /// range checks keep the cast from overflowing.
    /// </summary>
    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}

/// <summary>The quads of one material, a run in the batcher's vertex arrays.</summary>
internal readonly record struct EffectBatch(Material Material, int FirstQuad, int QuadCount);

/// <summary>
/// Turns the live particles and trails a camera sees into quads, four vertices each, grouped so every
/// material is one run (particles far to near for blended materials, then the trails). Backends upload
/// the runs as they are. Arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class EffectBatcher
{
    /// <summary>
    /// A particle with its curves already applied and its centre in world space, so sorting and
    /// writing need nothing more from its system.
    /// </summary>
    private struct Instance
    {
        public Vector3 Center;
        public float Size;
        public float Rotation;
        public Rgba32 Color;
    }

    private Instance[] _instances = new Instance[256];
    /// <summary>
    /// Parallel to _instances: entry i is the sort depth of instance i, so both must grow and be
    /// reordered together.
    /// </summary>
    private float[] _keys = new float[256];
    private readonly List<Material> _materials = new(8);

    /// <summary>
    /// Growth replaces these arrays, so read the fields again after Build instead of holding on to
    /// a reference. Entries past QuadCount * 4 are left over from earlier builds.
    /// </summary>
    public Vector3[] Positions = new Vector3[1024];
    public Vector2[] Uvs = new Vector2[1024];
    public Rgba32[] Colors = new Rgba32[1024];

    public readonly List<EffectBatch> Batches = new(8);

    public int QuadCount { get; private set; }

    public void Build(Camera camera)
    {
        Batches.Clear();
        _materials.Clear();
        QuadCount = 0;
        var systems = EffectRegistry.Systems;
        var trails = EffectRegistry.Trails;
        // Batches come out in the order materials are first met here, systems before trails. A
        // material shared by both gets a single batch.
        foreach (var s in systems)
            if (Visible(s, camera) && !_materials.Contains(s.DrawMaterial)) _materials.Add(s.DrawMaterial);
        foreach (var t in trails)
            if (Visible(t, camera) && !_materials.Contains(t.DrawMaterial)) _materials.Add(t.DrawMaterial);
        if (_materials.Count == 0) return;

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var material in _materials)
        {
            int first = QuadCount;
            int n = GatherParticles(material, camera, eye, forward);
            // Additive blending gives the same sum in any order, so the sort is skipped. Only the
            // first n entries belong to this material; the rest are stale.
            if (!material.Additive && n > 1) Array.Sort(_keys, _instances, 0, n);
            WriteParticles(n, right, up);
            foreach (var t in trails)
                if (ReferenceEquals(t.DrawMaterial, material) && Visible(t, camera)) WriteTrail(t, eye);
            // A visible material can still produce no quads, for example when its particles have
            // all shrunk or faded to nothing, and then it gets no batch.
            if (QuadCount > first) Batches.Add(new EffectBatch(material, first, QuadCount - first));
        }
    }

    private static bool Visible(ParticleSystem s, Camera camera) =>
        s.ParticleCount > 0 && s.IsActiveAndEnabled && camera.Draws(s.GameObject.Layer);

    private static bool Visible(TrailRenderer t, Camera camera) =>
        t.HasRibbon && t.IsActiveAndEnabled && camera.Draws(t.GameObject.Layer);

    private int GatherParticles(Material material, Camera camera, Vector3 eye, Vector3 forward)
    {
        int n = 0;
        foreach (var s in EffectRegistry.Systems)
        {
            if (!ReferenceEquals(s.DrawMaterial, material) || !Visible(s, camera)) continue;
            var particles = s.Particles;
            // Reserves room for the whole system, though skipped particles may leave some unused.
            // It must come before the ref into _instances is taken, because growing replaces the
            // array.
            EnsureInstances(n + particles.Length);
            bool local = s.SimulationSpace == ESimulationSpace.Local;
            var world = local ? s.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var sizeCurve = s.SizeOverLife;
            var colorCurve = s.ColorOverLife;
            foreach (ref readonly var p in particles)
            {
                // Spawn rejects lifetimes of zero or less and Integrate drops particles that reach
                // theirs, so this stays below 1: age 0.5 of 2 seconds gives 0.25.
                float life = p.Age / p.Lifetime;
                float size = p.Size * (sizeCurve?.Evaluate(life) ?? 1f);
                var color = colorCurve is null ? p.Color : p.Color * colorCurve.Evaluate(life);
                if (size <= 0f || color.A <= 0f) continue;
                var center = local ? Vector3.Transform(p.Position, world) : p.Position;
                ref var inst = ref _instances[n];
                inst.Center = center;
                inst.Size = size;
                inst.Rotation = p.Rotation;
                inst.Color = Rgba32.From(color);
                // Negated distance: an ascending sort puts the far ones first.
                _keys[n] = -Vector3.Dot(center - eye, forward);
                n++;
            }
        }
        return n;
    }

    private void WriteParticles(int n, Vector3 right, Vector3 up)
    {
        EnsureQuads(QuadCount + n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var inst = ref _instances[i];
            float half = inst.Size * 0.5f;
            var a = right * half;
            var b = up * half;
            if (inst.Rotation != 0f)
            {
                // Turns both half-axes within the view plane, from right towards up: at 90 degrees
                // a becomes up * half and b becomes -right * half.
                float rad = inst.Rotation * (MathF.PI / 180f);
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                (a, b) = ((right * c + up * s) * half, (up * c - right * s) * half);
            }
            int v = QuadCount * 4;
            // Corners go round the quad from bottom left: bottom right, top right, top left. The
            // texture's v runs downwards, so the bottom corners take 1.
            Positions[v] = inst.Center - a - b;
            Positions[v + 1] = inst.Center + a - b;
            Positions[v + 2] = inst.Center + a + b;
            Positions[v + 3] = inst.Center - a + b;
            Uvs[v] = new Vector2(0f, 1f);
            Uvs[v + 1] = new Vector2(1f, 1f);
            Uvs[v + 2] = new Vector2(1f, 0f);
            Uvs[v + 3] = new Vector2(0f, 0f);
            Colors[v] = Colors[v + 1] = Colors[v + 2] = Colors[v + 3] = inst.Color;
            QuadCount++;
        }
    }

    /// <summary>
    /// The ribbon from the object (while emitting) back to the oldest point. Texture coordinates run
    /// across the ribbon only, down the middle of the texture, so the soft dot gives a band soft at both edges.
    /// </summary>
    private void WriteTrail(TrailRenderer trail, Vector3 eye)
    {
        int count = trail.PointCount;
        // The head is the object itself, unless a point was dropped right there this frame.
        bool head = trail.Emitting && (count == 0 || Vector3.DistanceSquared(trail.Transform.Position, trail.Point(count - 1)) > 1e-8f);
        int total = count + (head ? 1 : 0);
        // A ribbon needs two points, and N points give N - 1 quads.
        if (total < 2) return;
        EnsureQuads(QuadCount + total - 1);

        Vector3 previousLeft = default, previousRight = default;
        Rgba32 previousColor = default;
        for (int k = 0; k < total; k++)
        {
            // k runs from the head (newest) to the tail (oldest).
            var p = Point(trail, k, head, count, out float age);
            // Neighbours are clamped at the ends, so inner points take their direction from both
            // sides and the end points from their single neighbour.
            var before = Point(trail, Math.Max(0, k - 1), head, count, out _);
            var after = Point(trail, Math.Min(total - 1, k + 1), head, count, out _);
            var along = before - after;
            // Perpendicular to both the ribbon and the line to the eye, which turns the band's
            // flat side to the camera.
            var side = Vector3.Cross(along, eye - p);
            float length = side.Length();
            // The cross product vanishes when neighbours coincide or the ribbon points straight at
            // the eye; a fixed axis then avoids dividing by zero.
            side = length > 1e-6f ? side / length : Vector3.UnitX;
            var offset = side * (trail.WidthAt(age) * 0.5f);
            var left = p - offset;
            var rightPoint = p + offset;
            var color = Rgba32.From(trail.ColorAt(age));
            // The first point only sets the starting edge. Later quads reuse the previous edge, so
            // the band has no gaps.
            if (k > 0)
            {
                int v = QuadCount * 4;
                Positions[v] = previousLeft;
                Positions[v + 1] = previousRight;
                Positions[v + 2] = rightPoint;
                Positions[v + 3] = left;
                Uvs[v] = new Vector2(0.5f, 1f);
                Uvs[v + 1] = new Vector2(0.5f, 0f);
                Uvs[v + 2] = new Vector2(0.5f, 0f);
                Uvs[v + 3] = new Vector2(0.5f, 1f);
                Colors[v] = Colors[v + 1] = previousColor;
                Colors[v + 2] = Colors[v + 3] = color;
                QuadCount++;
            }
            previousLeft = left;
            previousRight = rightPoint;
            previousColor = color;
        }
    }

    private static Vector3 Point(TrailRenderer trail, int k, bool head, int count, out float age)
    {
        if (head)
        {
            if (k == 0)
            {
                age = 0f;
                return trail.Transform.Position;
            }
            k--;
        }
        // Points are stored oldest first, so k counts back from the end: with 3 points and a head,
        // k = 1 reads index 2 and k = 3 reads index 0.
        int index = count - 1 - k;
        age = trail.Age01(index);
        return trail.Point(index);
    }

    private void EnsureInstances(int n)
    {
        if (n <= _instances.Length) return;
        // At least doubles, so growth is rare: from 256, needing 300 gives 512 and needing 700
        // gives 700. Resizing keeps the instances already gathered from earlier systems.
        int size = Math.Max(n, _instances.Length * 2);
        Array.Resize(ref _instances, size);
        Array.Resize(ref _keys, size);
    }

    private void EnsureQuads(int quads)
    {
        int vertices = quads * 4;
        // Checking Positions is enough because the three arrays always share one length. The
        // initial 1024 vertices hold 256 quads.
        if (vertices <= Positions.Length) return;
        int size = Math.Max(vertices, Positions.Length * 2);
        Array.Resize(ref Positions, size);
        Array.Resize(ref Uvs, size);
        Array.Resize(ref Colors, size);
    }
}
