/*
 * Names the controls that input scripts refer to. Members are written out and parsed back by name,
 * so renaming one makes scripts that use the old name unreadable.
 */
namespace Vornek.Platform.Input;

/// <summary>Keyboard keys by their printed name; input files and control paths use these names.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, Backquote, LeftBracket, RightBracket, Backslash,
}

/// <summary>
/// The script parser spells these names out itself, so a new button needs adding there too.
/// </summary>
public enum MouseButton { Left, Right, Middle }

public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, Start, Select,
    LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
