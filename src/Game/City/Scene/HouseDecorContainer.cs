using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.City;

/// <summary>
/// The decor of one built house: its direct children in order, one per decor id, shown as they are
/// bought (at once when the city loads, with a springy pop when bought while the player watches).
/// </summary>
public sealed class HouseDecorContainer : Component
{
    /// <summary>The scale steps of a decor part's pop, as shares of its own scale, and their seconds.</summary>
    private static readonly (float Scale, float Seconds)[] PopSteps =
        [(1.6f, 0.1f), (0.9f, 0.2f), (1.1f, 0.2f), (0.98f, 0.3f), (1.02f, 0.3f), (0.99f, 0.3f), (1f, 0.3f)];

    public HouseContainer? HouseContainer;
    private readonly List<GameObject> _listDecor = new();
    public List<int> ListDecorLocked = new();
    private bool _initialised;

    public IReadOnlyList<GameObject> Decor => _listDecor;

    protected override void OnCreate() => Init();

    /// <summary>Once: the decor pieces are the direct children, all hidden.</summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        foreach (var child in Transform.Children) _listDecor.Add(child.GameObject);
        foreach (var decor in _listDecor) decor.SetActive(false);
    }

    /// <summary>Takes the children again (the scene builds the pieces after adding this component).</summary>
    public void Rebuild()
    {
        _initialised = false;
        _listDecor.Clear();
        Init();
    }

    public void LoadHouse(HouseContainer houseContainer)
    {
        Init();
        HouseContainer = houseContainer;
        UpdateListDecorLocked();
    }

    public void UpdateListDecorLocked()
    {
        var record = HouseContainer?.HouseDataInSave;
        if (record == null) return;
        ListDecorLocked = Enumerable.Range(0, _listDecor.Count).Where(id => !record.IsDecorUnlocked(id)).ToList();
    }

    public bool IsUnlockedAll() => ListDecorLocked.Count == 0;

    /// <summary>Shows a bought decor at once (loading the city).</summary>
    public void SetUnlockDecorId(int id)
    {
        if (id < 0 || id >= _listDecor.Count) return;
        _listDecor[id].SetActive(true);
    }

    /// <summary>Shows a decor just bought: each of its parts pops in.</summary>
    public void UnlockDecorId(int id)
    {
        if (id < 0 || id >= _listDecor.Count) return;
        var decor = _listDecor[id];
        decor.SetActive(true);
        foreach (var part in decor.Transform.Children.ToList()) UnlockChildrenDecorId(part.GameObject);
        UpdateListDecorLocked();
    }

    public void UnlockChildrenDecorId(GameObject part)
    {
        if (part.Transform.ChildCount > 0)
            foreach (var child in part.Transform.Children.ToList()) AnimationUnlockDecor(child.GameObject);
        else AnimationUnlockDecor(part);
    }

    /// <summary>Grows the object from nothing past its size and settles it with a few smaller bounces.</summary>
    public static Sequence AnimationUnlockDecor(GameObject target)
    {
        var t = target.Transform;
        TweenManager.Kill(t, complete: true);
        var size = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        var sequence = TweenManager.Sequence();
        foreach (var (scale, seconds) in PopSteps) sequence.Append(t.TweenScale(size * scale, seconds));
        sequence.SetTarget(t).OnComplete(() => { if (!t.IsNull()) t.LocalScale = size; });
        return sequence;
    }
}
