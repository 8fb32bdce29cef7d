/*
 * Asks PathPlanner for a drive into a bay on small hand-made courses and checks the resulting
 * poses against the same obstacles. Each course fills an ObstacleMap and chooses a bay, while the
 * start stays at the origin facing -z. A course passes when a path exists, the car's outline is
 * clear at all its points, and the last one lies wholly in the bay.
 */
using System.Numerics;
using Parkside.Game.Level.Autopilot;

namespace Parkside.Tests.Level;

public class PathPlannerTests
{
    /// <summary>
    /// Takes full sizes and degrees, whereas GroundBox wants half sizes and radians. Box(0, -14,
    /// 5.4, 2.7, 90) gives half sizes 2.7 and 1.35, turned so that the long side runs along z.
    /// </summary>
    private static GroundBox Box(float x, float z, float sx, float sz, float angleDeg = 0) =>
        new(new Vector2(x, z), new Vector2(sx / 2, sz / 2), angleDeg * MathF.PI / 180);

    // Parallel parking is searched much longer; the level table drives it on the real levels.
    public static TheoryData<string> Courses => new() { "bay ahead", "bay behind", "right angle between parked cars" };

    [Theory]
    [MemberData(nameof(Courses))]
    public void Plans_a_clear_drive_into_the_bay(string course)
    {
        var map = new ObstacleMap();
        GroundBox bay;
        var start = new Pose2(0, 0, -MathF.PI / 2); // facing -z
        switch (course)
        {
            case "bay ahead":
                bay = Box(0, -14, 5.4f, 2.7f, 90);
                // The side walls' inner faces are at x -1.35 and 1.35 and the end wall's at z
                // -16.7, flush with the bay, so the only way in is from the start's side.
                map.Add(Box(-1.55f, -14, 0.4f, 5.4f)); map.Add(Box(1.55f, -14, 0.4f, 5.4f)); map.Add(Box(0, -16.9f, 3.5f, 0.4f));
                break;
            case "bay behind":
                bay = Box(0, 12, 5.4f, 2.7f, 90);
                // The same bay and walls on the +z side, behind the car as it starts.
                map.Add(Box(-1.55f, 12, 0.4f, 5.4f)); map.Add(Box(1.55f, 12, 0.4f, 5.4f)); map.Add(Box(0, 14.9f, 3.5f, 0.4f));
                break;
            case "right angle between parked cars":
                bay = Box(6, -12, 5.0f, 2.6f, 0);
                // The bay lies across the driving direction, from z -13.3 to -10.7. The parked
                // cars end at -13.8 and -10.2, half a metre clear on either side, and a wall
                // stands 0.3 m beyond its far end.
                map.Add(Box(6, -9.3f, 4.2f, 1.8f)); map.Add(Box(6, -14.7f, 4.2f, 1.8f)); map.Add(Box(9, -12, 0.4f, 10f));
                // Limits the room to swing out on the other side: its inner face is at x -3.3.
                map.Add(Box(-3.5f, -8, 0.4f, 20f));
                break;
            default:
                bay = Box(3.2f, -12, 6.5f, 2.4f, 90);
                map.Add(Box(3.2f, -6.6f, 1.8f, 4.2f)); map.Add(Box(3.2f, -17.4f, 1.8f, 4.2f)); map.Add(Box(4.8f, -12, 0.4f, 20f));
                break;
        }
        var car = CarGeometry.Average;
        var path = new PathPlanner(map, car).Plan(start, bay);
        Assert.NotNull(path);
        // Tests the full length and width of the car at its planned heading, since a clear centre
        // point could still have a corner in a wall.
        foreach (var p in path)
            Assert.False(map.Blocked(GroundBox.Footprint(p.Pose, car.Length, car.Width)), $"{course}: touches at {p.Pose}");
        Assert.True(bay.ContainsBox(GroundBox.Footprint(path[^1].Pose, car.Length, car.Width)), $"{course}: ends at {path[^1].Pose}");
    }
}
