/*
 * Answers ray, box-cast and overlap queries by testing the colliders in PhysicsWorld's list one
 * after another, and holds the gravity and ignored layer pairs that the physics step reads. A
 * single-hit cast keeps a running best and touches no shared buffer. The forms that return several
 * hits first run a Collect method, which fills a static buffer and sorts it by distance, and then
 * TakeHits or CopyHits moves the result to the caller and empties the buffer. Overlap queries work
 * the same way with a second buffer, but without sorting. Because the buffers are shared, one
 * query's result must be taken out before the next one starts.
 */
using System.Numerics;
using Valet.Engine.Rendering;

namespace Valet.Engine.Physics;

/// <summary>
/// World queries against the active, enabled colliders, and the settings of the physics step.
/// Every query takes a layer mask (bit n for layer n) and a trigger rule; a distance that is negative
/// or not a number finds nothing. The "All" queries list hits nearest first; the "NonAlloc" ones
/// fill the caller's array (the nearest ones when it is too short) and return how many they wrote.
/// A ray that starts inside a box does not hit that box. A box cast reports a collider it already
/// overlaps at the start only in its All and NonAlloc forms, at distance 0.
/// </summary>
public static class Physics
{
    /// <summary>
    /// In two's complement -1 has all 32 bits set, so the layer test in Accepts passes for layers 0
    /// to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="PhysicsLayer.IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayer.IgnoreRaycast);

    /// <summary>
    /// A symmetric bit table: bit b of entry a is set when layers a and b ignore each other. Both
    /// halves are kept equal, so a lookup needs only one entry and the order of the two layers does
    /// not matter.
    /// </summary>
    private static readonly uint[] IgnoredLayers = new uint[32];
    /// <summary>
    /// Scratch space for the multi-hit casts, reused so that a query allocates no list of its own.
    /// It is filled by a Collect method and emptied by TakeHits or CopyHits.
    /// </summary>
    private static readonly List<RaycastHit> HitBuffer = new(32);
    private static readonly List<Collider> ColliderBuffer = new(32);
    /// <summary>
    /// Kept in a field so sorting reuses one delegate. List.Sort is not stable, so hits at equal
    /// distances come out in no promised order.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>The acceleration of dynamic bodies that use gravity.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    // ---- layer pairs ----

