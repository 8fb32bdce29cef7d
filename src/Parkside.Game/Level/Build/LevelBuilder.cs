using System.Numerics;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Build;

/// <summary>
/// Turns a level file into scene objects under one inactive root. Names and tags:
/// root "Level_NN" (tag "Level"); "StartPoint"; "Finish" (tag "Finish", a trigger box, its own renderer
/// the tinted bay floor) with a "BayLine" child; "Cone" (tag "Cone", dynamic, 2 kg); "Wall", "Pillar", "Deck", "Ramp"
/// (static); "Parked_&lt;car&gt;" (tag "ParkedCar", static); "MovingBarrier" and "Gate" (kinematic; the
/// gate's arm is its child "Arm"); "LiftTrigger" and "LiftPlatform"; "TriggerZone"; "Marker";
/// "Star" (tag "PlayerStar", a trigger); "FlyPoint_k". Never-moving renderers are marked static;
/// repeated things share meshes and materials from <see cref="LevelKit"/>. Keep level roots at the
/// world origin: the sliding barrier and the lift move in world coordinates.
/// </summary>
public static class LevelBuilder
{
    public const string LevelTag = "Level", FinishTag = "Finish", ConeTag = "Cone", StarTag = "PlayerStar";
    public const float ConeMass = 2f;
    /// <summary>The lift behaviour stops a rising platform at this world height and a lowering one at <see cref="LiftLowestY"/>.</summary>
    public const float LiftHighestY = 0.635433f, LiftLowestY = -3.3f;

    /// <summary>Makes colliders from the shapes as they are built; it keeps no state, so every game shares it.</summary>
    public static IColliderMaker Colliders { get; } = new PhysicsColliders();

