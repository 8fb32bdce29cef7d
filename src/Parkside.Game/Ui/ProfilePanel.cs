/*
 * Lays out the profile card (name box, age box, gender chips and avatar pictures) and connects it
 * to an EnteringName component on the card's root. The controls are created first, then
 * EnteringName receives references to them, and only then are the click and change handlers added,
 * because they call methods on that component. The inMenu flag picks the title, the second button
 * and the EnteringName methods that the buttons call. The class keeps no state besides the gender
 * words; each choice goes straight to EnteringName.
 */
using System.Numerics;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>Builds the profile panel (name, age, gender, avatar) for the first launch or for the main menu.</summary>
public static class ProfilePanel
{
    /// <summary>
    /// The position in this array is what SelectGender receives: MALE is 0, FEMALE 1, OTHER 2. A
    /// new order changes the meaning of an index, and a changed word also renames its node, such as
    /// GenderMALE.
    /// </summary>
    public static readonly string[] Genders = { "MALE", "FEMALE", "OTHER" };

    /// <summary>The panel's root; its <see cref="EnteringName"/> is wired to every control.</summary>
    public static GameObject Build(Transform parent, bool inMenu)
    {
        // The root is what callers show or hide and what carries EnteringName; the controls hang
        // under the inner panel, so lookups by name start from t.
        var root = GameUi.ModalCard(inMenu ? "ProfileEditPanel" : "ProfilePanel", parent, new Vector2(820, 600), out var panel);
        var t = panel.Transform;
        GameUi.Label("Title", t, inMenu ? "EDIT PROFILE" : "WHO'S DRIVING?", UiRect.Top, new Vector2(0, 48), new Vector2(700, 60), GameUi.TitleSize - 10);

        GameUi.Label("NameLabel", t, "NAME", UiRect.TopLeft, new Vector2(60, 120), new Vector2(200, 30), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Left);
        var name = InputBox("NameInput", t, new Vector2(60, 150), new Vector2(440, 56), "Type your name", InputContentType.Standard, 14);
        var wrongName = GameUi.Label("NameWarning", t, "Please enter your name", UiRect.TopLeft, new Vector2(60, 210), new Vector2(440, 26), GameUi.SmallSize, GameUi.Danger, TextAlignment.Left);
        // Only the label component is switched off, not its object. EnteringName gets it as
        // wrongTextName and can turn it on without a lookup.
        wrongName.Enabled = false;

        GameUi.Label("AgeLabel", t, "AGE", UiRect.TopLeft, new Vector2(540, 120), new Vector2(200, 30), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Left);
        var age = InputBox("AgeInput", t, new Vector2(540, 150), new Vector2(220, 56), "Age", InputContentType.IntegerNumber, 3);
        var wrongAge = GameUi.Label("AgeWarning", t, "Please enter your age", UiRect.TopLeft, new Vector2(540, 210), new Vector2(240, 26), GameUi.SmallSize, GameUi.Danger, TextAlignment.Left);
        wrongAge.Enabled = false;

        GameUi.Label("GenderLabel", t, "I AM", UiRect.TopLeft, new Vector2(60, 250), new Vector2(200, 30), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Left);
        var genderGroup = GameUi.Node("GenderGroup", t, UiRect.TopLeft, new Vector2(60, 280), new Vector2(700, 50)).AddComponent<UiToggleGroup>();
        var genders = new UiToggle[Genders.Length];
        // A step of 180 for chips 160 wide leaves gaps of 20: they start at 60, 240 and 420.
        for (int i = 0; i < Genders.Length; i++)
            genders[i] = Chip("Gender" + Genders[i], t, Genders[i], new Vector2(60 + i * 180, 280), new Vector2(160, 50), genderGroup);

        GameUi.Label("AvatarLabel", t, "PICTURE", UiRect.TopLeft, new Vector2(60, 348), new Vector2(200, 30), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Left);
        var avatarGroup = GameUi.Node("AvatarGroup", t, UiRect.TopLeft, new Vector2(60, 380), new Vector2(700, 96)).AddComponent<UiToggleGroup>();
        var avatars = new UiToggle[Avatars.Count];
        for (int i = 0; i < Avatars.Count; i++)
        {
            // A for loop has one shared variable, so the lambda needs its own copy to be sure of
            // the right picture whenever it runs.
            int index = i;
            var o = GameUi.Node("Avatar" + (i + 1), t, UiRect.TopLeft, new Vector2(60 + i * 118, 380), new Vector2(96, 96));
            o.AddComponent<UiImage>(img => img.Sprite = Avatars.Picture(index));
            // The picture itself is the choice, so no check box is drawn over it.
            avatars[i] = o.AddComponent<UiToggle>(tg => { tg.ShowCheckbox = false; });
            avatars[i].Group = avatarGroup;
        }

        // Both branches pass null as the click action because EnteringName does not exist yet; the
        // handlers are added once it does.
        UiButton save;
        if (inMenu)
        {
            save = GameUi.Button("SaveButton", t, "SAVE", null, UiRect.Bottom, new Vector2(110, -32), new Vector2(200, 64));
            GameUi.Button("CloseButton", t, "CLOSE", null, UiRect.Bottom, new Vector2(-110, -32), new Vector2(200, 64), GameUi.Secondary).AsBack();
        }
        else
        {
            save = GameUi.Button("SaveButton", t, "SAVE", null, UiRect.Bottom, new Vector2(110, -32), new Vector2(200, 64));
            GameUi.Button("SkipButton", t, "SKIP", null, UiRect.Bottom, new Vector2(-110, -32), new Vector2(200, 64), GameUi.Secondary).AsBack();
        }

        var entering = root.AddComponent<EnteringName>(e =>
        {
            e.inputField = name; e.inputFieldAge = age; e.next = save;
            e.wrongTextName = wrongName; e.wrongTextAge = wrongAge;
            e.gender = genders; e.avatar = avatars;
        });
        save.OnClick.Add(inMenu ? entering.SaveInMenu : entering.SaveHere);
        // The names must match those given to the buttons above. The lookup result is used without
        // a null check, so renaming a button in one place only makes Build throw here.
        t.Find(inMenu ? "CloseButton" : "SkipButton")!.GameObject.GetComponent<UiButton>()!.OnClick.Add(inMenu ? entering.CloseInMenu : entering.Skip);
        for (int i = 0; i < genders.Length; i++)
        {
            int v = i;
            // Changing the choice also raises the event on the chip that goes off, so only the one
            // turning on reports its index.
            genders[i].OnValueChanged.Add(on => { if (on) entering.SelectGender(v); });
        }
        for (int i = 0; i < avatars.Length; i++)
        {
            int v = i;
            avatars[i].OnValueChanged.Add(on => { if (on) entering.SelectAvatar(v); });
        }
        return root;
    }

