using System.Numerics;

namespace Parkside.Platform.Input;

/// <summary>
/// This frame's input, filled by the host (the window or a test) before each frame. Pointer
/// positions are window pixels. Presses last one frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] released = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] taken = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] padDown = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] padPressed = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The other mouse button (right or middle) is held: views that orbit turn with it.</summary>
    public bool SecondaryPointerDown { get; set; }
    public float WheelDelta { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>The window has the keyboard focus (the desktop's focus, not a widget's).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Window size in pixels, which the UI scales its reference canvas to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();
    public bool HasTypedText => typed.Length > 0;

    /// <summary>Text the player pasted this frame (Ctrl+V), if any.</summary>
    public string? PastedText { get; set; }
    /// <summary>The paths of files dropped on the window this frame, or null.</summary>
    public IReadOnlyList<string>? DroppedFiles { get; set; }

    /// <summary>Any key, pad button or pointer press began this frame.</summary>
    public bool AnyPressed => !KeysHeldBack && (anyPressed || PointerPressed);
    private bool anyPressed;

    /// <summary>Something over the whole window (a full-screen ad) takes the keys and the pad: the game sees none held or pressed.</summary>
    public bool KeysHeldBack { get; set; }

    public bool IsDown(Key k) => !KeysHeldBack && down[(int)k] && !taken[(int)k];
    public bool WasPressed(Key k) => !KeysHeldBack && pressed[(int)k];
    public bool WasReleased(Key k) => !KeysHeldBack && released[(int)k];
    public bool IsDown(PadButton b) => !KeysHeldBack && padDown[(int)b];
    public bool WasPressed(PadButton b) => !KeysHeldBack && padPressed[(int)b];
    public float Axis(PadAxis a) => KeysHeldBack ? 0 : padAxes[(int)a];

    /// <summary>The key as pressed, even while held back: for whatever holds the keys.</summary>
    public bool RawWasPressed(Key k) => pressed[(int)k];
    public bool RawIsDown(Key k) => down[(int)k];
    public bool RawWasPressed(PadButton b) => padPressed[(int)b];

    public void SetKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (isDown && !down[i]) pressed[i] = anyPressed = true;
        if (!isDown && down[i]) released[i] = !taken[i];
        if (!isDown) taken[i] = false;
        down[i] = isDown;
    }

    /// <summary>
    /// A press that something has used up (a window shortcut, the end of a text edit): from now until
    /// the key is let go nobody else sees it pressed, held or released, so one press does one thing.
    /// </summary>
    public void Take(Key k)
    {
        int i = (int)k;
        pressed[i] = false;
        if (down[i]) taken[i] = true;
        anyPressed = Array.IndexOf(pressed, true) >= 0 || Array.IndexOf(padPressed, true) >= 0;
    }

    public void SetPadButton(PadButton b, bool isDown)
    {
        int i = (int)b;
        if (isDown && !padDown[i]) padPressed[i] = anyPressed = true;
        padDown[i] = isDown;
    }

    public void SetAxis(PadAxis a, float value) => padAxes[(int)a] = Math.Clamp(value, -1f, 1f);

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !PointerDown) PointerPressed = true;
        if (!isDown && PointerDown) PointerReleased = true;
        PointerDown = isDown;
    }

    public void Type(string text) => typed.Append(text);

    /// <summary>Clears the one-frame flags; the engine calls it after each frame.</summary>
    public void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        PointerPressed = PointerReleased = false;
        anyPressed = false;
        WheelDelta = 0;
        typed.Clear();
        PastedText = null;
        DroppedFiles = null;
    }
}
