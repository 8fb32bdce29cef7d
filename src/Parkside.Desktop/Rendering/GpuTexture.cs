using Raylib_cs;
using PTexture = Parkside.Platform.Rendering.Texture;

namespace Parkside.Desktop.Rendering;

/// <summary>A texture on the graphics card, uploaded once from the game's pixels, with mipmaps so painted lines stay clean far away.</summary>
internal sealed unsafe class GpuTexture
{
    private GpuTexture(Texture2D texture, PTexture owner)
    {
        Texture = texture;
        Owner = owner;
    }

    public Texture2D Texture { get; }
    public PTexture Owner { get; }
    public long LastUsedFrame { get; set; }

    public static GpuTexture Upload(PTexture source)
    {
        Texture2D tex;
        fixed (byte* px = source.Pixels)
        {
            var image = new Image { Data = px, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        // Bilinear within the nearest mip level: nearly as clean as trilinear and cheaper in a software renderer.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(tex, source);
    }

    public void Release()
    {
        Raylib.UnloadTexture(Texture);
        if (ReferenceEquals(Owner.BackendHandle, this)) Owner.BackendHandle = null;
    }
}
