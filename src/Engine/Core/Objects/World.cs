namespace Valet.Engine;

/// <summary>
/// The engine's bookkeeping: the per-hook lists of components (sorted by execution order, then by
/// creation), the components still waiting for <c>OnBegin</c>, the destroy queue and the routines.
/// Lists are only ever appended to or flagged while the loop walks them; dead entries are swept at
/// the end of the frame, so hooks may create and destroy freely.
/// </summary>
internal static class World
{
    internal static readonly List<Component> TickList = new();
    internal static readonly List<Component> LateTickList = new();
    internal static readonly List<Component> PhysicsTickList = new();
    private static readonly List<Component> Pending = new();
    private static readonly List<Component> PendingBegin = new();
    private static readonly List<Component> Beginning = new();
    internal static readonly List<Object> DestroyQueue = new();
    internal static readonly List<Routine> Routines = new();
    private static bool _sweepNeeded;

    private static readonly Comparison<Component> ByOrder = static (a, b) =>
    {
        int c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    };

    private static readonly IComparer<Component> OrderComparer = Comparer<Component>.Create(ByOrder);

    private static readonly Predicate<Component> IsDead = static c => !c.IsAlive;
    private static readonly Predicate<Routine> IsStopped = static r => !r.IsRunning;

    /// <summary>
    /// Set when a waiting component may have become able to begin: one was added, an object came on in its
    /// tree, or a component was enabled. Until then the waiting list (the components of hidden objects:
    /// pools, closed screens, a scene in the background) is not walked again.
    /// </summary>
    private static bool _beginDue;

    internal static void BeginMayBeDue() => _beginDue = true;

    internal static void Register(Component c)
    {
        Pending.Add(c);
        PendingBegin.Add(c);
        _beginDue = true;
    }

    /// <summary>Moves components created since the last call into the hook lists.</summary>
    internal static void MergePending()
    {
        if (Pending.Count == 0) return;
        for (int i = 0; i < Pending.Count; i++)
        {
            var c = Pending[i];
            if (!c.IsAlive) continue;
            var info = c.TypeInfo;
            if (info.HasTick) Insert(TickList, c);
            if (info.HasLateTick) Insert(LateTickList, c);
            if (info.HasPhysicsTick) Insert(PhysicsTickList, c);
        }
        Pending.Clear();
    }

    private static void Insert(List<Component> list, Component c)
    {
        int index = list.BinarySearch(c, OrderComparer);
        list.Insert(index < 0 ? ~index : index, c);
    }

    /// <summary>Runs <c>OnBegin</c> for every waiting component that is active and enabled, in execution order.</summary>
    internal static void RunBegins()
    {
        if (PendingBegin.Count == 0 || !_beginDue) return;
        // Cleared first: what the hooks below switch on or add is looked at on the next call.
        _beginDue = false;
        Beginning.Clear();
        for (int i = PendingBegin.Count - 1; i >= 0; i--)
        {
            var c = PendingBegin[i];
            if (!c.IsAlive) { PendingBegin.RemoveAt(i); continue; }
            if (!c.IsActiveAndEnabled) continue;
            Beginning.Add(c);
            PendingBegin.RemoveAt(i);
        }
        if (Beginning.Count == 0) return;
        Beginning.Sort(ByOrder);
        for (int i = 0; i < Beginning.Count; i++)
        {
            var c = Beginning[i];
            if (c.IsActiveAndEnabled && !c.Begun) c.RunBegin();
            else if (c.IsAlive && !c.Begun) PendingBegin.Add(c); // switched off by an earlier OnBegin
        }
        Beginning.Clear();
    }

