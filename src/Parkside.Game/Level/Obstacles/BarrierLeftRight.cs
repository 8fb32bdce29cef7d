using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>
/// A barrier sliding along world x between 2.5 and -0.9, a hundredth of a metre a frame. It stops at
/// once at the upper end but keeps sliding for three seconds past the lower one, which the levels that
/// use it are timed around.
/// </summary>
public sealed class BarrierLeftRight : Behaviour
{
    public static BarrierLeftRight? instance { get => GameState.Current.Published<BarrierLeftRight>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public float z;
    public bool left;
    public bool right;

    private float startX = float.NaN;
    // One turn an end: a turn started again every frame at the end would end the same way, but as garbage.
    private bool turningRight, turningLeft;
    // Each turn is a delayed call, due after the same three seconds a timed sequence would wait and run at the
    // same point of the frame; unlike a sequence, starting one every few seconds makes no garbage.
    private Action? turnRight, turnLeft;
    private const float Hold = 3f;

    protected override void OnFirstFrame()
    {
        turnRight = TurnRight;
        turnLeft = TurnLeft;
        instance = this;
        startX = Transform.Position.X;
        z = Transform.Position.X;
        left = true;
        right = false;
    }

    protected override void OnFrame()
    {
        // Landing exactly on an end (float steps of 0.01 can) counts as passing it; else the barrier would stand there for good.
        if (z >= 2.5f)
        {
            left = false;
            if (!turningRight) { turningRight = true; Invoke(turnRight ??= TurnRight, Hold, nameof(TurnRight)); }
        }
        if (z <= -0.9f && !turningLeft) { turningLeft = true; Invoke(turnLeft ??= TurnLeft, Hold, nameof(TurnLeft)); }
        if (z != 2.5f && left)
        {
            z += 0.01f;
            MoveTo(z);
        }
        // Past the lower end it slides on for three seconds; landing exactly on the end is no reason to stop.
        if (right)
        {
            z -= 0.01f;
            MoveTo(z);
        }
    }

    /// <summary>Starts the cycle again from where the barrier stood at the scene start (a race replay does this).</summary>
    public void Restart()
    {
        CancelInvoke();
        turningRight = turningLeft = false;
        if (float.IsNaN(startX)) return;
        z = startX;
        left = true;
        right = false;
        MoveTo(z);
    }

    private void MoveTo(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Three seconds after the upper end: slide back.</summary>
    private void TurnRight()
    {
        turningRight = false;
        left = false;
        right = true;
    }

    /// <summary>Three seconds past the lower end: slide out again.</summary>
    private void TurnLeft()
    {
        turningLeft = false;
        left = true;
        right = false;
    }
}
