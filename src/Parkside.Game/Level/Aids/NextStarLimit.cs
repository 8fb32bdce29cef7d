using Parkside.Game.Progress;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// Beside the star clock, the time at which the next star goes: the first limit while three stars
/// stand, the second while two do; nothing once only the last star is left or the run has ended.
/// </summary>
public sealed class NextStarLimit : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    private int shownFor = -1;

    protected override void OnFrame()
    {
        var clock = TimeStar.instance;
        var limits = LevelSelection.currentLevelStarsTime;
        int index = clock is null || limits is null ? -1 : 3 - clock.countstar; // 3 stars: limit 0; 2 stars: limit 1
        bool show = DrivingAids.StarLimit && (clock is { counter: false } or { WaitingForTipCard: true }) && index >= 0 && index < 2 && index < limits!.Length;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || index == shownFor) return;
        shownFor = index;
        text.Text = limits![index].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
