using System.Numerics;
using Parkside.Platform.Audio;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// The car's own sounds: an engine hum whose pitch follows the wheels' rpm, a tyre squeal while a
/// tyre is asked for more grip than it has, a thud when the body hits something, louder the harder the hit,
/// and a clunk as a gear change between drive and reverse engages.
/// The game hands in which clips those are (<see cref="Clips"/>) as it adds the component.
/// </summary>
public sealed class CarSounds : Behaviour
{
    public CarSoundClips? Clips;

    public float EngineVolume = 0.45f;
    public float IdlePitch = 0.7f;
    public float TopPitch = 1.9f;

    /// <summary>Share of a tyre's grip asked for beyond which it squeals (1 = at the limit).</summary>
    public float SquealDemand = 0.98f;

    /// <summary>Impact speeds (m/s) from a soft knock to a full-volume thud.</summary>
    public float SoftImpact = 1.0f, HardImpact = 6f;

    public float GearVolume = 0.7f;

    public AudioSource? EngineSource { get; private set; }
    public AudioSource? SquealSource { get; private set; }
    public AudioSource? ThudSource { get; private set; }

    private CarController? car;

    protected internal override void OnCreated()
    {
        var clips = Clips ?? throw new InvalidOperationException($"{nameof(CarSounds)} on '{GameObject.Name}' was added without its clips");
        car = GetComponent<CarController>();
        EngineSource = GameObject.AddComponent<AudioSource>(s => { s.Clip = clips.Engine; s.Loop = true; s.Volume = EngineVolume; s.Pitch = IdlePitch; });
        SquealSource = GameObject.AddComponent<AudioSource>(s => { s.Clip = clips.Squeal; s.Loop = true; s.Volume = 0; });
        ThudSource = GameObject.AddComponent<AudioSource>(s => s.Volume = 1f);
        if (car is not null) car.GearChanged += Clunk;
    }

    protected internal override void OnDestroyed()
    {
        if (car is not null) car.GearChanged -= Clunk;
    }

    private void Clunk(int direction)
    {
        if (Enabled && ThudSource is not null && Clips is not null) ThudSource.PlayOneShot(Clips.Gear, GearVolume);
    }

    protected internal override void OnEnabled() => EngineSource?.Play();

    protected internal override void OnDisabled()
    {
        EngineSource?.Stop();
        SquealSource?.Stop();
    }

    protected internal override void OnFrame()
    {
        if (car is null || EngineSource is null || SquealSource is null) return;
        // A paused game is silent: the engine and the tyres hold their breath with the clock.
        bool paused = Timing.Time.TimeScale == 0f;
        EngineSource.Mute = paused;
        SquealSource.Mute = paused;
        if (paused) return;
        float top = MathF.Max(1f, car.TopSpeedKmh);
        float wheelSpeed = 0;
        float slip = 0;
        foreach (var w in car.Wheels)
        {
            if (w is null) continue;
            wheelSpeed = MathF.Max(wheelSpeed, MathF.Abs(MathF.Tau * w.Radius * w.Rpm * 60f / 1000f));
            if (w.GetGroundHit(out var hit)) slip = MathF.Max(slip, hit.GripDemand);
        }
        float load = car.ThrottleInput;
        EngineSource.Pitch = IdlePitch + (TopPitch - IdlePitch) * Math.Clamp(wheelSpeed / top, 0f, 1f) + 0.12f * load;
        EngineSource.Volume = EngineVolume * (0.7f + 0.3f * load);

        bool squeal = slip > SquealDemand && MathF.Abs(car.ForwardSpeed) > 2.5f;
        float target = squeal ? Math.Clamp((slip - SquealDemand) * 2f + 0.4f, 0f, 1f) : 0f;
        SquealSource.Volume += (target - SquealSource.Volume) * MathF.Min(1f, 12f * Timing.Time.DeltaTime);
        if (SquealSource.Volume > 0.02f && !SquealSource.IsPlaying) SquealSource.Play();
        else if (SquealSource.Volume <= 0.02f && SquealSource.IsPlaying) SquealSource.Stop();
    }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        if (ThudSource is null || Clips is null) return;
        float impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal));
        if (impact < SoftImpact) return;
        float volume = Math.Clamp((impact - SoftImpact) / (HardImpact - SoftImpact), 0.15f, 1f);
        ThudSource.PlayOneShot(Clips.Thud, volume);
    }
}
