/*
 * Builds a hidden help card with three columns, one each for keyboard, gamepad and mouse, and
 * fills them when it is shown. Build lays out the card once with empty column labels and hands
 * those labels to a ControlsHelpText component on the card's root. Activating the root runs that
 * component's OnEnabled, which reads the current driving bindings and writes the text. The OK
 * button only deactivates the root, so the same card can be opened again and picks up keys changed
 * in between.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Ui;

/// <summary>How to play with the keyboard, a gamepad or the mouse, from the pause panel and the settings; the keys shown are the player's own.</summary>
public static class ControlsHelpCard
{
    /// <summary>When a car counts as parked, as the finish judges it.</summary>
    public static readonly string ParkingRule =
        $"PARKED: THE WHOLE CAR INSIDE THE BAY'S LINES, UP TO {FinishPoint.LineTolerance * 100:0} CM OVER ALLOWED. " +
        "THE SIDES LIGHT GREEN WHERE YOU ARE IN, RED WHERE YOU ARE OUT.";

    /// <summary>
    /// Returns the root already inactive; the caller opens the card by activating it.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var root = GameUi.ModalCard("ControlsHelp", parent, new Vector2(1060, 560), out var card);
        var t = card.Transform;
        GameUi.Label("Title", t, "HOW TO PLAY", UiRect.Top, new Vector2(0, 26), new Vector2(600, 56), GameUi.TitleSize - 10);
        var columns = new UiText[3];
        string[] heads = ["KEYBOARD", "GAMEPAD", "MOUSE"];
        for (int i = 0; i < 3; i++)
        {
            // Columns are 320 wide with a gap of 20: they start at 30, 370 and 710, and the last
            // ends at 1030, leaving the same 30 margin on the 1060 card.
            var x = 30 + i * 340;
            GameUi.Label(heads[i] + "Heading", t, heads[i], UiRect.TopLeft, new Vector2(x, 96), new Vector2(320, 34), GameUi.LabelSize, GameUi.Accent, TextAlignment.Left);
            var box = GameUi.Node(heads[i] + "Box", t, UiRect.TopLeft, new Vector2(x, 136), new Vector2(320, 320));
            columns[i] = GameUi.FillLabel("Text", box.Transform, "", GameUi.SmallSize, GameUi.TextDark, TextAlignment.TopLeft);
        }
        // The parking rule, with its grace, where every player looks for the rules.
        var rule = GameUi.Node("ParkingRuleBox", t, UiRect.TopLeft, new Vector2(30, 400), new Vector2(1000, 60));
        GameUi.FillLabel("ParkingRule", rule.Transform, ParkingRule, GameUi.SmallSize, GameUi.Accent, TextAlignment.TopLeft);
        // The component sits on the root because that is the object switched on and off; on a
        // child that stays active, it would be tied to the wrong object's switch.
        root.AddComponent<ControlsHelpText>(h => { h.keyboard = columns[0]; h.gamepad = columns[1]; h.mouse = columns[2]; });
        GameUi.Button("HelpCloseButton", t, "OK", () => root.SetActive(false), UiRect.Bottom, new Vector2(0, -26), new Vector2(220, 60)).AsBack();
        root.SetActive(false);
        return root;
    }
}

/// <summary>Writes the help card's columns each time it opens, so changed keys show.</summary>
public sealed class ControlsHelpText : Behaviour
{
    public UiText? keyboard, gamepad, mouse;

    protected override void OnEnabled()
    {
        var b = VehicleSettings.Bindings;
        string Line(DriveAction a) => $"{KeyNames.Of(a)}: {KeyNames.KeysOf(b, a)}";
        // fixedToo is an input named ahead of the player's own buttons and brings its own
        // separator: "RT, " gives "name: RT, buttons", and "" adds nothing.
        string PadLine(DriveAction a, string fixedToo) => $"{KeyNames.Of(a)}: {fixedToo}{KeyNames.PadsOf(b, a)}";
        if (keyboard is not null)
            keyboard.Text = string.Join('\n',
                Line(DriveAction.Accelerate), Line(DriveAction.Brake), Line(DriveAction.SteerLeft), Line(DriveAction.SteerRight), Line(DriveAction.ChangeGear), Line(DriveAction.CameraView),
                "PAUSE, BACK: ESC", "MENUS: ARROWS OR TAB, ENTER", "FULL SCREEN: F11, ALT+ENTER", "SKIP THE INTRO: ANY KEY");
        if (gamepad is not null)
            gamepad.Text = string.Join('\n',
                PadLine(DriveAction.Accelerate, "RT, "), PadLine(DriveAction.Brake, "LT, "), $"STEER: LEFT STICK, {KeyNames.PadsOf(b, DriveAction.SteerLeft)} / {KeyNames.PadsOf(b, DriveAction.SteerRight)}",
                PadLine(DriveAction.ChangeGear, ""), PadLine(DriveAction.CameraView, ""), "PAUSE: START", "MENUS: D-PAD, SOUTH PRESSES", "BACK: EAST");
        // These lines are fixed text and use no bindings, so a change to the on-screen controls
        // has to be repeated here by hand.
        if (mouse is not null)
            mouse.Text = string.Join('\n',
                "PEDALS AND ARROWS ON SCREEN: HOLD THEM", "THE WHEEL: DRAG IT ROUND", "THE WHEEL BUTTON SWAPS ARROWS AND WHEEL", "D/R BOX: CHANGE GEAR", "VIEW BUTTON: CAMERA VIEW", "LISTS: DRAG OR USE THE WHEEL");
    }
}
