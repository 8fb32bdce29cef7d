using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// The settings card's body: a list that scrolls, made of sections (a heading) and rows (a label on
/// the left, the row's controls to its right). Each new row goes under the last, so a new setting is
/// one call: <c>list.Switch("GhostSwitch", "GHOST CAR", on, changed)</c>. Widgets in a row are
/// placed from <see cref="ControlsX"/> in row units, y 0 being the row's middle.
/// </summary>
public sealed class SettingsList
{
    public const float RowHeight = 62, SectionHeight = 50, Width = 780, ControlsX = 230;

    private readonly UiRect content;
    private readonly UiScrollbar bar;
    private readonly float viewHeight;
    private float y = 6;

    /// <summary>The list's scroll view, inside <paramref name="parent"/> at <paramref name="at"/> (top left) with <paramref name="size"/>.</summary>
    public SettingsList(Transform parent, Vector2 at, Vector2 size)
    {
        var view = GameUi.Node("Rows", parent, UiRect.TopLeft, at, size);
        view.AddComponent<UiImage>(i => { i.Color = Rgba.White.WithAlpha(0f); i.RaycastTarget = true; });
        content = GameUi.Node("Content", view.Transform, UiRect.TopLeft, Vector2.Zero, new Vector2(size.X, 0)).GetComponent<UiRect>()!;
        View = view.AddComponent<UiScrollView>(s => { s.Content = content; s.Horizontal = false; s.Vertical = true; });
        // The bar shows that the list goes on below, and drags it too.
        viewHeight = size.Y;
        bar = UiBuild.Scrollbar(view.Transform.Parent!.GameObject.GetComponent<UiRect>()!, "RowsScrollbar", vertical: true);
        bar.Rect.At(UiRect.TopLeft, at + new Vector2(size.X + 6, 0), new Vector2(12, size.Y));
        bar.SetValueWithoutNotify(1f);
        bar.OnValueChanged.Add(v => View.NormalizedPosition = new Vector2(0, 1f - v));
        View.VerticalScrollbar = bar;
        bar.GameObject.SetActive(false);
    }

    public UiScrollView View { get; }

    /// <summary>A heading over the rows that follow.</summary>
    public void Section(string name, string title)
    {
        var o = GameUi.Node(name, content.Transform, UiRect.TopLeft, new Vector2(0, y), new Vector2(Width, SectionHeight));
        GameUi.Label("Title", o.Transform, title, UiRect.BottomLeft, new Vector2(12, -4), new Vector2(Width - 24, 36), GameUi.SmallSize + 1, GameUi.Accent, TextAlignment.Left);
        GameUi.Node("Rule", o.Transform, UiRect.BottomLeft, new Vector2(12, 0), new Vector2(Width - 24, 2))
            .AddComponent<UiImage>(i => { i.Color = GameUi.Muted.WithAlpha(0.4f); i.RaycastTarget = false; });
        Grow(SectionHeight);
    }

    /// <summary>A row with its label; put the row's controls in the returned node.</summary>
    public Transform Row(string name, string label)
    {
        var o = GameUi.Node(name, content.Transform, UiRect.TopLeft, new Vector2(0, y), new Vector2(Width, RowHeight));
        GameUi.Label("Label", o.Transform, label, UiRect.Left, new Vector2(24, 0), new Vector2(ControlsX - 30, 50), GameUi.LabelSize - 2, GameUi.Secondary, TextAlignment.Left);
        Grow(RowHeight);
        return o.Transform;
    }

    private void Grow(float by)
    {
        y += by;
        content.Size = new Vector2(content.Size.X, y + 10);
        bar.Size = Math.Clamp(viewHeight / (y + 10), 0.1f, 1f);
        bar.GameObject.SetActive(y + 10 > viewHeight);
    }

    /// <summary>A row with one ON/OFF switch.</summary>
    public UiToggle Switch(string name, string label, bool on, Action<bool> changed)
    {
        var row = Row(name + "Row", label);
        var toggle = Chip(row, name, on ? "ON" : "OFF", 0, null);
        var text = toggle.GameObject.Transform.FindPath("Text")!.GameObject.GetComponent<UiText>()!;
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.Add(v => { text.Text = v ? "ON" : "OFF"; changed(v); });
        return toggle;
    }

    /// <summary>A row of choices of which one is on; <paramref name="chosen"/> is told the index picked.</summary>
    public UiToggle[] Choice(string name, string label, string[] names, string[] texts, int current, Action<int> chosen, float chipWidth = 150)
    {
        var row = Row(name + "Row", label);
        var group = GameUi.Node(name + "Group", row, UiRect.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<UiToggleGroup>();
        var toggles = new UiToggle[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            toggles[i] = Chip(row, names[i], texts[i], i * (chipWidth + 12), group, chipWidth);
            toggles[i].SetIsOnWithoutNotify(i == current);
        }
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.Add(on => { if (on) chosen(index); });
        }
        return toggles;
    }

    /// <summary>A 0..1 slider in a row, from <paramref name="x"/>.</summary>
    public static UiSlider Slider(Transform row, string name, float x, float width = 330)
    {
        var track = GameUi.Node(name + "Track", row, UiRect.Left, new Vector2(ControlsX + x, 0), new Vector2(width, 16));
        track.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        track.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(8); i.Color = GameUi.Muted.WithAlpha(0.45f); i.RaycastTarget = false; });
        var o = GameUi.Node(name, row, UiRect.Left, new Vector2(ControlsX + x, 0), new Vector2(width, 16));
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        return o.AddComponent<UiSlider>(s => { s.MinValue = 0; s.MaxValue = 1; s.FillColor = GameUi.Accent; });
    }

    /// <summary>A button in a row, from <paramref name="x"/>.</summary>
    public static UiButton Button(Transform row, string name, string text, Action? onClick, float x, float width, Rgba? colour = null)
    {
        var b = GameUi.Button(name, row, text, onClick, UiRect.Left, new Vector2(ControlsX + x, 0), new Vector2(width, 48), colour ?? GameUi.Secondary, fontSize: GameUi.SmallSize + 2);
        b.Rect.Pivot = new Vector2(0, 0.5f);
        return b;
    }

    /// <summary>A toggle chip with a check box and a word.</summary>
    public static UiToggle Chip(Transform row, string name, string text, float x, UiToggleGroup? group, float width = 150)
    {
        var o = GameUi.Node(name, row, UiRect.Left, new Vector2(ControlsX + x, 0), new Vector2(width, 50));
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(25); i.Color = GameUi.PanelDark.WithAlpha(0.08f); });
        var toggle = o.AddComponent<UiToggle>(tg => tg.ShowCheckbox = true);
        toggle.Group = group;
        GameUi.Label("Text", o.Transform, text, UiRect.Middle, new Vector2(16, 0), new Vector2(width - 40, 50), GameUi.SmallSize + 1, GameUi.TextDark);
        return toggle;
    }
}
