using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// The active colliders and bodies, kept by the components themselves, and the physics step that runs
/// after the components' PhysicsTick on every fixed step: dynamic bodies fly, then overlaps and contacts
/// are found and reported.
/// Pairs only form when at least one side has a rigid body (kinematic counts) whose
/// <see cref="Rigidbody.DetectCollisions"/> is on, the two colliders belong to different bodies, and the
/// layer pair is not ignored. A pair with a trigger reports <c>OnOverlapBegin</c> when it starts overlapping and
/// <c>OnOverlapEnd</c> when it stops (also when one side is disabled, deactivated or destroyed); a pair of solid
/// colliders reports <c>OnContactBegin</c> once until the two separate. Each report goes to the components of the
/// collider's object and, when its body sits on another object, to those of the body's object too.
/// Boxes that only touch flush are not overlapping.
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<Collider> ColliderList = new(256);
    private static readonly List<Rigidbody> BodyList = new(64);
    private static EngineLoop? _loop;

    private static Proxy[] _proxies = new Proxy[256];
    private static int _proxyCount;
    // A cached comparison: sorting through an IComparer would allocate a delegate on every step.
    private static readonly Comparison<Proxy> ByMinX = static (x, y) => x.Min.X.CompareTo(y.Min.X);
    private static readonly Dictionary<ulong, Pair> Pairs = new(256);
    private static readonly List<ulong> Stale = new(64);
    private static readonly List<PairEvent> Events = new(64);
    private static readonly List<Component> Targets = new(16);
    private static int _stamp;

    static PhysicsWorld() => EngineLoop.RegisterSystem(new StepSystem());

    internal static List<Collider> Colliders { get { Sync(); return ColliderList; } }

    internal static List<Rigidbody> Bodies { get { Sync(); return BodyList; } }

    internal static void Add(Collider c) => SlotList.Add(Colliders, c, ref c.Slot);

    internal static void Remove(Collider c) => SlotList.Remove(Colliders, ref c.Slot, static (x, i) => x.Slot = i);

    internal static void Add(Rigidbody b) => SlotList.Add(Bodies, b, ref b.Slot);

    internal static void Remove(Rigidbody b) => SlotList.Remove(Bodies, ref b.Slot, static (x, i) => x.Slot = i);



    /// <summary>A new loop starts a fresh world without deactivating the old objects, so forget them here.</summary>
    private static void Sync()
    {
        var current = EngineLoop.Current;
        if (ReferenceEquals(current, _loop)) return;
        _loop = current;
        foreach (var c in ColliderList) c.Slot = -1;
        foreach (var b in BodyList) b.Slot = -1;
        ColliderList.Clear();
        BodyList.Clear();
        Pairs.Clear();
        Events.Clear();
        Array.Clear(_proxies);
        _proxyCount = 0;
    }

    internal static void Step(float dt)
    {
        Sync();
        var bodies = BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsActiveAndEnabled) body.Integrate(dt, Physics.Gravity);
        }
        FindPairs();
        Dispatch();
    }

    private static void FindPairs()
    {
        var colliders = ColliderList;
        if (_proxies.Length < colliders.Count) _proxies = new Proxy[Math.Max(colliders.Count, _proxies.Length * 2)];
        _proxyCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var body = c.AttachedRigidbody;
            if (body is not null && !body.IsActiveAndEnabled) body = null;
            var box = c.WorldBox();
            var extents = box.AabbExtents;
            _proxies[_proxyCount++] = new Proxy(c, body, box, box.Center - extents, box.Center + extents);
        }
        _proxies.AsSpan(0, _proxyCount).Sort(ByMinX);

        _stamp++;
        for (int i = 0; i < _proxyCount; i++)
        {
            ref readonly var a = ref _proxies[i];
            for (int j = i + 1; j < _proxyCount; j++)
            {
                ref readonly var b = ref _proxies[j];
                if (b.Min.X > a.Max.X) break;
                if (b.Min.Y > a.Max.Y || b.Max.Y < a.Min.Y || b.Min.Z > a.Max.Z || b.Max.Z < a.Min.Z) continue;
                if (!CanPair(a, b)) continue;
                if (!Obb.Overlaps(a.Box, b.Box, out var normal, out _)) continue;
                bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
                // Key by id order so a pair is the same pair whichever side sorts first.
                var (first, second) = a.Collider.Id < b.Collider.Id ? (a, b) : (b, a);
                if (!ReferenceEquals(first.Collider, a.Collider)) normal = -normal;
                ulong key = ((ulong)(uint)first.Collider.Id << 32 | (uint)second.Collider.Id) ^ (trigger ? 1UL << 63 : 0UL);
                if (Pairs.TryGetValue(key, out var pair))
                {
                    pair.Stamp = _stamp;
                    Pairs[key] = pair;
                    continue;
                }
                Pairs[key] = new Pair(first.Collider, second.Collider, trigger, _stamp);
                var point = trigger ? default : Obb.MeetingPoint(first.Box, second.Box);
                Events.Add(new PairEvent(trigger ? EventKind.OverlapBegin : EventKind.ContactBegin,
                    first.Collider, second.Collider, point, normal));
            }
        }

        Stale.Clear();
        foreach (var (key, pair) in Pairs)
            if (pair.Stamp != _stamp) Stale.Add(key);
        foreach (var key in Stale)
        {
            var pair = Pairs[key];
            Pairs.Remove(key);
            // Ends go first, so a collider that moved from one trigger into the next leaves before it enters.
            if (pair.Trigger) Events.Insert(0, new PairEvent(EventKind.OverlapEnd, pair.A, pair.B, default, default));
        }
    }

    private static bool CanPair(in Proxy a, in Proxy b)
    {
        if (a.Body is null && b.Body is null) return false;
        if (ReferenceEquals(a.Body, b.Body)) return false;
        if (a.Body is { DetectCollisions: false } || b.Body is { DetectCollisions: false }) return false;
        return !Physics.GetIgnoreLayerCollision(a.Collider.Layer, b.Collider.Layer);
    }

    private static void Dispatch()
    {
        if (Events.Count == 0) return;
        // Handlers may start the next reports' objects moving or switch them off; what was found stands.
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            switch (e.Kind)
            {
                case EventKind.OverlapBegin:
                    Send(e.A, e.B, e.Kind, null);
                    Send(e.B, e.A, e.Kind, null);
                    break;
                case EventKind.OverlapEnd:
                    Send(e.A, e.B, e.Kind, null);
                    Send(e.B, e.A, e.Kind, null);
                    break;
                case EventKind.ContactBegin:
                    Send(e.A, e.B, e.Kind, new Contact(e.B, e.A, e.Point, e.Normal));
                    Send(e.B, e.A, e.Kind, new Contact(e.A, e.B, e.Point, -e.Normal));
                    break;
            }
        }
        Events.Clear();
    }

    private static void Send(Collider receiver, Collider other, EventKind kind, Contact? contact)
    {
        if (!receiver.IsAlive) return;
        Targets.Clear();
        Targets.AddRange(receiver.GameObject.Components);
        var body = receiver.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.GameObject, receiver.GameObject)) Targets.AddRange(body.GameObject.Components);
        for (int i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            if (!target.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case EventKind.OverlapBegin: target.RunOverlapBegin(other); break;
                case EventKind.OverlapEnd: target.RunOverlapEnd(other); break;
                case EventKind.ContactBegin: target.RunContactBegin(contact!); break;
            }
        }
        Targets.Clear();
    }

    private enum EventKind { OverlapBegin, OverlapEnd, ContactBegin }

    private readonly record struct PairEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal);

    private record struct Pair(Collider A, Collider B, bool Trigger, int Stamp);

    private readonly record struct Proxy(Collider Collider, Rigidbody? Body, Obb Box, Vector3 Min, Vector3 Max);

    private sealed class StepSystem : IFixedEngineSystem
    {
        public int Order => 0;

        public void Update(float scaledDt, float unscaledDt) { }

        public void FixedUpdate(float fixedDt) => Step(fixedDt);
    }
}
