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

    /// <summary>The current scene held it when it went live: it stays uploaded for the scene's life.</summary>
    public bool Resident { get; set; }

    public static GpuTexture Upload(PTexture source)
    {
        Image levels;
        fixed (byte* px = source.Pixels)
        {
            var image = new Image { Data = px, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            levels = Raylib.ImageCopy(image);
        }
        // The smaller levels are made here and uploaded with the picture. Made by the driver, they are
        // drawn into the texture, and Mesa's software renderer then treats the texture as a render target
        // and drains its whole queue each time a frame binds it: a stall in the middle of every frame.
        Raylib.ImageMipmaps(&levels);
        var tex = Raylib.LoadTextureFromImage(levels);
        Raylib.UnloadImage(levels);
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
