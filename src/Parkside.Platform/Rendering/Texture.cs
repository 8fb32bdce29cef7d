namespace Parkside.Platform.Rendering;

/// <summary>An RGBA8 image made in code (painted lines, decals, gradients) or read from a file.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba, bool repeat = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes do not make {width}x{height} RGBA");
        Name = name; Width = width; Height = height; Pixels = rgba; Repeat = repeat;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Repeat { get; }

    /// <summary>Set by the window: its uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Builds a texture pixel by pixel; <paramref name="paint"/> gets (x, y) and returns the colour.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Rgba> paint, bool repeat = true)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                int i = (y * width + x) * 4;
                px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = ToByte(c.A);
            }
        return new Texture(name, width, height, px, repeat);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