    public static BuiltLevel Build(LevelData d, int stage, int index, Transform? parent = null)
    {
        var kit = LevelKit.For(stage);
        var root = new GameObject($"Level_{index + 1:00}", parent) { Tag = LevelTag };
        var R = root.Transform;

        var start = new GameObject("StartPoint", R);
        start.Transform.LocalPosition = Coordinates.Ground(d.Start.At, d.Start.Y);
        start.Transform.LocalRotation = Coordinates.Yaw(d.Start.Heading);

        var finish = BuildBay(d.Bay, kit, R, d.Race is not null, out var finishShape);
        var fly = new Transform[d.FlyThrough.Length];
        for (int i = 0; i < fly.Length; i++)
        {
            var p = new GameObject($"FlyPoint_{i}", R);
            p.Transform.LocalPosition = d.FlyThrough[i].From;
            p.Transform.LookAt(d.FlyThrough[i].LookAt);
            fly[i] = p.Transform;
        }

        var built = new BuiltLevel { Data = d, Root = root, StartPoint = start.Transform, FinishZone = finish, FlyThroughPoints = fly };
        Shape(built, finishShape);

        foreach (var c in LevelGeometry.Cones(d))
        {
            var cone = Thing("Cone", R, new Vector3(c.At.X, c.Y, c.At.Y), 0, kit.ConeMesh, [kit.Cone, kit.ConeBase], false, kit.ConeSlots);
            cone.Tag = ConeTag;
            Shape(built, new ShapeRequest(cone, ShapeKind.Cylinder, new Vector3(LevelGeometry.ConeRadius * 2, LevelGeometry.ConeHeight, LevelGeometry.ConeRadius * 2), new Vector3(0, LevelGeometry.ConeHeight / 2, 0), false, ConeMass));
            built.Cones.Add(cone); built.Obstacles.Add(cone);
        }
        foreach (var w in d.Walls)
        {
            Vector2 a = Coordinates.Ground(w.From), b = Coordinates.Ground(w.To);
            var size = new Vector3(w.Thickness, w.Height, (b - a).Length() + w.Thickness);
            var wall = Thing("Wall", R, new Vector3((a.X + b.X) / 2, w.Y + w.Height / 2, (a.Y + b.Y) / 2), Coordinates.HeadingOf(Vector2.Normalize(b - a)), kit.Box(size), [stage == 2 ? kit.Concrete : kit.Wall], true);
            StaticBox(built, wall, size);
        }
        foreach (var p in d.ParkedCars)
        {
            var car = CarFactory.BuildParked(p.Car, p.Colour, R);
            car.Transform.LocalPosition = Coordinates.Ground(p.At, p.Y);
            car.Transform.LocalRotation = Coordinates.Yaw(p.Heading);
            var c = CarCatalog.Data.Cars[Math.Clamp(p.Car, 0, 5)];
            Shape(built, new ShapeRequest(car, ShapeKind.Box, new Vector3(c.Size.Width, c.Size.Height - 0.1f, c.Size.Length), new Vector3(0, (c.Size.Height + 0.1f) / 2, 0), false, 0));
            built.Obstacles.Add(car);
        }
        foreach (var p in d.Pillars)
        {
            var size = new Vector3(p.Size, p.Height, p.Size);
            var pillar = Thing("Pillar", R, Coordinates.Ground(p.At, p.Y + p.Height / 2), 0, kit.Box(size), [kit.Pillar], true);
            StaticBox(built, pillar, size);
        }
        foreach (var k in d.Decks)
        {
            Vector2 a = Coordinates.Ground(k.From), b = Coordinates.Ground(k.To);
            var size = new Vector3(MathF.Abs(b.X - a.X), k.Top - k.Bottom, MathF.Abs(b.Y - a.Y));
            var deck = Thing("Deck", R, new Vector3((a.X + b.X) / 2, (k.Top + k.Bottom) / 2, (a.Y + b.Y) / 2), 0, kit.Box(size), [kit.Concrete], true);
            Shape(built, new ShapeRequest(deck, ShapeKind.Box, size, Vector3.Zero, false, 0));
        }
        foreach (var r in d.Ramps) BuildRamp(r, kit, R, built);
        foreach (var m in d.MovingBarriers)
        {
            var size = new Vector3(m.Length, LevelGeometry.BarrierHeight, LevelGeometry.BarrierThickness);
            var bar = Thing("MovingBarrier", R, Coordinates.Ground(m.At, m.Y + LevelGeometry.BarrierHeight / 2), 0, kit.Box(size), [kit.Barrier], false);
            Shape(built, new ShapeRequest(bar, ShapeKind.Box, size, Vector3.Zero, false, 0) { Moves = true });
            built.MovingBarriers.Add(bar); built.Obstacles.Add(bar);
        }
        foreach (var g in d.Gates) BuildGate(g, kit, R, built);
        foreach (var l in d.Lifts) BuildLift(l, kit, R, built);
        foreach (var z in d.TriggerZones)
        {
            var zone = Thing("TriggerZone", R, Coordinates.Ground(z.At, z.Y + 0.025f), 0, kit.Flat(z.Size.Width, z.Size.Length), [kit.ZoneIdle], false);
            Shape(built, new ShapeRequest(zone, ShapeKind.Box, new Vector3(z.Size.Width, 2f, z.Size.Length), new Vector3(0, 1f, 0), true, 0));
            built.TriggerZones.Add(new BuiltTriggerZone(zone, kit.ZoneIdle, kit.ZoneActive));
        }
        foreach (var m in d.Markers)
        {
            var marker = Thing("Marker", R, Coordinates.Ground(m.At, m.Y + 0.03f), m.Heading, kit.Strip(1.2f, 3.6f), [kit.MarkerArrows], false);
            Shape(built, new ShapeRequest(marker, ShapeKind.Box, new Vector3(1.2f, 2f, 3.6f), new Vector3(0, 1f, 0), true, 0));
            built.Markers.Add(new BuiltMarker(marker, kit.MarkerArrows, kit.MarkerRed, m.Left));
        }
        foreach (var s in d.Stars)
        {
            var star = Thing("Star", R, Coordinates.Ground(s, 1.1f), 0, kit.StarMesh, [kit.Star], false);
            star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            star.Tag = StarTag;
            Shape(built, new ShapeRequest(star, ShapeKind.Box, new Vector3(1f, 1f, 1f), Vector3.Zero, true, 0));
            built.Stars.Add(star);
        }

        if (d.Race is { } race) built.Race = RaceBuilder.Build(d, race, kit, R, built.Stars, Shape);

        int verts = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) verts += r.Mesh?.Vertices.Length ?? 0;
        built.VertexCount = verts;
        root.SetActive(false);
        return built;
    }

    private static GameObject BuildBay(BayData bay, LevelKit kit, Transform parent, bool finishLine, out ShapeRequest trigger)
    {
        var finish = new GameObject("Finish", parent) { Tag = FinishTag };
        finish.Transform.LocalPosition = Coordinates.Ground(bay.At, bay.Y);
        finish.Transform.LocalRotation = Coordinates.Yaw(bay.Heading);
        // the tinted floor is the finish object's own renderer: the finish turns it green when the car parks
        finish.AddComponent<MeshRenderer>(r => { r.Mesh = kit.Flat(bay.Width, bay.Length, 0.015f); r.SharedMaterials = [kit.BayFloor]; r.CastsShadow = false; });
        const float line = 0.12f;
        // two side lines and the end line ahead; the car comes in from behind
        var lines = new MeshBuilder()
            .Box(new Vector3(line, 0.02f, bay.Length), new Vector3(-bay.Width / 2, 0.01f, 0))
            .Box(new Vector3(line, 0.02f, bay.Length), new Vector3(bay.Width / 2, 0.01f, 0))
            .Box(new Vector3(bay.Width + line, 0.02f, line), new Vector3(0, 0.01f, -bay.Length / 2))
            .Build("bay lines");
        Thing("BayLine", finish.Transform, Vector3.Zero, 0, lines, [kit.BayLine], true).GetComponent<MeshRenderer>()!.CastsShadow = false;
        // the trigger is smaller than the bay: touching it means the body is well inside the lines;
        // a race's finish line is the whole marked box, since touching it is arriving
        trigger = finishLine
            ? new ShapeRequest(finish, ShapeKind.Box, new Vector3(bay.Width, 2f, bay.Length), new Vector3(0, 1f, 0), true, 0)
            : new ShapeRequest(finish, ShapeKind.Box, new Vector3(MathF.Max(0.4f, bay.Width - 1.7f), 1.2f, MathF.Max(0.6f, bay.Length - 3.8f)), new Vector3(0, 0.8f, 0), true, 0);
        return finish;
    }

    private static void BuildRamp(RampData r, LevelKit kit, Transform parent, BuiltLevel built)
    {
        var (at, rot, size) = RampPose(r);
        var ramp = new GameObject("Ramp", parent);
        ramp.Transform.LocalPosition = at;
        ramp.Transform.LocalRotation = rot;
        ramp.AddComponent<MeshRenderer>(m => { m.Mesh = kit.Box(size); m.SharedMaterials = [kit.Concrete]; m.IsStatic = true; });
        Shape(built, new ShapeRequest(ramp, ShapeKind.Box, size, Vector3.Zero, false, 0));
    }

    /// <summary>Where a ramp's slab stands, how it is tilted and turned, and its size: its top face runs from the low end to the high end.</summary>
    public static (Vector3 At, Quaternion Rotation, Vector3 Size) RampPose(RampData r)
    {
        const float thick = 0.3f;
        Vector3 a = Coordinates.Ground(r.From, r.Rise.Low), b = Coordinates.Ground(r.To, r.Rise.High);
        var along = b - a; float len = along.Length();
        var dirGround = Vector2.Normalize(new Vector2(along.X, along.Z));
        float heading = Coordinates.HeadingOf(dirGround);
        float pitch = MathF.Asin(along.Y / len);
        // tilt the nose up about the ramp's own x axis, then turn it to its heading
        var rot = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var up = Vector3.Transform(Vector3.UnitY, rot);
        return ((a + b) / 2 - up * (thick / 2), rot, new Vector3(r.Width, thick, len + 0.02f));
    }

    private static void BuildGate(GateData g, LevelKit kit, Transform parent, BuiltLevel built)
    {
        var postSize = new Vector3(0.3f, LevelGeometry.GateHeight + 0.2f, 0.3f);
        var behind = g.Arm * -0.2f;
        var post = Thing("GatePost", parent, Coordinates.Ground(g.Pivot, g.Y + postSize.Y / 2) + new Vector3(behind.X, 0, behind.Y), g.Heading, kit.Box(postSize), [kit.Post], true);
        StaticBox(built, post, postSize);
        // A turned gate swings in a mount turned its way: the behaviour raises the arm about the gate's own z.
        if (g.Heading != 0)
        {
            var mount = new GameObject("GateMount", parent);
            mount.Transform.LocalPosition = Coordinates.Ground(g.Pivot, g.Y + LevelGeometry.GateHeight);
            mount.Transform.LocalRotation = Coordinates.Yaw(g.Heading);
            parent = mount.Transform;
        }
        var gate = new GameObject("Gate", parent);
        if (g.Heading == 0) gate.Transform.LocalPosition = Coordinates.Ground(g.Pivot, g.Y + LevelGeometry.GateHeight);
        var armSize = new Vector3(g.Length, 0.14f, 0.14f);
        var arm = Thing("Arm", gate.Transform, new Vector3(g.Length / 2, 0, 0), 0, kit.Box(armSize), [kit.Barrier], false);
        Shape(built, new ShapeRequest(arm, ShapeKind.Box, armSize + new Vector3(0, 0.2f, 0.2f), Vector3.Zero, false, 0) { Moves = true });
        built.Gates.Add(gate); built.Obstacles.Add(arm);
    }

    private static void BuildLift(LiftData l, LevelKit kit, Transform parent, BuiltLevel built)
    {
        const float thick = 0.3f;
        bool down = l.Direction == LiftDirection.Down;
        // The lift behaviour stops at fixed world heights, so the deck sits offset from the moving object.
        float offset = down ? l.Bottom - LiftLowestY : l.Top - LiftHighestY;
        float startY = (down ? l.Top : l.Bottom) - offset;
        var platform = new GameObject("LiftPlatform", parent);
        platform.Transform.LocalPosition = Coordinates.Ground(l.At, startY);
        var size = new Vector3(l.Width, thick, l.Length);
        var deck = Thing("LiftDeck", platform.Transform, new Vector3(0, offset - thick / 2, 0), 0, kit.Box(size), [kit.Lift], false);
        Shape(built, new ShapeRequest(deck, ShapeKind.Box, size, Vector3.Zero, false, 0) { Moves = true });
        var trigger = new GameObject("LiftTrigger", parent);
        trigger.Transform.LocalPosition = Coordinates.Ground(l.At, l.Bottom);
        // tall enough that the car stays inside it all the way up or down
        Shape(built, new ShapeRequest(trigger, ShapeKind.Box, new Vector3(l.Width - 0.4f, l.Top - l.Bottom + 2.5f, l.Length - 1f), new Vector3(0, (l.Top - l.Bottom + 2.5f) / 2, 0), true, 0));
        built.Lifts.Add(new BuiltLift(trigger, platform, down, l.Rider));
    }

    private static GameObject Thing(string name, Transform parent, Vector3 at, float heading, Mesh mesh, Material[] mats, bool isStatic, (int, int)[]? slots = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        if (heading != 0) go.Transform.LocalRotation = Coordinates.Yaw(heading);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SubMeshes = slots; r.SharedMaterials = mats; r.IsStatic = isStatic; });
        return go;
    }

    private static void StaticBox(BuiltLevel built, GameObject go, Vector3 size)
    {
        Shape(built, new ShapeRequest(go, ShapeKind.Box, size, Vector3.Zero, false, 0));
        built.Obstacles.Add(go);
    }

    private static void Shape(ShapeRequest s) => Colliders.Make(s);

    private static void Shape(BuiltLevel built, ShapeRequest s)
    {
        built.Shapes.Add(s);
        Colliders.Make(s);
    }
}
