namespace Vorla.Engine.Input;

/// <summary>Keyboard keys the rig can read and bind, by their position on a US layout.</summary>
public enum InputKey
{
    /// <summary>No key.</summary>
    None,
#pragma warning disable CS1591 // the key names say what they are
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Space, Enter, Escape, Backspace, Tab, CapsLock,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    Insert, Delete, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    KeypadEnter,
#pragma warning restore CS1591
}
