/*
 * Decodes a PNG screenshot into a flat byte array that the window tests sample by coordinates,
 * with (0, 0) at the top left.
 */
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
        // Four bytes a pixel, row after row: (1160, 128) in a 1280 wide picture starts at byte
        // 660000. Keep x below Width, or the index runs into the next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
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
