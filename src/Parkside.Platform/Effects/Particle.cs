using System.Numerics;
using Parkside.Platform.Rendering;

namespace Parkside.Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Rgba Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;

    /// <summary>A firework rocket bursts into sparks when its life ends.</summary>
    public bool IsRocket;

    /// <summary>1 when born, falling to 0 at the end of its life.</summary>
    public readonly float Remaining => Lifetime <= 0 ? 0 : Math.Clamp(1f - Age / Lifetime, 0f, 1f);
}

/// <summary>How a particle effect looks and moves.</summary>
public enum ParticleLook
{
    /// <summary>Paper squares that flutter and tumble down.</summary>
    Confetti,

    /// <summary>Rockets that rise and burst into glowing sparks.</summary>
    Fireworks,
}
