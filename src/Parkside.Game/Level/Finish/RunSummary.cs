using System.Globalization;
using Parkside.Game.Level.Aids;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Level;

/// <summary>
/// What a result teaches. The clear panel shows the run's time, the best time on the level and the
/// limit the next star needed; the fail panel, after three failures in a row of one level, offers
/// the bay guide and the parking sensors if either is off.
/// </summary>
public sealed class RunSummary : Behaviour
{
    public GameManager gm = null!;
    public UiText times = null!;
    /// <summary>The fail panel's offer, and the line it leaves once taken.</summary>
    public GameObject aidsOffer = null!;
    public GameObject aidsOn = null!;

    /// <summary>Failures in a row of one level after which the aids are offered.</summary>
    public const int FailuresBeforeOffer = 3;

    private bool failCounted;

    protected override void OnFirstFrame()
    {
        gm.LevelCompleted += OnCompleted;
        aidsOffer.SetActive(false);
        aidsOn.SetActive(false);
    }

    protected override void OnDestroyed() => gm.LevelCompleted -= OnCompleted;

    protected override void OnFrame()
    {
        if (failCounted || !gm.FailPanel.ActiveSelf || gm.ReplayCheck) return;
        failCounted = true;
        var state = GameState.Current;
        int s = MenuManger.selectedstage, l = LevelSelection.selectedLevel;
        var streak = state.FailStreak;
        state.FailStreak = streak.Stage == s && streak.Level == l ? (s, l, streak.Count + 1) : (s, l, 1);
        aidsOffer.SetActive(state.FailStreak.Count >= FailuresBeforeOffer && (!DrivingAids.BayGuide || !DrivingAids.Sensors));
    }

    /// <summary>The offer's button: both aids on, for the next try.</summary>
    public void TurnAidsOn()
    {
        DrivingAids.Set(Keys.AidBayGuide, true);
        DrivingAids.Set(Keys.AidSensors, true);
        aidsOffer.SetActive(false);
        aidsOn.SetActive(true);
    }

    private void OnCompleted()
    {
        GameState.Current.FailStreak = default;
        var clock = TimeStar.instance;
        if (clock is null) return;
        float time = clock.time;
        if (Platform.Scenes.SceneLoader.ActiveSceneName == Scenes.GameScenes.CourseDrive)
        {
            // A course of the player's own keeps none of the stages' keys: its best is kept beside it, and
            // what the course kept is what the panel says (a test drive of the editor's draft keeps nothing).
            string name = Courses.CoursePlay.Current?.Name ?? "";
            var before = Courses.CourseLibrary.Best(name);
            Courses.CoursePlay.Finished(clock.countstar, time);
            var after = Courses.CourseLibrary.Best(name);
            bool kept = after is not null && after != before;
            times.Text = Summary(time, after?.Seconds ?? time, kept && before is not null, clock.countstar, LevelSelection.currentLevelStarsTime);
            return;
        }
        string key = Keys.StageLevelBestTime(MenuManger.selectedstage, LevelSelection.selectedLevel);
        float best = Prefs.GetFloat(key, 0f);
        bool isBest = !(best > 0f) || time < best;
        if (isBest) Prefs.SetFloat(key, time);
        times.Text = Summary(time, isBest ? time : best, isBest && best > 0f, clock.countstar, LevelSelection.currentLevelStarsTime);
    }

    /// <summary>The clear panel's two lines: the time and the best, then what the next star asked for.</summary>
    public static string Summary(float time, float best, bool newBest, int stars, float[]? limits)
    {
        string S(float t) => t.ToString("0.0", CultureInfo.InvariantCulture);
        string first = $"TIME {S(time)} S   BEST {S(best)} S" + (newBest ? "  NEW BEST!" : "");
        string next = stars >= 3 || limits is not { Length: >= 2 } ? "ALL THREE STARS!"
            : stars == 2 ? $"3 STARS: UNDER {S(limits[0])} S"
            : $"2 STARS: UNDER {S(limits[1])} S";
        return first + "\n" + next;
    }
}
