using System.Globalization;
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Content;
using Parkside.Game.Ui;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Courses;

/// <summary>
/// PROVE: the autopilot drives the course in the real course scene while a bar shows how near the
/// bay it has come; CANCEL or Escape stops it. Parked, the course gets its star limits by the rule of
/// the built-in levels; stuck (three hits, or no way on within the time), the editor is told where.
/// Either way it goes back to the editor.
/// </summary>
public sealed class CourseProof : Behaviour
{
    /// <summary>Longer than any course on the lot takes the autopilot; past it the drive counts as stuck.</summary>
    public const float MaxSeconds = 90f;

    public ProgressBar bar = null!;
    public UiText text = null!;
    public LevelData course = null!;
    /// <summary>The autopilot at the wheel: when it finds no way at all, the proof says so at once instead of waiting out the time.</summary>
    public Level.Autopilot.AutopilotDriver? driver;
    private float startedAt = -1;
    private float startDistance;
    private bool done;
    private int shownSecond = -1;

    protected override void OnFrame()
    {
        if (done) return;
        if (GameInput.State.RawWasPressed(Key.Escape)) { Cancel(); return; }
        var gm = GameManager.instance;
        var car = VehicleRegistry.ActivePlayer;
        if (gm is null || car is null) return;
        var bay = Coordinates.Ground(course.Bay.At);
        var at = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        if (startedAt < 0)
        {
            if (!gm.controlGamePlay.ActiveInHierarchy) { text.Text = "PROVING: THE AUTOPILOT TAKES THE WHEEL..."; return; }
            startedAt = Time.TimeSinceStart;
            startDistance = MathF.Max(1f, Vector2.Distance(at, bay));
        }
        float elapsed = Time.TimeSinceStart - startedAt;
        bar.Fill(Math.Clamp(1f - Vector2.Distance(at, bay) / startDistance, 0f, 1f));
        // Written when the whole second changes, not every frame.
        int second = (int)MathF.Round(elapsed, MidpointRounding.AwayFromZero);
        if (second != shownSecond) { shownSecond = second; text.Text = $"PROVING: {second.ToString(CultureInfo.InvariantCulture)} S"; }
        if (driver is { FoundNoWay: true })
        {
            // The planner drives a floor at a time and climbs between them up a ramp or a lift whose end meets the bay's deck.
            bool floors = Level.Autopilot.LevelCourse.ChangesFloors(course, course.Start.Y);
            Finish(floors
                ? $"THE AUTOPILOT FINDS NO WAY ON FROM NEAR ({at.X:0}, {at.Y:0}): IT REACHES ANOTHER FLOOR ONLY UP A RAMP OR A LIFT FROM THE START'S FLOOR THAT MEETS THE BAY'S DECK; TEST-DRIVE IT YOURSELF"
                : $"THE AUTOPILOT FINDS NO WAY INTO THE BAY FROM NEAR ({at.X:0}, {at.Y:0}): WIDEN THE WAY", elapsed);
            return;
        }
        if (!gm.once)
        {
            bool parked = MterialChanging.collisionCount < 3;
            Finish(parked ? null : $"THE AUTOPILOT HIT THINGS THREE TIMES NEAR ({at.X:0}, {at.Y:0})", TimeStar.instance?.time ?? elapsed);
        }
        else if (elapsed > MaxSeconds) Finish($"THE AUTOPILOT GOT STUCK NEAR ({at.X:0}, {at.Y:0}): WIDEN THE WAY THERE", elapsed);
    }

    public void Cancel()
    {
        if (done) return;
        done = true;
        if (CourseEditing.Current is { } e) e.Message = "PROVE CANCELLED";
        CoursePlay.Leave();
    }

    private void Finish(string? stuck, float seconds)
    {
        done = true;
        if (CourseEditing.Current is { } e)
        {
            if (stuck is null)
            {
                var limits = StarLimits.FromAutopilot(seconds);
                e.Prove(limits);
                e.Message = $"PROVEN IN {seconds.ToString("0.0", CultureInfo.InvariantCulture)} S: 3 STARS UNDER {limits[0]:0} S, 2 UNDER {limits[1]:0} S";
            }
            else e.Message = stuck;
        }
        CoursePlay.Leave();
    }

    /// <summary>The proof's bar, text and CANCEL over the course scene.</summary>
    public static void Build(LevelData course, Level.Autopilot.AutopilotDriver? driver = null)
    {
        var canvas = GameUi.Canvas("ProofCanvas", 50);
        var panel = GameUi.Panel("ProvePanel", canvas.Transform, UiRect.Bottom, new Vector2(0, -30), new Vector2(640, 120), GameUi.PanelDarker.WithAlpha(0.9f), 18);
        var text = GameUi.Label("ProveText", panel.Transform, "", UiRect.Top, new Vector2(0, 10), new Vector2(600, 36), GameUi.LabelSize, GameUi.TextLight);
        var track = GameUi.Panel("ProveTrack", panel.Transform, UiRect.BottomLeft, new Vector2(20, -22), new Vector2(440, 26), GameUi.Secondary, 10);
        var fill = GameUi.Panel("ProveBar", track.Transform, UiRect.Left, Vector2.Zero, new Vector2(0, 26), GameUi.CashGreen, 10);
        var proof = canvas.AddComponent<CourseProof>(p => { p.course = course; p.driver = driver; p.text = text; p.bar = new ProgressBar(fill.GetComponent<UiRect>()!, 440); });
        GameUi.Button("ProveCancel", panel.Transform, "CANCEL", proof.Cancel, UiRect.BottomRight, new Vector2(-20, -14), new Vector2(140, 46), GameUi.Danger, fontSize: GameUi.SmallSize + 1);
    }
}

/// <summary>A bar that fills from the left to a share of its full width.</summary>
public sealed class ProgressBar(UiRect rect, float width)
{
    public float Share { get; private set; }

    public void Fill(float share)
    {
        Share = share;
        rect.At(UiRect.Left, Vector2.Zero, new Vector2(width * share, rect.Size.Y));
    }
}
