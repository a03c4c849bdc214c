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
    private readonly bool[] _buttons = new bool[3];
    private Vector2 _scroll;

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

    /// <summary>Holds the right (1) or middle (2) button from the next frame on; the left one is <see cref="Press"/>.</summary>
    public void PressButton(int button)
    {
        if (button is 1 or 2) _buttons[button] = true;
    }

    public void ReleaseButton(int button)
    {
        if (button is 1 or 2) _buttons[button] = false;
    }

    /// <summary>Turns the wheel in the next frame: notches, positive away from the player.</summary>
    public void Scroll(float notches, float sideways = 0f) => _scroll += new Vector2(sideways, notches);

    internal void Poll()
    {
        if (_events.TryDequeue(out var e)) (_held, _position) = e;
        Input.FeedPointer(_held, _position);
        Input.FeedMouseButton(1, _buttons[1]);
        Input.FeedMouseButton(2, _buttons[2]);
        if (_scroll != Vector2.Zero) Input.FeedScroll(_scroll);
        _scroll = Vector2.Zero;
    }
}
