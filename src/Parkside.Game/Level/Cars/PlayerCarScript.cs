/*
 * Handles the player's star pick-ups and the return to the last one. Touching a star moves the
 * shared respawn marker there, counts the star and destroys it; SpawnCar later puts the car on
 * that marker. The instance is published on the first frame and withdrawn on destruction.
 */
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>The player's car: collects race stars, moves the respawn marker to each, and respawns there after a crash.</summary>
public sealed class PlayerCarScript : Behaviour
{
    public static PlayerCarScript? instance { get => GameState.Current.Published<PlayerCarScript>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public int CollectStarsCount;
    public GameObject[] stars = Array.Empty<GameObject>();

    protected override void OnFirstFrame() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        try
        {
            var star = other.GameObject;
            if (!star.CompareTag("PlayerStar")) return;
            Log.Info("Player" + CollectStarsCount);
            // A refused star stays in the scene and leaves the marker where it was.
            if (!StarPickup.CanTake(CollectStarsCount)) return;
            var coin = star.GetComponent<CoinRotate>();
            if (coin is not null)
            {
                var marker = GameManager.instance!.RespawnPlayerCar;
                marker.Position = star.Transform.Position;
                var own = marker.EulerAnglesDegrees;
                // Only the heading changes, taken from the coin's startRot rather than the star's
                // present rotation.
                marker.EulerAnglesDegrees = new System.Numerics.Vector3(own.X, coin.startRot.Y, own.Z);
            }
            StarPickup.Take(ref CollectStarsCount, stars);
            GameManager.instance!.CoinSound();
            GameObject.Destroy(star);
        }
        catch (Exception e) { Guard.Report(nameof(PlayerCarScript), e); /* a missing marker or icon skips the rest of the pick-up */ }
    }

    public void SpawnCar()
    {
        try
        {
            // With any count other than 1 or 2 the car is left where it is.
            if (CollectStarsCount is not (1 or 2)) return;
            Log.Info("Car Spawned");
            var gm = GameManager.instance!;
            var car = gm.Player!;
            // The car is set 0.5 above the marker and takes over only its heading, keeping its own
            // pitch and roll.
            car.Position = gm.RespawnPlayerCar.Position + new System.Numerics.Vector3(0, 0.5f, 0);
            var own = car.EulerAnglesDegrees;
            car.EulerAnglesDegrees = new System.Numerics.Vector3(own.X, gm.RespawnPlayerCar.EulerAnglesDegrees.Y, own.Z);
        }
        catch (Exception e) { Guard.Report(nameof(PlayerCarScript), e); }
    }
}
