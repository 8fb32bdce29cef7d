using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Multiplayer;

/// <summary>
/// Both drivers' places on the course: a bar from start to finish with a marker for each, placed by
/// how far along the rival's path each car has come.
/// </summary>
public sealed class RaceProgress : Behaviour
{
    /// <summary>The course's path in order, from the grid to the finish.</summary>
    public Vector3[] path = [];
    public UiRect track = null!;
    public UiRect playerMarker = null!, rivalMarker = null!;

    private float[] along = [];
    private float length;
    private int playerSegment, rivalSegment;

    /// <summary>Each car's share of the course covered, 0 at the grid to 1 at the finish.</summary>
    public float PlayerShare { get; private set; }
    public float RivalShare { get; private set; }

    protected override void OnFirstFrame()
    {
        along = new float[path.Length];
        for (int i = 1; i < path.Length; i++) along[i] = along[i - 1] + Flat(path[i] - path[i - 1]).Length();
        length = path.Length > 1 ? along[^1] : 0f;
    }

    protected override void OnFrame()
    {
        if (length <= 0f) return;
        if (VehicleRegistry.ActivePlayer is { } car) PlayerShare = Share(car.Transform.Position, ref playerSegment);
        if (carDrivebyOwn.instance is { } rival) RivalShare = Share(rival.Transform.Position, ref rivalSegment);
        float width = track.Bounds.Width;
        Place(playerMarker, PlayerShare * width);
        Place(rivalMarker, RivalShare * width);
    }

    private static void Place(UiRect marker, float x)
    {
        var at = new Vector2(x, marker.AnchoredPosition.Y);
        if (marker.AnchoredPosition != at) marker.AnchoredPosition = at;
    }

    // The nearest point of the path near the car's last segment: a course that loops past itself does
    // not make a marker jump ahead to where the road comes back.
    private float Share(Vector3 p, ref int segment)
    {
        int best = segment;
        float bestDistance = float.MaxValue, bestAlong = along[segment];
        int from = Math.Max(0, segment - 1), to = Math.Min(path.Length - 2, segment + 3);
        for (int i = from; i <= to; i++)
        {
            var a = Flat(path[i]); var b = Flat(path[i + 1]);
            var ab = b - a;
            float t = Coordinates.NearestAlong(Flat(p), a, b);
            float d = Vector2.DistanceSquared(Flat(p), a + ab * t);
            if (d < bestDistance) { bestDistance = d; best = i; bestAlong = along[i] + ab.Length() * t; }
        }
        segment = best;
        return Math.Clamp(bestAlong / length, 0f, 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
