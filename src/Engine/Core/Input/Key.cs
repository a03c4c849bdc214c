namespace Valet.Engine;

/// <summary>The keys the game reads. New keys go at the end so the values of the old ones stay put.</summary>
public enum Key
{
    None,
    Escape,
    Backquote,
    Enter,
    Space,
    Backspace,
    Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down, Home, End, Delete, Insert, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    /// <summary>The Windows key, or Command on a Mac.</summary>
    LeftSuper,
    RightSuper,
}
