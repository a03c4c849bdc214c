using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Level;

/// <summary>
/// A pool of objects of one template: an object is free while it is inactive, taking one activates it,
/// and the pool grows when every object is in use.
/// </summary>
public sealed class ObjectPool
{
    private readonly PieceTemplate _template;
    private readonly Transform _container;
    private readonly List<GameObject> _objects = new();

    public ObjectPool(string name, PieceTemplate template, int initialSize, Transform container)
    {
        Name = name;
        _template = template;
        _container = container;
        for (int i = 0; i < initialSize; i++) Add().SetActive(false);
    }

    public string Name { get; }

    /// <summary>The name of the template the pool makes its objects from.</summary>
    public string TemplateName => _template.Name;

    public int Count => _objects.Count;

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>A free object, activated; a new one when all are in use.</summary>
    public GameObject Get()
    {
        _objects.RemoveAll(o => o.IsNull());
        var free = _objects.FirstOrDefault(o => !o.ActiveSelf) ?? Add();
        free.SetActive(true);
        return free;
    }

    public void ReturnAll()
    {
        foreach (var o in _objects)
            if (!o.IsNull()) o.SetActive(false);
    }

    public void Destroy()
    {
        foreach (var o in _objects)
            if (!o.IsNull()) Object.Destroy(o);
        _objects.Clear();
    }

    private GameObject Add()
    {
        var go = _template.Create();
        go.Transform.SetParent(_container, false);
        _objects.Add(go);
        return go;
    }
}
