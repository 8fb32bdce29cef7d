using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Aids;

/// <summary>In a race the bay guide points at the next star still on the course, and at the finish once all are taken.</summary>
public sealed class NextStarGuide : Behaviour
{
    public BayGuide guide = null!;
    /// <summary>The player's stars in the order the course passes them.</summary>
    public GameObject[] stars = [];
    public Transform finish = null!;

    private int next;

    protected override void OnFrame()
    {
        while (next < stars.Length && (stars[next].IsDestroyed || !stars[next].ActiveInHierarchy)) next++;
        var target = next < stars.Length ? stars[next].Transform : finish;
        if (guide.bay != target) guide.bay = target;
    }
}
