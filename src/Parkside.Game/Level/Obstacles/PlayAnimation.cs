using Parkside.Platform.Animation;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A one-time trigger: the car entering starts the animations, the car leaving removes the trigger.</summary>
public sealed class PlayAnimation : Behaviour
{
    public Animator[] anim = Array.Empty<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.Own(other)) return;
        foreach (var a in anim) if (a is not null) a.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTag.Own(other)) GameObject.Destroy(GameObject);
    }
}
