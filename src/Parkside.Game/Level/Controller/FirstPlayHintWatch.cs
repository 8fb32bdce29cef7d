using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>
/// A player who has driven for a few seconds has read the first-play hint: it is put away and
/// counted as acknowledged, as if GOT IT had been pressed, so it does not sit over every level.
/// </summary>
public sealed class FirstPlayHintWatch : Behaviour
{
    public GameManager gm = null!;

    /// <summary>Seconds of driving faster than walking pace that count as having read the hint.</summary>
    public float drivenSeconds = 3f;

    private float driven;

    protected override void OnFrame()
    {
        var hint = gm.startbtnfirstanim;
        if (hint is null || !hint.ActiveSelf) return;
        var car = VehicleRegistry.ActivePlayer;
        if (car is null || MathF.Abs(car.SpeedKmh) < 5f) return;
        driven += Time.DeltaTime;
        if (driven < drivenSeconds) return;
        gm.FirstTimePlay();
        hint.SetActive(false);
    }
}
