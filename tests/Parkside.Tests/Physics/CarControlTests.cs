/*
 * Runs a car on a headless host and checks which spec numbers are accepted, how a driver's command
 * becomes steering, motor torque and braking, and which car the registry treats as the player's.
 * The driving tests share a path: build a CarFixture, usually let the car settle for half a
 * second, set the driver's command, advance the host, then read the controller and its wheels. A
 * command stays on the driver until another replaces it, so a one-frame gear press has to be
 * followed by a command without it. FixedSteps and Sink take the places of the driver and of a
 * recorder in the step test.
 */
using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

/// <summary>What a car's numbers make of it, and how its controller hands the driver's commands to the wheels.</summary>
public class CarControlTests
{
    [Theory]
    [InlineData("mass", 50f, "mass 50 kg is out of range")]
    [InlineData("mass", 20000f, "mass 20000 kg is out of range")]
    [InlineData("mass", float.NaN, "mass NaN kg is out of range")]
    [InlineData("mass", 51f, null)]
    [InlineData("wheelbase", 0.5f, "wheelbase 0.5 m is out of range")]
    [InlineData("wheelbase", 10f, "wheelbase 10 m is out of range")]
    [InlineData("track", 0.5f, "track 0.5 m is out of range")]
    [InlineData("track", 5f, "track 5 m is out of range")]
    [InlineData("radius", 0.1f, "wheel radius 0.1 m is out of range")]
    [InlineData("radius", 1.5f, "wheel radius 1.5 m is out of range")]
    [InlineData("body", 0f, "body size must be positive")]
    [InlineData("wheels", 3f, "wheel positions must list four wheels (FL, FR, RL, RR)")]
    [InlineData("circle", 5.19f, "turning circle 5.19 m is too tight for the wheelbase")]
    [InlineData("circle", 5.2f, null)]
    public void A_car_s_numbers_are_refused_with_the_first_problem_found(string what, float value, string? problem)
    {
        // A row alters a single number of the default spec, so the default must itself have no
        // problem, or the two rows that expect null would fail. Those rows mark the edges: a mass
        // of 50 is refused while 51 passes, and a turning circle of 5.19 is refused while 5.2
        // passes for the default wheelbase.
        var numbers = new CarPhysicsSpec();
        // The float means different things by row: "wheels" casts it to an array length, so 3
        // gives three zero vectors, and "body" puts it in as the height alone. A name the switch
        // does not list falls through to the turning circle.
        numbers = what switch
        {
            "mass" => numbers with { Mass = value },
            "wheelbase" => numbers with { Wheelbase = value },
            "track" => numbers with { Track = value },
            "radius" => numbers with { WheelRadius = value },
            "body" => numbers with { BodySize = new Vector3(1.8f, value, 4.2f) },
            "wheels" => numbers with { WheelPositions = new Vector3[(int)value] },
            _ => numbers with { TurningCircle = value },
        };
        Assert.Equal(problem, numbers.Problem());
        // AttachWheels has to refuse the same numbers by itself, so a caller that never asks for
        // Problem() still cannot build the car.
        if (problem is not null) Assert.Throws<ArgumentException>(() => CarPhysicsSetup.AttachWheels(new GameObject("Car"), numbers));
    }

