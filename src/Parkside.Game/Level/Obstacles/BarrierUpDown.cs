using System.Collections;
using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level;

/// <summary>
/// A lifting barrier arm: up a degree a frame to 90, three seconds up, down a degree a frame to 0,
/// three seconds down. The step is per frame on purpose; the arm's pace is part of each level's timing.
/// </summary>
public sealed class BarrierUpDown : Behaviour
{
    public static BarrierUpDown? instance;

    public float z;
    public bool up;
    public bool down;

    protected internal override void OnFirstFrame()
    {
        instance = this;
        z = 0;
        up = true;
        down = false;
    }

    protected internal override void OnFrame()
    {
        if (z == 90) StartRoutine(HoldUp());
        if (z == 0) StartRoutine(HoldDown());
        if (z != 90 && up)
        {
            z += 1;
            Transform.EulerAnglesDegrees = new Vector3(0, 0, z);
            if (z == 0) return;
        }
        // The arm holds at 0 as it holds at 90; without this it would carry on down through the ground.
        if (down && z != 0)
        {
            z -= 1;
            Transform.EulerAnglesDegrees = new Vector3(0, 0, z);
        }
    }

    private IEnumerator HoldUp()
    {
        yield return new WaitSeconds(3f);
        up = false;
        down = true;
    }

    private IEnumerator HoldDown()
    {
        yield return new WaitSeconds(3f);
        up = true;
        down = false;
    }
}
