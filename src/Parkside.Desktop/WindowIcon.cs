using System.Runtime.InteropServices;
using Parkside.Game.Ui;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// The game's icon on its window (the task bar, the window switcher, the title bar), in the few sizes
/// a desktop picks from. Painted while the window opens, so the start waits for none of it.
/// </summary>
internal sealed class WindowIcon
{
    private static readonly int[] Sizes = { 16, 32, 48, 64, 128 };
    private readonly Task<Platform.Rendering.Texture[]> painting = Task.Run(() => Sizes.Select(GameIcon.Paint).ToArray());

    /// <summary>Hands the pictures to the open window; the window library keeps its own copy.</summary>
    public unsafe void Apply()
    {
        var pictures = painting.Result;
        var pins = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width, Height = pictures[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }
}
