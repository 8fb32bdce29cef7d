namespace Parkside.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, F1, F2, F3, F4, F5, F11, F12,
    PageUp, PageDown,
}

/// <summary>Gamepad buttons by position, whatever the pad prints on them.</summary>
public enum PadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight }

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
