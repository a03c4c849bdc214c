using System.Collections;
using Valet.Engine;

namespace Valet.Core;

/// <summary>A wait step that ends when the predicate holds or after timeout seconds of frame time.</summary>
public sealed class WaitForDone : IEnumerator
{
    private readonly float _timeout;
    private readonly Func<bool> _predicate;
    private float _elapsed;

    public WaitForDone(float timeout, Func<bool> predicate)
    {
        _timeout = timeout;
        _predicate = predicate;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        // Once the time is out the predicate is not asked again.
        if (_elapsed >= _timeout) return false;
        if (_predicate()) return false;
        _elapsed += Time.DeltaTime;
        return true;
    }

    public void Reset() => _elapsed = 0f;
}
