using Parkside.Platform.Scene;

namespace Parkside.Platform.Rendering;

/// <summary>A point of view. The window draws from the enabled, active camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;
    public int Depth { get; set; }
    public Rgba Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The camera the window draws from this frame, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null) return null;
            Camera? best = null;
            Pick(engine.ActiveScene, ref best);
            Pick(engine.PersistentScene, ref best);
            return best;
        }
    }

    private static void Pick(Scene.Scene scene, ref Camera? best)
    {
        // Indexed, not foreach: asked every frame, and an interface enumerator would be garbage each time.
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Camera>();
            if (c is { Enabled: true } && (best is null || c.Depth >= best.Depth)) best = c;
        }
    }
}
