/*
 * Registers a scene whose builder fills one canvas with sample widgets in fixed states, over a
 * small 3D backdrop. Build makes it all in code through UiBuild and places the pieces mostly by an
 * anchor, an offset and a size. The states bring many of UiRenderer's paths together on one
 * screen: partial fills, a disabled button, a rotated picture, a clipped list and a radial sector.
 */
using System.Numerics;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Desktop.Ui;

/// <summary>Every widget and icon on one screen, for judging the look: start with --scene ui-gallery.</summary>
internal static class UiGallery
{
    public const string Name = "ui-gallery";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4, 10);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.PlaneMesh("ground", 40, 40);
            r.SharedMaterial = new Material("asphalt") { Color = new Rgba(0.32f, 0.33f, 0.35f) };
        });

        var canvas = UiBuild.Canvas();
        // The umlauts and the ß lie outside ASCII, so a font raster without Latin-1 shows up here
        // at once.
        UiBuild.Text(canvas, "Title", "Parkside  Größe ü", UiStyle.TitleSize).Rect.At(UiRect.Top, new Vector2(0, 20), new Vector2(900, 70));

        var panel = UiBuild.Panel(canvas, "Panel");
        panel.Rect.At(UiRect.Left, new Vector2(30, 20), new Vector2(560, 560));
        UiBuild.Text(panel, "Heading", "Profile", UiStyle.ButtonSize, UiStyle.TextDark).Rect.At(UiRect.Top, new Vector2(0, 16), new Vector2(500, 44));
        var field = UiBuild.InputField(panel, "Name", "Your name");
        field.Rect.At(UiRect.Top, new Vector2(0, 70), new Vector2(480, 60));
        field.SetTextWithoutNotify("Sam");
        var age = UiBuild.InputField(panel, "Age", "Age");
        age.ContentType = InputContentType.IntegerNumber;
        age.Rect.At(UiRect.Top, new Vector2(0, 145), new Vector2(480, 60));
        // Both toggles below are given this same group, which ties them into one choice.
        var group = panel.GameObject.AddComponent<UiToggleGroup>();
        var t1 = UiBuild.Toggle(panel, "Boy", "Boy", group, isOn: true);
        t1.Rect.At(UiRect.TopLeft, new Vector2(40, 225), new Vector2(200, 48));
        UiBuild.Toggle(panel, "Girl", "Girl", group).Rect.At(UiRect.TopLeft, new Vector2(280, 225), new Vector2(200, 48));
        var slider = UiBuild.Slider(panel, "Volume", 0.6f);
        slider.Rect.At(UiRect.Top, new Vector2(0, 310), new Vector2(440, 16));
        var bar = UiBuild.Scrollbar(panel, "Gear");
        bar.Rect.At(UiRect.Top, new Vector2(0, 350), new Vector2(440, 24));
        bar.Value = 0.3f;
        var load = UiBuild.Image(panel, "Loading", UiStyle.Track, Sprite.RoundedRect(10));
        load.Rect.At(UiRect.Top, new Vector2(0, 395), new Vector2(440, 22));
        // Stretched over its parent and cut by a clip when drawn: 0.65 of 440 leaves 286 units
        // visible, with a straight right end because the picture is cut and not shrunk.
        var fill = UiBuild.Image(load, "Fill", UiStyle.Fill, Sprite.RoundedRect(10));
        fill.Rect.Stretch();
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        var ok = UiBuild.Button(panel, "Save", "Save", icon: SpriteShape.Check);
        ok.Rect.At(UiRect.Bottom, new Vector2(-140, -30), new Vector2(240, 76));
        var off = UiBuild.Button(panel, "Next", "Next");
        off.Rect.At(UiRect.Bottom, new Vector2(140, -30), new Vector2(240, 76));
        // Shows the greyed look of a disabled widget beside the live Save button.
        off.Interactable = false;

        var icons = UiBuild.Panel(canvas, "Icons", UiStyle.PanelDark);
        icons.Rect.At(UiRect.Right, new Vector2(-30, -60), new Vector2(620, 330));
        // Relies on the order of the enum: values after Ring are taken as icons, so an icon added
        // there appears without a change here.
        var shapes = Enum.GetValues<SpriteShape>().Where(s => s > SpriteShape.Ring).ToArray();
        for (int i = 0; i < shapes.Length; i++)
        {
            var ic = UiBuild.Icon(icons, shapes[i].ToString(), shapes[i]);
            // Six to a row: index 7 is column 1, row 1, at (122, 124). Three rows end at 300 of
            // the panel's 330, so a nineteenth icon would run over its edge.
            ic.Rect.At(UiRect.TopLeft, new Vector2(24 + i % 6 * 98, 24 + i / 6 * 100), new Vector2(76, 76));
        }

        var list = UiBuild.ScrollView(canvas, "Levels", new Vector2(1400, 120), vertical: false);
        list.Rect.At(UiRect.BottomRight, new Vector2(-30, -30), new Vector2(620, 140));
        for (int i = 0; i < 10; i++)
        {
            // Buttons are 138 apart, so the tenth ends at 1372, inside the 1400 given to the
            // scroll view, while the view itself is 620 wide. Levels 5 to 10 get a lock.
            var b = UiBuild.Button(list.Content!, $"Level{i + 1}", (i + 1).ToString(), size: new Vector2(120, 120));
            b.Rect.At(UiRect.Left, new Vector2(10 + i * 138, 0), new Vector2(120, 120));
            if (i > 3) UiBuild.Icon(b, "Lock", SpriteShape.Lock).Rect.At(UiRect.TopRight, new Vector2(-6, 6), new Vector2(40, 40));
        }
        var wheel = UiBuild.DragArea(canvas, "Wheel", Sprite.Icon(SpriteShape.SteeringWheel));
        wheel.Rect.At(UiRect.TopRight, new Vector2(-150, 20), new Vector2(110, 110));
        wheel.Rect.Rotation = 25;
        // Horizontal drag movement is added as degrees, and the clamp stops the wheel one and a
        // quarter turns either way.
        wheel.OnDrag.Add(e => wheel.Rect.Rotation = Math.Clamp(wheel.Rect.Rotation + e.Delta.X, -450, 450));
        var ring = UiBuild.Image(canvas, "Timer", UiStyle.Accent, Sprite.Circle);
        ring.Rect.At(UiRect.TopRight, new Vector2(-40, 40), new Vector2(80, 80));
        ring.Fill = FillMethod.Radial;
        ring.FillAmount = 0.7f;
    }
}
