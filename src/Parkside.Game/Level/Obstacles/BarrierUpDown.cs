using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>
/// A lifting barrier arm: up a degree a frame to 90, three seconds up, down a degree a frame to 0,
/// three seconds down. The step is per frame on purpose; the arm's pace is part of each level's timing.
/// </summary>
public sealed class BarrierUpDown : Behaviour
{
    public static BarrierUpDown? instance { get => GameState.Current.Published<BarrierUpDown>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public float z;
    public bool up;
    public bool down;
    private bool holdingUp, holdingDown;
    // Each hold is a delayed call, due after the same three seconds a timed sequence would wait and run at the
    // same point of the frame; unlike a sequence, starting one every few seconds makes no garbage.
    private Action? holdUp, holdDown;
    private const float Hold = 3f;

    protected override void OnFirstFrame()
    {
        holdUp = HoldUp;
        holdDown = HoldDown;
        instance = this;
        z = 0;
        up = true;
        down = false;
    }

    protected override void OnFrame()
    {
        // One hold a stop: a hold started again every frame at the stop would end the same way, but as garbage.
        if (z == 90 && !holdingUp) { holdingUp = true; Invoke(holdUp ??= HoldUp, Hold, nameof(HoldUp)); }
        if (z == 0 && !holdingDown) { holdingDown = true; Invoke(holdDown ??= HoldDown, Hold, nameof(HoldDown)); }
        if (z != 90 && up)
        {
            z += 1;
            Transform.LocalEulerAngles = new Vector3(0, 0, z);
        }
        // The arm holds at 0 as it holds at 90; without this it would carry on down through the ground.
        if (down && z != 0)
        {
            z -= 1;
            Transform.LocalEulerAngles = new Vector3(0, 0, z);
        }
    }

    /// <summary>Starts the cycle again from the closed arm, as at the scene start (a race replay does this).</summary>
    public void Restart()
    {
        CancelInvoke();
        holdingUp = holdingDown = false;
        z = 0;
        up = true;
        down = false;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Three seconds up: go down.</summary>
    private void HoldUp()
    {
        holdingUp = false;
        up = false;
        down = true;
    }

    /// <summary>Three seconds down: go up.</summary>
    private void HoldDown()
    {
        holdingDown = false;
        up = true;
        down = false;
    }
}
