/*
 * Shakes the camera around a remembered pose with a random offset that shrinks frame by frame.
 * DoShake stores the pose and sets the strength, and OnFrame does the moving while the strength is
 * above zero. Until the delayed first call the strength is at its default of 0, so the camera is
 * left alone.
 */
using System.Numerics;
using Parkside.Platform.Device;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>A short camera shake half a second after the scene starts: 20 frames, fading from 0.4.</summary>
public sealed class ShakingCamera : Behaviour
{
    public bool Shaking;
    public float ShakeDecay;
    public float ShakeIntensity;
    public Vector3 OriginalPos;
    public Quaternion OriginalRot;
    public static ShakingCamera? instance { get => GameState.Current.Published<ShakingCamera>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        Shaking = false;
        Invoke(DoShake, 0.5f);
    }

    public void DoShake()
    {
        // The pose is taken when the shake begins, not at scene start, so whatever moved the
        // camera in the meantime is kept.
        OriginalPos = Transform.Position;
        OriginalRot = Transform.Rotation;
        Shaking = true;
        ShakeDecay = 0.02f;
        ShakeIntensity = 0.4f;
    }

    protected override void OnFrame()
    {
        if (ShakeIntensity > 0)
        {
            // Offsets start from the stored pose each frame, so they don't add up to a drift. At
            // strength 0.4 the position moves by up to 0.4 and each quaternion component by up to
            // 0.08.
            Transform.Position = OriginalPos + InsideUnitSphere() * ShakeIntensity;
            float R() => GameDevice.RandomRange(-ShakeIntensity, ShakeIntensity) * 0.2f;
            Transform.Rotation = new Quaternion(OriginalRot.X + R(), OriginalRot.Y + R(), OriginalRot.Z + R(), OriginalRot.W + R());
            // The fade counts frames, not seconds: 0.4 / 0.02 gives about 20 frames, so a higher
            // frame rate makes the shake shorter.
            ShakeIntensity -= ShakeDecay;
        }
        else if (Shaking) Shaking = false;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            // Draws a point in the cube and retries if it lies outside the sphere; with even draws
            // about 52% pass, so two tries are typical.
            var p = new Vector3(GameDevice.RandomRange(-1f, 1f), GameDevice.RandomRange(-1f, 1f), GameDevice.RandomRange(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
