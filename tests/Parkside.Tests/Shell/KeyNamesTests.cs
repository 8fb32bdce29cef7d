using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Shell;

/// <summary>The names the key card, the controls help and the hints write for keys, pad buttons and actions.</summary>
public class KeyNamesTests
{
    [Fact]
    public void Keys_buttons_and_actions_are_written_as_the_screens_show_them()
    {
        Assert.Equal(
            ["-", "ESC", "0", "9", "L-SHIFT", "R-SHIFT", "L-CTRL", "R-CTRL", "L-ALT", "R-ALT", "UP", "SPACE", "F12", "Z"],
            new[] { Key.None, Key.Escape, Key.Digit0, Key.Digit9, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt, Key.Up, Key.Space, Key.F12, Key.Z }
                .Select(KeyNames.Of));
        Assert.Equal(
            ["-", "LB", "RB", "D-PAD UP", "D-PAD DOWN", "D-PAD LEFT", "D-PAD RIGHT", "SOUTH", "START"],
            new PadButton?[] { null, PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.South, PadButton.Start }
                .Select(KeyNames.Of));
        Assert.Equal(
            ["ACCELERATE", "BRAKE", "STEER LEFT", "STEER RIGHT", "CHANGE GEAR", "CAMERA VIEW"],
            DriveBindings.Actions.Select(KeyNames.Of));
    }

    [Fact]
    public void An_actions_keys_and_buttons_are_listed_in_slot_order_skipping_empty_slots_and_a_dash_for_none()
    {
        var b = DriveBindings.Defaults();
        Assert.Equal(("DOWN, S, SPACE", "NORTH, RB"), (KeyNames.KeysOf(b, DriveAction.Brake), KeyNames.PadsOf(b, DriveAction.ChangeGear)));

        // The first slot given away to another action: the rest still show, in order.
        b.BindKey(DriveAction.CameraView, 0, Key.Down);
        b.BindPad(DriveAction.CameraView, 0, PadButton.North);
        Assert.Equal(("S, SPACE", "RB"), (KeyNames.KeysOf(b, DriveAction.Brake), KeyNames.PadsOf(b, DriveAction.ChangeGear)));

        b.SetKeys(DriveAction.Brake);
        b.SetPads(DriveAction.ChangeGear);
        Assert.Equal(("-", "-"), (KeyNames.KeysOf(b, DriveAction.Brake), KeyNames.PadsOf(b, DriveAction.ChangeGear)));
    }

    [Fact]
    public void A_text_that_names_keys_is_written_again_after_every_change_and_only_then()
    {
        var named = new KeysNamed();
        var b = DriveBindings.Defaults();
        Assert.True(named.Changed(b));
        Assert.False(named.Changed(b));
        b.BindKey(DriveAction.Accelerate, 2, Key.I);
        Assert.True(named.Changed(b));
        Assert.False(named.Changed(b));
        // Reset to the defaults: a new set of bindings, whatever its count of changes.
        Assert.True(named.Changed(DriveBindings.Defaults()));
    }
}
