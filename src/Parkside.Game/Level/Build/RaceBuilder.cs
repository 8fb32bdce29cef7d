using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Build;

/// <summary>The race parts of a course: the start grid, the opponent's waypoints, its stars and its zones.</summary>
public static class RaceBuilder
{
    public const string OpponentStarTag = "Star";

    /// <summary>The opponent's stars: the player's colour turned red, so neither driver mistakes whose star is whose.</summary>
    public static readonly Material OpponentStar = new("opponent star") { Color = new Rgba(0.95f, 0.2f, 0.25f), Shininess = 0.9f, Emission = new Rgba(0.5f, 0.05f, 0.08f) };

    public static BuiltRace Build(LevelData d, RaceData race, LevelKit kit, Transform root, List<GameObject> playerStars, Action<ShapeRequest> shape)
    {
        var spawn = new GameObject("CarSpawnPoint", root);
        spawn.Transform.LocalPosition = Coordinates.Ground(d.Start.At, d.Start.Y);
        spawn.Transform.LocalRotation = Coordinates.Yaw(d.Start.Heading);
        var opponentStart = new GameObject("OpponentStart", spawn.Transform);
        opponentStart.Transform.Position = Coordinates.Ground(race.Opponent.At, race.Opponent.Y);
        opponentStart.Transform.Rotation = Coordinates.Yaw(race.Opponent.Heading);

        var path = new GameObject("Path", root);
        for (int i = 0; i < race.Waypoints.Length; i++)
        {
            var w = new GameObject($"Waypoint_{i}", path.Transform);
            w.Transform.LocalPosition = Coordinates.Ground(race.Waypoints[i], 0);
        }

        var built = new BuiltRace { SpawnPoint = spawn, OpponentStart = opponentStart.Transform, Path = path.Transform };
        // A star faces the way the course runs past it: a respawn there sets the car off along the course.
        foreach (var s in playerStars) s.Transform.LocalRotation = StarFacing(d, new Vector2(s.Transform.LocalPosition.X, s.Transform.LocalPosition.Z));
        foreach (var at in race.Stars)
        {
            var star = new GameObject("OpponentStar", root) { Tag = OpponentStarTag };
            star.Transform.LocalPosition = Coordinates.Ground(at, 1.1f);
            star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            star.AddComponent<MeshRenderer>(r => { r.Mesh = kit.StarMesh; r.SharedMaterials = [OpponentStar]; });
            shape(new ShapeRequest(star, ShapeKind.Box, new Vector3(1.6f, 1.6f, 1.6f), Vector3.Zero, true, 0));
            built.OpponentStars.Add(star);
        }
        foreach (var z in race.Zones)
        {
            var zone = new GameObject("Zone_" + z.Tag, root) { Tag = z.Tag };
            zone.Transform.LocalPosition = Coordinates.Ground(z.At, z.Y);
            zone.Transform.LocalRotation = Coordinates.Yaw(z.Heading);
            shape(new ShapeRequest(zone, ShapeKind.Box, new Vector3(z.Size.Width, 2.5f, z.Size.Length), new Vector3(0, 1.25f, 0), true, 0));
            built.Zones.Add(zone);
        }
        return built;
    }

    /// <summary>Upright and turned to the heading of the nearest leg of the player's route (or the start heading without one).</summary>
    private static Quaternion StarFacing(LevelData d, Vector2 at)
    {
        float heading = d.Start.Heading;
        float best = float.MaxValue;
        for (int i = 1; i < d.Route.Length; i++)
        {
            Vector2 a = Coordinates.Ground(d.Route[i - 1].At), b = Coordinates.Ground(d.Route[i].At);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            if (len2 < 1e-4f) continue;
            float t = Coordinates.NearestAlong(at, a, b);
            float dist = Vector2.Distance(at, a + ab * t);
            if (dist >= best) continue;
            best = dist;
            heading = Coordinates.HeadingOf(Vector2.Normalize(ab));
        }
        return Quaternion.CreateFromYawPitchRoll(heading * MathF.PI / 180f, -MathF.PI / 2, 0);
    }
}
