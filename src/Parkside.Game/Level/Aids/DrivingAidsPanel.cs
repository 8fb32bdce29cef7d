/*
 * Builds the hidden card once and wires it to the saves, which hold the real state; the toggles
 * only mirror it. A toggle the player changes writes straight through DrivingAids, and code that
 * reads DrivingAids each frame picks the change up. In the other direction, DrivingAidsSettings
 * copies the saves into the toggles whenever the card is shown, without notifying, so that refresh
 * writes nothing back.
 */
using System.Numerics;
using Parkside.Game.Ui;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// The pause panel's "DRIVING AIDS" card: a switch for each aid and the camera view, the same as the
/// settings' section of that name; every change is saved at once and acts in the level at once.
/// </summary>
public static class DrivingAidsPanel
{
    public static GameObject Build(Transform parent)
    {
        var root = GameUi.ModalCard("DrivingAidsPanel", parent, new Vector2(760, 600), out var card);
        var t = card.Transform;
        GameUi.Label("Title", t, "DRIVING AIDS", UiRect.Top, new Vector2(0, 28), new Vector2(600, 60), GameUi.TitleSize - 12);
        GameUi.IconButton("CloseButton", t, SpriteShape.Cross, () => root.SetActive(false), UiRect.TopRight, new Vector2(-18, 18), 52, GameUi.Secondary);

        var switches = new UiToggle[DrivingAids.Switches.Length];
        for (int i = 0; i < switches.Length; i++)
        {
            // Index 4 lands in column 1, row 1, at (390, 180). A seventh switch would start at x =
            // 730 and run off the 760-wide card.
            var (key, label) = DrivingAids.Switches[i];
            // Two columns of three.
            var at = new Vector2(50 + i / 3 * 340, 110 + i % 3 * 70);
            switches[i] = Switch(t, "Aid_" + key, label, at);
            switches[i].OnValueChanged.Add(on => DrivingAids.Set(key, on));
        }

        GameUi.Label("ViewLabel", t, "CAMERA", UiRect.TopLeft, new Vector2(50, 330), new Vector2(300, 40), GameUi.LabelSize, GameUi.Secondary, TextAlignment.Left);
        var group = GameUi.Node("ViewGroup", t, UiRect.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<UiToggleGroup>();
        // Index must equal the ChaseView number: DrivingAidsSettings compares it with the saved
        // view to pick the lit toggle.
        var views = new UiToggle[3];
        string[] names = ["CHASE", "TOP-DOWN", "BUMPER"];
        for (int v = 0; v < 3; v++)
        {
            // A fresh local for each pass; a handler capturing v itself would see 3 after the
            // loop, which reads back as the chase view.
            var view = (ChaseView)v;
            views[v] = Switch(t, "View_" + view, names[v], new Vector2(50 + v * 225, 374), width: 210);
            views[v].Group = group;
            // Only the toggle turning on saves, so the one turning off cannot overwrite the new
            // choice.
            views[v].OnValueChanged.Add(on => { if (on) DrivingAids.CameraView = view; });
        }
        var viewHint = GameUi.Label("ViewHint", t, "", UiRect.TopLeft, new Vector2(50, 440), new Vector2(660, 32), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Left);

        GameUi.Button("AidsDoneButton", t, "DONE", () => root.SetActive(false), UiRect.Bottom, new Vector2(0, -34), new Vector2(220, 64)).AsBack(); // Escape closes the card, not what lies under it
        root.AddComponent<DrivingAidsSettings>(s => { s.switches = switches; s.views = views; s.viewHint = viewHint; });
        root.SetActive(false);
        return root;
    }

    private static UiToggle Switch(Transform parent, string name, string text, Vector2 at, float width = 320)
    {
        var o = GameUi.Node(name, parent, UiRect.TopLeft, at, new Vector2(width, 56));
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(28); i.Color = GameUi.PanelDark.WithAlpha(0.08f); });
        var toggle = o.AddComponent<UiToggle>(tg => tg.ShowCheckbox = true);
        // Starts at 58 to clear the checkbox and ends 8 short of the right edge.
        GameUi.Label("Text", o.Transform, text, UiRect.Left, new Vector2(58, 0), new Vector2(width - 66, 56), GameUi.SmallSize + 1, GameUi.TextDark, TextAlignment.Left);
        return toggle;
    }
}
