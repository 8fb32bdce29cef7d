/*
 * Walks the lists of a built level and adds to each object the behaviour that moves it, counts
 * hits on it or reacts to a car, with settings taken from the level's own records.
 */
using Parkside.Game.Level.Build;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level;

/// <summary>Puts the obstacle, trigger and finish behaviours on a built level's things.</summary>
public static class ObstacleBehaviours
{
    /// <summary>The flash every obstacle shows when hit: red, and cross-hatched so it reads without the colour.</summary>
    public static readonly Material HitRed = new("hit red") { Color = new Rgba(0.95f, 0.1f, 0.08f), Emission = new Rgba(0.35f, 0.02f, 0.02f), Texture = SurfaceTextures.HitHatch() };

    public static void Attach(BuiltLevel built)
    {
        foreach (var o in built.Obstacles)
        {
            // The material worn now becomes the one the flash returns to, so it is read before any
            // hit can turn the obstacle red. Without a renderer it stays null, and the flash then
            // changes nothing.
            var r = MterialChanging.RendererOf(o);
            var normal = r?.SharedMaterial;
            o.AddComponent<MterialChanging>(m => { m.atlas = normal; m.red = HitRed; });
        }
        foreach (var b in built.MovingBarriers) b.AddComponent<BarrierLeftRight>();
        foreach (var g in built.Gates) g.AddComponent<BarrierUpDown>();
        // Only an Opponent rider selects the rival's tag; any other value leaves the lift to the
        // player's car.
        foreach (var l in built.Lifts)
            l.Trigger.AddComponent<PlatformUP>(p => { p.up = l.Platform; p.down = l.Down; p.riderTag = l.Rider == Content.LiftRider.Opponent ? Multiplayer.carDrivebyOwn.OpponentTag : PlayerTag.Player; });
        foreach (var z in built.TriggerZones) z.Zone.AddComponent<ContainerTrigger>(c => { c.Intial = z.Intial; c.During = z.During; });
        foreach (var m in built.Markers)
        {
            // Both go on the same object because StopOffset looks there for the Indicator it
            // halts.
            m.Marker.AddComponent<Indicator>(i => i.left = m.Left);
            m.Marker.AddComponent<StopOffset>(s => { s.atlas = m.Atlas; s.red = m.Red; });
        }
        foreach (var s in built.Stars) s.AddComponent<CoinRotate>();
        var bay = built.Data.Bay;
        built.FinishZone.AddComponent<FinishPoint>(f => { f.BayWidth = bay.Width; f.BayLength = bay.Length; });
    }
}
