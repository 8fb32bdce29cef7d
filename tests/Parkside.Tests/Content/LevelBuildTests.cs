/*
 * Builds the levels and cars on a headless host and checks the resulting objects, then drives a
 * probe body through the built levels to test their physics. Each test registers a scene callback
 * that does the building and stores the results in captured variables; these are filled once
 * host.Load has returned, so every check comes after it. The first class looks at structure:
 * positions, shapes, shared meshes, rims and materials. The second uses Probe to record contacts
 * at the start, in the bay and along the route of each level.
 */
using System.Numerics;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Platform.Hosting;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Content;

public class LevelBuildTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_level_of_a_stage_builds_headless_inactive_with_its_start_bay_and_shapes(int stage)
    {
        // Filled by the scene callback during Load; the count check further down proves that it
        // ran for every level.
        var built = new List<BuiltLevel>();
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("content-test", _ =>
        {
            StageSurroundings.Build(stage);
            var content = StageContent.Load(stage);
            for (int i = 0; i < content.Levels.Count; i++) built.Add(LevelBuilder.Build(content.Levels[i], stage, i));
        });
        host.Load("content-test");
        host.Step(3);
        Assert.Empty(host.LogLines.Errors);

        Assert.Equal(ContentFolder.LevelCount(stage), built.Count);
        foreach (var b in built)
        {
            // Levels are built switched off, so all of a stage can exist in one scene; whoever
            // plays one must activate its root.
            Assert.False(b.Root.ActiveSelf);
            Assert.Equal(Coordinates.Ground(b.Data.Start.At, b.Data.Start.Y), b.StartPoint.Position);
            // The bay is noticed through a trigger shape, which reports a car without stopping it.
            Assert.Contains(b.Shapes, s => s.Owner == b.FinishZone && s.IsTrigger);
            Assert.Equal(b.Data.FlyThrough.Length, b.FlyThroughPoints.Length);
            // every obstacle a car can hit has a solid shape, and cones are light dynamic bodies
            foreach (var o in b.Obstacles) Assert.Contains(b.Shapes, s => s.Owner == o && !s.IsTrigger);
            // A level without cones passes here, since Assert.All accepts an empty sequence; the
            // check for any cones at all is made over the whole stage below.
            Assert.All(b.Shapes.Where(s => b.Cones.Contains(s.Owner)), s => Assert.Equal(LevelBuilder.ConeMass, s.Mass));
        }
        // repeated things share one mesh and one material, so they can be instanced
        var cones = built.SelectMany(b => b.Cones).Select(c => c.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(cones);
        // The cones of all levels in the stage are pooled first, so sharing must hold across
        // levels and not only within one.
        Assert.Single(cones.Select(r => r.Mesh).Distinct());
        Assert.Single(cones.Select(r => r.SharedMaterials[0]).Distinct());
    }

    [Fact]
    public void Activating_a_level_shows_only_its_objects_and_the_lift_deck_starts_level_with_the_floor()
    {
        // Both are assigned by the scene callback, so they stay null until Load has run.
        BuiltLevel? lift = null, other = null;
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("content-test", _ =>
        {
            var content = StageContent.Load(1);
            // Index 11 is the twelfth level; the test needs it to have exactly one lift.
            lift = LevelBuilder.Build(content.Levels[11], 1, 11);
            other = LevelBuilder.Build(content.Levels[0], 1, 0);
        });
        host.Load("content-test");
        lift!.Root.SetActive(true);
        host.Step();
        Assert.True(lift.FinishZone.ActiveInHierarchy);
        Assert.False(other!.FinishZone.ActiveInHierarchy);

        var l = Assert.Single(lift.Lifts);
        var deck = l.Platform.Transform.Find("LiftDeck")!;
        // The deck's position is its middle, and the test takes its top surface to be 0.15 higher.
        float deckTop = deck.Position.Y + 0.15f;
        Assert.Equal(lift.Data.Lifts[0].Bottom, deckTop, 3);
        // raised to the lift behaviour's stop height, the deck is level with the upper floor
        l.Platform.Transform.Position = l.Platform.Transform.Position with { Y = LevelBuilder.LiftHighestY };
        // The deck hangs under the platform and moves with it, so its position has to be read
        // again after the platform was raised.
        Assert.Equal(lift.Data.Lifts[0].Top, deck.Position.Y + 0.15f, 3);
    }

    /// <summary>
    /// Builds every car in the catalogue and checks what the paint, rim and decal choices rely on:
    /// fixed counts, one rim showing per wheel, and a shared body material.
    /// </summary>
    [Fact]
    public void Each_car_is_low_poly_and_offers_six_rims_on_every_wheel_and_six_decals()
    {
        using var host = new HeadlessHost();
        var models = new List<CarModel>();
        host.Engine.Scenes.Register("content-test", _ =>
        {
            for (int c = 0; c < CarCatalog.CarCount; c++) models.Add(CarFactory.Build(c));
        });
        host.Load("content-test");
        foreach (var m in models)
        {
            Assert.Equal("Player", m.Root.Tag);
            Assert.Same(m.BaseMaterial, m.BodyRenderer.SharedMaterials[0]);
            Assert.Same(CarLooks.BaseMaterial(m.CarIndex), m.BaseMaterial);
            Assert.Equal(6, m.DecalMaterials.Length);
            // Counts distinct textures, so six materials that reuse one picture would fail.
            Assert.Equal(6, m.DecalMaterials.Select(d => d.Texture).Distinct().Count());
            foreach (var rims in new[] { m.RimsFL, m.RimsFR, m.RimsRL, m.RimsRR })
            {
                Assert.Equal(6, rims.Length);
                // A new car shows rim 0 alone on each wheel.
                Assert.Equal(new[] { true, false, false, false, false, false }, rims.Select(r => r.ActiveSelf));
            }
            // This also sets the state for the vertex count below, where one rim per wheel is
            // visible.
            m.ShowRim(3);
            Assert.True(m.RimsRR[3].ActiveSelf && !m.RimsRR[0].ActiveSelf);
            Assert.All(m.Tyres, t => Assert.Equal(3, t.SharedMaterials.Length));
            Assert.False(m.GlowPlane.ActiveSelf);
            Assert.Equal(4, m.Physics.WheelPositions.Length);
            Assert.True(m.Physics.WheelPositions[CarModel.FL].Z < 0 && m.Physics.WheelPositions[CarModel.FL].X < 0, "front-left is ahead (-z) and left (-x)");

            // Only renderers that are active up through their parents count, so the hidden rims
            // and the switched-off glow plane are left out of the figure.
            int drawn = m.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy).Sum(r => r.Mesh!.Vertices.Length);
            Assert.True(drawn is >= 250 and <= 700, $"{m.Data.Name}: {drawn} vertices drawn");
        }
        // the six shapes differ in size, not only in name
        Assert.Equal(6, models.Select(m => (m.Data.Size.Length, m.Data.Size.Height)).Distinct().Count());
    }

    [Fact]
    public void The_paint_shop_colour_reaches_every_car_built_later()
    {
        using var host = new HeadlessHost();
        CarModel? first = null, later = null;
        host.Engine.Scenes.Register("content-test", _ => first = CarFactory.Build(2));
        host.Load("content-test");
        // Kept so that the finally block can put the colour back even when an assert fails.
        var before = CarLooks.BaseMaterial(2).Color;
        try
        {
            CarLooks.BaseMaterial(2).Color = new Rgba(0.1f, 0.9f, 0.2f);
            // A second scene makes the second car a fresh build, so its colour must come from the
            // material and not from the first car.
            host.Engine.Scenes.Register("content-test-2", _ => later = CarFactory.Build(2));
            host.Load("content-test-2");
            Assert.Equal(new Rgba(0.1f, 0.9f, 0.2f), later!.BodyRenderer.SharedMaterials[0].Color);
        }
        finally { CarLooks.BaseMaterial(2).Color = before; }
    }
}

