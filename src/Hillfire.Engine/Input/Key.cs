namespace Hillfire.Engine;

/// <summary>Keys and gamepad buttons the game can query or bind controls to.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down, Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Gamepad face buttons, shoulders, menu buttons, and the D-pad or left stick pushed past its dead zone.</summary>
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadLeftShoulder, GamepadRightShoulder, GamepadStart, GamepadBack,
    GamepadLeft, GamepadRight, GamepadUp, GamepadDown,
    // Added later, after the others, so the numbers above stay as they were.
    Insert, Delete, Home, End, PageUp, PageDown,
    NumPad0, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    /// <summary>Punctuation keys, named by what they show on a US layout.</summary>
    Comma, Period, Slash, Semicolon, Quote, Minus, EqualsSign, LeftBracket, RightBracket, Backslash, Backquote,
    GamepadLeftTrigger, GamepadRightTrigger, GamepadLeftStick, GamepadRightStick,
}
