/*
 * Polls raylib and writes what it finds into the InputState that Read is given. Three static
 * tables pair the engine's keys, pad buttons and pad axes with raylib's, and Read walks each of
 * them in full, so a released key is written as well as a pressed one. Typed, pasted and dropped
 * input is passed on only when there is some. The raylib calls need an open window.
 */
using System.Numerics;
using Parkside.Platform.Input;
using Raylib_cs;

namespace Parkside.Desktop.Input;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input each frame.</summary>
internal sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    };
    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] AxisMap =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    /// <summary>
    /// Reused by each Read, so gathering text needs no new buffer; its length also caps one frame's
    /// text at 64 characters.
    /// </summary>
    private readonly char[] typedChars = new char[64];

    /// <summary>Keys a script holds down, as if pressed on the keyboard.</summary>
    public HashSet<Key>? ScriptKeys { get; set; }

    public void Read(InputState input)
    {
        // A key counts as down if either the keyboard or the script holds it, so a script can't
        // release a key the player is pressing.
        foreach (var (key, rk) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rk) || ScriptKeys is { } held && held.Contains(key));

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SecondaryPointerDown = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Added, where the lines around it assign: movement already in WheelDelta is kept.
        input.WheelDelta += Raylib.GetMouseWheelMove();

        int n = 0;
        // GetCharPressed takes one character off raylib's queue and gives 0 once it is empty. The
        // loop runs to that 0 even with the buffer full; the surplus is dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Control characters arrive as keys (Backspace, Enter), not as text.
            if (c < 32 || c == 127) continue;
            // A char holds no more than 0xFFFF: the cast below would cut U+1F600 down to 0xF600, a
            // different character, so such code points are left out.
            if (c > 0xFFFF) continue;
            if (n < typedChars.Length) typedChars[n++] = (char)c;
        }
        // A held Backspace repeats as the desktop's key repeat says; the field reads '\b' as one more press.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) && n < typedChars.Length) typedChars[n++] = '\b';
        if (n > 0) input.Type(new string(typedChars, 0, n));

        // Files dragged from a file manager and let go over the window: the game decides what they are for.
        if (Raylib.IsFileDropped()) input.DroppedFiles = Raylib.GetDroppedFiles();

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // IsKeyPressed is true just in the frame V goes down, so holding Ctrl+V pastes once. An
        // empty clipboard leaves PastedText as it was.
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            var text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.PastedText = text;
        }

        // Without a pad the buttons are still written as up and the axes as 0, so unplugging one
        // mid-press doesn't leave its last state held.
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (button, rb) in PadMap) input.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(0, rb));
        foreach (var (axis, ra) in AxisMap) input.SetAxis(axis, pad ? Raylib.GetGamepadAxisMovement(0, ra) : 0f);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
            (Key.F5, KeyboardKey.F5), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        };
        // Counts on both enums running from A to Z without gaps: i = 25 pairs Z with Z. The digits
        // below rely on the same, i = 7 pairing Digit7 with raylib's Seven.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
