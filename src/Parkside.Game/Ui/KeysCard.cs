/*
 * Builds the hidden card on which the player rebinds driving keys and pad buttons. Build makes a
 * scrolling list with a row per action and fills two button grids, indexed by action and slot,
 * that it shares with a KeyBindingPanel. A click on a slot only tells that panel which action,
 * slot and device to wait for; the binding itself is the panel's work.
 */
using System.Numerics;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Ui;

/// <summary>The key-binding card: one row per driving action, three key slots and two pad slots, reset and done.</summary>
public static class KeysCard
{
    public static GameObject Build(Transform parent)
    {
        var root = GameUi.ModalCard("KeysPanel", parent, new Vector2(1000, 560), out var card);
        var t = card.Transform;
        GameUi.Label("Title", t, "KEYS AND PAD", UiRect.Top, new Vector2(0, 26), new Vector2(600, 56), GameUi.TitleSize - 10);
        GameUi.Label("KeysHeading", t, "KEYBOARD", UiRect.TopLeft, new Vector2(270, 88), new Vector2(380, 30), GameUi.SmallSize, GameUi.Accent);
        GameUi.Label("PadHeading", t, "GAMEPAD", UiRect.TopLeft, new Vector2(680, 88), new Vector2(260, 30), GameUi.SmallSize, GameUi.Accent);
        // The list stops short of the hint line under it, so no row of slots shows through the hint.
        var list = new SettingsList(t, new Vector2(20, 118), new Vector2(960, 300));

        var actions = DriveBindings.Actions;
        var keys = new UiButton[actions.Length, DriveBindings.KeySlots];
        var pads = new UiButton[actions.Length, DriveBindings.PadSlots];
        // The panel is added before the grids are filled because the slot handlers below call it.
        // It holds the same arrays, so it sees each button as the loop stores it.
        var panel = root.AddComponent<KeyBindingPanel>(p => { p.keyButtons = keys; p.padButtons = pads; });
        for (int a = 0; a < actions.Length; a++)
        {
            var action = actions[a];
            var row = list.Row(action + "Row", KeyNames.Of(action));
            for (int s = 0; s < DriveBindings.KeySlots; s++)
            {
                // Copied because the handlers would otherwise share s and all pass its final
                // value; action is declared inside the loop body and needs no copy.
                int slot = s;
                // Three key slots start at 40, 170 and 300, and the last ends at 420, clear of the
                // pad slots that begin at 450.
                keys[a, s] = SettingsList.Button(row, $"Key{s + 1}", "-", () => panel.Wait(action, slot, pad: false), 40 + s * 130, 120);
            }
            for (int s = 0; s < DriveBindings.PadSlots; s++)
            {
                int slot = s;
                pads[a, s] = SettingsList.Button(row, $"Pad{s + 1}", "-", () => panel.Wait(action, slot, pad: true), 450 + s * 140, 130);
            }
        }
        GameUi.Label("Hint", t, "Press a slot, then the key or button for it. Escape leaves it as it was.", UiRect.Bottom, new Vector2(0, -96), new Vector2(900, 30), GameUi.SmallSize, GameUi.Secondary);
        GameUi.Button("ResetKeysButton", t, "RESET", panel.ResetToDefaults, UiRect.Bottom, new Vector2(-130, -26), new Vector2(220, 60), GameUi.Secondary);
        GameUi.Button("KeysDoneButton", t, "DONE", () => root.SetActive(false), UiRect.Bottom, new Vector2(130, -26), new Vector2(220, 60)).AsBack();
        root.SetActive(false);
        return root;
    }
}