    [Fact]
    public void A_car_described_by_its_wheels_takes_its_wheelbase_track_and_axle_from_them()
    {
        // The order is FL, FR, RL, RR, and the front pair has the lower Z because a car faces -Z.
        // The expected values follow from these points: wheelbase 1.1 - (-1.5) = 2.6, track 0.8 -
        // (-0.8) = 1.6, axle centre (-1.5 + 1.1) / 2 = -0.2.
        Vector3[] wheels = [new(-0.8f, 0.3f, -1.5f), new(0.8f, 0.3f, -1.5f), new(-0.8f, 0.3f, 1.1f), new(0.8f, 0.3f, 1.1f)];
        var numbers = CarPhysicsSpec.FromWheels(900, wheels, 0.3f, new Vector3(0, 0.4f, 0), new Vector3(1.7f, 1f, 4f), new Vector3(0, 0.7f, 0));
        Assert.Equal(2.6f, numbers.Wheelbase, 4);
        Assert.Equal(1.6f, numbers.Track, 4);
        Assert.Equal(-0.2f, numbers.AxleCenterZ, 4);
        Assert.Equal(900, numbers.Mass);
        Assert.Null(numbers.Problem());
        // A list of three wheels throws straight away here instead of giving a spec whose
        // Problem() reports it.
        Assert.Throws<ArgumentException>(() => CarPhysicsSpec.FromWheels(900, wheels[..3], 0.3f, Vector3.Zero, Vector3.One, Vector3.Zero));

        // Clearing the positions makes the setup work them out again from wheelbase, track and
        // axle centre: -0.2 - 1.3 = -1.5 in front and -0.2 + 1.3 = 1.1 behind. X and Z are rounded
        // to three decimals before comparing, because the trip through those sums leaves float
        // error.
        var placed = CarPhysicsSetup.DefaultWheelPositions(numbers with { WheelPositions = null });
        Assert.Equal(wheels.Select(w => (w.X, w.Z)), placed.Select(w => (MathF.Round(w.X, 3), MathF.Round(w.Z, 3))));
        Assert.All(placed, w => Assert.Equal(0.3f, w.Y));
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, false)] // no drive named: the front wheels pull
    public void The_driven_wheels_are_the_ones_the_car_names_and_only_they_get_the_pull(bool front, bool rear, bool frontDriven, bool rearDriven)
    {
        using var f = new CarFixture(numbers: new CarPhysicsSpec { FrontWheelDrive = front, RearWheelDrive = rear });
        f.Run(0.5f);
        f.Drive(throttle: 1);
        f.Host.Step(2);
        var torque = f.Controller.Wheels.Select(w => w.MotorTorque).ToArray();
        // Wheels 0 and 1 are the front pair, 2 and 3 the rear. Comparing all four signs at once
        // also catches pull that leaks to an axle that should roll free.
        Assert.Equal((frontDriven, frontDriven, rearDriven, rearDriven), (torque[0] > 0, torque[1] > 0, torque[2] > 0, torque[3] > 0));
        // The largest torque is compared with the smallest positive one; if they agree, the
        // pulling wheels carry equal shares. The filter drops undriven wheels, whose zero would
        // otherwise be the minimum.
        Assert.Equal(torque.Max(), torque.Where(t => t > 0).Min(), 3); // shared evenly
        f.Run(2f);
        Assert.True(f.SpeedKmh > 5f);
        Assert.True(f.Controller.WheelRpm > 0f);
    }

    [Fact]
    public void At_full_lock_the_inner_wheel_turns_further_than_the_outer_and_the_lock_narrows_with_speed()
    {
        using var f = new CarFixture();
        f.Run(0.5f);
        f.Drive(steer: 1);
        f.Run(1f);
        float fl = f.Controller.Wheels[0].SteerAngle, fr = f.Controller.Wheels[1].SteerAngle;
        Assert.True(fr > fl && fl > 0, $"turning right, the right wheel is the inner one: left {fl:0.0}, right {fr:0.0}");
        Assert.Equal(1f, f.Controller.SteerInput, 3);

        f.Drive(steer: -1);
        // This run is longer than the first because the steering must travel from full right
        // through the middle to full left, twice the distance.
        f.Run(1.5f);
        fl = f.Controller.Wheels[0].SteerAngle; fr = f.Controller.Wheels[1].SteerAngle;
        Assert.True(fl < fr && fr < 0, $"turning left, the left wheel is the inner one: left {fl:0.0}, right {fr:0.0}");
        // The left wheel is the inner one in a left turn. The later reading at speed uses the same
        // wheel and the same direction, so inner and outer angles are not mixed up.
        float lockAtRest = MathF.Abs(fl);

        f.Drive(throttle: 1);
        f.Run(8f);
        // Steering is let go during the eight seconds of acceleration and applied only now, so the
        // angle read is the lock the car allows at its present speed.
        f.Drive(throttle: 1, steer: -1);
        f.Run(0.6f);
        Assert.True(MathF.Abs(f.Controller.Wheels[0].SteerAngle) < lockAtRest * 0.8f, "at speed the full lock should be narrower");
    }

    [Fact]
    public void Steering_keys_ease_the_wheels_round_while_a_wheel_or_stick_is_followed_quicker()
    {
        // Each call builds a fresh car, so both kinds of steering start from straight ahead and
        // get the same 0.1 s; the only difference left is SteerIsAbsolute.
        float EasedAfter(bool absolute)
        {
            using var f = new CarFixture();
            f.Run(0.5f);
            f.Driver.Command = new DriveCommand { Steer = 1, SteerIsAbsolute = absolute };
            f.Run(0.1f);
            return f.Controller.SteerInput;
        }
        float keys = EasedAfter(false), stick = EasedAfter(true);
        Assert.InRange(keys, 0.1f, 0.5f);
        Assert.True(stick > keys * 2f, $"a stick should be followed closely: keys {keys:0.00}, stick {stick:0.00}");
    }

    [Fact]
    public void Without_control_the_car_ignores_its_driver_and_brakes_to_a_stop()
    {
        using var f = new CarFixture();
        f.Run(0.5f);
        f.Drive(throttle: 1);
        f.Run(3f);
        Assert.True(f.SpeedKmh > 15f);
        // The driver still holds full throttle from above, so the zero throttle and torque below
        // show the command being ignored, not merely absent.
        f.Controller.CanControl = false;
        f.Host.Step(2);
        Assert.Equal(0f, f.Controller.ThrottleInput);
        Assert.All(f.Controller.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.All(f.Controller.Wheels, w => Assert.True(w.BrakeTorque > 0f));
        // SecondsUntil stops at the 8 s limit, so a result under 8 means the car came to rest in
        // time. The speed is taken without its sign.
        Assert.True(f.SecondsUntil(() => MathF.Abs(f.SpeedKmh) < 0.5f, 8f) < 8f, "the car did not come to rest");
    }

    [Fact]
    public void A_gear_change_cuts_the_drive_for_its_time_and_then_the_car_pulls_the_other_way()
    {
        using var f = new CarFixture();
        var changes = new List<int>();
        f.Controller.GearChanged += d => changes.Add(d);
        f.Run(0.5f);
        f.Driver.Command = new DriveCommand { Throttle = 1, GearPressed = true };
        f.Host.Step();
        // The press must last one step: this command keeps the throttle down but drops
        // GearPressed, so the change is asked for once.
        f.Drive(throttle: 1);
        f.Host.Step();
        Assert.True(f.Controller.IsChangingGear);
        Assert.Equal(0f, f.Controller.ThrottleInput);
        // The wait runs slightly past GearChangeTime so that the new gear has engaged before
        // anything is read.
        f.Run(f.Controller.GearChangeTime + 0.05f);
        Assert.False(f.Controller.IsChangingGear);
        Assert.Equal(-1, f.Controller.Direction);
        Assert.Equal([-1], changes);
        Assert.Equal(1f, f.Controller.ThrottleInput);
        // Throttle is back at 1 and has no sign of its own; the direction of -1 is what turns the
        // torque negative.
        Assert.True(f.Controller.Wheels[0].MotorTorque < 0f);
        f.Run(2f);
        Assert.True(f.SpeedKmh < -3f, $"the car should back up, at {f.SpeedKmh:0.0} km/h");
    }

    [Fact]
    public void A_gear_press_goes_to_whoever_asked_for_it_instead_and_a_car_without_control_ignores_it()
    {
        using var f = new CarFixture();
        int asked = 0;
        // With a subscriber on this event the press is handed over and the car does not shift:
        // Direction stays 1 even after a full second.
        f.Controller.GearChangeRequested += () => asked++;
        f.Run(0.5f);
        f.Driver.Command = new DriveCommand { GearPressed = true };
        f.Host.Step();
        f.Driver.Command = default;
        f.Run(1f);
        Assert.Equal(1, asked);
        Assert.Equal(1, f.Controller.Direction);

        f.Controller.CanControl = false;
        f.Driver.Command = new DriveCommand { GearPressed = true };
        f.Host.Step();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_step_source_drives_the_car_and_a_sink_hears_each_step_as_driven()
    {
        using var f = new CarFixture();
        // The source asks for full throttle in reverse while the driver below asks for full brake,
        // so a car that backs up can only be following the source.
        var source = new FixedSteps(DriveStep.From(1f, 0f, 0f, false, -1));
        var heard = new List<DriveStep>();
        f.Controller.StepSource = source;
        f.Controller.StepSink = new Sink(heard);
        f.Drive(throttle: 0, brake: 1);
        f.Run(2f);
        Assert.True(f.SpeedKmh < -3f, "the source's reverse gear and throttle should drive the car backwards");
        Assert.Equal(-1, f.Controller.Direction);
        Assert.NotEmpty(heard);
        Assert.All(heard, s => Assert.Equal(source.Step, s));
        Assert.Equal(source.Step, f.Controller.LastStep);
    }

    /// <summary>
    /// Gives the same step whatever state the car is in, so heard steps can be compared with one
    /// known value.
    /// </summary>
    private sealed class FixedSteps(DriveStep step) : IDriveStepSource
    {
        public DriveStep Step { get; } = step;
        public DriveStep Next(CarController car) => Step;
    }

    /// <summary>
    /// Adds each step it hears to the list the test passed in, which the test reads after the run.
    /// </summary>
    private sealed class Sink(List<DriveStep> into) : IDriveStepSink
    {
        public void Stepped(CarController car, in DriveStep step) => into.Add(step);
    }

    [Fact]
    public void The_player_car_is_the_one_enabled_last_and_none_once_it_goes()
    {
        using var f = new CarFixture();
        Assert.Same(f.Controller, VehicleRegistry.ActivePlayer);
        var other = new GameObject("Other");
        // IsPlayer is cleared while the component is being added, so the rival is enabled later
        // than the fixture's car yet does not replace it in the registry.
        var rival = other.AddComponent<CarController>(c => c.IsPlayer = false);
        Assert.Same(f.Controller, VehicleRegistry.ActivePlayer);
        f.Car.SetActive(false);
        Assert.Null(VehicleRegistry.ActivePlayer);
        f.Car.SetActive(true);
        Assert.Same(f.Controller, VehicleRegistry.ActivePlayer);
        GameObject.Destroy(f.Car);
        // The host advances a step after Destroy before the registry is read, which gives the
        // removal time to be carried out.
        f.Host.Step();
        Assert.Null(VehicleRegistry.ActivePlayer);
        Assert.Null(rival.Input);
    }
}
