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

    /// <summary>
    /// Where a world point falls in this camera's picture of the given width-to-height
    /// <paramref name="aspect"/>: (0, 0) top-left to (1, 1) bottom-right, outside that range when off the
    /// picture. False when the point is behind the camera; the position is then mirrored, so it still
    /// says which way to turn: below the picture, on the side the point lies.
    /// </summary>
    public bool WorldToViewport(System.Numerics.Vector3 world, float aspect, out System.Numerics.Vector2 viewport)
    {
        var local = System.Numerics.Vector3.Transform(world - Transform.Position, System.Numerics.Quaternion.Conjugate(Transform.Rotation));
        float depth = -local.Z;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float d = MathF.Max(MathF.Abs(depth), 1e-3f);
        float x = local.X / (d * tanHalf * MathF.Max(aspect, 1e-3f));
        float y = local.Y / (d * tanHalf);
        if (depth <= 0) { x = Math.Clamp(x, -1f, 1f); y = -2f; } // behind: off the bottom, on its own side
        viewport = new System.Numerics.Vector2((x + 1f) / 2f, (1f - y) / 2f);
        return depth > 0;
    }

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
