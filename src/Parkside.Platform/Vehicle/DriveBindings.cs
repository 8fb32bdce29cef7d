using Parkside.Platform.Input;

namespace Parkside.Platform.Vehicle;

/// <summary>The driving actions a key or a pad button can be given to.</summary>
public enum DriveAction { Accelerate, Brake, SteerLeft, SteerRight, ChangeGear, CameraView }

/// <summary>
/// Which keys (up to <see cref="KeySlots"/> per action) and pad buttons (up to <see cref="PadSlots"/>)
/// drive the car. A key or button does one action only: giving it to another takes it from the first.
/// The sticks and triggers stay as they are (left stick steers, triggers drive and brake).
/// </summary>
public sealed class DriveBindings
{
    public const int KeySlots = 3, PadSlots = 2;
    public static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private readonly Key[,] keys = new Key[Actions.Length, KeySlots];
    private readonly PadButton?[,] pads = new PadButton?[Actions.Length, PadSlots];

    /// <summary>Arrows or WASD, Space brakes too, R or G changes gear, C the camera view; south drives, east brakes, the d-pad steers, north or the right shoulder changes gear, west the view.</summary>
    public static DriveBindings Defaults()
    {
        var b = new DriveBindings();
        b.SetKeys(DriveAction.Accelerate, Key.Up, Key.W);
        b.SetKeys(DriveAction.Brake, Key.Down, Key.S, Key.Space);
        b.SetKeys(DriveAction.SteerLeft, Key.Left, Key.A);
        b.SetKeys(DriveAction.SteerRight, Key.Right, Key.D);
        b.SetKeys(DriveAction.ChangeGear, Key.R, Key.G);
        b.SetKeys(DriveAction.CameraView, Key.C);
        b.SetPads(DriveAction.Accelerate, PadButton.South);
        b.SetPads(DriveAction.Brake, PadButton.East);
        b.SetPads(DriveAction.SteerLeft, PadButton.DPadLeft);
        b.SetPads(DriveAction.SteerRight, PadButton.DPadRight);
        b.SetPads(DriveAction.ChangeGear, PadButton.North, PadButton.RightShoulder);
        b.SetPads(DriveAction.CameraView, PadButton.West);
        return b;
    }

    /// <summary>Rises with every change, so a text that names keys knows when to write itself again.</summary>
    public int Version { get; private set; }

    public Key KeyAt(DriveAction a, int slot) => keys[(int)a, slot];
    public PadButton? PadAt(DriveAction a, int slot) => pads[(int)a, slot];

    /// <summary>Sets an action's keys from slot 0 on; the other slots empty.</summary>
    public void SetKeys(DriveAction a, params Key[] list)
    {
        for (int s = 0; s < KeySlots; s++) keys[(int)a, s] = Key.None;
        Version++;
        for (int s = 0, n = 0; s < list.Length && n < KeySlots; s++) if (list[s] != Key.None) BindKey(a, n++, list[s]);
    }

    public void SetPads(DriveAction a, params PadButton[] list)
    {
        for (int s = 0; s < PadSlots; s++) pads[(int)a, s] = null;
        Version++;
        for (int s = 0; s < list.Length && s < PadSlots; s++) BindPad(a, s, list[s]);
    }

    /// <summary>Gives <paramref name="key"/> to the action's slot, taking it from wherever it was.</summary>
    public void BindKey(DriveAction a, int slot, Key key)
    {
        if (key != Key.None)
            for (int i = 0; i < Actions.Length; i++)
                for (int s = 0; s < KeySlots; s++)
                    if (keys[i, s] == key) keys[i, s] = Key.None;
        keys[(int)a, slot] = key;
        Version++;
    }

    public void BindPad(DriveAction a, int slot, PadButton? button)
    {
        if (button is not null)
            for (int i = 0; i < Actions.Length; i++)
                for (int s = 0; s < PadSlots; s++)
                    if (pads[i, s] == button) pads[i, s] = null;
        pads[(int)a, slot] = button;
        Version++;
    }

    public bool KeyDown(InputState input, DriveAction a)
    {
        for (int s = 0; s < KeySlots; s++) { var k = keys[(int)a, s]; if (k != Key.None && input.IsDown(k)) return true; }
        return false;
    }

    public bool KeyPressed(InputState input, DriveAction a)
    {
        for (int s = 0; s < KeySlots; s++) { var k = keys[(int)a, s]; if (k != Key.None && input.WasPressed(k)) return true; }
        return false;
    }

    public bool PadDown(InputState input, DriveAction a)
    {
        for (int s = 0; s < PadSlots; s++) if (pads[(int)a, s] is { } p && input.IsDown(p)) return true;
        return false;
    }

    public bool PadPressed(InputState input, DriveAction a)
    {
        for (int s = 0; s < PadSlots; s++) if (pads[(int)a, s] is { } p && input.WasPressed(p)) return true;
        return false;
    }

    /// <summary>The action's keys as saved text, "Up,W" (empty slots left out).</summary>
    public string KeysText(DriveAction a)
    {
        var names = new List<string>();
        for (int s = 0; s < KeySlots; s++) if (keys[(int)a, s] != Key.None) names.Add(keys[(int)a, s].ToString());
        return string.Join(',', names);
    }

    public string PadsText(DriveAction a)
    {
        var names = new List<string>();
        for (int s = 0; s < PadSlots; s++) if (pads[(int)a, s] is { } p) names.Add(p.ToString());
        return string.Join(',', names);
    }

    /// <summary>Reads saved text; names that are not keys are skipped and reported in <paramref name="bad"/>.</summary>
    public static Key[] ParseKeys(string text, out string? bad)
    {
        bad = null;
        var list = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<Key>(part, ignoreCase: false, out var k) && Enum.IsDefined(k) && k is not (Key.None or Key.Escape)) list.Add(k);
            else bad ??= part;
        }
        return list.ToArray();
    }

    public static PadButton[] ParsePads(string text, out string? bad)
    {
        bad = null;
        var list = new List<PadButton>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<PadButton>(part, ignoreCase: false, out var p) && Enum.IsDefined(p) && p is not PadButton.Start) list.Add(p);
            else bad ??= part;
        }
        return list.ToArray();
    }
}