    private static UiInputField InputBox(string name, Transform parent, Vector2 at, Vector2 size, string placeholder, InputContentType type, int limit)
    {
        var o = GameUi.Node(name, parent, UiRect.TopLeft, at, size);
        o.AddComponent<UiImage>(i => { i.Sprite = Platform.UI.Sprite.RoundedRect(12); i.Color = Platform.Rendering.Rgba.White; });
        return o.AddComponent<UiInputField>(f => { f.Placeholder = placeholder; f.ContentType = type; f.CharacterLimit = limit; f.FontSize = GameUi.LabelSize + 2; });
    }

    /// <summary>
    /// The label is 40 narrower than the chip and moved 18 to the right, which keeps the left end
    /// clear for the check box: a chip 160 wide has a label of 120.
    /// </summary>
    private static UiToggle Chip(string name, Transform parent, string text, Vector2 at, Vector2 size, UiToggleGroup group)
    {
        var o = GameUi.Node(name, parent, UiRect.TopLeft, at, size);
        o.AddComponent<UiImage>(i => { i.Sprite = Platform.UI.Sprite.RoundedRect(25); i.Color = GameUi.PanelDark.WithAlpha(0.08f); });
        var toggle = o.AddComponent<UiToggle>(tg => tg.ShowCheckbox = true);
        toggle.Group = group;
        GameUi.Label("Text", o.Transform, text, UiRect.Middle, new Vector2(18, 0), new Vector2(size.X - 40, size.Y), GameUi.SmallSize + 1, GameUi.TextDark);
        return toggle;
    }
}
