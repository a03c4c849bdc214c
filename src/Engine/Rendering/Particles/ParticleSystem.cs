using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// An emitter of camera-facing particles: bursts and a steady rate over cycles of <see cref="Duration"/>
/// seconds, each particle starting with a random lifetime, speed, size and colour, flying out in a cone
/// around the object's forward axis, pulled by <see cref="Gravity"/> and slowed by <see cref="Drag"/>,
/// its size and colour following curves over its life. Particles live in a pool of
/// <see cref="MaxParticles"/> made once, so a playing system allocates nothing per frame.
/// Systems with the same <see cref="Material"/> are drawn together in one batch.
/// </summary>
[ExecutionOrder(10000)]
public sealed class ParticleSystem : Component
{
    /// <summary>White, unlit, alpha-blended soft dots: what a system without a material draws.</summary>
    public static readonly Material DefaultMaterial = new(Color.White) { Name = "Particle", Unlit = true };

    private static uint _seedCounter = 0x9E3779B9u;

    internal int Slot = -1;

    private Particle[] _pool = new Particle[DefaultMaxParticles];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;
    private uint _random;

    private const int DefaultMaxParticles = 256;

    public ParticleSystem() => _random = NextSeed();

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (its bursts again) when one ends; otherwise emission stops after one.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing, from the beginning, before the first frame and each time the object becomes active again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle; times past <see cref="Duration"/> never fire.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units a second along the particle's start direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Width of the particle's quad in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.3f;

    /// <summary>The quad's turn about the view axis at birth, in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes one of these at random (times <see cref="StartColor"/>).</summary>
    public Color[]? StartPalette { get; set; }

    /// <summary>
    /// Half-angle in degrees of the cone of start directions around the forward axis: 0 shoots straight
    /// ahead, 90 fills the front half-sphere, 180 goes every way.
    /// </summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere on a disc of this radius across the forward axis.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in world units a second squared, in world space (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses a second (0 keeps it).</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start size over the particle's life (0..1); null keeps it.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (0..1); null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    public ESimulationSpace SimulationSpace { get; set; } = ESimulationSpace.Local;

    /// <summary>
    /// What the quads are drawn with: colour tint, texture (none draws a soft round dot) and
    /// <see cref="Material.Additive"/>. Null draws <see cref="DefaultMaterial"/>.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Size of the pool: particles beyond it are not emitted. Setting it clears the live ones.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == _pool.Length) return;
            _pool = new Particle[size];
            _count = 0;
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped, or until a cycle that does not loop has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are still coming.</summary>
    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    internal ReadOnlySpan<Particle> Particles => new(_pool, 0, _count);

    internal Material DrawMaterial => Material ?? DefaultMaterial;

    /// <summary>Makes the random draws repeatable (tests, screenshots).</summary>
    public void SetSeed(uint seed) => _random = seed == 0 ? 1u : seed;

    /// <summary>Starts emitting from the beginning of a cycle unless it is emitting already; live particles carry on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing || !_emitting)
        {
            _cycleTime = 0f;
            _rateCarry = 0f;
            _hasLastPosition = false;
        }
        _playing = true;
        _emitting = true;
        if (withChildren) ForChildren(static s => s.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (_count == 0) _playing = false;
        if (withChildren)
        {
            if (clear) ForChildren(static s => s.Stop(false, true));
            else ForChildren(static s => s.Stop(false));
        }
    }

