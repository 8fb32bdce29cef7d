/*
 * Drives a car that carries a CarSounds component and checks what it would make heard. The
 * component is added in the fixture's setup callback, so it is in place before the first step.
 * Running sounds are judged by the pitch, volume and mute of their sources, and one-off sounds by
 * their clip name appearing in the audio engine's PlayedClips.
 */
using System.Numerics;
using Parkside.Game.Audio;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

public class CarSoundsTests
{
    [Fact]
    public void The_engine_rises_with_speed_tyres_squeal_in_a_hard_turn_and_a_wall_hit_thuds()
    {
        CarSounds sounds = null!;
        using var f = new CarFixture(fx =>
        {
            sounds = fx.Car.AddComponent<CarSounds>(s => s.Clips = GameSounds.Car);
            // The car faces -Z, so the wall lies 60 m ahead, far enough for the speed and squeal
            // checks to come first.
            PhysicsFixture.Box("Wall", new Vector3(0, 0.5f, -60), new Vector3(40, 1, 0.4f));
        });
        f.Run(0.5f);
        float idle = sounds.EngineSource!.Pitch;
        Assert.True(sounds.EngineSource.IsPlaying);

        f.Drive(throttle: 1);
        f.SecondsUntil(() => f.SpeedKmh > 30f);
        Assert.True(sounds.EngineSource.Pitch > idle + 0.6f, $"pitch {sounds.EngineSource.Pitch:0.00} against idle {idle:0.00}");
        Assert.False(sounds.SquealSource!.IsPlaying);

        f.Drive(throttle: 1, steer: 1);
        f.SecondsUntil(() => sounds.SquealSource.IsPlaying, 3);
        Assert.True(sounds.SquealSource.IsPlaying, "no squeal in a full-lock turn at speed");

        var played = f.Host.Engine.Audio.PlayedClips;
        Assert.DoesNotContain(GameSounds.Crash.Name, played);
        f.Drive(throttle: 1);
        // The turn has left the car pointing elsewhere, so it is put in forward gear and set down
        // square to the wall, about 15 m short of it, with the throttle held.
        f.Controller.Direction = 1;
        f.Car.Transform.SetPositionAndRotation(new Vector3(0, 0, -45), Quaternion.Identity);
        f.SecondsUntil(() => played.Contains(GameSounds.Crash.Name), 10);
        Assert.Contains(GameSounds.Crash.Name, played);
    }

    [Fact]
    public void A_gear_change_clunks_once_as_the_new_gear_engages()
    {
        using var f = new CarFixture(fx => fx.Car.AddComponent<CarSounds>(s => s.Clips = GameSounds.Car));
        f.Run(0.5f);
        var played = f.Host.Engine.Audio.PlayedClips;
        Assert.DoesNotContain(GameSounds.GearClunk.Name, played);

        f.Driver.Command = new DriveCommand { GearPressed = true };
        f.Host.Step();
        // Replaces the command so that the press lasts a single step; the clunk is then expected
        // exactly once.
        f.Drive();
        f.Run(f.Controller.GearChangeTime + 0.05f);
        Assert.Equal(-1, f.Controller.Direction);
        Assert.Single(played, GameSounds.GearClunk.Name);
    }

    [Fact]
    public void A_paused_game_silences_the_car_and_the_engine_idles_quieter_than_at_full_throttle()
    {
        CarSounds sounds = null!;
        using var f = new CarFixture(fx => sounds = fx.Car.AddComponent<CarSounds>(s => s.Clips = GameSounds.Car));
        f.Run(0.5f);
        var engine = sounds.EngineSource!;
        Assert.Equal(sounds.IdlePitch, engine.Pitch, 2);
        // With no throttle the engine plays at 0.7 of EngineVolume, and at full throttle it
        // reaches the whole of it.
        Assert.Equal(sounds.EngineVolume * 0.7f, engine.Volume, 3);
        f.Drive(throttle: 1);
        f.Host.Step(3);
        Assert.Equal(sounds.EngineVolume, engine.Volume, 3); // full throttle: full volume
        Assert.False(engine.Mute);

        f.Host.Engine.Clock.TimeScale = 0;
        f.Host.Step();
        // A time scale of 0 mutes the sources and does not stop them, so the sound returns when
        // time runs again. Disabling the component below does stop the engine.
        Assert.True(engine.Mute);
        Assert.True(sounds.SquealSource!.Mute);
        f.Host.Engine.Clock.TimeScale = 1;
        f.Host.Step();
        Assert.False(engine.Mute);

        sounds.Enabled = false;
        Assert.False(engine.IsPlaying);
    }
}
