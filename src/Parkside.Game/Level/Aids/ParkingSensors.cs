using System.Numerics;
using Parkside.Game.Audio;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// Parking sensors: at parking speeds, rays from the bumper the car is moving towards (the front in
/// drive, the rear in reverse) find the nearest solid thing; beeps quicken as it comes closer and turn
/// into a steady tone at the last moment, and a bar of lights shows the gap.
/// </summary>
public sealed class ParkingSensors : Behaviour
{
    public GameObject panel = null!;
    public UiText sideLabel = null!;
    public UiImage[] segments = Array.Empty<UiImage>();
    public AudioSource source = null!;

    /// <summary>Farthest gap the sensors report, metres.</summary>
    public float Range = 2.5f;
    /// <summary>Inside this gap the beeps run together.</summary>
    public float SteadyGap = 0.35f;
    /// <summary>Above this speed the sensors keep quiet, as a car's do.</summary>
    public float MaxSpeedKmh = 20f;
    /// <summary>Beep period at the far end of the range and at the steady gap, seconds.</summary>
    public float SlowPeriod = 0.7f, FastPeriod = 0.1f;

    /// <summary>The nearest gap found this frame, metres; infinity when nothing is in range or the sensors are off.</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;
    /// <summary>True while the rear sensors are the ones listening.</summary>
    public bool Rear { get; private set; }

    private float untilBeep;
    private int litShown = -1;
    private bool rearShown;
    private CarController? car;
    private BoxCollider? body;

    protected override void OnFirstFrame() => source.Volume = Prefs.GetFloat(Keys.CurVol, 1f);

    protected override void OnFrame()
    {
        if (car is null || car.GameObject.IsDestroyed)
        {
            car = VehicleRegistry.ActivePlayer;
            body = car?.GetComponent<BoxCollider>();
        }
        Gap = Listening() ? Measure() : float.PositiveInfinity;

        bool show = Gap <= Range;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show) { untilBeep = 0; return; }
        ShowBar();

        // Beeps run on game time, so a pause silences them with everything else.
        untilBeep -= Time.DeltaTime;
        if (untilBeep > 0) return;
        source.PlayOneShot(GameSounds.SensorBeep);
        untilBeep = Period(Gap);
    }

    /// <summary>Seconds between beeps at a gap: slow at the edge of the range, back to back at the steady gap.</summary>
    public float Period(float gap)
    {
        if (gap <= SteadyGap) return GameSounds.SensorBeep.Length * 0.9f;
        float t = Math.Clamp((gap - SteadyGap) / (Range - SteadyGap), 0f, 1f);
        return FastPeriod + (SlowPeriod - FastPeriod) * t;
    }

    private bool Listening()
    {
        if (!DrivingAids.Sensors || car is null || body is null) return false;
        if (GameManager.instance is not { once: true } gm || !gm.controlGamePlay.ActiveInHierarchy) return false;
        return MathF.Abs(car.SpeedKmh) <= MaxSpeedKmh;
    }

    private float Measure()
    {
        var world = GameObject.Scene is { } s ? PhysicsWorld.For(s) : null;
        if (world is null || car is null || body is null) return float.PositiveInfinity;
        Rear = car.Direction < 0;
        var t = car.Transform;
        var half = body.Size / 2;
        float side = MathF.Max(0.1f, half.X - 0.12f);
        float sign = Rear ? 1f : -1f; // the car's front is -Z
        float faceZ = body.Center.Z + sign * half.Z;
        float y = MathF.Max(0.35f, body.Center.Y - half.Y + 0.35f);
        var along = t.TransformDirection(new Vector3(0, 0, sign));
        var rb = car.Body;

        float best = float.PositiveInfinity;
        // Straight out from the left corner, the middle and the right corner, and out at an angle from both corners.
        for (int i = 0; i < 5; i++)
        {
            float x = i switch { 0 => -side, 1 => 0f, 2 => side, 3 => -side, _ => side };
            var dir = i < 3 ? along : Vector3.Normalize(along + t.TransformDirection(new Vector3(i == 3 ? -0.6f : 0.6f, 0, 0)));
            var origin = t.TransformPoint(new Vector3(x, y, faceZ));
            if (!world.Raycast(origin, dir, Range, out var hit, rb)) continue;
            if (hit.Normal.Y > 0.6f) continue; // the ground or a ramp, not an obstacle
            if (hit.Distance < best) best = hit.Distance;
        }
        return best;
    }

    private void ShowBar()
    {
        if (Rear != rearShown || litShown < 0) { rearShown = Rear; sideLabel.Text = Rear ? "REAR" : "FRONT"; }
        int lit = Math.Clamp((int)MathF.Ceiling((Range - Gap) / Range * segments.Length), 1, segments.Length);
        if (lit == litShown) return;
        litShown = lit;
        for (int i = 0; i < segments.Length; i++) segments[i].Color = i < lit ? AidsHud.SegmentColours[i] : AidsHud.SegmentOff;
    }
}
