using System.Numerics;
using Parkside.Game.Level;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Level;

/// <summary>What a hit shows and counts, with the car's contacts begun and ended by hand so their overlap is exact.</summary>
public class ObstacleHitTests
{
    private static MeshRenderer Renderer(GameObject o) => o.GetComponent<MeshRenderer>()!;

    /// <summary>A light obstacle of two slots (a cone and its white band), or one whose renderer is on a part below it (a parked car).</summary>
    private static (MterialChanging Hit, MeshRenderer Look) Obstacle(string name, bool inParts, Material paint, Material? band = null)
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(-3, 0.35f, -8);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.7f, 0.4f));
        var holder = inParts ? new GameObject("Body", o.Transform) : o;
        var look = holder.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.BoxMesh(name, new Vector3(0.4f, 0.7f, 0.4f));
            r.SharedMaterials = band is null ? [paint] : [paint, band];
        });
        return (o.AddComponent<MterialChanging>(m => { m.atlas = paint; m.red = ObstacleBehaviours.HitRed; }), look);
    }

    [Fact]
    public void A_hit_flashes_red_and_back_every_three_quarters_of_a_second_for_two_seconds_and_a_new_hit_starts_red()
    {
        using var f = new ResultsFixture(level: 1);
        var wall = f.Wall.GetComponent<MterialChanging>()!;
        var look = Renderer(f.Wall);
        var normal = look.SharedMaterial;
        var car = new Collision(f.Car.GameObject, f.Car.GetComponent<BoxCollider>());
        int sounds = f.Host.Engine.Audio.PlayedClips.Count;

        wall.OnCollisionBegin(car);
        float hitAt = Time.TimeSinceStart;
        wall.OnCollisionEnd(car);
        Assert.Equal(sounds + 1, f.Host.Engine.Audio.PlayedClips.Count); // the hit sound
        // seconds after the hit: red, normal, red, then normal for good once the two seconds are over
        foreach (var (at, red) in new[] { (0.1f, true), (0.9f, false), (1.6f, true), (2.1f, false), (2.4f, false), (3.1f, false) })
        {
            f.Host.RunSeconds(at - (Time.TimeSinceStart - hitAt));
            Assert.True(red == (look.SharedMaterial == ObstacleBehaviours.HitRed), $"at {at} s the wall should {(red ? "" : "not ")}be red");
        }
        Assert.Equal(normal, look.SharedMaterial);

        // Backed off and driven in again: the second flash starts red too.
        wall.OnCollisionBegin(car);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(ObstacleBehaviours.HitRed, look.SharedMaterial);
        Assert.Equal(2, MterialChanging.collisionCount);
    }

    [Fact]
    public void While_one_contact_lasts_no_other_obstacle_counts_and_only_the_first_slot_of_the_next_one_flashes()
    {
        using var f = new ResultsFixture(level: 2);
        Material cone = new("cone"), band = new("white band"), paint = new("parked paint");
        var (coneHit, coneLook) = Obstacle("Cone", inParts: false, cone, band);
        var (parkedHit, parkedLook) = Obstacle("ParkedCar", inParts: true, paint);
        var loose = new GameObject("LooseBox");
        loose.AddComponent<BoxCollider>();
        f.Host.Step(); // the obstacles' first frame
        var wall = f.Wall.GetComponent<MterialChanging>()!;
        var car = new Collision(f.Car.GameObject, f.Car.GetComponent<BoxCollider>());
        var other = new Collision(loose, loose.GetComponent<BoxCollider>());

        wall.OnCollisionBegin(car);           // scraping the wall...
        coneHit.OnCollisionBegin(car);        // ...into the cone: the same hit
        wall.OnCollisionEnd(other);           // something else leaving the wall does not end the car's scrape
        parkedHit.OnCollisionBegin(car);
        f.Host.Step();
        Assert.Equal(1, MterialChanging.collisionCount);
        Assert.Equal(cone, coneLook.SharedMaterials[0]);

        wall.OnCollisionEnd(car);
        coneHit.OnCollisionEnd(car);
        parkedHit.OnCollisionEnd(car);
        f.Host.RunSeconds(MterialChanging.SameBrushSeconds + 0.1f);
        coneHit.OnCollisionBegin(car);
        f.Host.Step();
        Assert.Equal(2, MterialChanging.collisionCount);
        Assert.Equal([ObstacleBehaviours.HitRed, band], coneLook.SharedMaterials);

        coneHit.OnCollisionEnd(car);
        f.Host.RunSeconds(MterialChanging.SameBrushSeconds + 0.1f);
        parkedHit.OnCollisionBegin(car);
        f.Host.Step();
        Assert.Equal(3, MterialChanging.collisionCount);
        Assert.Equal(ObstacleBehaviours.HitRed, parkedLook.SharedMaterial); // the part under the car's own object
    }

    [Fact]
    public void A_hit_in_the_replay_view_after_a_clear_brings_up_the_fail_panel_and_counts_nothing()
    {
        using var f = new ResultsFixture(level: 1);
        Assert.True(f.DriveIntoBay());
        f.Host.RunSeconds(4.1f);
        f.Gm.Replay();
        Assert.True(f.Gm.controlGamePlay.ActiveSelf);
        f.Wall.GetComponent<MterialChanging>()!.OnCollisionBegin(new Collision(f.Car.GameObject, f.Car.GetComponent<BoxCollider>()));
        Assert.True(f.Gm.FailPanel.ActiveSelf);
        Assert.False(f.Gm.controlGamePlay.ActiveSelf);
        Assert.Equal(0, MterialChanging.collisionCount);
        Assert.Equal(0, f.Int("Stage_1_Level_1_Hits"));
        // The hit's panel ends the view: a key now does not bring the clear panel back over it.
        f.Host.Step(2);
        f.Host.Tap(Parkside.Platform.Input.Key.Space);
        Assert.False(f.Gm.ClearPanel.ActiveSelf);
        Assert.True(f.Gm.FailPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0/3")]
    [InlineData(1, "1/3")]
    [InlineData(2, "2/3")]
    [InlineData(3, "3/3")]
    [InlineData(4, "4/3")]
    public void The_hit_counter_reads_the_hits_out_of_three(int hits, string shown) => Assert.Equal(shown, MterialChanging.HitReading(hits));
}
