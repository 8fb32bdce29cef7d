/*
 * Gathers flat quads under objects and draws them with one dark radial texture. TryMake turns an
 * object's bounds into a Blob's four corners or refuses it; Add queues a blob, Draw sends the
 * queue to rlgl and Clear empties it. Draw keeps the queue, so without a Clear between frames old
 * blobs are drawn again. The texture lives on the GPU: construct and dispose BlobShadows while the
 * window is open.
 */
using System.Numerics;
using Raylib_cs;
using BoundingBox = Parkside.Platform.Rendering.BoundingBox;

namespace Parkside.Desktop.Rendering;

/// <summary>A soft dark ellipse under a thing that stands on something: the cheap shadow.</summary>
internal struct Blob
{
    public Vector3 A, B, C, D;

    /// <summary>The blob under a mesh with local bounds <paramref name="local"/> placed by <paramref name="world"/>; false for flat or huge things.</summary>
    public static bool TryMake(in BoundingBox local, in Matrix4x4 world, in BoundingBox worldBounds, out Blob blob)
    {
        blob = default;
        var size = worldBounds.Size;
        // Height has only a lower limit: a post 20 tall still gets a blob, a floor 15 wide
        // doesn't.
        if (size.Y < 0.05f || size.X > 14f || size.Z > 14f) return false;
        const float grow = 1.3f;
        var c = local.Center;
        // Half the size times 1.3: a mesh 2 wide gives h.X = 1.3, a blob 2.6 across before the
        // world scale.
        var h = local.Size * (0.5f * grow);
        // Lifted by 0.03, or the blob would fight for depth with the surface it lies on.
        float y = worldBounds.Min.Y + 0.03f;
        float baseY = local.Min.Y;
        var m = world;
        // Counter-clockwise seen from above.
        blob.A = Corner(c, h, baseY, -1, 1, m, y); blob.B = Corner(c, h, baseY, 1, 1, m, y);
        blob.C = Corner(c, h, baseY, 1, -1, m, y); blob.D = Corner(c, h, baseY, -1, -1, m, y);
        return true;
    }

    /// <summary>
    /// The world matrix gives the corner the object's turn and scale; y then replaces its height,
    /// keeping the blob level under a tilted object.
    /// </summary>
    private static Vector3 Corner(Vector3 c, Vector3 h, float baseY, float sx, float sz, Matrix4x4 world, float y)
    {
        var p = Vector3.Transform(new Vector3(c.X + sx * h.X, baseY, c.Z + sz * h.Z), world);
        return new Vector3(p.X, y, p.Z);
    }
}

/// <summary>Draws this frame's blobs in one batch after the opaque pass, testing depth but not writing it.</summary>
internal sealed class BlobShadows : IDisposable
{
    private Blob[] blobs = new Blob[256];
    private readonly Texture2D texture;

    public BlobShadows()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Color(0, 0, 0, 165), new Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Blob blob)
    {
        if (Count == blobs.Length) Array.Resize(ref blobs, blobs.Length * 2);
        blobs[Count++] = blob;
    }

    public void Draw()
    {
        if (Count == 0) return;
        // Queued vertices are drawn with the state in force when the batch is flushed. This flush
        // keeps earlier geometry out of the changes below; the one after End draws the blobs
        // before they are undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(0x0007); // quads
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < Count; i++)
        {
            ref var b = ref blobs[i];
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.A.X, b.A.Y, b.A.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.B.X, b.B.Y, b.B.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.C.X, b.C.Y, b.C.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.D.X, b.D.Y, b.D.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
