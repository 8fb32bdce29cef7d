using System.Numerics;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// A depth map seen from the sun, fitted to a box round what the camera looks at, so its texels stay
/// a few centimetres wide wherever the player drives. The lit shaders sample it on a texture unit
/// no material uses.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int TextureUnit = 10;

    private RenderTexture2D target;

    /// <summary>A map covering <paramref name="halfWidth"/> metres each way, with texels of about 3 cm.</summary>
    public ShadowMap(float halfWidth)
    {
        HalfWidth = halfWidth;
        int size = SizeFor(halfWidth);
        Size = size;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (Compares) EnableCompare(target.Depth.Id);
    }

    /// <summary>
    /// Whether the map answers "in shadow or not" itself, filtered between the four texels round the
    /// point: one look-up gives what took four. Known once the window is open; the lit shaders are
    /// compiled for it.
    /// </summary>
    public static bool Compares
    {
        get
        {
            Look();
            return bindTexture != null && texParameter != null;
        }
    }

    // Looked up once, at the first use: raylib fills its GL table when the window opens.
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> texParameter;
    private static bool looked;

    private static void Look()
    {
        if (looked) return;
        bindTexture = (delegate* unmanaged<uint, uint, void>)GlEntry.Find("glad_glBindTexture");
        texParameter = (delegate* unmanaged<uint, uint, int, void>)GlEntry.Find("glad_glTexParameteri");
        looked = true;
    }

    private static void EnableCompare(uint depthTexture)
    {
        const uint texture2D = 0x0DE1;
        const uint magFilter = 0x2800, minFilter = 0x2801, linear = 0x2601;
        const uint compareMode = 0x884C, compareRefToTexture = 0x884E, compareFunc = 0x884D, lessOrEqual = 0x0203;
        bindTexture(texture2D, depthTexture);
        texParameter(texture2D, magFilter, (int)linear);
        texParameter(texture2D, minFilter, (int)linear);
        texParameter(texture2D, compareMode, (int)compareRefToTexture);
        texParameter(texture2D, compareFunc, (int)lessOrEqual);
        bindTexture(texture2D, 0);
    }

    /// <summary>A software renderer pays for every texel each frame: no bigger than the area needs.</summary>
    public static int SizeFor(float halfWidth) => halfWidth <= 16f ? 1024 : 2048;

    public float HalfWidth { get; }
    public int Size { get; }
    public bool Valid { get; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>raylib's light view-projection, as the shader wants it.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The same light view-projection in System.Numerics form, for culling casters.</summary>
    public Matrix4x4 CullMatrix { get; private set; }

    public float Depth { get; private set; } = 1f;

    /// <summary>Fits the light's box round <paramref name="centre"/>.</summary>
    public void Fit(Vector3 centre, Vector3 lightDirection)
    {
        // Snap the centre to whole texels so shadow edges don't crawl while the camera moves.
        float texel = 2 * HalfWidth / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = centre - lightDirection * 80f;
        View = Raymath.MatrixLookAt(eye, centre, up);
        const float near = 20f, far = 140f;
        Depth = far - near;
        Projection = Raymath.MatrixOrtho(-HalfWidth, HalfWidth, -HalfWidth, HalfWidth, near, far);
        LightViewProjection = Raymath.MatrixMultiply(View, Projection);
        CullMatrix = Matrix4x4.CreateLookAt(eye, centre, up) * Matrix4x4.CreateOrthographic(2 * HalfWidth, 2 * HalfWidth, near, far);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // back faces go into the map: no acne on lit tops
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
