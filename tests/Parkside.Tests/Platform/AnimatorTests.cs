/*
 * Checks how `Animator` plays clips, by stepping a headless host in frames of 0.1 s and reading
 * the arm's local position or its material colour. `Scene` builds a barrier with an `Arm` child,
 * gives it the clip from `Slide` plus a colour clip, and returns once the scene is loaded; the
 * caller owns the host and disposes of it. Since the arm covers 4 m in 2 s, expected positions
 * follow from the step count: ten steps are 1 s, or 2 m.
 */
using System.Numerics;
using Parkside.Platform.Animation;
using Parkside.Platform.Hosting;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Platform;

public class AnimatorTests
{
    // A barrier arm that slides 4 m to the right over 2 s, with a one-shot "Flash" state that tints its material.
    private static AnimationClip Slide(bool loop, List<string>? events = null)
    {
        var clip = new AnimationClip("BarrierLeftRight", 2f) { Loop = loop }
            .Move("Arm", (0f, Vector3.Zero), (2f, new Vector3(4, 0, 0)));
        // Sits at the halfway point of the clip, so a lap that runs past 1 s adds one entry.
        if (events is not null) clip.Event(1f, () => events.Add("half"));
        return clip;
    }

    private static (HeadlessHost Host, GameObject Barrier, Animator Animator) Scene(AnimationClip clip, bool startEnabled = true)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        GameObject barrier = null!;
        Animator animator = null!;
        host.Engine.Scenes.Register("test", _ =>
        {
            barrier = new GameObject("Barrier");
            var arm = new GameObject("Arm", barrier.Transform);
            arm.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("arm"));
            // States and the enabled flag are set in the configuring callback, so a disabled
            // animator is already disabled when the scene starts.
            animator = barrier.AddComponent<Animator>(a =>
            {
                // The state added first is the one that plays by default, so this must stay ahead
                // of "Flash".
                a.AddState(clip);
                // The setter writes to the renderer's shared material, which is why each scene
                // makes a new `Material` instead of reusing one.
                a.AddState(new AnimationClip("Flash", 1f).Tint<MeshRenderer>("Arm", (r, c) => r.SharedMaterial!.Color = c, (0f, Rgba.White), (1f, Rgba.Red)));
                a.Enabled = startEnabled;
            });
        });
        host.Load("test");
        return (host, barrier, animator);
    }

    private static float ArmX(GameObject barrier) => barrier.Transform.Find("Arm")!.LocalPosition.X;

    [Fact]
    public void A_once_state_moves_along_its_keys_and_holds_the_last_pose()
    {
        var (host, barrier, anim) = Scene(Slide(loop: false));
        using var _ = host;

        host.Step(10); // 1 s
        Assert.Equal(2f, ArmX(barrier), 2);
        // Brings the total to 4 s, twice the clip's length, so the arm must stop at its last key
        // and not run on.
        host.Step(30);
        Assert.Equal(4f, ArmX(barrier), 3);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void A_looping_state_wraps_and_its_events_fire_once_per_lap()
    {
        var events = new List<string>();
        var (host, barrier, anim) = Scene(Slide(loop: true, events));
        using var _ = host;

        host.Step(35); // 3.5 s: 1.5 s into the second lap, both halfway points passed
        Assert.Equal(3f, ArmX(barrier), 2);
        // The event sits at 1 s in a 2 s lap, so it is due at 1 s and 3 s, both before 3.5 s.
        Assert.Equal(2, events.Count);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Play_keeps_a_running_state_going_and_play_from_zero_restarts_it()
    {
        var (host, barrier, anim) = Scene(Slide(loop: false));
        using var _ = host;
        host.Step(10);

        // Without a start time, playing the current state is no restart, and the arm stays at 2 m.
        anim.Play("BarrierLeftRight");
        Assert.Equal(2f, ArmX(barrier), 2);

        anim.Play("BarrierLeftRight", 0f);
        // No step has run since the call, so `Play` with a time must apply the pose at once.
        Assert.Equal(0f, ArmX(barrier), 3);
        host.Step(5);
        Assert.Equal(1f, ArmX(barrier), 2);
    }

    [Fact]
    public void A_disabled_animator_waits_and_starts_its_default_state_from_the_beginning_when_enabled()
    {
        var (host, barrier, anim) = Scene(Slide(loop: false), startEnabled: false);
        using var _ = host;
        host.Step(10);
        Assert.Equal(0f, ArmX(barrier));
        // Before it is first enabled the animator has no current state at all, not a default one
        // waiting at time zero.
        Assert.Null(anim.CurrentState);

        anim.Enabled = true;
        host.Step(5);
        Assert.Equal("BarrierLeftRight", anim.CurrentState);
        // Five steps after enabling give 0.5 s and 1 m; the ten disabled steps must not count.
        Assert.Equal(1f, ArmX(barrier), 2);
    }

    [Fact]
    public void Paused_time_freezes_it_unless_it_runs_on_real_time()
    {
        var (host, barrier, anim) = Scene(Slide(loop: false));
        using var _ = host;
        host.Engine.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(0f, ArmX(barrier));

        anim.UseRealTime = true;
        host.Step(10);
        // Only the ten steps since the switch to real time count. Catching up on the paused second
        // as well would put the arm at 4 m.
        Assert.Equal(2f, ArmX(barrier), 2);
    }

    [Fact]
    public void A_colour_state_tints_the_target_and_an_unknown_state_is_logged_and_changes_nothing()
    {
        var (host, barrier, anim) = Scene(Slide(loop: false));
        using var _ = host;
        anim.Play("Flash");
        host.Step(10);
        Assert.Equal(Rgba.Red, barrier.Transform.Find("Arm")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);

        anim.Play("NoSuchState");
        // A failed `Play` keeps the current state, and the log names both the missing state and
        // the object, so the mistake can be found.
        Assert.Equal("Flash", anim.CurrentState);
        Assert.Contains(host.LogLines.Errors, l => l.Contains("NoSuchState") && l.Contains("Barrier"));
    }

    [Fact]
    public void A_copied_object_animates_its_own_children()
    {
        var (host, barrier, _) = Scene(Slide(loop: false));
        using var __ = host;
        var copy = GameObject.Instantiate(barrier, new Vector3(0, 0, 10), Quaternion.Identity);
        host.Step(10);

        // Positions are local, so the copy's offset of 10 along Z does not matter. If the copy
        // drove the first barrier's arm, its own would still be at 0.
        Assert.Equal(2f, ArmX(copy), 2);
        Assert.Equal(2f, ArmX(barrier), 2);
        host.Step(1);
        Assert.NotSame(barrier.Transform.Find("Arm"), copy.Transform.Find("Arm"));
    }
}
