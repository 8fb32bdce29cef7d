using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// The game's screens in the engine's house style (<see cref="UiStyle"/>, which the vehicle kit's
/// controls share): the game's one visual style and the small builders every screen is made from: one font, three
/// sizes, a small palette (asphalt greys, a warm orange accent, green for Cash, amber for Gold),
/// rounded panels with a soft shadow, buttons with pressed and disabled looks.
/// </summary>
public static class GameUi
{
    public static readonly Rgba Accent = UiStyle.Accent;
    public static readonly Rgba AccentDark = UiStyle.AccentDark;
    public static readonly Rgba CashGreen = Rgba.Hex("#3cc464");
    public static readonly Rgba GoldAmber = Rgba.Hex("#ffbf24");
    public static readonly Rgba StarYellow = Rgba.Hex("#ffd23c");
    public static readonly Rgba PanelLight = Rgba.Hex("#f3f1ec");
    public static readonly Rgba PanelDark = Rgba.Hex("#2b2f36");
    public static readonly Rgba PanelDarker = Rgba.Hex("#1d2026");
    public static readonly Rgba Secondary = Rgba.Hex("#4a5361");
    public static readonly Rgba Danger = Rgba.Hex("#d9463b");
    public static readonly Rgba TextDark = UiStyle.TextDark;
    public static readonly Rgba TextLight = UiStyle.TextLight;
    public static readonly Rgba Muted = Rgba.Hex("#9aa3ad");
    public static readonly Rgba Dim = UiStyle.Dim;

    public const float TitleSize = UiStyle.TitleSize;
    public const float ButtonSize = 30;
    public const float LabelSize = UiStyle.LabelSize;
    public const float SmallSize = 19;

    /// <summary>A root canvas on the 1280x720 reference, drawn above canvases of lower sort order.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var o = new GameObject(name);
        o.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<UiRect>();
        return o;
    }

    /// <summary>An empty UI node placed at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().At(anchor, position, size);
        return o;
    }

    /// <summary>An empty UI node that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    /// <summary>A full-screen dimmer that also blocks clicks to what lies under it.</summary>
    /// <summary>A panel over the dimmed screen: the dimmer takes every click, the centred card holds the content.</summary>
    public static GameObject ModalCard(string name, Transform parent, Vector2 size, out GameObject card)
    {
        var root = Fill(name, parent);
        Dimmer("Dim", root.Transform);
        card = Panel("Card", root.Transform, UiRect.Middle, Vector2.Zero, size);
        return root;
    }

    public static GameObject Dimmer(string name, Transform parent)
    {
        var o = Fill(name, parent);
        o.AddComponent<UiImage>(i => { i.Color = Dim; i.RaycastTarget = true; });
        return o;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null, float radius = 22)
    {
        var o = Node(name, parent, anchor, position, size);
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(radius); i.Color = colour ?? PanelLight; i.DropShadow = true; });
        return o;
    }

    public static UiText Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = LabelSize, Rgba? colour = null, TextAlignment align = TextAlignment.Middle, bool outline = false)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text; t.FontSize = fontSize; t.Color = colour ?? TextDark; t.Alignment = align;
            if (outline) { t.OutlineWidth = 2f; t.Color = colour ?? TextLight; }
        });
    }

    /// <summary>A label that fills its parent.</summary>
    public static UiText FillLabel(string name, Transform parent, string text, float fontSize = LabelSize, Rgba? colour = null, TextAlignment align = TextAlignment.Middle)
    {
        var o = Fill(name, parent);
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = colour ?? TextDark; t.Alignment = align; t.Wrap = true; });
    }

    public static UiImage Icon(string name, Transform parent, SpriteShape shape, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<UiImage>(i => { i.Sprite = Sprite.Icon(shape); i.Color = colour ?? TextLight; i.RaycastTarget = false; i.PreserveAspect = true; });
    }

    /// <summary>A rounded button with a text; its object is named <paramref name="name"/> so tests and players find it.</summary>
    public static UiButton Button(string name, Transform parent, string text, Action? onClick, Vector2 anchor, Vector2 position, Vector2 size,
        Rgba? colour = null, Rgba? textColour = null, float fontSize = ButtonSize)
    {
        var o = Node(name, parent, anchor, position, size);
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(Math.Min(18, size.Y / 2)); i.Color = colour ?? Accent; i.DropShadow = true; });
        var b = o.AddComponent<UiButton>();
        if (onClick is not null) b.OnClick.Add(onClick);
        if (text.Length > 0) FillLabel("Text", o.Transform, text, fontSize, textColour ?? TextLight);
        return b;
    }

    /// <summary>Makes the button its panel's way back: Escape or the pad's east button presses it while it can be reached.</summary>
    public static UiButton AsBack(this UiButton b)
    {
        if (b.GameObject.GetComponent<UiBackButton>() is null) b.GameObject.AddComponent<UiBackButton>();
        return b;
    }

    /// <summary>Makes the button the one the keyboard focus starts on when its panel opens.</summary>
    public static UiButton AsDefault(this UiButton b)
    {
        if (b.GameObject.GetComponent<UiDefaultFocus>() is null) b.GameObject.AddComponent<UiDefaultFocus>();
        return b;
    }

    /// <summary>A round button showing an icon (pause, home, restart, arrows).</summary>
    public static UiButton IconButton(string name, Transform parent, SpriteShape icon, Action? onClick, Vector2 anchor, Vector2 position, float diameter,
        Rgba? colour = null, Rgba? iconColour = null)
    {
        var o = Node(name, parent, anchor, position, new Vector2(diameter, diameter));
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.Circle; i.Color = colour ?? PanelDark.WithAlpha(0.85f); i.DropShadow = true; });
        var b = o.AddComponent<UiButton>();
        if (onClick is not null) b.OnClick.Add(onClick);
        Icon("Icon", o.Transform, icon, UiRect.Middle, Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.55f), iconColour);
        return b;
    }

    /// <summary>A currency badge: icon and amount on a dark pill; returns the amount text to keep current.</summary>
    public static UiText CurrencyBadge(string name, Transform parent, SpriteShape icon, Rgba iconColour, Vector2 anchor, Vector2 position)
    {
        var pill = Panel(name, parent, anchor, position, new Vector2(190, 52), PanelDark.WithAlpha(0.88f), 26);
        Icon("Icon", pill.Transform, icon, UiRect.Left, new Vector2(30, 0), new Vector2(36, 36), iconColour);
        return Label("Amount", pill.Transform, "0", UiRect.Left, new Vector2(76, 0), new Vector2(106, 44), LabelSize + 2, TextLight, TextAlignment.Left);
    }

    /// <summary>Three star icons in a row; returns them, first to last.</summary>
    public static GameObject[] StarRow(string name, Transform parent, Vector2 anchor, Vector2 position, float starSize, bool startActive)
    {
        var row = Node(name, parent, anchor, position, new Vector2(starSize * 3.4f, starSize));
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The empty slot stays visible behind each star so the count reads at a glance.
            Icon("Slot" + (i + 1), row.Transform, SpriteShape.Star, UiRect.Middle, new Vector2((i - 1) * starSize * 1.15f, 0), new Vector2(starSize, starSize), new Rgba(0, 0, 0, 0.28f));
            stars[i] = Icon("Star" + (i + 1), row.Transform, SpriteShape.Star, UiRect.Middle, new Vector2((i - 1) * starSize * 1.15f, 0), new Vector2(starSize, starSize), StarYellow).GameObject;
            stars[i].SetActive(startActive);
        }
        return stars;
    }
}
