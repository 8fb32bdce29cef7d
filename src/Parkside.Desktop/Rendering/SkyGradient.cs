using System.Numerics;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// The sky: a screen-filling sheet just inside the far plane, drawn after the opaque scene so it only
/// colours pixels nothing else covered. Its colour follows the height of each row's view direction,
/// so the pale band stays on the horizon whichever way the camera tilts, and meets the fog there.
/// </summary>
internal sealed class SkyGradient
{
    private const int Rows = 8;

    public void Draw(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovDegrees, float aspect, float far, Vector3 zenith, Vector3 horizon)
    {
        float d = far * 0.9f;
        float halfH = MathF.Tan(fovDegrees * MathF.PI / 360f) * d * 1.05f;
        float halfW = halfH * aspect * 1.05f;
        var centre = eye + forward * d;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend(); // the sky is opaque: blending would only cost a read of every pixel it covers
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0007);
        for (int i = 0; i < Rows; i++)
        {
            float v0 = -1f + 2f * i / Rows, v1 = -1f + 2f * (i + 1) / Rows;
            var c0 = centre + up * (v0 * halfH);
            var c1 = centre + up * (v1 * halfH);
            float e0 = Vector3.Normalize(c0 - eye).Y, e1 = Vector3.Normalize(c1 - eye).Y;
            // A band wholly below the horizon is the horizon's colour, which the screen was cleared to.
            if (e0 <= 0 && e1 <= 0) continue;
            var col0 = ColourFor(e0, zenith, horizon);
            var col1 = ColourFor(e1, zenith, horizon);
            Vertex(c0 - right * halfW, col0);
            Vertex(c0 + right * halfW, col0);
            Vertex(c1 + right * halfW, col1);
            Vertex(c1 - right * halfW, col1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The one colour a sky without its gradient is painted: the band a little above the horizon.</summary>
    public static Vector3 Flat(Vector3 zenith, Vector3 horizon) => ColourFor(0.12f, zenith, horizon);

    private static Vector3 ColourFor(float elevation, Vector3 zenith, Vector3 horizon)
    {
        // Most of the change happens just above the horizon, as in a real sky.
        float t = Math.Clamp(elevation / 0.35f, 0f, 1f);
        t = 1f - (1f - t) * (1f - t);
        return Vector3.Lerp(horizon, zenith, t);
    }

    private static void Vertex(Vector3 p, Vector3 c)
    {
        Rlgl.Color4ub(B(c.X), B(c.Y), B(c.Z), 255);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
