using System.Numerics;
using System.Text;

namespace Valet.Engine;

/// <summary>
/// The mouse seen as one touch (its left button), the other mouse buttons and the wheel, keys (held,
/// pressed, released, auto-repeated) and the characters typed. The backend feeds the state once a
/// frame; edges are worked out here from one frame to the next.
/// </summary>
public static class Input
{
    /// <summary>Characters kept per frame; a flood beyond it is dropped.</summary>
    public const int MaxTypedPerFrame = 64;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] KeysPressed = new bool[KeyCount];
    private static readonly bool[] KeysRepeated = new bool[KeyCount];
    private static readonly bool[] KeysHeld = new bool[KeyCount];
    private static readonly bool[] KeysWereHeld = new bool[KeyCount];
    private static readonly bool[] ButtonsHeld = new bool[3];
    private static readonly bool[] ButtonsWereHeld = new bool[3];
    private static readonly char[] Typed = new char[MaxTypedPerFrame];
    private static int _typedCount;
    private static Vector2 _scroll;
    private static Vector2 _position;
    private static Vector2 _previousPosition;

    public static Vector2 MousePosition => _position;

    /// <summary>Wheel notches this frame: y above 0 when turned away from the player (up), x for a sideways wheel.</summary>
    public static Vector2 MouseScrollDelta => _scroll;

    public static int TouchCount => ButtonsHeld[0] || ButtonsWereHeld[0] ? 1 : 0;

    /// <summary>
    /// Whether a scene takes more than one finger at once (the city's pinch). The desktop has one pointer, so
    /// <see cref="TouchCount"/> never passes 1 either way; the wheel stands in for the pinch.
    /// </summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch.");
        bool held = ButtonsHeld[0], wasHeld = ButtonsWereHeld[0];
        TouchPhase phase;
        if (held && !wasHeld) phase = TouchPhase.Began;
        else if (!held) phase = TouchPhase.Ended;
        else phase = _position != _previousPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : _position - _previousPosition;
        return new Touch(0, _position, delta, phase);
    }

    /// <summary>The pointer's movement since the previous frame, in window pixels.</summary>
    public static Vector2 MouseDelta => _position - _previousPosition;

    /// <summary>Button 0 left, 1 right, 2 middle (see <see cref="MouseButton"/>).</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3u && ButtonsHeld[button] && !ButtonsWereHeld[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < 3u && !ButtonsHeld[button] && ButtonsWereHeld[button];

    public static bool GetMouseButtonHeld(int button) => (uint)button < 3u && ButtonsHeld[button];

    /// <summary>The key went down this frame (a tap shorter than a frame counts too).</summary>
    public static bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && KeysPressed[(int)key];

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => (uint)key < (uint)KeyCount && KeysHeld[(int)key];

    /// <summary>The key was let go this frame.</summary>
    public static bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && KeysWereHeld[(int)key] && !KeysHeld[(int)key];

    /// <summary>The key went down, or repeats while held (at the system's repeat rate): for editing and lists.</summary>
    public static bool GetKeyRepeat(Key key) => (uint)key < (uint)KeyCount && (KeysPressed[(int)key] || KeysRepeated[(int)key]);

    // A modifier that went down this frame counts as held: a quick Shift+Home can come and go between two polls.
    public static bool ShiftHeld => Modifier(Key.LeftShift) || Modifier(Key.RightShift);

    /// <summary>Control, or Command on a Mac: the shortcut key.</summary>
    public static bool ControlHeld =>
        Modifier(Key.LeftControl) || Modifier(Key.RightControl) || Modifier(Key.LeftSuper) || Modifier(Key.RightSuper);

    public static bool AltHeld => Modifier(Key.LeftAlt) || Modifier(Key.RightAlt);

    private static bool Modifier(Key key) => KeysHeld[(int)key] || KeysPressed[(int)key];

    /// <summary>The characters typed this frame, in order (letters as the keyboard layout gives them, no control keys).</summary>
    public static ReadOnlySpan<char> TypedCharacters => new(Typed, 0, _typedCount);

    /// <summary>Backends: the left button's state for this frame and the pointer's position (window pixels, y down).</summary>
    public static void FeedPointer(bool held, Vector2 position)
    {
        ButtonsHeld[0] = held;
        _position = position;
    }

    /// <summary>Backends: whether button 1 (right) or 2 (middle) is held; button 0 comes with <see cref="FeedPointer"/>.</summary>
    public static void FeedMouseButton(int button, bool held)
    {
        if ((uint)button < 3u) ButtonsHeld[button] = held;
    }

    /// <summary>Backends: wheel movement this frame, added up.</summary>
    public static void FeedScroll(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) _scroll += delta;
    }

    /// <summary>Backends: a key went down this frame.</summary>
    public static void FeedKeyDown(Key key)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None) KeysPressed[(int)key] = true;
    }

    /// <summary>Backends: a held key repeated this frame.</summary>
    public static void FeedKeyRepeat(Key key)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None) KeysRepeated[(int)key] = true;
    }

    /// <summary>Backends: whether a key is held this frame.</summary>
    public static void FeedKeyHeld(Key key, bool held)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None) KeysHeld[(int)key] = held;
    }

    /// <summary>Backends: a character typed this frame (a Unicode code point); control characters are ignored.</summary>
    public static void FeedCharacter(int codePoint)
    {
        if (!Rune.IsValid(codePoint) || Rune.IsControl(new Rune(codePoint))) return;
        var rune = new Rune(codePoint);
        if (_typedCount + rune.Utf16SequenceLength > MaxTypedPerFrame) return;
        _typedCount += rune.EncodeToUtf16(Typed.AsSpan(_typedCount));
    }

    internal static void NewFrame()
    {
        ButtonsWereHeld[0] = ButtonsHeld[0];
        ButtonsWereHeld[1] = ButtonsHeld[1];
        ButtonsWereHeld[2] = ButtonsHeld[2];
        _previousPosition = _position;
        // Backends feed every held key each poll, so the held state starts empty.
        Array.Copy(KeysHeld, KeysWereHeld, KeyCount);
        Array.Clear(KeysHeld);
        Array.Clear(KeysPressed);
        Array.Clear(KeysRepeated);
        _typedCount = 0;
        _scroll = Vector2.Zero;
    }

    internal static void Reset()
    {
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsWereHeld);
        _position = _previousPosition = Vector2.Zero;
        Array.Clear(KeysPressed);
        Array.Clear(KeysRepeated);
        Array.Clear(KeysHeld);
        Array.Clear(KeysWereHeld);
        _typedCount = 0;
        _scroll = Vector2.Zero;
    }
}
