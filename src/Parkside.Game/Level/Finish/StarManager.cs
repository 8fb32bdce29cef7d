using Parkside.Platform.Diagnostics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>The computer opponent's star counter in the race.</summary>
public sealed class StarManager : Behaviour
{
    public static StarManager? instance;

    public int CollectStarsCount;
    public GameObject[] stars = Array.Empty<GameObject>();

    protected internal override void OnFirstFrame() => instance = this;

    protected internal override void OnTriggerEnter(Collider other)
    {
        try
        {
            var star = other.GameObject;
            if (!star.CompareTag("Star")) return;
            var box = star.GetComponent<BoxCollider>();
            if (box is not null) box.Enabled = false;
            Log.Info("Player" + CollectStarsCount);
            if (CollectStarsCount >= 3) return;
            CollectStarsCount++;
            GameObject.Destroy(star);
            Log.Info("StarCollect" + CollectStarsCount);
            for (int k = 0; k < CollectStarsCount && k < stars.Length; k++) stars[k].SetActive(true);
        }
        catch (Exception e) { Guard.Report(nameof(StarManager), e); }
    }
}