    internal static void RunTicks()
    {
        var list = TickList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Begun && c.IsActiveAndEnabled) c.RunTick();
        }
    }

    internal static void RunLateTicks()
    {
        var list = LateTickList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Begun && c.IsActiveAndEnabled) c.RunLateTick();
        }
    }

    internal static void RunPhysicsTicks()
    {
        var list = PhysicsTickList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Begun && c.IsActiveAndEnabled) c.RunPhysicsTick();
        }
    }

    internal static void StepRoutines(RoutinePhase phase)
    {
        var list = Routines;
        int count = list.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++) list[i].Resume(phase);
    }

    internal static void ProcessDestroyQueue()
    {
        // Destroy hooks may queue more; they go in the same frame.
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var o = DestroyQueue[i];
            o.DestroyQueued = false;
            if (!o.IsAlive) continue;
            if (o is GameObject go) DestroyGameObject(go);
            else if (o is Component c) DestroyComponent(c);
        }
        DestroyQueue.Clear();
    }

    internal static void Sweep()
    {
        if (_sweepNeeded)
        {
            TickList.RemoveAll(IsDead);
            LateTickList.RemoveAll(IsDead);
            PhysicsTickList.RemoveAll(IsDead);
            PendingBegin.RemoveAll(IsDead);
            _sweepNeeded = false;
        }
        if (Routines.Count > 0) Routines.RemoveAll(IsStopped);
    }

    internal static void DestroyGameObject(GameObject go)
    {
        if (!go.Alive) return;
        var tree = new List<GameObject>();
        Collect(go, tree);

        // Switch the tree off first (OnDeactivate where it was on), then tell every component it is gone.
        foreach (var g in tree)
        {
            bool wasActive = g.ActiveInTree;
            g.ActiveInTree = false;
            for (int i = 0; i < g.Components.Count; i++)
            {
                var c = g.Components[i];
                if (!c.Alive) continue;
                if (wasActive && c.EnabledFlag) c.RunDeactivate();
                else c.StopAllRoutines();
            }
        }
        foreach (var g in tree)
        {
            for (int i = 0; i < g.Components.Count; i++)
            {
                var c = g.Components[i];
                if (!c.Alive) continue;
                c.StopAllRoutines();
                c.RunDestroyed();
                c.Alive = false;
            }
        }

        var parent = go.Transform.Parent;
        if (parent is null) go.OwnerScene.Roots.Remove(go);
        else parent.ChildList.Remove(go.Transform);
        foreach (var g in tree) g.Alive = false;
        _sweepNeeded = true;
    }

    internal static void DestroyComponent(Component c)
    {
        if (!c.Alive || c is Transform) return;
        if (c.IsActiveAndEnabled) c.RunDeactivate();
        c.StopAllRoutines();
        c.RunDestroyed();
        c.Alive = false;
        c.GameObject.Components.Remove(c);
        _sweepNeeded = true;
    }

    /// <summary>Destroys a whole scene at once (scene unloads and single loads).</summary>
    internal static void DestroyScene(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var go in roots) DestroyGameObject(go);
    }

    private static void MarkDead(GameObject go)
    {
        go.Alive = false;
        foreach (var c in go.Components) c.Alive = false;
        foreach (var child in go.Transform.ChildList) MarkDead(child.GameObject);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    /// <summary>
    /// Walks the loaded scenes in load order (the kept-across-loads scene last), each in hierarchy
    /// order, offering every object and then its components. The visitor returns false to stop.
    /// </summary>
    internal static void Visit(bool includeInactive, Func<Object, bool> visitor)
    {
        foreach (var scene in SceneManager.ScenesForSearch())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (!VisitTree(roots[i], includeInactive, visitor)) return;
        }
    }

    private static bool VisitTree(GameObject go, bool includeInactive, Func<Object, bool> visitor)
    {
        if (!go.Alive) return true;
        if (!includeInactive && !go.ActiveInHierarchy) return true;
        if (!visitor(go)) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Alive && !visitor(comps[i])) return false;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!VisitTree(children[i].GameObject, includeInactive, visitor)) return false;
        return true;
    }

    /// <summary>Forgets everything without running any hook (a new loop starts from nothing).</summary>
    internal static void Reset()
    {
        // Objects of the old world must read as destroyed to anyone still holding them.
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.Roots) MarkDead(root);
        foreach (var list in new[] { TickList, LateTickList, PhysicsTickList, Pending, PendingBegin })
        {
            foreach (var c in list) { c.Alive = false; }
            list.Clear();
        }
        Beginning.Clear();
        DestroyQueue.Clear();
        foreach (var r in Routines) r.Kill();
        Routines.Clear();
        _sweepNeeded = false;
        _beginDue = false;
    }
}
