/*
 * Shows the chosen trail effect behind a car. OnCreate collects the tagged child transforms and
 * then registers for events; ChangeTrail answers a trail change by building a hidden instance
 * under one of those transforms. Play and Stop switch that shared instance on and off, and do
 * nothing while there is none. The positions must be gathered before ChangeTrail runs, because the
 * shop data picks one by its index in the list.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The selected trail behind one car: one hidden instance under the car's trail position, swapped when
/// the selection changes and shown only while the car drives out.
/// </summary>
public sealed class TrailController : Component
{
    public const string TrailPositionTag = "TrailPosition";

    public MovableController? car;
    public ParticleSystem? _particleTrail;
    /// <summary>
    /// Kept in child order, which gives PositionIdx its meaning: 0 is the first direct child with
    /// the tag, so reordering the children moves trails.
    /// </summary>
    public readonly List<Transform> _trailPos = new();

    private GameObject? _instance;

    /// <summary>Where trail templates come from (the trail art by template name).</summary>
    public static Func<string?, GameObject?> TemplateFactory = TrailArt.Build;

    protected override void OnCreate()
    {
        car ??= GetComponentInParent<MovableController>();
        RebuildPositions();
        EventDispatch.Register(this);
    }

    protected override void OnDestroyed() => EventDispatch.UnRegister(this);

    public void RebuildPositions()
    {
        _trailPos.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.Tag == TrailPositionTag) _trailPos.Add(child);
    }

    public GameObject? Instance => _instance;

    [EventListen(Defines.Events.TrailChange)]
    public void ChangeTrail(object? trailId)
    {
        if (trailId is not int id) return;
        // Counts down so that removing a child does not shift the ones still to be visited.
        foreach (var position in _trailPos)
            for (int i = position.ChildCount - 1; i >= 0; i--) DestroyImmediate(position.GetChild(i).GameObject);
        _instance = null;
        _particleTrail = null;

        var data = ShopDatabase.Ins?.GetItemDataTrail(id);
        // The old trail is already gone here, so an unknown id or an index outside the list leaves
        // the car with no trail.
        if (data == null || data.PositionIdx < 0 || data.PositionIdx >= _trailPos.Count) return;
        var instance = TemplateFactory(data.TrailTemplate);
        if (instance == null) return;
        instance.Transform.SetParent(_trailPos[data.PositionIdx], false);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SetLayer(instance.Transform, GameObject.Layer);
        _instance = instance;
        _particleTrail = instance.GetComponent<ParticleSystem>();
        instance.SetActive(false);
    }

    public void Play()
    {
        if (_instance.IsNull()) return;
        _instance!.SetActive(true);
        _particleTrail?.Play();
        var ribbon = _instance.GetComponent<TrailRenderer>();
        if (ribbon != null) ribbon.Emitting = true;
    }

    public void Stop()
    {
        if (_instance.IsNull()) return;
        // Particles are cleared while the object is still active, before it is hidden.
        _particleTrail?.Stop(clear: true);
        var ribbon = _instance!.GetComponent<TrailRenderer>();
        if (ribbon != null) ribbon.Emitting = false;
        _instance.SetActive(false);
    }

    public bool IsPlaying => !_instance.IsNull() && _instance!.ActiveSelf;

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
