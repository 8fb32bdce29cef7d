using System.Numerics;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Content;

/// <summary>
/// The car the player sees is the car the physics drives: its body fills the catalogue's size, its
/// faces show from outside, the lamps sit on the right ends and the wheels and rims on the axles.
/// </summary>
public class CarShapeTests
{
    private const float Eps = 0.002f;

    public static TheoryData<int> Cars() => new(Enumerable.Range(0, CarCatalog.CarCount));

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_body_fills_the_cars_size_and_every_face_shows_from_outside(int car)
    {
        var c = CarCatalog.Data.Cars[car];
        var p = CarMeshes.Build(car);
        float L = c.Size.Length, W = c.Size.Width, H = c.Size.Height;

        // Paint, glass and lamps: the paint spans the car, from its underside to its roof.
        var paint = Bounds(p.Body, p.BodySlots[0]);
        AssertNear(new Vector3(-W / 2, c.Clearance, -L / 2), paint.Min, $"{c.Name} paint min");
        AssertNear(new Vector3(W / 2, H, L / 2), paint.Max, $"{c.Name} paint max");

        // Every face turns its lit side outwards, away from the middle of the body.
        var middle = new Vector3(0, (c.Clearance + H) / 2, 0);
        foreach (var slot in p.BodySlots)
            ForEachTriangle(p.Body, slot, (a, b, d, n) =>
            {
                AssertFacesItsNormal(a, b, d, n, c.Name);
                Assert.True(Vector3.Dot(n, (a + b + d) / 3 - middle) > 0, $"{c.Name}: a body face at {(a + b + d) / 3} looks inwards");
            });

        // The windows sit on the cabin, above the belt line and below the roof, inside the body.
        var glass = Bounds(p.Body, p.BodySlots[1]);
        // (the belt line runs a little above half the body's height, and the windows start just over it)
        float sill = (glass.Min.Y - c.Clearance) / (H - c.Clearance);
        Assert.True(sill is > 0.52f and < 0.66f && glass.Max.Y < H && glass.Max.Y > H - 0.15f, $"{c.Name}: windows from {glass.Min.Y} ({sill:0.00} up the body) to {glass.Max.Y}");
        Assert.True(glass.Min.X > -W / 2 && glass.Max.X < W / 2, $"{c.Name}: windows stick out of the sides");

        // Head lamps just ahead of the nose (-z), brake lights just behind the tail, a pair each, side by side.
        var head = Bounds(p.Body, p.BodySlots[2]);
        var tail = p.BrakeLights.Bounds;
        Assert.Equal(-L / 2 - 0.011f, head.Min.Z, 3);
        Assert.Equal(-L / 2 - 0.011f, head.Max.Z, 3);
        Assert.Equal(L / 2 + 0.011f, tail.Min.Z, 3);
        Assert.Equal(L / 2 + 0.011f, tail.Max.Z, 3);
        foreach (var lamps in new[] { head, tail })
        {
            Assert.Equal(-lamps.Max.X, lamps.Min.X, 3);
            Assert.True(lamps.Max.X < W / 2 + 0.05f && lamps.Max.X > W / 4, $"{c.Name}: lamps reach {lamps.Max.X} of {W / 2}");
            Assert.True(lamps.Min.Y > c.Clearance && lamps.Max.Y < H, $"{c.Name}: lamps from {lamps.Min.Y} to {lamps.Max.Y}");
        }
        ForEachTriangle(p.BrakeLights, (0, p.BrakeLights.Indices.Length), (a, b, d, n) =>
        {
            AssertFacesItsNormal(a, b, d, n, c.Name);
            Assert.Equal(Vector3.UnitZ, n);
        });
        ForEachTriangle(p.Body, p.BodySlots[2], (_, _, _, n) => Assert.Equal(-Vector3.UnitZ, n));

        // Bumpers stand a little proud of both ends and both sides; the extras stay near the body.
        var trim = p.Trim.Bounds;
        Assert.True(trim.Min.Z <= -L / 2 - 0.03f && trim.Max.Z >= L / 2 + 0.03f, $"{c.Name}: trim from {trim.Min.Z} to {trim.Max.Z}");
        Assert.True(trim.Min.X <= -W / 2 - 0.01f && trim.Max.X >= W / 2 + 0.01f, $"{c.Name}: trim across {trim.Min.X} to {trim.Max.X}");
        Assert.True(trim.Min.Y >= c.Clearance && trim.Max.Y <= H + 0.12f, $"{c.Name}: trim from {trim.Min.Y} to {trim.Max.Y}");
        Assert.True(trim.Min.Z > -L / 2 - 0.4f && trim.Max.Z < L / 2 + 0.4f, $"{c.Name}: trim reaches {trim.Min.Z} to {trim.Max.Z}");
        Assert.True(trim.Min.X > -W / 2 - 0.12f && trim.Max.X < W / 2 + 0.12f, $"{c.Name}: trim sticks out to {trim.Min.X} and {trim.Max.X}");
        // Every shape carries an extra of its own besides the two bumpers (12 triangles a box).
        Assert.True(p.Trim.TriangleCount > 24, $"{c.Name}: only the bumpers");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_wheels_stand_on_the_ground_at_the_axles_and_the_rims_fill_their_tyres(int car)
    {
        var c = CarCatalog.Data.Cars[car];
        var p = CarMeshes.Build(car);
        float r = c.WheelRadius, w = c.WheelWidth;

        Assert.Same(CarMeshes.For(car), CarMeshes.For(car));
        var at = CarMeshes.WheelPositions(c);
        float x = c.Size.Width / 2 - w / 2 + 0.03f;
        Assert.Equal(new[] { new Vector3(-x, r, -c.Wheelbase / 2), new Vector3(x, r, -c.Wheelbase / 2), new Vector3(-x, r, c.Wheelbase / 2), new Vector3(x, r, c.Wheelbase / 2) }, at);

        // The tyre: a drum of the wheel's radius and width about its axle (x), walls and inner lip on both faces.
        var tyre = Bounds(p.Tyre, p.TyreSlots[0]);
        AssertNear(new Vector3(-w / 2, -r, -r), tyre.Min, $"{c.Name} tyre min", 0.05f * r);
        AssertNear(new Vector3(w / 2, r, r), tyre.Max, $"{c.Name} tyre max", 0.05f * r);
        for (int slot = 1; slot <= 2; slot++)
        {
            float keep = slot == 1 ? 0.86f : 0.72f, out_ = slot == 1 ? 0.004f : 0.007f;
            var walls = Bounds(p.Tyre, p.TyreSlots[slot]);
            AssertNear(new Vector3(-w / 2 - out_, -r * keep, -r * keep), walls.Min, $"{c.Name} tyre slot {slot} min", 0.02f * r);
            AssertNear(new Vector3(w / 2 + out_, r * keep, r * keep), walls.Max, $"{c.Name} tyre slot {slot} max", 0.02f * r);
            ForEachTriangle(p.Tyre, p.TyreSlots[slot], (a, b, d, n) =>
            {
                AssertFacesItsNormal(a, b, d, n, c.Name);
                Assert.True(n.X * a.X > 0, $"{c.Name}: a tyre wall at x {a.X} faces {n}");
            });
        }
        ForEachTriangle(p.Tyre, p.TyreSlots[0], (a, b, d, n) => AssertFacesItsNormal(a, b, d, n, c.Name));

        // Every rim sits on the tyre's outer face, inside the tread, and shows outwards (+x).
        for (int k = 0; k < CarCatalog.Data.Rims.Length; k++)
        {
            var (mesh, slots) = CarMeshes.BuildRim(k, r, w);
            Assert.Same(CarMeshes.Rim(k, r, w).Mesh, CarMeshes.Rim(k, r, w).Mesh);
            var all = mesh.Bounds;
            Assert.True(all.Min.X > w / 2 && all.Max.X < w / 2 + 0.03f, $"{c.Name} rim {k}: x {all.Min.X} to {all.Max.X}");
            float reach = mesh.Vertices.Max(v => MathF.Sqrt(v.Y * v.Y + v.Z * v.Z));
            Assert.True(reach >= r * 0.7f - Eps && reach < r * 0.86f, $"{c.Name} rim {k} reaches {reach} of the tyre's {r}");
            Assert.Equal(2, slots.Length);
            foreach (var slot in slots)
            {
                Assert.True(slot.Item2 > 0, $"rim {k}: an empty slot");
                ForEachTriangle(mesh, slot, (a, b, d, n) => { AssertFacesItsNormal(a, b, d, n, $"rim {k}"); Assert.Equal(Vector3.UnitX, n); });
            }
            // A spoked rim has a spoke per spoke of its style, each a quad from near the hub to the ring.
            int spokes = CarCatalog.Data.Rims[k].Spokes;
            int quads = spokes == 0 ? 0 : spokes;
            int rimTriangles = slots[0].Item2 / 3;
            Assert.Equal(spokes == 0 ? 10 : quads * 2 + 6, rimTriangles);
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_parked_car_is_the_same_car_in_one_mesh(int car)
    {
        var c = CarCatalog.Data.Cars[car];
        var p = CarMeshes.Build(car);
        Assert.Equal(4, p.ParkedSlots.Length);
        int Count((int, int) s) => s.Item2;
        Assert.Equal(Count(p.BodySlots[0]), Count(p.ParkedSlots[0]));
        Assert.Equal(Count(p.BodySlots[1]), Count(p.ParkedSlots[1]));
        Assert.Equal(p.Trim.Indices.Length + p.BrakeLights.Indices.Length, Count(p.ParkedSlots[2]));
        var body = Bounds(p.Body, p.BodySlots[0]);
        var parkedBody = Bounds(p.Parked, p.ParkedSlots[0]);
        AssertNear(body.Min, parkedBody.Min, "parked body min");
        AssertNear(body.Max, parkedBody.Max, "parked body max");
        // The four wheels stand on the ground under the body's corners.
        var wheels = Bounds(p.Parked, p.ParkedSlots[3]);
        Assert.Equal(0f, wheels.Min.Y, 2);
        Assert.Equal(-c.Wheelbase / 2 - c.WheelRadius, wheels.Min.Z, 2);
        Assert.Equal(c.Wheelbase / 2 + c.WheelRadius, wheels.Max.Z, 2);
        Assert.Equal(c.Size.Width / 2 + 0.03f, wheels.Max.X, 2);
        Assert.Equal(-wheels.Max.X, wheels.Min.X, 3);
    }

    [Fact]
    public void A_built_car_collides_as_its_body_and_shows_its_rims_outwards_over_a_glow_wider_than_itself()
    {
        using var host = new Parkside.Platform.Hosting.HeadlessHost();
        var models = new List<CarModel>();
        host.Engine.Scenes.Register("car-shape", _ =>
        {
            for (int c = 0; c < CarCatalog.CarCount; c++) models.Add(CarFactory.Build(c));
        });
        host.Load("car-shape");
        foreach (var m in models)
        {
            var c = m.Data;
            float H = c.Size.Height;
            // The collision box is the body above its clearance; the centre of mass sits low inside it, on the middle line.
            Assert.Equal(new Vector3(c.Size.Width, H - c.Clearance, c.Size.Length), m.Physics.BodySize);
            Assert.Equal(new Vector3(0, (H + c.Clearance) / 2, 0), m.Physics.BodyCentre);
            var com = m.Physics.CentreOfMass;
            Assert.True(com.X == 0 && com.Z == 0 && com.Y > c.Clearance && com.Y < m.Physics.BodyCentre.Y, $"{c.Name}: centre of mass at {com}");
            Assert.Equal(CarMeshes.WheelPositions(c), m.Physics.WheelPositions);
            Assert.Equal(CarMeshes.WheelPositions(c), m.Wheels.Select(w => w.LocalPosition));
            Assert.Equal(["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"], m.Wheels.Select(w => w.GameObject.Name));

            // Every wheel's rims face away from the car: the left ones turned round to face -x.
            for (int w = 0; w < 4; w++)
            {
                var rims = new[] { m.RimsFL, m.RimsFR, m.RimsRL, m.RimsRR }[w];
                var facing = Vector3.Transform(Vector3.UnitX, rims[0].Transform.Parent!.LocalRotation);
                Assert.True(facing.X * m.Wheels[w].LocalPosition.X > 0, $"{c.Name} wheel {w}: rims face {facing}");
                Assert.All(rims, r => Assert.Same(m.Wheels[w], r.Transform.Parent!.Parent));
            }

            // The glow plane lies just above the ground under the car and reaches past it all round.
            var glow = m.GlowPlane.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            Assert.InRange(m.GlowPlane.Transform.LocalPosition.Y, 0.01f, 0.1f);
            Assert.True(glow.Size.X > c.Size.Width + 1f && glow.Size.Z > c.Size.Length + 1f, $"{c.Name}: glow {glow.Size} under a car of {c.Size}");
            Assert.True(glow.Size.X < c.Size.Width + 3f && glow.Size.Z < c.Size.Length + 3f, $"{c.Name}: glow {glow.Size} under a car of {c.Size}");
        }
    }

    private static BoundingBox Bounds(Mesh m, (int Start, int Count) slot)
    {
        var points = new List<Vector3>();
        for (int i = slot.Start; i < slot.Start + slot.Count; i++) points.Add(m.Vertices[m.Indices[i]]);
        Assert.NotEmpty(points);
        return BoundingBox.Of(points.ToArray());
    }

    private static void ForEachTriangle(Mesh m, (int Start, int Count) slot, Action<Vector3, Vector3, Vector3, Vector3> each)
    {
        for (int i = slot.Start; i < slot.Start + slot.Count; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], d = m.Indices[i + 2];
            each(m.Vertices[a], m.Vertices[b], m.Vertices[d], m.Normals[a]);
        }
    }

    // Counter-clockwise seen from the side its normal faces, and the normal a unit vector: a face
    // wound the other way is culled and leaves a hole in the car.
    private static void AssertFacesItsNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 n, string what)
    {
        Assert.Equal(1f, n.Length(), 3);
        var winding = Vector3.Cross(b - a, c - a);
        if (winding.LengthSquared() < 1e-10f) return; // a sliver: nothing to see either way
        Assert.True(Vector3.Dot(Vector3.Normalize(winding), n) > 0.5f, $"{what}: a face at {a} is wound against its normal {n}");
    }

    private static void AssertNear(Vector3 want, Vector3 got, string what, float tolerance = Eps) =>
        Assert.True(Vector3.Distance(want, got) <= tolerance, $"{what}: {got}, not {want}");
}
