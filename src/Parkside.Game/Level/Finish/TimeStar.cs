using Parkside.Game.Progress;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Diagnostics;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>
/// The star clock of a stage level: game time from the moment the driving controls first appear,
/// taking a star away at each of the level's two limits. Time alone never fails a level.
/// </summary>
public sealed class TimeStar : Behaviour
{
    public static TimeStar? instance { get => GameState.Current.Published<TimeStar>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;
    public int countstar;
    public bool counter;
    public UiText? showtime;
    public float time;

    /// <summary>The clock has been let go once the controls showed; it is never restarted after a stop.</summary>
    private bool released;
    private int shownTenths = -1;

    protected override void OnFirstFrame()
    {
        if (instance is not null && instance != this && instance.IsActiveAndEnabled)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        counter = true;
        countstar = 3;
        _ = Readings.Value; // made while the level loads, not on the clock's first tick
    }

    /// <summary>The clock's readings for its first ten minutes; a longer drive formats its own.</summary>
    private static readonly Lazy<string[]> Readings = new(() => Enumerable.Range(0, 6000).Select(Format).ToArray());

    private static string Reading(int tenths) => (uint)tenths < 6000 ? Readings.Value[tenths] : Format(tenths);

    // One form in every culture, with a point the font draws: never "2,5" beside the limit's "12.0".
    private static string Format(int tenths) => (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        try
        {
            ReleaseWhenDrivingBegins();
            if (counter) return;
            time += Time.DeltaTime;
            // The text changes ten times a second; its readings are made once, so a frame makes no garbage.
            int tenths = (int)(time * 10f);
            if (showtime is not null && tenths != shownTenths) { shownTenths = tenths; showtime.Text = Reading(tenths); }
            // A level opened without limits (a scene under test) keeps its stars.
            var limits = LevelSelection.currentLevelStarsTime;
            if (limits is null) return;
            if (time >= limits[0] && countstar == 3)
            {
                Star1?.SetActive(false);
                countstar = 2;
            }
            if (time >= limits[1] && countstar == 2)
            {
                Star2?.SetActive(false);
                countstar = 1;
            }
        }
        catch (Exception e) { Guard.Report(nameof(TimeStar), e); }
    }

    // A player who drives off under the tip card starts the clock with the first command. This looks
    // after every behaviour's frame, the car's reading of its driver included, so the first step that
    // command drives is the run's first step, as the ghost counts them.
    protected override void OnLateFrame()
    {
        if (released || !WaitingForTipCard) return;
        if (Platform.Vehicle.VehicleRegistry.ActivePlayer is not { } car) return;
        var c = car.Command;
        // Braking at a stand is not driving: Space brakes, and it is also the key that skipped the intro.
        // Nor is a gear change (the car takes the press before this looks): the throttle after it is.
        if (c.Throttle > 0.05f || MathF.Abs(c.Steer) > 0.05f) StartClock();
    }

    // The clock counts from the moment the player drives: the controls are shown while the result is
    // still open, and the first-play tip card is closed (a player reading it loses no star) or the
    // player has driven off under it (above).
    private void ReleaseWhenDrivingBegins()
    {
        if (released) return;
        var gm = GameManager.instance;
        if (gm is null || !gm.once || gm.controlGamePlay is null || !gm.controlGamePlay.ActiveInHierarchy) return;
        if (gm.startbtnfirstanim is { ActiveSelf: true }) return;
        StartClock();
    }

    /// <summary>Starts the clock now, once.</summary>
    public void StartClock()
    {
        if (released) return;
        released = true;
        counter = false;
    }

    /// <summary>The controls are up but the clock waits for the first-play tip card to close.</summary>
    public bool WaitingForTipCard => !released && GameManager.instance is { once: true, startbtnfirstanim.ActiveSelf: true, controlGamePlay.ActiveInHierarchy: true };
}
