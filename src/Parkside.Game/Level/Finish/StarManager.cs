/*
 * Counts the stars its car touches in the race: each tagged trigger is checked against
 * StarPickup's limit, then counted, shown on the icons and destroyed. FinishPoint reads the count
 * through instance for the share on the win panel.
 */
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>The computer opponent's star counter in the race.</summary>
public sealed class StarManager : Behaviour
{
    public static StarManager? instance { get => GameState.Current.Published<StarManager>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public int CollectStarsCount;
    public GameObject[] stars = Array.Empty<GameObject>();

    protected override void OnFirstFrame() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        try
        {
            var star = other.GameObject;
            if (!star.CompareTag("Star")) return;
            var box = star.GetComponent<BoxCollider>();
            // Switched off before the limit check, so a star refused at three stays in the scene
            // with its box off.
            if (box is not null) box.Enabled = false;
            Log.Info("Player" + CollectStarsCount);
            if (!StarPickup.CanTake(CollectStarsCount)) return;
            // Raises the count by ref: from 1 it becomes 2, and stars[0] and stars[1] are lit.
            StarPickup.Take(ref CollectStarsCount, stars);
            GameObject.Destroy(star);
            Log.Info("StarCollect" + CollectStarsCount);
        }
        catch (Exception e) { Guard.Report(nameof(StarManager), e); }
    }
}