/// <summary>
/// Keeps one probe body for all levels of a stage and moves it by hand from pose to pose, stepping
/// the engine after each move so that contacts are reported.
/// </summary>
public class LevelPhysicsTests
{
    /// <summary>
    /// Lists the names of what the body touches, solid things in Hits and trigger shapes in
    /// Triggers. The lists only grow, so the test clears them before each check that needs a fresh
    /// start.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Hits = new();
        public readonly List<string> Triggers = new();
        protected internal override void OnCollisionBegin(Parkside.Platform.Physics.Collision c) => Hits.Add(c.GameObject.Name);
        protected internal override void OnTriggerEnter(Parkside.Platform.Physics.Collider other) => Triggers.Add(other.GameObject.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_car_sized_body_starts_clear_of_everything_and_counts_as_in_the_bay_when_parked_there(int stage)
    {
        var built = new List<BuiltLevel>();
        Probe? probe = null;
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("content-test", _ =>
        {
            var content = StageContent.Load(stage);
            for (int i = 0; i < content.Levels.Count; i++) built.Add(LevelBuilder.Build(content.Levels[i], stage, i));
            var car = new GameObject("ProbeCar") { Tag = "Player" };
            // The box is 1.2 high and centred at 0.8, so its underside is 0.8 - 0.6 = 0.2 above
            // the object's origin and leaves room above the floor.
            car.AddComponent<Parkside.Platform.Physics.BoxCollider>(c => { c.Size = new Vector3(1.95f, 1.2f, 4.6f); c.Center = new Vector3(0, 0.8f, 0); });
            // Without gravity the body stays at the height it was placed, and only contacts can
            // move it.
            car.AddComponent<Parkside.Platform.Physics.Rigidbody>(r => { r.Mass = 1200; r.UseGravity = false; });
            probe = car.AddComponent<Probe>();
        });
        host.Load("content-test");
        // Faults are collected over all levels, so one run shows every bad spot in the stage.
        var faults = new List<string>();
        foreach (var b in built)
        {
            // Just one level is active at a time, because the others would otherwise put their
            // shapes in the probe's way.
            b.Root.SetActive(true);
            probe!.Hits.Clear(); probe.Triggers.Clear();
            probe.Transform.SetPositionAndRotation(b.StartPoint.Position + new Vector3(0, 0.02f, 0), b.StartPoint.Rotation);
            // A push from an earlier contact would carry the body away from the pose under test.
            probe.GetComponent<Parkside.Platform.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
            host.Step(3);
            if (probe.Hits.Count > 0) faults.Add($"{b.Root.Name} start touches {string.Join(", ", probe.Hits)}");
            var bay = b.FinishZone.Transform;
            probe.Transform.SetPositionAndRotation(bay.Position + new Vector3(0, 0.02f, 0), bay.Rotation);
            host.Step(3);
            if (!probe.Triggers.Contains("Finish")) faults.Add($"{b.Root.Name} bay trigger not entered ({string.Join(", ", probe.Triggers)})");
            // driving the route's lanes (not the manoeuvres into the bay) touches nothing that stands still
            probe.Hits.Clear();
            var route = b.Data.Route;
            // Leg i runs from point i - 1 to point i, so the loop starts at 1.
            for (int i = 1; i < route.Length; i++)
            {
                if (route[i].Tight) continue;
                var a = Coordinates.Ground(route[i - 1].At, route[i - 1].Y); var z = Coordinates.Ground(route[i].At, route[i].Y);
                var flat = new Vector2(z.X - a.X, z.Z - a.Z);
                // Skips legs too short to give a heading, and a zero-length one could not be
                // normalised. It also ensures that steps below is at least 1, so the division by
                // it is sound.
                if (flat.Length() < 0.5f) continue;
                var rot = Coordinates.Yaw(Coordinates.HeadingOf(Vector2.Normalize(flat)));
                bool sloped = route[i].Y != route[i - 1].Y;
                probe.Hits.Clear();
                // A leg of 3.2 gives 6 steps and, as both ends are included, 7 poses about 0.53
                // apart.
                int steps = (int)(flat.Length() / 0.5f);
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector3.Lerp(a, z, k / (float)steps);
                    probe.Transform.SetPositionAndRotation(p + new Vector3(0, 0.25f, 0), rot);
                    probe.GetComponent<Parkside.Platform.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
                    host.Step();
                }
                // a flat box meets a ramp as it reaches it, and on a slope the floors the ramp joins; a deck side hit on the flat counts
                var still = probe.Hits.Where(h => h is not ("MovingBarrier" or "Arm" or "Ground" or "LiftDeck" or "Ramp") && !(sloped && h is "Deck")).Distinct().ToList();
                if (still.Count > 0) faults.Add($"{b.Root.Name} route leg {i} touches {string.Join(", ", still)}");
            }

            // the probe does feel what it meets: parked on an obstacle it reports the hit
            var obstacle = b.Obstacles.FirstOrDefault(o => o.Name != "Arm");
            // A level may have no obstacle besides arms; then there is nothing to check the probe
            // against.
            if (obstacle is not null)
            {
                probe.Hits.Clear();
                probe.Transform.SetPositionAndRotation(obstacle.Transform.Position + new Vector3(0, 0.02f, 0), Quaternion.Identity);
                host.Step(2);
                if (probe.Hits.Count == 0) faults.Add($"{b.Root.Name}: no hit reported on {obstacle.Name}");
            }
            // The step after switching off lets the engine drop this level's shapes before the
            // next level is activated.
            b.Root.SetActive(false);
            host.Step();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