    private void Restart()
    {
        _count = 0;
        _playing = false;
        Play(false);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!_emitting) _playing = false;
        if (withChildren) ForChildren(static s => s.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        for (int i = 0; i < count; i++) Spawn(position, rotation, 0f);
        if (_count > 0) _playing = true;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then every particle's motion.</summary>
    public void Simulate(float dt)
    {
        // Most systems sit stopped on their owners until a hit or a win plays them.
        if (dt <= 0f || !float.IsFinite(dt) || (!_playing && _count == 0)) return;
        if (_count > 0) Integrate(dt);
        if (_playing && _emitting) EmitOver(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected override void LateTick() => Simulate(Time.DeltaTime);

    // The first start waits for OnBegin, so settings made right after AddComponent count.
    protected override void OnBegin()
    {
        if (PlayOnAwake) Restart();
    }

    protected override void OnActivate()
    {
        SlotList.Add(EffectRegistry.Systems, this, ref Slot);
        if (Begun && PlayOnAwake) Restart();
    }

    protected override void OnDeactivate()
    {
        SlotList.Remove(EffectRegistry.Systems, ref Slot, static (s, i) => s.Slot = i);
        // A hidden effect that is shown again must not pick up where it was cut off.
        _count = 0;
        _playing = _emitting = false;
    }

    protected override void OnDestroyed() => SlotList.Remove(EffectRegistry.Systems, ref Slot, static (s, i) => s.Slot = i);

    private void Integrate(float dt)
    {
        var gravity = SimulationSpace == ESimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var pool = _pool;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var from = _hasLastPosition ? _lastEmitterPosition : position;
        _lastEmitterPosition = position;
        _hasLastPosition = true;

        float duration = MathF.Max(1e-3f, Duration);
        float remaining = dt;
        float done = 0f;
        // A long stall with short cycles would otherwise spin through thousands of them.
        for (int cycles = 0; remaining > 0f && _emitting && cycles < 64; cycles++)
        {
            if (_cycleTime >= duration - 1e-6f)
            {
                // Duration may have been shortened under a running cycle.
                if (!Looping) { _emitting = false; break; }
                _cycleTime = 0f;
            }
            float start = _cycleTime;
            float step = MathF.Min(remaining, duration - start);
            float end = start + step;

            foreach (var burst in Bursts)
            {
                if (burst.Time < start || burst.Time >= end || burst.Time >= duration) continue;
                // A burst late in the frame has had less time to fly.
                float age = end - burst.Time + (remaining - step);
                for (int k = 0; k < burst.Count; k++) Spawn(position, rotation, age);
            }

            if (RateOverTime > 0f && float.IsFinite(RateOverTime))
            {
                _rateCarry += RateOverTime * step;
                float whole = MathF.Floor(_rateCarry);
                _rateCarry -= whole;
                int n = (int)MathF.Min(whole, _pool.Length - _count);
                for (int k = 0; k < n; k++)
                {
                    // Spread over the frame and along the emitter's path, so a fast emitter leaves an even stream.
                    float f = (k + 1f) / n;
                    float at = done + step * f;
                    var pos = Vector3.Lerp(from, position, at / dt);
                    Spawn(pos, rotation, dt - at);
                }
            }

            done += step;
            remaining -= step;
            _cycleTime = end;
            if (_cycleTime >= duration - 1e-6f && !Looping) _emitting = false;
        }
    }

    private void Spawn(Vector3 worldPosition, Quaternion rotation, float age)
    {
        if (_count >= _pool.Length) return;
        float lifetime = StartLifetime.At(Next());
        if (lifetime <= 0f || age >= lifetime) return;

        float cone = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
        float cosTheta = 1f - Next() * (1f - MathF.Cos(cone));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = Next() * MathF.Tau;
        var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            float r = ShapeRadius * MathF.Sqrt(Next());
            float a = Next() * MathF.Tau;
            offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
        }
        float speed = StartSpeed.At(Next());

        ref var p = ref _pool[_count++];
        if (SimulationSpace == ESimulationSpace.World)
        {
            p.Position = worldPosition + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            // Local particles ride with the emitter, so where it was earlier in the frame does not matter.
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = lifetime;
        p.Size = MathF.Max(0f, StartSize.At(Next()));
        p.Rotation = StartRotation.At(Next());
        p.AngularVelocity = AngularVelocity.At(Next());
        var color = StartColor;
        var palette = StartPalette;
        if (palette is { Length: > 0 }) color *= palette[Math.Min(palette.Length - 1, (int)(Next() * palette.Length))];
        p.Color = color;

        if (age > 0f)
        {
            var gravity = SimulationSpace == ESimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
            p.Age = age;
            p.Velocity = (p.Velocity + gravity * age) * MathF.Max(0f, 1f - Drag * age);
            p.Position += p.Velocity * age;
            p.Rotation += p.AngularVelocity * age;
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i), action);
    }

    private static void Visit(Transform node, Action<ParticleSystem> action)
    {
        var system = node.GameObject.GetComponent<ParticleSystem>();
        if (system is not null) action(system);
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), action);
    }

    /// <summary>Uniform in [0, 1), from the system's own generator so effects never disturb the game's random draws.</summary>
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        uint s = unchecked(_seedCounter += 0x9E3779B9u);
        return s == 0 ? 1u : s;
    }
}
