/*
 * Builds a five-pointed star mesh from two shallow triangle fans, one facing +y and one facing -y,
 * each around its own raised centre vertex.
 */
using System.Numerics;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Build;

/// <summary>A flat five-pointed star, both faces, standing in its local x-z plane (the object is turned so it stands up).</summary>
public static class StarShape
{
    public static Mesh Build()
    {
        const int points = 5;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        foreach (float side in new[] { 1f, -1f })
        {
            int c = v.Count;
            v.Add(new Vector3(0, side * 0.04f, 0)); n.Add(new Vector3(0, side, 0)); uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i < points * 2; i++)
            {
                // Even steps are tips at radius 0.45 and odd steps notches at 0.19; the added
                // quarter turn puts the first tip at +z.
                float a = MathF.Tau * i / (points * 2) + MathF.PI / 2, r = i % 2 == 0 ? 0.45f : 0.19f;
                v.Add(new Vector3(MathF.Cos(a) * r, side * 0.02f, MathF.Sin(a) * r)); n.Add(new Vector3(0, side, 0)); uv.Add(new Vector2(0.5f, 0.5f));
            }
            for (int i = 0; i < points * 2; i++)
            {
                int a = c + 1 + i, b = c + 1 + (i + 1) % (points * 2);
                // x cross z is -y, so the upper side must run centre, b, a to wind towards +y, and
                // the lower side the reverse. At i = 9 the modulo brings b back to the first rim
                // vertex.
                if (side > 0) { idx.Add(c); idx.Add(b); idx.Add(a); } else { idx.Add(c); idx.Add(a); idx.Add(b); }
            }
        }
        return new Mesh("star", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
