using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>
/// Makes widgets in the house style, so scene builders read as a list of screen elements. Each
/// returns the widget; place it with <c>.Rect.At(...)</c> or <c>.Rect.Stretch()</c>.
/// </summary>
public static class UiBuild
{
    public static UiCanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new GameObject(name);
        o.AddComponent<UiRect>();
        return o.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty rectangle (a group of widgets), filling its parent until placed.</summary>
    public static UiRect Node(Component parent, string name)
    {
        var o = new GameObject(name, parent.Transform);
        return o.AddComponent<UiRect>().Stretch();
    }

    public static UiImage Image(Component parent, string name, Rgba colour, Sprite? sprite = null)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UiRect>();
        return o.AddComponent<UiImage>(i => { i.Color = colour; i.Sprite = sprite; });
    }

    /// <summary>A rounded panel with a soft shadow, filling its parent until placed.</summary>
    public static UiImage Panel(Component parent, string name, Rgba? colour = null)
    {
        var img = Image(parent, name, colour ?? UiStyle.Panel, Sprite.RoundedRect(UiStyle.Corner));
        img.DropShadow = true;
        img.Rect.Stretch();
        return img;
    }

    /// <summary>A full-window dark veil that also blocks clicks to what is under it.</summary>
    public static UiImage Dimmer(Component parent, string name = "Dim")
    {
        var img = Image(parent, name, UiStyle.Dim);
        img.Rect.Stretch();
        return img;
    }

    public static UiImage Icon(Component parent, string name, SpriteShape icon, Rgba? colour = null)
    {
        var img = Image(parent, name, colour ?? Rgba.White, Sprite.Icon(icon));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A text filling its parent; white with an outline unless a colour is given.</summary>
    public static UiText Text(Component parent, string name, string text, float size = UiStyle.LabelSize, Rgba? colour = null)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = colour ?? UiStyle.TextLight;
            t.OutlineWidth = colour is null ? UiStyle.Outline : 0;
        });
    }

    /// <summary>A rounded accent button with a label child named "Text" (and an icon child "Icon" when given).</summary>
    public static UiButton Button(Component parent, string name, string label, Action? onClick = null, SpriteShape? icon = null, Vector2? size = null)
    {
        var img = Image(parent, name, UiStyle.Accent, Sprite.RoundedRect(UiStyle.Corner));
        img.DropShadow = true;
        img.Rect.Size = size ?? new Vector2(260, 76);
        var button = img.GameObject.AddComponent<UiButton>();
        if (icon is { } shape)
        {
            var i = Icon(img, "Icon", shape);
            if (label.Length == 0) i.Rect.Stretch(12);
            else i.Rect.At(UiRect.Left, new Vector2(14, 0), new Vector2(44, 44));
        }
        if (label.Length > 0 || icon is null)
        {
            var t = Text(img, "Text", label, UiStyle.ButtonSize);
            if (icon is not null) { t.Rect.Stretch(); t.Rect.AnchoredPosition = new Vector2(22, 0); }
        }
        if (onClick is not null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A toggle drawn as a check box with a label to its right.</summary>
    public static UiToggle Toggle(Component parent, string name, string label, UiToggleGroup? group = null, bool isOn = false)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UiRect>().Size = new Vector2(240, 48);
        var toggle = o.AddComponent<UiToggle>();
        var box = Image(toggle, "Box", UiStyle.Field, Sprite.RoundedRect(8));
        box.Rect.At(UiRect.Left, Vector2.Zero, new Vector2(44, 44));
        box.RaycastTarget = false;
        var t = Text(toggle, "Label", label, UiStyle.LabelSize, UiStyle.TextDark);
        t.Alignment = TextAlignment.Left;
        t.Rect.Stretch(); t.Rect.Size = new Vector2(-56, 0); t.Rect.AnchoredPosition = new Vector2(28, 0);
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    public static UiSlider Slider(Component parent, string name, float value = 0)
    {
        var img = Image(parent, name, UiStyle.Track, Sprite.RoundedRect(8));
        img.Rect.Size = new Vector2(320, 16);
        var s = img.GameObject.AddComponent<UiSlider>();
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static UiScrollbar Scrollbar(Component parent, string name, bool vertical = false)
    {
        var img = Image(parent, name, UiStyle.Track, Sprite.RoundedRect(8));
        img.Rect.Size = vertical ? new Vector2(20, 240) : new Vector2(240, 20);
        return img.GameObject.AddComponent<UiScrollbar>(b => b.Vertical = vertical);
    }

    public static UiInputField InputField(Component parent, string name, string placeholder = "")
    {
        var img = Image(parent, name, UiStyle.Field, Sprite.RoundedRect(10));
        img.Rect.Size = new Vector2(360, 60);
        return img.GameObject.AddComponent<UiInputField>(f => f.Placeholder = placeholder);
    }

    /// <summary>A clipping view with a child "Content" of <paramref name="contentSize"/> anchored at its top-left.</summary>
    public static UiScrollView ScrollView(Component parent, string name, Vector2 contentSize, bool horizontal = true, bool vertical = true)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UiRect>().Size = new Vector2(600, 300);
        o.AddComponent<UiImage>(i => i.Color = Rgba.Clear);
        var content = new GameObject("Content", o.Transform).AddComponent<UiRect>().At(UiRect.TopLeft, Vector2.Zero, contentSize);
        return o.AddComponent<UiScrollView>(v => { v.Content = content; v.Horizontal = horizontal; v.Vertical = vertical; });
    }

    /// <summary>A surface that reports drags (a steering wheel when given its icon).</summary>
    public static UiDragHandler DragArea(Component parent, string name, Sprite? sprite = null)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UiRect>();
        o.AddComponent<UiImage>(i => { i.Color = sprite is null ? Rgba.Clear : Rgba.White; i.Sprite = sprite; i.PreserveAspect = true; });
        return o.AddComponent<UiDragHandler>();
    }
}
