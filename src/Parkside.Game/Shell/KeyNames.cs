/*
 * Turns bindings into upper-case screen text. The Of overloads name a single key, pad button or
 * action, and KeysOf and PadsOf join the names of an action's filled slots, with "-" standing for
 * nothing bound.
 */
using Parkside.Platform.Input;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Shell;

/// <summary>How keys, pad buttons and driving actions are written on screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are named by their distance from Digit0, so Digit7 gives "7" where the last arm would
    /// give "DIGIT7"; this needs the digit members to be consecutive.
    /// </summary>
    public static string Of(Key k) => k switch
    {
        Key.None => "-",
        Key.Escape => "ESC",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        Key.LeftShift => "L-SHIFT", Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL", Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT", Key.RightAlt => "R-ALT",
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Null is an empty slot; its arm comes before the last one, which reads b.Value.
    /// </summary>
    public static string Of(PadButton? b) => b switch
    {
        null => "-",
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB",
        PadButton.DPadUp => "D-PAD UP", PadButton.DPadDown => "D-PAD DOWN", PadButton.DPadLeft => "D-PAD LEFT", PadButton.DPadRight => "D-PAD RIGHT",
        _ => b.Value.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Two-word actions need their own arm, because upper-casing alone would turn SteerLeft into
    /// "STEERLEFT".
    /// </summary>
    public static string Of(DriveAction a) => a switch
    {
        DriveAction.Accelerate => "ACCELERATE",
        DriveAction.Brake => "BRAKE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.ChangeGear => "CHANGE GEAR",
        DriveAction.CameraView => "CAMERA VIEW",
        _ => a.ToString().ToUpperInvariant(),
    };

    /// <summary>The action's keys, "UP, W".</summary>
    public static string KeysOf(DriveBindings b, DriveAction a)
    {
        var parts = new List<string>();
        // Empty slots are skipped, so W in the second slot alone gives "W", not "-, W".
        for (int s = 0; s < DriveBindings.KeySlots; s++) if (b.KeyAt(a, s) != Key.None) parts.Add(Of(b.KeyAt(a, s)));
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }

    public static string PadsOf(DriveBindings b, DriveAction a)
    {
        var parts = new List<string>();
        // An empty pad slot is null, where an empty key slot is Key.None.
        for (int s = 0; s < DriveBindings.PadSlots; s++) if (b.PadAt(a, s) is { } p) parts.Add(Of(p));
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }
}
