using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A lift: while the player's car is inside this trigger, the platform moves a step a frame until its stop, and stays where it is when the car leaves.</summary>
public sealed class PlatformUP : Behaviour
{
    public GameObject? up;
    public bool inCollider;
    public bool down;

    /// <summary>The tag of the car that works this lift: the player's, or on a race course the rival's in its own lane.</summary>
    public string riderTag = PlayerTag.Player;

    public const float TopY = 0.635433f;
    public const float BottomY = -3.3f;
    public const float Step = 0.025f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerTag.OwnOrRoot(other, riderTag)) inCollider = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTag.OwnOrRoot(other, riderTag)) inCollider = false;
    }

    /// <summary>True once the platform stands at the stop it moves towards.</summary>
    public bool AtStop => up is not null && (down ? up.Transform.Position.Y <= BottomY + Step / 2 : up.Transform.Position.Y >= TopY - Step / 2);

    protected override void OnFrame()
    {
        if (up is null) return;
        var p = up.Transform.Position;
        if (down)
        {
            if (inCollider && p.Y > BottomY) up.Transform.Position = new Vector3(p.X, p.Y - Step, p.Z);
        }
        else if (inCollider && p.Y < TopY)
        {
            up.Transform.Position = new Vector3(p.X, p.Y + Step, p.Z);
        }
    }
}
