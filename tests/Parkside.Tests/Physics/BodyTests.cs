using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_stays_there_with_one_begin()
    {
        GameObject box = null!;
        using var host = PhysicsFixture.Host(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Box", new Vector3(0, 3, 0), Vector3.One, mass: 10);
            box.AddComponent<ContactLog>();
        });
        host.RunSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        var log = box.GetComponent<ContactLog>()!;
        Assert.Equal(new[] { "begin Ground" }, log.Lines);
    }
}
