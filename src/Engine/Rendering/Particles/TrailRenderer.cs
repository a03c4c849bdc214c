using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: while <see cref="Emitting"/> it drops a point every
/// <see cref="MinVertexDistance"/> of travel, each point lives <see cref="Lifetime"/> seconds, and the ribbon
/// is drawn facing the camera from the object (age 0) to its oldest point. Width and colour follow curves
/// over that age (0 at the head, 1 where a point dies), so the tail narrows and fades as it gets old.
/// The points live in a ring made once: a running trail allocates nothing per frame.
/// </summary>
[ExecutionOrder(10000)]
public sealed class TrailRenderer : Component
{
    /// <summary>White, unlit, alpha-blended: what a trail without a material draws.</summary>
    public static readonly Material DefaultMaterial = new(Color.White) { Name = "Trail", Unlit = true };

    internal int Slot = -1;

    private Vector3[] _points = new Vector3[64];
    private float[] _births = new float[64];
    private int _first;
    private int _count;
    private float _clock;

    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Travel in world units before the next point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width at the head in world units.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Multiplies <see cref="Width"/> from the head (0) to the tail (1); null keeps it.</summary>
    public FloatCurve? WidthOverLength { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/> from the head (0) to the tail (1); null fades the alpha out.</summary>
    public ColorGradient? ColorOverLength { get; set; }

    /// <summary>While false no new points are dropped; the ones there age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Colour tint and <see cref="Material.Additive"/>; a material without a texture draws a band soft at both edges. Null draws <see cref="DefaultMaterial"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Points kept at most; the oldest goes when a new one needs room. Setting it clears the trail.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            int size = Math.Max(2, value);
            if (size == _points.Length) return;
            _points = new Vector3[size];
            _births = new float[size];
            Clear();
        }
    }

    /// <summary>Points dropped and not yet aged out (the live head at the object is not one of them).</summary>
    public int PointCount => _count;

    internal Material DrawMaterial => Material ?? DefaultMaterial;

    /// <summary>True when the ribbon has something to draw.</summary>
    internal bool HasRibbon => _count > 1 || (_count == 1 && Emitting);

    /// <summary>Drops every point, for example after the object jumped to a new place.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Advances the trail by <paramref name="dt"/> seconds: old points go, a new one comes where the object has moved far enough.</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) return;
        _clock += dt;
        float life = MathF.Max(1e-3f, Lifetime);
        while (_count > 0 && _clock - _births[_first] >= life)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(position, Point(_count - 1)) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        int slot = (_first + _count) % _points.Length;
        _points[slot] = position;
        _births[slot] = _clock;
        _count++;
    }

    /// <summary>Point <paramref name="index"/> from the oldest (0) to the newest.</summary>
    internal Vector3 Point(int index) => _points[(_first + index) % _points.Length];

    /// <summary>How far through its life point <paramref name="index"/> is, 0..1.</summary>
    internal float Age01(int index) => Math.Clamp((_clock - _births[(_first + index) % _points.Length]) / MathF.Max(1e-3f, Lifetime), 0f, 1f);

    internal float WidthAt(float age01) => Width * (WidthOverLength?.Evaluate(age01) ?? 1f);

    internal Color ColorAt(float age01)
    {
        var color = Color;
        return ColorOverLength is { } gradient ? color * gradient.Evaluate(age01) : color.WithAlpha(color.A * (1f - age01));
    }

    protected override void LateTick() => Simulate(Time.DeltaTime);

    protected override void OnActivate()
    {
        SlotList.Add(EffectRegistry.Trails, this, ref Slot);
        // Switched on somewhere else, it must not draw a streak from where it was switched off.
        Clear();
    }

    protected override void OnDeactivate() => SlotList.Remove(EffectRegistry.Trails, ref Slot, static (t, i) => t.Slot = i);

    protected override void OnDestroyed() => OnDeactivate();
}