    /// <summary>Colliders on these two layers make no contacts or overlaps (queries are unaffected).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Checked before any write, because a shift count is taken modulo 32: layer 33 would
        // otherwise set the bit of layer 1.
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers must be between 0 and 31.");
        if (ignore)
        {
            // Both directions are written to keep the table symmetric. For layers 8 and 9, entry 8
            // gains bit 9 (512) and entry 9 gains bit 8 (256). When both layers are the same, the
            // two lines touch the same bit and the layer ignores itself.
            IgnoredLayers[layer1] |= 1u << layer2;
            IgnoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            IgnoredLayers[layer1] &= ~(1u << layer2);
            IgnoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>
    /// Unlike the setter, a layer outside 0 to 31 does not throw here; it counts as not ignored.
    /// The range tests come first so that neither the array index nor the shift sees a bad number.
    /// PhysicsWorld asks this for each candidate pair during its step.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (IgnoredLayers[layer1] & (1u << layer2)) != 0;

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, query);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, query);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, query);

    /// <summary>The nearest hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        // Set before the early return, so a miss leaves a default hit whose Collider is null;
        // callers should read it only after a true result.
        hit = default;
        if (!TryUnit(direction, out var dir) || !ValidDistance(maxDistance)) return false;
        bool triggers = HitsTriggers(query);
        bool found = false;
        // The search range starts at the caller's limit and shrinks to each accepted hit, so later
        // boxes are only asked about hits that could still be nearer.
        float best = maxDistance;
        // The getter first syncs the world with the current engine loop, so colliders left from an
        // earlier loop are dropped before the search. What comes back is the live list, not a
        // copy.
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!c.WorldBox().Raycast(origin, dir, best, out float distance, out var normal)) continue;
            // A tie is turned down, so of two colliders at the same distance the one earlier in
            // the list wins.
            if (found && distance >= hit.Distance) continue;
            // dir has length 1, so distance is in world units and origin + dir * distance is the
            // point on the ray.
            hit = new RaycastHit(c, origin + dir * distance, normal, distance);
            best = distance;
            found = true;
        }
        return found;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, query);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, query);
        return TakeHits();
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        // Tested before collecting, so a null array throws without leaving hits in the shared
        // buffer.
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(ray.Origin, ray.Direction, maxDistance, layerMask, query);
        return CopyHits(results);
    }

    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        // Cleared ahead of the validity test: a rejected direction or distance must give an empty
        // result, not what an earlier query left behind.
        HitBuffer.Clear();
        if (!TryUnit(direction, out var dir) || !ValidDistance(maxDistance)) return;
        bool triggers = HitsTriggers(query);
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            if (c.WorldBox().Raycast(origin, dir, maxDistance, out float distance, out var normal))
                HitBuffer.Add(new RaycastHit(c, origin + dir * distance, normal, distance));
        }
        // Sorting here, before the hits are handed out, is what lets CopyHits cut the list short
        // and still keep the nearest ones.
        HitBuffer.Sort(ByDistance);
    }

    // ---- box casts ----

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>The nearest collider the box meets when swept along the direction; colliders it starts in are passed over.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!TryUnit(direction, out var dir) || !ValidDistance(maxDistance)) return false;
        // The extents are half sizes, so a box 2 wide, 1 high and 4 deep is passed as (1, 0.5, 2).
        var box = new Obb(center, halfExtents, orientation);
        bool triggers = HitsTriggers(query);
        bool found = false;
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            var other = c.WorldBox();
            // The sweep also succeeds for a collider the box already overlaps; the inside flag
            // sorts those out, otherwise their distance of 0 would beat every real hit ahead.
            if (!Obb.Sweep(box, dir, other, maxDistance, out float distance, out var normal, out bool inside) || inside) continue;
            if (found && distance >= hit.Distance) continue;
            // The contact point is worked out with the box moved to where it meets the collider,
            // not at its starting place.
            hit = new RaycastHit(c, Obb.MeetingPoint(box.Moved(dir * distance), other), normal, distance);
            found = true;
        }
        return found;
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, query);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    /// <summary>
    /// Every collider the box meets along the sweep, nearest first. The direction may be zero: then only
    /// the colliders the box starts in are reported.
    /// </summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        CollectBoxHits(center, halfExtents, direction, orientation, maxDistance, layerMask, query);
        return TakeHits();
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectBoxHits(center, halfExtents, direction, orientation, maxDistance, layerMask, query);
        return CopyHits(results);
    }

    private static void CollectBoxHits(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        HitBuffer.Clear();
        // Only the distance can end this query early; unlike in the ray version, an unusable
        // direction is handled on the next line.
        if (!ValidDistance(maxDistance)) return;
        // TryUnit also fails for a tiny or non-finite direction, so these too become a sweep that
        // goes nowhere and finds only what the box starts in.
        if (!TryUnit(direction, out var dir)) dir = Vector3.Zero;
        var box = new Obb(center, halfExtents, orientation);
        bool triggers = HitsTriggers(query);
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            var other = c.WorldBox();
            if (!Obb.Sweep(box, dir, other, maxDistance, out float distance, out var normal, out bool inside)) continue;
            // A box that starts inside has no first point of contact, so the point of the
            // collider's box closest to the cast box's centre stands in for it.
            var point = inside ? other.ClosestPoint(center) : Obb.MeetingPoint(box.Moved(dir * distance), other);
            HitBuffer.Add(new RaycastHit(c, point, normal, distance));
        }
        HitBuffer.Sort(ByDistance);
    }

    // ---- overlaps ----

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The colliders whose interiors overlap the box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        // With int.MaxValue as limit the search runs through the whole list. The default mask here
        // is AllLayers, so the IgnoreRaycast layer is included, while CheckBox leaves it out by
        // default.
        CollectOverlaps(center, halfExtents, orientation, layerMask, query, int.MaxValue);
        var found = ColliderBuffer.ToArray();
        ColliderBuffer.Clear();
        return found;
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The array length is the limit, so the buffer can't outgrow the array and the CopyTo
        // below fits. With 4 slots and 6 overlapping colliders, the first 4 in list order are
        // written; no distance is compared. Slots past the returned count keep their old contents.
        CollectOverlaps(center, halfExtents, orientation, layerMask, query, results.Length);
        ColliderBuffer.CopyTo(results);
        int count = ColliderBuffer.Count;
        ColliderBuffer.Clear();
        return count;
    }

    /// <summary>True when any collider's interior overlaps the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        // One match settles the answer, so a limit of 1 ends the search at the first overlapping
        // collider.
        CollectOverlaps(center, halfExtents, orientation, layerMask, query, 1);
        bool any = ColliderBuffer.Count > 0;
        ColliderBuffer.Clear();
        return any;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    private static void CollectOverlaps(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask,
        QueryTriggerInteraction query, int limit)
    {
        ColliderBuffer.Clear();
        // An empty result array gives a limit of 0, and the search ends with the buffer already
        // cleared.
        if (limit <= 0) return;
        var box = new Obb(center, halfExtents, orientation);
        bool triggers = HitsTriggers(query);
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count && ColliderBuffer.Count < limit; i++)
        {
            var c = colliders[i];
            // The cheap flag and layer tests run first, so the world box is only built for
            // colliders that pass them.
            if (Accepts(c, layerMask, triggers) && Obb.Overlaps(box, c.WorldBox())) ColliderBuffer.Add(c);
        }
    }

    // ---- helpers ----

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        c.IsActiveAndEnabled && (layerMask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>
    /// The query's own setting wins; QueriesHitTriggers is consulted only for UseGlobal. A value
    /// other than Collide or UseGlobal leaves triggers out.
    /// </summary>
    private static bool HitsTriggers(QueryTriggerInteraction query) =>
        query == QueryTriggerInteraction.Collide || (query == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool ValidDistance(float maxDistance) => maxDistance >= 0f; // false for NaN too

    /// <summary>
    /// Scales a direction to length 1, so (3, 0, 4) with squared length 25 becomes (0.6, 0, 0.8).
    /// On failure the result is zero and each caller decides what that means: the ray casts and
    /// BoxCast find nothing, CollectBoxHits tests in place.
    /// </summary>
    private static bool TryUnit(Vector3 direction, out Vector3 unit)
    {
        float lengthSquared = direction.LengthSquared();
        // The negated comparison also catches NaN, for which every comparison is false. The bound
        // is on the squared length, so directions of about 1e-10 or shorter are refused. Very long
        // ones are refused too, once their square overflows to infinity.
        if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    private static RaycastHit[] TakeHits()
    {
        var hits = HitBuffer.ToArray();
        // Clearing also drops the references to the colliders, so the static buffer does not keep
        // them alive between queries.
        HitBuffer.Clear();
        return hits;
    }

    private static int CopyHits(RaycastHit[] results)
    {
        // With 5 hits and 3 slots, the 3 nearest are copied and 3 is returned; with 2 hits, the
        // third slot keeps its old value.
        int count = Math.Min(results.Length, HitBuffer.Count);
        HitBuffer.CopyTo(0, results, 0, count);
        HitBuffer.Clear();
        return count;
    }
}
