/*
 * Sets up a small static world: a sun, a fixed camera looking at the origin, a wide ground plane,
 * three coloured shapes and a canvas with a title and a click counter. Build creates the light,
 * camera and ground itself, then leaves the shapes to AddShape and the interface to AddCanvas. The
 * helpers share no state, and the counter lives in the button's own closure.
 */
using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Scenes;

/// <summary>A few shapes under a light and a camera: shows that the window, the UI and the host work.</summary>
public static class PlaceholderScene
{
    public static void Build(Platform.Scene.Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        // A low sun from the camera's right throws shadows the camera can see.
        sun.Transform.LookAt(new Vector3(-0.55f, -0.75f, 0.35f));

        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(8, 6, 10);
        cam.Transform.LookAt(Vector3.Zero);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.PlaneMesh("ground", 160, 160);
            r.SharedMaterial = new Material("asphalt") { Color = new Rgba(0.32f, 0.33f, 0.35f) };
        });

        // The heights follow the sizes so the shapes rest on the ground: the box's 0.7 is half of
        // its 1.4, and the ball's 0.8 equals its size argument.
        AddShape("Box", MeshBuilder.BoxMesh("box", new Vector3(1.8f, 1.4f, 4.2f)), new Vector3(-3, 0.7f, 0), new Rgba(0.9f, 0.35f, 0.1f));
        AddShape("Cone", new MeshBuilder().Cylinder(0.35f, 0.7f, 12, default, 0.02f).Build("cone"), new Vector3(2, 0, 1), new Rgba(1f, 0.5f, 0.05f));
        AddShape("Ball", MeshBuilder.SphereMesh("ball", 0.8f), new Vector3(3, 0.8f, -2), new Rgba(0.2f, 0.5f, 0.9f));

        AddCanvas();
    }

    private static void AddCanvas()
    {
        var canvas = UiBuild.Canvas();
        var title = UiBuild.Text(canvas, "Title", "Parkside", UiStyle.TitleSize);
        title.Rect.At(UiRect.Top, new Vector2(0, 40), new Vector2(800, 80));

        // The click handler captures this local, so the count outlives the method and starts at 0
        // again with each new canvas.
        int clicks = 0;
        // Declared before it is assigned because the handler refers to the button it belongs to;
        // the null lasts only until UiBuild.Button returns.
        UiButton button = null!;
        button = UiBuild.Button(canvas, "ClickButton", "Click me", () =>
        {
            clicks++;
            button.GetComponentInChildren<UiText>()!.Text = clicks == 1 ? "Clicked 1 time" : $"Clicked {clicks} times";
        }, size: new Vector2(340, 80));
        button.Rect.At(UiRect.Bottom, new Vector2(0, -60), button.Rect.Size);
    }

    private static void AddShape(string name, Mesh mesh, Vector3 at, Rgba colour)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(name) { Color = colour, Shininess = 0.6f }; });
    }
}
