using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// The driving camera of a level: carries a <see cref="ChaseCamera"/> and a <see cref="ShowcaseCamera"/>
/// on the same object; the level shows one by enabling it and disabling the other.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public ChaseCamera? Chase => GetComponent<ChaseCamera>();
    public ShowcaseCamera? Showcase => GetComponent<ShowcaseCamera>();

    /// <summary>Points both behaviours at a car.</summary>
    public void Follow(Transform target)
    {
        if (Chase is { } c) c.Target = target;
        if (Showcase is { } s) s.Target = target;
    }

    public void ShowChase()
    {
        if (Showcase is { } s) s.Enabled = false;
        if (Chase is { } c) { c.Enabled = true; c.SnapBehind(); }
    }

    public void ShowShowcase()
    {
        if (Chase is { } c) c.Enabled = false;
        if (Showcase is { } s) { s.Enabled = true; s.StartFromCurrent(); }
    }
}
