using System.Numerics;

namespace Valet.Engine.Backends.Headless;

/// <summary>
/// A pointer driven by a test. Each call queues one event and every frame's input poll applies
/// the next one, so Press, Move, Move, Release plays out over four frames.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly Queue<(bool Held, Vector2 Position)> _events = new();
    private bool _held;
    private Vector2 _position;

    public bool IsPressed => _held;

    public Vector2 Position => _position;

    /// <summary>Events not yet applied.</summary>
    public int Pending => _events.Count;

    public void Press(Vector2 position) => _events.Enqueue((true, position));

    public void Move(Vector2 position) => _events.Enqueue((_events.Count > 0 ? _events.Last().Held : _held, position));

    public void Release()
    {
        var last = _events.Count > 0 ? _events.Last().Position : _position;
        _events.Enqueue((false, last));
    }

    internal void Poll()
    {
        if (_events.TryDequeue(out var e)) (_held, _position) = e;
        Input.FeedPointer(_held, _position);
    }
}
