using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Multiplayer;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Multiplayer;

/// <summary>The real race scene, headless, on the course the saved race count names; helpers put cars where a race would.</summary>
internal sealed class RaceGame : IDisposable
{
    public readonly TestGame Game;

    public RaceGame(int progress = 0, Dictionary<string, object>? saved = null, int seed = 1)
    {
        saved ??= new();
        saved["MutiPlayerLevels"] = progress;
        Game = TestGame.Start("MultiPlayerMode", saved, seed: seed);
        Game.Step(3);
    }

    public GameManager Gm => GameManager.instance!;
    public carDrivebyOwn Opponent => carDrivebyOwn.instance!;
    public MultiplayerLevelSelection Flow => MultiplayerLevelSelection.instance!;
    public CarController Car => VehicleRegistry.ActivePlayer!;
    public PlayerCarScript Player => Car.GetComponent<PlayerCarScript>()!;
    public GameObject Finish => GameObject.FindWithTag("Finish")!;
    public int Int(string key) => Game.Int(key);

    /// <summary>Ends the intro as the skip button does and waits out the 3-2-1: both cars may go.</summary>
    public void StartRace()
    {
        Gm.skipedLevel();
        Game.Step(2);
        Game.RunSeconds(RaceCountdown.Seconds + 0.05f);
    }

    /// <summary>
    /// Puts a car into the finish zone, <paramref name="side"/> metres across it, as the course asks it to
    /// arrive: at rest, or on a finish that is backed into, rolling in rear first.
    /// </summary>
    public void Arrive(GameObject car, float side = 0)
    {
        if (car.CompareTag("Player")) GoRound(car);
        var finish = Finish.Transform;
        car.Transform.SetPositionAndRotation(finish.TransformPoint(new Vector3(side, 0.05f, 0)), finish.Rotation);
        bool backing = Finish.GetComponent<FinishPoint>()!.InReverse;
        if (car.GetComponent<Rigidbody>() is { } body) { body.Velocity = backing ? -car.Transform.Forward * 1.5f : Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        Game.Step(3);
    }

    /// <summary>Takes the player's car round the course, a point of it a frame, until the race counts it as come round (short of the finish).</summary>
    public void GoRound(GameObject car)
    {
        var progress = GameObject.Find("DrivingAids")!.GetComponent<RaceProgress>()!;
        foreach (var at in progress.path)
        {
            if (progress.PlayerShare > FinishPoint.CameRoundShare + 0.05f) return;
            car.Transform.Position = at + new Vector3(0, 0.05f, 0);
            Game.Step();
        }
    }

    public void Dispose() => Game.Dispose();
}
