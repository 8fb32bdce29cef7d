using StbImageSharp;

namespace Parkside.Tests.Window;

/// <summary>A screenshot read into RGBA pixels, for the window tests to look at.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // A probe placed for another window size would otherwise read a pixel of the wrong row.
        if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture (a probe placed for the 1280x720 window reads through At)");
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>
    /// The pixel at (x, y) of the game's 1280x720 reference window, wherever this picture's size puts it:
    /// the interface and the camera scale with the window, so a probe placed once reads the same spot of
    /// a small window's picture, and a region sampled this way gives as many samples at any size.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y) => Pixel(x * Width / 1280, y * Height / 720);

    /// <summary>Counts the samples of a region of the 1280x720 reference window, every <paramref name="step"/>th pixel each way, that match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> wanted, int step = 2)
    {
        int n = 0;
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
                if (wanted(At(x, y))) n++;
        return n;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
