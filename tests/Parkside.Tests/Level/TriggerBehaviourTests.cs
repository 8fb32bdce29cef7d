/*
 * Exercises the level pieces that react to the car or move by themselves: lifts, markers, zones,
 * animation triggers, the glow plane, scrolling strips, barriers and gates. Most tests build a
 * small scene through Course, passing a callback that creates the pieces, then place a kinematic
 * car by hand and step frames so that trigger entry and exit are handled before anything is read.
 * The glow test uses a drivable car fixture instead, and the last test loads built levels and
 * compares them with their data. Lifts and markers move a fixed amount per frame, so many expected
 * values are a frame count times a step.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Platform.Animation;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Level;

public class TriggerBehaviourTests
{
    /// <summary>A player-tagged block moved by hand (kinematic) so it enters and leaves triggers exactly when told.</summary>
    private sealed class Course : IDisposable
    {
        public readonly HeadlessHost Host = new();
        /// <summary>
        /// Null until the scene callback runs; the constructor loads the scene, so tests can rely
        /// on it afterwards.
        /// </summary>
        public GameObject Car = null!;

        /// <summary>
        /// The build callback runs inside the scene's own construction, after the car exists. The
        /// locals a test assigns in it are therefore filled once this constructor returns, which is
        /// why tests declare them nullable and read them with a null-forgiving mark.
        /// </summary>
        public Course(Action build)
        {
            Host.Engine.Scenes.Register("triggers", _ =>
            {
                Car = new GameObject("Car") { Tag = "Player" };
                // The box is 4 long, so here it covers z 18 to 22, clear of the zones the tests
                // put around the origin, which reach z 3 at most.
                Car.Transform.Position = new Vector3(0, 0.7f, 20);
                Car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
                Car.AddComponent<Rigidbody>(r => { r.Mass = 1000; r.IsKinematic = true; });
                build();
            });
            Host.Load("triggers");
            Host.Step();
        }

        public void MoveCar(Vector3 to) => MoveTo(Car, to);
        /// <summary>
        /// Setting the position alone raises no trigger callback; the five frames let physics
        /// notice the overlap or its end. Callers must count these frames when they work out how
        /// far something moved.
        /// </summary>
        public void MoveTo(GameObject o, Vector3 to) { o.Transform.Position = to; Host.Step(5); }

        /// <summary>An untagged box moved by hand, placed at <paramref name="at"/>.</summary>
        public GameObject Loose(Vector3 at)
        {
            // It has no Player tag, so pieces that answer only to the car should ignore it, though
            // it has the same kind of collider and body.
            var box = new GameObject("LooseBox");
            box.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            box.AddComponent<Rigidbody>(r => { r.Mass = 10; r.IsKinematic = true; });
            MoveTo(box, at);
            return box;
        }
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The size is the full extent centred on the given point: a depth of 6 reaches 3 to each side.
    /// Behaviours are added by the caller to the returned object, next to the trigger collider
    /// whose callbacks they need.
    /// </summary>
    private static GameObject Zone(string name, Vector3 at, Vector3 size)
    {
        var z = new GameObject(name);
        z.Transform.Position = at;
        z.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        return z;
    }

    [Fact]
    public void The_lift_moves_only_while_the_car_is_on_it_and_stops_at_its_top()
    {
        PlatformUP? lift = null;
        GameObject? deck = null;
        using var c = new Course(() =>
        {
            deck = new GameObject("Deck");
            deck.Transform.Position = new Vector3(0, -2f, 0);
            // The trigger and the deck are separate objects, so the trigger stays in place around
            // the car while the deck travels.
            lift = Zone("LiftTrigger", new Vector3(0, 1, 0), new Vector3(3, 6, 6)).AddComponent<PlatformUP>(p => p.up = deck);
        });
        // Thirty frames with the car far away show that the deck does not start by itself.
        c.Host.Step(30);
        Assert.Equal(-2f, deck!.Transform.Position.Y);
        c.MoveCar(new Vector3(0, 0.7f, 0));
        Assert.True(lift!.inCollider);
        c.Host.Step(30);
        float y = deck.Transform.Position.Y;
        // Thirty steps of 0.025 lift the deck from -2 to -1.25. MoveCar ran five more frames with
        // the car on the lift, so the height must be strictly above that.
        Assert.True(y > -2f + 0.025f * 30);
        c.MoveCar(new Vector3(0, 0.7f, 20));
        // Read only after MoveCar's five frames, since the deck may still rise until the exit has
        // been noticed.
        float left = deck.Transform.Position.Y;
        c.Host.Step(30);
        Assert.Equal(left, deck.Transform.Position.Y); // stays where it was when the car left
        c.MoveCar(new Vector3(0, 0.7f, 0));
        c.Host.Step(300);
        // 300 frames allow 7.5 units of travel. The deck advances in whole steps, so it may stop
        // up to one step past TopY but not short of it.
        Assert.InRange(deck.Transform.Position.Y, PlatformUP.TopY, PlatformUP.TopY + 0.025f);
    }

    [Fact]
    public void A_marker_turns_red_and_holds_its_scroll_while_the_car_is_on_it()
    {
        Indicator? indicator = null;
        // The two materials are told apart by name below, because the marker scrolls a material of
        // its own and the renderer need not hold the atlas instance itself.
        Material atlas = new("arrows"), red = new("red");
        using var c = new Course(() =>
        {
            var m = Zone("Marker", new Vector3(0, 1, 0), new Vector3(1.2f, 2, 3.6f));
            m.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("m", 1, 1); r.SharedMaterial = atlas; });
            indicator = m.AddComponent<Indicator>(i => i.left = true);
            m.AddComponent<StopOffset>(s => { s.atlas = atlas; s.red = red; });
        });
        c.Host.Step(10);
        var renderer = indicator!.GetComponent<MeshRenderer>()!;
        Assert.True(indicator.offset > 0);
        c.MoveCar(new Vector3(0, 0.7f, 0));
        // The offset is taken after the car has arrived, so the twenty frames that follow must
        // leave it exactly equal.
        float held = indicator.offset;
        c.Host.Step(20);
        Assert.Equal(held, indicator.offset);
        Assert.Equal("red", renderer.SharedMaterial!.Name);
        // A loose box sliding over and off it is not the car leaving.
        var box = c.Loose(new Vector3(0, 0.7f, 0));
        // Moving the box to z 30 raises a real exit from the marker while the car is still on it.
        // Red must survive that exit.
        c.MoveTo(box, new Vector3(0, 0.7f, 30));
        Assert.Equal("red", renderer.SharedMaterial!.Name);
        c.MoveCar(new Vector3(0, 0.7f, 20));
        Assert.Equal("arrows", renderer.SharedMaterial!.Name);
        // MoveCar runs five frames and the scroll adds 0.0025 in each, so it can gain 0.0125 at
        // most. The lower bound proves that it moved again, and both bounds are measured from the
        // held value, so a restart from zero would fail once the held value is large enough.
        Assert.InRange(indicator.offset, held + 0.001f, held + 0.0025f * 5 + 0.0001f); // from where it stopped
        Assert.Equal(Vector2.Zero, atlas.TextureOffset); // the scroll is the marker's own: the look every marker shares stays put
    }

    [Fact]
    public void A_zone_shows_its_inside_look_while_the_car_is_in_it()
    {
        Material idle = new("idle"), during = new("during");
        MeshRenderer? r = null;
        using var c = new Course(() =>
        {
            var z = Zone("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
            r = z.AddComponent<MeshRenderer>(m => { m.Mesh = MeshBuilder.PlaneMesh("z", 3, 3); m.SharedMaterial = idle; });
            // The zone swaps between these two materials: During on entry, Intial once the car has
            // left.
            z.AddComponent<ContainerTrigger>(t => { t.Intial = idle; t.During = during; });
        });
        c.MoveCar(new Vector3(0, 0.7f, 0));
        Assert.Equal("during", r!.SharedMaterial!.Name);
        c.MoveCar(new Vector3(0, 0.7f, 20));
        Assert.Equal("idle", r.SharedMaterial!.Name);
    }

    [Fact]
    public void An_animation_trigger_starts_its_animations_once_and_goes_when_the_car_leaves()
    {
        Animator? animator = null;
        GameObject? trigger = null;
        using var c = new Course(() =>
        {
            animator = new GameObject("Anim").AddComponent<Animator>();
            // The animator starts switched off, so its Enabled flag shows whether the trigger has
            // fired.
            animator.Enabled = false;
            trigger = Zone("Trigger", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
            trigger.AddComponent<PlayAnimation>(p => p.anim = new[] { animator });
        });
        // The box stays inside for the rest of the test, so the car later enters and leaves a zone
        // that is already occupied.
        c.Loose(new Vector3(0, 0.7f, 0)); // something else entering starts nothing
        Assert.False(animator!.Enabled);
        c.MoveCar(new Vector3(0, 0.7f, 0));
        Assert.True(animator!.Enabled);
        c.MoveCar(new Vector3(0, 0.7f, 20));
        // The exit destroys the trigger object, so a second visit could not start the animations
        // again. The local still refers to it, which lets its destroyed state be read.
        Assert.True(trigger!.IsDestroyed);
    }

    [Fact]
    public void The_glow_plane_is_red_when_braking_in_reverse_and_white_when_just_reversing()
    {
        Material white = new("white"), normal = new("normal"), red = new("red");
        // The callback adds the parts while the fixture builds its car, so it must use its own
        // argument f; the variable car is not assigned until the constructor returns.
        using var car = new Parkside.Tests.Physics.CarFixture(f =>
        {
            var plane = new GameObject("GlowPlane", f.Car.Transform);
            plane.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("g", 2, 4); r.SharedMaterial = normal; });
            plane.AddComponent<Glowlight>(g => { g.WhiteMaterial = white; g.DefaultMaterial = normal; g.RedMaterial = red; });
            f.Car.Transform.Find("WheelFL")!.GameObject.AddComponent<BrakeMovement>();
        });
        var glow = car.Car.Transform.Find("GlowPlane")!.GameObject.GetComponent<MeshRenderer>()!;
        var wheel = car.Car.Transform.Find("WheelFL")!.GameObject.GetComponent<WheelCollider>()!;
        car.Host.Step(5);
        Assert.Equal("normal", glow.SharedMaterial!.Name);
        // ChangeGear is a coroutine and does nothing until the scheduler runs it. The second of
        // game time that follows lets the shift to reverse finish before the colour is read.
        car.Host.Engine.Scheduler.Start(car.Controller, car.Controller.ChangeGear(-1), "gear");
        car.Run(1f);
        Assert.Equal("white", glow.SharedMaterial!.Name);
        car.Drive(brake: 1);
        car.Host.Step(3);
        Assert.Equal("red", glow.SharedMaterial!.Name);
        // BrakeMovement sits on this wheel and changes its suspension distance with the brake:
        // 0.25 while braking, 0.2 once the brake is released below.
        Assert.Equal(0.25f, wheel.SuspensionDistance);
        car.Drive();
        car.Host.Step(3);
        Assert.Equal(0.2f, wheel.SuspensionDistance);
    }

    [Fact]
    public void A_lift_going_down_lowers_its_deck_to_the_bottom_for_a_car_whose_collider_is_on_a_part()
    {
        // This test brings its own car; the one Course makes stays parked at z 20, away from the
        // lift at z -40.
        GameObject? deck = null, car = null;
        using var c = new Course(() =>
        {
            deck = new GameObject("Deck");
            Zone("LiftTrigger", new Vector3(0, 1, -40), new Vector3(3, 6, 6)).AddComponent<PlatformUP>(p => { p.up = deck; p.down = true; });
            // The player's car as the levels build it: tagged at its root, its box on a part below.
            car = new GameObject("PartCar") { Tag = "Player" };
            car.Transform.Position = new Vector3(0, 0.7f, 40);
            car.AddComponent<Rigidbody>(r => { r.Mass = 1000; r.IsKinematic = true; });
            // The collider that touches the trigger belongs to an untagged child. The lift has to
            // find the Player tag on the object above it, or it would never start.
            new GameObject("Body", car.Transform).AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.2f, 4f));
        });
        c.MoveTo(car!, new Vector3(0, 0.7f, -40));
        c.Host.Step(20);
        // MoveTo's five frames and these twenty make 25, so the deck should be near -0.625. The
        // range of 19 to 26 steps (-0.475 to -0.65) leaves room for the frames before the entry is
        // noticed.
        Assert.InRange(deck!.Transform.Position.Y, -0.025f * 26, -0.025f * 19);
        c.Host.Step(300);
        // Going down, the possible extra step lies below BottomY, so the range is the mirror of
        // the one for a rising lift.
        Assert.InRange(deck.Transform.Position.Y, PlatformUP.BottomY - 0.025f, PlatformUP.BottomY);
    }

    [Fact]
    public void Markers_scroll_their_own_way_a_step_a_frame_and_a_scroller_follows_game_time()
    {
        MeshRenderer? left = null, right = null, scroller = null;
        using var c = new Course(() =>
        {
            // Each strip gets its own new material, so one strip's scroll cannot show up in
            // another's offset.
            MeshRenderer Strip(string name, float x)
            {
                var o = new GameObject(name);
                o.Transform.Position = new Vector3(x, 0, -30);
                return o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh(name, 1, 1); r.SharedMaterial = new Material(name); });
            }
            left = Strip("Left", -3); left.GameObject.AddComponent<Indicator>(i => i.left = true);
            right = Strip("Right", 3); right.GameObject.AddComponent<Indicator>(i => i.left = false);
            scroller = Strip("Belt", 0); scroller.GameObject.AddComponent<offsetmove>();
        });
        // Course has already stepped a frame, so the offsets need not be zero here; the checks
        // below compare differences from these values.
        float l0 = left!.SharedMaterial!.TextureOffset.X, r0 = right!.SharedMaterial!.TextureOffset.X;
        c.Host.Step(10);
        // Ten frames at 0.0025 each give 0.025 for a left marker. A right marker goes the other
        // way and faster, 0.0045 a frame, giving -0.045.
        Assert.Equal(0.025f, left.SharedMaterial!.TextureOffset.X - l0, 0.0001f);
        Assert.Equal(-0.045f, right.SharedMaterial!.TextureOffset.X - r0, 0.0001f);
        // The belt is checked as an absolute value: its offset comes from the time since the
        // start, not from a count of frames.
        Assert.Equal(-(Parkside.Platform.Timing.Time.TimeSinceStart * 0.3f), scroller!.SharedMaterial!.TextureOffset.X, 0.0001f);
        // Guards the line above, which would also hold if the clock and the offset both stayed at
        // zero.
        Assert.True(scroller.SharedMaterial!.TextureOffset.X < 0);
    }

    [Theory]
    [InlineData(15)] // two sliding barriers, a marker, a zone
    [InlineData(11)] // a lift and a zone
    [InlineData(12)] // a gate
    public void A_built_level_s_barriers_lifts_zones_and_markers_each_act(int level)
    {
        using var game = StageGame.Start(level, saved: new() { ["FirstTimePlay"] = 1 });
        // The same zero-based index selects the level's data and its built object, so the counts
        // below compare what was asked for with what was made.
        var data = Parkside.Game.Level.Content.StageContent.Load(1).Levels[level];
        var root = LoadTesting.instance!.LevelObject[level];
        var sliders = root.GetComponentsInChildren<BarrierLeftRight>();
        var gates = root.GetComponentsInChildren<BarrierUpDown>();
        var markers = root.GetComponentsInChildren<Indicator>();
        var zones = root.GetComponentsInChildren<ContainerTrigger>();
        var lifts = root.GetComponentsInChildren<PlatformUP>();
        Assert.Equal(data.MovingBarriers.Length, sliders.Count);
        Assert.Equal(data.Gates.Length, gates.Count);
        Assert.Equal(data.Markers.Length, markers.Count);
        // Each marker needs a StopOffset beside its Indicator, so both are counted against the
        // same data.
        Assert.Equal(data.Markers.Length, root.GetComponentsInChildren<StopOffset>().Count);
        Assert.Equal(data.TriggerZones.Length, zones.Count);
        Assert.Equal(data.Lifts.Length, lifts.Count);

        // ToArray takes the values now. Left as lazy queries, these would be evaluated after the
        // run and compare each piece with itself.
        var slidersAt = sliders.Select(b => b.Transform.Position.X).ToArray();
        var gatesAt = gates.Select(g => g.z).ToArray();
        var scroll = markers.Select(m => m.offset).ToArray();
        game.RunSeconds(3.5f); // past a stop's three seconds
        // The index pairs each piece with its own earlier value, so one piece standing still fails
        // even if the others moved.
        Assert.All(sliders.Select((b, k) => (b, k)), p => Assert.NotEqual(slidersAt[p.k], p.b.Transform.Position.X));
        Assert.All(gates.Select((g, k) => (g, k)), p => Assert.NotEqual(gatesAt[p.k], p.g.z));
        Assert.All(markers.Select((m, k) => (m, k)), p => Assert.NotEqual(scroll[p.k], p.m.offset));

        // The car set down in a zone lights it; on a lift, the lift takes it.
        var car = StageGame.Car;
        // Puts the car just above the piece and compares material references before and after.
        // Three frames are enough for the entry to be handled, and the car is left there for any
        // check the caller makes next.
        void ChangesLookUnderTheCar(Behaviour piece)
        {
            var look = piece.GetComponent<MeshRenderer>()!;
            var before = look.SharedMaterial;
            car.Transform.Position = piece.Transform.Position + new Vector3(0, 0.6f, 0);
            game.Step(3);
            Assert.NotEqual(before, look.SharedMaterial);
        }
        foreach (var zone in zones) ChangesLookUnderTheCar(zone);
        foreach (var marker in markers)
        {
            ChangesLookUnderTheCar(marker);
            Assert.False(marker.Enabled); // held while the car stands on it
        }
        // A level without lifts skips this loop; the count check above is what catches a lift that
        // is missing.
        foreach (var lift in lifts)
        {
            float y = lift.up!.Transform.Position.Y;
            car.Transform.Position = lift.Transform.Position + new Vector3(0, 0.8f, 0);
            game.Step(10);
            Assert.True(lift.inCollider);
            // Only a change is required, because a lift may go up or down.
            Assert.NotEqual(y, lift.up.Transform.Position.Y);
        }
    }
}
