using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Game.Multiplayer;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Autopilot;

/// <summary>What one race came to. Times are from the start (the end of the fly-through); NaN = never arrived.</summary>
public sealed record RaceResult(int Race, float OpponentSeconds, float PlayerSeconds, int PlayerStars, int OpponentStars, float SimulatedSeconds)
{
    public bool OpponentFinished => !float.IsNaN(OpponentSeconds);
    public bool PlayerFinished => !float.IsNaN(PlayerSeconds);
    public bool PlayerWon => PlayerFinished && (!OpponentFinished || PlayerSeconds < OpponentSeconds);
}

/// <summary>
/// Plays a race course headless, as the race scene runs it: the opponent alone, or against the
/// autopilot at the player's wheel. The races benchmark and the tests use it.
/// </summary>
public static class RaceRun
{
    /// <param name="withPlayer">false: the player's car stays on the grid and only the opponent races</param>
    /// <param name="trace">receives a line about both cars twice a second</param>
    public static RaceResult Drive(HeadlessHost host, int race, bool withPlayer, float maxSeconds = 150f, Action<string>? trace = null)
    {
        host.Prefs.SetInt(Keys.MutiPlayerLevels, race);
        host.Load(GameScenes.MultiPlayerMode);
        var d = StageContent.Load(ContentFolder.Races).Levels[race];
        float start = float.NaN, opponentAt = float.NaN, playerAt = float.NaN;
        FinishPoint? finish = null;
        float now = 0;
        // The race's own finish says who arrived, and when: a course backed into counts a car only as it reverses in.
        void Arrived(GameObject car)
        {
            if (float.IsNaN(start)) return;
            if (car.CompareTag(carDrivebyOwn.OpponentTag) && float.IsNaN(opponentAt)) opponentAt = now - start;
            if (car.CompareTag(PlayerTag.Player) && float.IsNaN(playerAt)) playerAt = now - start;
        }
        bool tookOver = false;
        int frames = (int)(maxSeconds / host.FrameTime);
        float t = 0;
        for (int f = 0; f < frames; f++)
        {
            now = t + host.FrameTime;
            host.Step();
            t = now;
            var gm = GameManager.instance;
            // Like an impatient player, skip the intro at once.
            if (f == 2) gm?.skipedLevel();
            // The race's times run from GO, when both cars may move.
            if (float.IsNaN(start) && !Cam_Move_Anim.is_move && f > 2 && RaceCountdown.instance is not { Started: false }) start = t;
            var car = VehicleRegistry.ActivePlayer;
            var opponent = carDrivebyOwn.instance;
            if (withPlayer && !tookOver && car is not null && gm is not null && gm.controlGamePlay.ActiveInHierarchy && f > 2
                && MultiplayerLevelSelection.instance is { Chosen: >= 0 } flow)
            {
                tookOver = true;
                var box = car.GetComponent<Platform.Physics.BoxCollider>();
                var size = box?.Size ?? new Vector3(1.8f, 1.4f, 4.2f);
                LevelCourse.TakeOver(car, d, flow.TotalLevels[flow.Chosen], size.Z, size.X);
            }
            if (trace is not null && f % 30 == 0 && opponent is not null)
                trace($"t={t:0.0} opp={opponent.Transform.Position} v={opponent.currentSpeed:0.0} node={opponent.currentNode}/{opponent.nodes.Count} drive={opponent.isDriving} brake={opponent.isBraking} hold={opponent.holdingForBarrier} rev={opponent.isReversing}{opponent.isRightReversing}{opponent.isLeftReversing} tq={opponent.maxMotorTorque}"
                    + (car is null ? "" : $" player={car.Transform.Position} v={car.ForwardSpeed:0.0}"));
            if (finish is null && GameObject.FindWithTag("Finish")?.GetComponent<FinishPoint>() is { } line) { finish = line; finish.Arrived += Arrived; }
            if (float.IsNaN(start)) continue;
            bool done = !float.IsNaN(opponentAt) && (!withPlayer || !float.IsNaN(playerAt) || t - start - opponentAt > 20f);
            if (withPlayer && !float.IsNaN(playerAt)) done = true;
            if (done) break;
        }
        int ps = VehicleRegistry.ActivePlayer?.GetComponent<PlayerCarScript>()?.CollectStarsCount ?? 0;
        int os = StarManager.instance?.CollectStarsCount ?? 0;
        return new RaceResult(race, opponentAt, playerAt, ps, os, t);
    }
}
