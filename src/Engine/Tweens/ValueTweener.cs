namespace Valet.Engine.Tweens;

/// <summary>Tweens a value reached through a getter and a setter.</summary>
internal sealed class ValueTweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly Func<T, T, T>? _resolveEnd;
    private readonly T _end;
    private T _start = default!;
    private T _to = default!;

    /// <param name="lerp">Value between start and end at an eased progress; must give end exactly at 1.</param>
    /// <param name="add">Start plus a relative end value, for <c>SetRelative</c>.</param>
    /// <param name="resolveEnd">Turns (start, end) into the end actually reached, such as a short-way angle.</param>
    public ValueTweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp,
        Func<T, T, T>? add = null, Func<T, T, T>? resolveEnd = null)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = duration > 0f && !float.IsNaN(duration) ? duration : 0f;
        _lerp = lerp;
        _add = add;
        _resolveEnd = resolveEnd;
    }

    private protected override void Startup()
    {
        _start = _getter();
        T end = _relative && _add != null ? _add(_start, _end) : _end;
        _to = _resolveEnd != null ? _resolveEnd(_start, end) : end;
    }

    private protected override void Apply(float e) => _setter(_lerp(_start, _to, e));
}
