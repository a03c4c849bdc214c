/*
 * Gives behaviour classes their lifecycle hooks, their enabled switch and their routines. The
 * protected virtual hooks do nothing by default; engine code calls them through the internal Run
 * methods, which catch and log what a hook throws. Attach has to come before anything that reaches
 * the owning object, since name, tag, transform and component searches all go through it.
 * Activation depends on this component's enabled flag and the owner's active state together, and
 * routines end whenever the component is deactivated.
 */
using System.Collections;
using Valet.Engine.Physics;

namespace Valet.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. Override the hooks you need; the
/// loop only visits a class for the per-frame hooks it actually overrides.
/// </summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;
    internal bool EnabledFlag = true;
    internal bool Begun;
    private bool _activated; // keeps OnActivate/OnDeactivate strictly paired
    internal List<Routine>? Routines;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>
    /// Runs after the constructor, so a subclass constructor or field initialiser that reads
    /// GameObject or Transform gets the InvalidOperationException; such set-up belongs in OnCreate.
    /// </summary>
    internal void Attach(GameObject go)
    {
        _gameObject = go;
        TypeInfo = ComponentTypeInfo.Get(GetType());
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>
    /// Makes IsAlive false as soon as the owning object is dead, even while this component's own
    /// flag is still true.
    /// </summary>
    private protected override bool IsOwnerAlive => _gameObject is { Alive: true };

    /// <summary>A disabled component gets no per-frame hooks; turning it off runs <see cref="OnDeactivate"/>.</summary>
    public bool Enabled
    {
        get => EnabledFlag;
        set
        {
            // A Transform ignores the setter silently and so stays enabled.
            if (EnabledFlag == value || this is Transform) return;
            EnabledFlag = value;
            if (value) World.BeginMayBeDue();
            // On an inactive object only the flag changes. GameObject.RefreshActive reads it when
            // the object comes on and runs OnActivate then.
            if (!Alive || _gameObject is null || !_gameObject.ActiveInHierarchy) return;
            if (value) RunActivate();
            else RunDeactivate();
        }
    }

    public bool IsActiveAndEnabled => EnabledFlag && Alive && _gameObject is { ActiveInTree: true, Alive: true };

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    // ---- routines ----

    /// <summary>Starts a routine on this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        // The caller still gets a routine object, never null, but this one is in neither list and
        // has not been started.
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Routine not started: '{Name}' ({GetType().Name}) is inactive or disabled.");
            return r;
        }
        (Routines ??= new List<Routine>(2)).Add(r);
        // Both lists hold the routine before Start runs its first part, so a body that calls
        // StopAllRoutines before its first yield finds itself in the list.
        World.Routines.Add(r);
        r.Start();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        // A routine owned by another component is ignored, as is null.
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        // Walks from the end and checks the index again because the list may be shorter after a
        // Stop. With three routines, if stopping index 2 leaves one entry, index 1 is skipped and
        // index 0 is still stopped.
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (i < Routines.Count) Routines[i].Stop();
        Routines.Clear();
    }

    // ---- hooks ----

    protected virtual void OnCreate() { }
    protected virtual void OnBegin() { }
    protected virtual void OnActivate() { }
    protected virtual void OnDeactivate() { }
    protected virtual void Tick() { }
    protected virtual void LateTick() { }
    protected virtual void PhysicsTick() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }
    protected virtual void OnOverlapBegin(Collider other) { }
    protected virtual void OnOverlapEnd(Collider other) { }
    protected virtual void OnContactBegin(Contact contact) { }

    // The loop and the other engine folders call the hooks through these; an exception in one
    // component's hook is logged and must not stop the frame for everyone else.

    internal void RunCreate() { try { OnCreate(); } catch (Exception e) { Debug.LogException(e); } }
    /// <summary>
    /// Begun is set before the hook, so an OnBegin that throws still counts as begun.
    /// </summary>
    internal void RunBegin() { Begun = true; try { OnBegin(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunActivate()
    {
        // Several paths lead here, and the flag lets one through. If OnCreate sets Enabled to
        // false and then true, the setter already runs OnActivate, and the call AddComponent makes
        // afterwards returns here.
        if (_activated) return;
        _activated = true;
        try { OnActivate(); } catch (Exception e) { Debug.LogException(e); }
    }

    internal void RunDeactivate()
    {
        // Comes before the pairing check because OnCreate can start routines before OnActivate has
        // ever run; those must stop too.
        StopAllRoutines();
        if (!_activated) return;
        // Cleared before the hook, so a nested deactivation from inside OnDeactivate does not run
        // it a second time.
        _activated = false;
        try { OnDeactivate(); } catch (Exception e) { Debug.LogException(e); }
    }

    internal void RunTick() { try { Tick(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunLateTick() { try { LateTick(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunPhysicsTick() { try { PhysicsTick(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunDestroyed() { try { OnDestroyed(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunAppPause(bool paused) { try { OnAppPause(paused); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunAppFocus(bool focused) { try { OnAppFocus(focused); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunAppQuit() { try { OnAppQuit(); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunOverlapBegin(Collider other) { try { OnOverlapBegin(other); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunOverlapEnd(Collider other) { try { OnOverlapEnd(other); } catch (Exception e) { Debug.LogException(e); } }
    internal void RunContactBegin(Contact contact) { try { OnContactBegin(contact); } catch (Exception e) { Debug.LogException(e); } }
}
