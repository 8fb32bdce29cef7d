using System.Numerics;
using Parkside.Game.Multiplayer;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// On a race whose finish is backed into, tells the player how to arrive: for the first seconds of the
/// race, and again near the finish, drive past the bay and reverse into it (with the player's own gear
/// key); once in reverse, that the way in is behind.
/// </summary>
public sealed class ReverseFinishHint : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;
    public Transform finish = null!;
    /// <summary>How far along the course the player is: the grid lies near the finish on a loop, and is no place for the hint.</summary>
    public RaceProgress progress = null!;

    /// <summary>Seconds of driving at the start of the race the hint shows for.</summary>
    public const float StartSeconds = 5f;
    /// <summary>Metres from the finish within which the hint shows again, once the player is this far along the course.</summary>
    public const float NearFinish = 35f, LateShare = 0.7f;

    public const string Reversing = "REVERSING: BACK INTO THE FINISH";

    public static string DrivePast(string gearKeys) => $"BACK INTO THE FINISH: DRIVE PAST IT, THEN REVERSE ({gearKeys})";

    private float driven;
    private GearHintText written;

    protected override void OnFrame()
    {
        var car = VehicleRegistry.ActivePlayer;
        bool driving = car is not null && car.CanControl && GameManager.instance is { once: true } gm && gm.controlGamePlay.ActiveInHierarchy;
        if (driving) driven += Time.DeltaTime;
        bool show = driving && (driven < StartSeconds || (progress.PlayerShare >= LateShare && Near(car!.Transform.Position)));
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show) return;
        if (!written.NeedsWriting(car!.Direction)) return;
        text.Text = car.Direction > 0 ? DrivePast(GearHintText.GearKeys) : Reversing;
    }

    private bool Near(Vector3 at)
    {
        var d = at - finish.Position;
        d.Y = 0;
        return d.LengthSquared() <= NearFinish * NearFinish;
    }

    protected override void OnDisabled() => written.Forget();
}
