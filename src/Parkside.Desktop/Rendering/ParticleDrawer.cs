/*
 * Collects a frame's particle effects and draws them as quads through rlgl. Call Clear, then Add
 * for each effect, then Draw with the camera's right and up axes, which must be perpendicular and
 * of unit length to keep the quads square and true to size. Draw changes blending, culling and
 * depth writing, and sets them again when it is done.
 */
using System.Numerics;
using Parkside.Platform.Effects;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>Draws particles as small quads facing the camera: confetti flutters, sparks glow.</summary>
internal sealed class ParticleDrawer
{
    private readonly List<ParticleEffect> effects = new();

    public void Clear() => effects.Clear();

    public void Add(ParticleEffect effect)
    {
        if (effect.AliveCount > 0) effects.Add(effect);
    }

    public int Count => effects.Count;

    /// <summary>Draws each effect's live particles, or only every <paramref name="stride"/>th of them.</summary>
    public void Draw(Vector3 cameraRight, Vector3 cameraUp, int stride = 1)
    {
        if (effects.Count == 0) return;
        // rlgl draws waiting vertices with the state at the time they are sent, so earlier ones
        // must go out before it changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var e in effects)
        {
            Rlgl.SetBlendMode(e.Glows ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.Begin(0x0007);
            var all = e.Particles;
            // stride must be at least 1 for the loop to advance; 3 draws entries 0, 3, 6 and so
            // on.
            for (int i = 0; i < all.Length; i += stride)
            {
                ref readonly var p = ref all[i];
                float s = p.Size * 0.5f;
                var c = p.Color;
                // Confetti stays solid until Remaining falls below 0.25, then fades: 0.1 gives
                // 0.4. Glowing particles dim in step with Remaining.
                float fade = e.Glows ? p.Remaining : MathF.Min(1f, p.Remaining * 4f);
                // Confetti turns edge-on and back as it tumbles; sparks stay round-ish squares.
                float flutter = e.Glows ? 1f : 0.25f + 0.75f * MathF.Abs(MathF.Cos(p.Rotation * 1.7f));
                float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
                var right = (cameraRight * cos + cameraUp * sin) * s;
                var up = (cameraUp * cos - cameraRight * sin) * (s * flutter);
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * fade));
                Vertex(p.Position - right - up, 0, 1);
                Vertex(p.Position + right - up, 1, 1);
                Vertex(p.Position + right + up, 1, 0);
                Vertex(p.Position - right + up, 0, 0);
            }
            Rlgl.End();
            // Sent while this effect's blend mode still holds and depth writing is off.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, and 1.2 gives 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
