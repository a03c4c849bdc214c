using System.Numerics;

namespace Valet.Engine;

/// <summary>
/// The mouse seen as one touch, plus key presses. The backend feeds the state once a frame;
/// phases are worked out here from one frame to the next.
/// </summary>
public static class Input
{
    private static readonly bool[] KeysDown = new bool[Enum.GetValues<Key>().Length];
    private static bool _held;
    private static bool _wasHeld;
    private static Vector2 _position;
    private static Vector2 _previousPosition;

    public static Vector2 MousePosition => _position;

    public static int TouchCount => _held || _wasHeld ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch.");
        TouchPhase phase;
        if (_held && !_wasHeld) phase = TouchPhase.Began;
        else if (!_held) phase = TouchPhase.Ended;
        else phase = _position != _previousPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : _position - _previousPosition;
        return new Touch(0, _position, delta, phase);
    }

    public static bool GetMouseButtonDown(int button) => button == 0 && _held && !_wasHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !_held && _wasHeld;

    public static bool GetMouseButtonHeld(int button) => button == 0 && _held;

    public static bool GetKeyDown(Key key) => (uint)key < (uint)KeysDown.Length && KeysDown[(int)key];

    /// <summary>Backends: the pointer's state for this frame (button 0 held, position in window pixels, y down).</summary>
    public static void FeedPointer(bool held, Vector2 position)
    {
        _held = held;
        _position = position;
    }

    /// <summary>Backends: a key went down this frame.</summary>
    public static void FeedKeyDown(Key key)
    {
        if ((uint)key < (uint)KeysDown.Length) KeysDown[(int)key] = true;
    }

    internal static void NewFrame()
    {
        _wasHeld = _held;
        _previousPosition = _position;
        Array.Clear(KeysDown);
    }

    internal static void Reset()
    {
        _held = _wasHeld = false;
        _position = _previousPosition = Vector2.Zero;
        Array.Clear(KeysDown);
    }
}
