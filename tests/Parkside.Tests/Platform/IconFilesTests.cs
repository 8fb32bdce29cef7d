/*
 * Checks the two picture encoders and the painted game icon by reading their output with other
 * code. PNG bytes go through StbImageSharp for the pixels and through gzip's CRC-32 for the chunk
 * checksums. The ICO test reads the directory by hand, then decodes the picture each entry points
 * at. The last test samples a few points of the icon at each size in GameIcon.Sizes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Parkside.Game.Ui;
using Parkside.Platform.Rendering;
using StbImageSharp;

namespace Parkside.Tests.Platform;

public class IconFilesTests
{
    [Fact]
    public void A_png_reads_back_pixel_for_pixel_and_every_chunk_carries_its_checksum()
    {
        // Odd sizes and see-through pixels: a row or alpha slip shows at once.
        var texture = Texture.Paint("t", 3, 2, (x, y) => new Rgba(x / 2f, y, 0.25f, (x + 1) / 3f));
        var png = PngWriter.Encode(texture);

        var read = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (read.Width, read.Height));
        Assert.Equal(texture.Pixels, read.Data);

        // Strict readers (the desktop's icon loaders) refuse a chunk whose checksum is wrong; gzip's
        // trailer holds the same CRC-32, worked out by other code.
        var chunks = new List<string>();
        // Chunks start after the 8-byte PNG signature. Each is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so the step is 12 + length: IHDR, with 13 bytes of data,
        // starts at 8 and the next chunk at 33.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length, so the slice starts 4
            // bytes in.
            var typed = png.AsSpan(at + 4, 4 + length).ToArray();
            chunks.Add(System.Text.Encoding.ASCII.GetString(typed, 0, 4));
            Assert.Equal(GzipCrc(typed), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    [Fact]
    public void The_windows_icon_file_lists_every_size_and_each_entry_points_at_a_picture_of_that_size()
    {
        var pictures = GameIcon.Sizes.Select(GameIcon.Paint).ToArray();
        var ico = IcoWriter.Encode(pictures);

        // The 6-byte header is three little-endian 16-bit numbers: reserved 0, type 1 for an icon,
        // and the picture count. The 16-byte entries follow it directly.
        Assert.Equal((0, 1, pictures.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (int i = 0; i < pictures.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = pictures[i].Width;
            // Width and height have one byte each, so 256 doesn't fit and the format writes it as
            // 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var read = ImageResult.FromMemory(ico.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (read.Width, read.Height));
            Assert.Equal(pictures[i].Pixels, read.Data);
        }
        // A 4 by 2 picture is refused because icons must be square.
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([Texture.Paint("wide", 4, 2, (_, _) => Rgba.White)]));
    }

    [Fact]
    public void The_icon_is_a_rounded_orange_tile_with_a_white_letter_at_every_size()
    {
        foreach (int size in GameIcon.Sizes)
        {
            var icon = GameIcon.Paint(size);
            (byte R, byte G, byte B, byte A) At(float u, float v)
            {
                // Fractions of the side pick the pixel, four bytes each: at size 16, (0.335, 0.5)
                // is column 5, row 8, byte (8 * 16 + 5) * 4 = 532.
                int i = ((int)(v * size) * size + (int)(u * size)) * 4;
                return (icon.Pixels[i], icon.Pixels[i + 1], icon.Pixels[i + 2], icon.Pixels[i + 3]);
            }
            Assert.Equal(0, At(0, 0).A);                              // the rounded corner lets the desktop through
            Assert.Equal((255, 255, 255, 255), At(0.335f, 0.5f));     // the letter's stem
            var tile = At(0.15f, 0.5f);
            Assert.True(tile is { A: 255, R: > 220, G: > 90 and < 190, B: < 90 }, $"the tile at {size} px should be orange, was {tile}");
        }
    }

    private static uint GzipCrc(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are read, since closing writes the
        // trailer; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(bytes);
        // The last 8 bytes are the CRC-32 and then the length, both little-endian. PNG stores its
        // checksum big-endian, so the two are compared as numbers.
        return BinaryPrimitives.ReadUInt32LittleEndian(packed.ToArray().AsSpan((int)packed.Length - 8));
    }
}
