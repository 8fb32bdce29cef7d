using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// A car held on the accelerator that does not move (its nose in a barrier, its tail against a wall)
/// is told how to get out: change gear with the player's own key and drive away.
/// </summary>
public sealed class StuckHint : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    /// <summary>Seconds of pressing on without moving before the hint shows.</summary>
    public const float StuckSeconds = 1.5f;

    private float stuck;
    private GearHintText written;

    protected override void OnFrame()
    {
        var car = VehicleRegistry.ActivePlayer;
        bool driving = car is not null && car.CanControl && GameManager.instance is { once: true } gm && gm.controlGamePlay.ActiveInHierarchy;
        bool pressing = driving && car!.Command.Throttle > 0.3f && MathF.Abs(car.SpeedKmh) < 1.5f && !car.IsChangingGear;
        stuck = pressing ? stuck + Time.DeltaTime : 0f;
        bool show = stuck >= StuckSeconds;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show) return;
        if (!written.NeedsWriting(car!.Direction)) return;
        string gear = GearHintText.GearKeys;
        text.Text = car.Direction > 0
            ? $"STUCK? CHANGE TO REVERSE ({gear}) AND BACK OUT"
            : $"STUCK? CHANGE TO DRIVE ({gear}) AND PULL AWAY";
    }

    protected override void OnDisabled() => written.Forget();
}
