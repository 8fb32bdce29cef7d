using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    [InlineData(true, 2.45f)] // just behind the tail: the camera rises over the roof, not into the car
    public void The_chase_camera_sits_behind_and_above_and_stays_on_the_near_side_of_a_wall(bool wallBehind, float wallZ)
    {
        GameObject cam = null!;
        using var f = new CarFixture(fx =>
        {
            if (wallBehind) PhysicsFixture.Box("Wall", new Vector3(0, 2, wallZ), new Vector3(10, 4, 0.4f));
            cam = new GameObject("Camera");
            cam.AddComponent<CameraRig>();
            cam.AddComponent<ChaseCamera>(c => c.Target = wallBehind ? fx.Car.Transform : null); // none set: the active player car
            cam.AddComponent<ShowcaseCamera>(c => c.Enabled = false);
        });
        f.Run(1);
        var p = cam.Transform.Position;
        if (wallBehind)
        {
            Assert.True(p.Z < wallZ - 0.2f - 0.1f, $"camera at {p} is in or behind the wall");
            // Outside the car's body (its tail at z 2.1, its roof at 1.45 m): behind the tail or well over the roof.
            Assert.True(p.Z > 2.4f || p.Y > 2.1f, $"camera at {p} is in or on the car");
        }
        else
        {
            Assert.InRange(p.Z, 5.5f, 6.5f);   // the car faces -Z: behind it is +Z
            Assert.InRange(p.Y, 2.5f, 3.5f);
        }
        var look = cam.Transform.Forward;
        Assert.True(Vector3.Dot(look, Vector3.Normalize(f.Car.Transform.Position - p)) > 0.9f, "the camera does not look at the car");

        cam.GetComponent<CameraRig>()!.ShowShowcase();
        Assert.False(cam.GetComponent<ChaseCamera>()!.Enabled);
        Assert.True(cam.GetComponent<ShowcaseCamera>()!.Enabled);
        var before = cam.Transform.Position;
        f.Run(2);
        Assert.True(Vector3.Distance(before, cam.Transform.Position) > 0.5f, "the showcase camera does not orbit");
    }
}
