using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Rendering;

/// <summary>The sun or the moon: light along the object's forward axis, plus ambient and fog for the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.96f, 0.88f);
    public Rgba Ambient { get; set; } = new(0.32f, 0.36f, 0.42f);
    public Rgba FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public float FogDensity { get; set; } = 0.008f;

    /// <summary>
    /// How far from what the camera looks at things throw sharp shadows, in metres (where the window
    /// draws shadow maps). A small scene says so with a small distance and gets crisper, cheaper shadows.
    /// </summary>
    public float ShadowDistance { get; set; } = 30f;
    public Vector3 Direction => Transform.Forward;
}
