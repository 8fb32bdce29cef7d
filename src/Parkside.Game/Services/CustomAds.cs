using System.Collections;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Services;

/// <summary>
/// The menu's house ads: one panel of the set on show at a time, the next one every 2 real-time
/// seconds, round and round. The menu hands it its main-screen set or its mode-screen set.
/// </summary>
public sealed class CustomAds : Behaviour
{
    public GameObject[] adsSet = Array.Empty<GameObject>();
    public int adIndex;
    public Routine? adRoutine;

    /// <summary>The rotator of the current menu; a rotator of a menu that has gone no longer counts.</summary>
    public static CustomAds? instance { get => GameState.Current.Published<CustomAds>(); set => GameState.Current.Publish(value); }

    protected override void OnCreated()
    {
        if (instance is { GameObject.IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public void callAds(GameObject[] adss)
    {
        if (adRoutine is not null) { StopRoutine(adRoutine); adRoutine = null; }
        // The set that was rotating goes dark too, so two sets never show a panel each.
        if (adsSet != adss) foreach (var panel in adsSet) panel.SetActive(false);
        adsSet = adss;
        adIndex = 0;
        foreach (var panel in adsSet) panel.SetActive(false);
        adRoutine = StartRoutine(adsRoutine(0));
    }

    public void stopAds()
    {
        if (adRoutine is null) return;
        StopRoutine(adRoutine);
        adRoutine = null;
    }

    // The wait between two steps, used again by every step: the rotation runs for as long as the
    // menu is open and should leave nothing behind it.
    private readonly WaitRealSeconds betweenSteps = new(2);

    public IEnumerator adsRoutine(float timer)
    {
        yield return new WaitRealSeconds(timer);
        while (true)
        {
            if (adsSet.Length == 0) { adRoutine = null; yield break; } // nothing to show: the rotation stops
            adsSet[adIndex == 0 ? adsSet.Length - 1 : adIndex - 1].SetActive(false);
            adsSet[adIndex].SetActive(true);
            adIndex = adIndex + 1 < adsSet.Length ? adIndex + 1 : 0;
            // The next step runs in this same sequence after 2 seconds, so adRoutine stays its handle;
            // a fresh sequence for each step would cost a new one every 2 seconds.
            yield return betweenSteps;
        }
    }
}
