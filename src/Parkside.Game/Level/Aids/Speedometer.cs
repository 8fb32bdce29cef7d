using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>Shows the player's car's speed in whole km/h while the speedometer is switched on.</summary>
public sealed class Speedometer : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    // Every reading the car can show, made once: the frame stays free of garbage.
    private static readonly string[] Readings = MakeReadings(200);
    private int shown = -1;

    protected override void OnFrame()
    {
        bool on = DrivingAids.Speedometer;
        if (panel.ActiveSelf != on) panel.SetActive(on);
        if (!on) return;
        var car = VehicleRegistry.ActivePlayer;
        int kmh = car is null ? 0 : Math.Min(Readings.Length - 1, (int)MathF.Round(MathF.Abs(car.SpeedKmh)));
        if (kmh == shown) return;
        shown = kmh;
        text.Text = Readings[kmh];
    }

    private static string[] MakeReadings(int count)
    {
        var r = new string[count];
        for (int i = 0; i < count; i++) r[i] = i.ToString();
        return r;
    }
}
