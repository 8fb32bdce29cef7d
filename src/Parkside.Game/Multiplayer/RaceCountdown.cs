using Parkside.Game.Level;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Multiplayer;

/// <summary>
/// The race's start: when the fly-through hands over, both cars wait on the grid while 3, 2, 1 count
/// down in game time (a pause holds it), then GO lets the player drive and the rival set off together.
/// </summary>
public sealed class RaceCountdown : Behaviour
{
    public static RaceCountdown? instance { get => GameState.Current.Published<RaceCountdown>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public GameObject panel = null!;
    public UiText text = null!;

    public const float Seconds = 3f, GoShownFor = 0.8f;

    private static readonly string[] Numbers = ["GO!", "1", "2", "3"];

    private float left = -1f, goLeft;

    /// <summary>The count is on: neither car may move yet.</summary>
    public bool Counting => left > 0f;

    /// <summary>The race has been started by the count (the moment its times run from).</summary>
    public bool Started { get; private set; }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => panel.SetActive(false);

    /// <summary>The fly-through has ended: the count begins.</summary>
    public void Begin()
    {
        if (Started || Counting) return;
        left = Seconds;
        panel.SetActive(true);
        Hold();
    }

    protected override void OnFrame()
    {
        if (Counting)
        {
            Hold();
            left -= Time.DeltaTime;
            if (left > 0f) { Show(Numbers[Math.Clamp((int)MathF.Ceiling(left), 1, 3)]); return; }
            Go();
            return;
        }
        if (goLeft > 0f && (goLeft -= Time.DeltaTime) <= 0f) panel.SetActive(false);
    }

    private static void Hold()
    {
        if (VehicleRegistry.ActivePlayer is { } car) car.CanControl = false;
        if (carDrivebyOwn.instance is { } rival) rival.isDriving = false;
    }

    private void Go()
    {
        left = 0f;
        Started = true;
        goLeft = GoShownFor;
        Show(Numbers[0]);
        // A result before the start (none can come, but a replayed scene could) keeps the car still.
        if (VehicleRegistry.ActivePlayer is { } car && GameManager.instance is { once: true }) car.CanControl = true;
        if (carDrivebyOwn.instance is { } rival) rival.isDriving = true;
    }

    private void Show(string s)
    {
        if (!ReferenceEquals(text.Text, s)) text.Text = s;
    }
}
