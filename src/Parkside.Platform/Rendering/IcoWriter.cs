using System.Buffers.Binary;

namespace Parkside.Platform.Rendering;

/// <summary>
/// Writes a Windows icon file holding one square picture per size, each stored as a PNG (which every
/// Windows since Vista reads at any size).
/// </summary>
public static class IcoWriter
{
    private const int HeaderBytes = 6, EntryBytes = 16;

    public static byte[] Encode(IReadOnlyList<Texture> pictures)
    {
        if (pictures.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon file holds 1 to 65535 pictures", nameof(pictures));
        foreach (var p in pictures)
            if (p.Width != p.Height || p.Width > 256) throw new ArgumentException($"'{p.Name}' is {p.Width}x{p.Height}; icon pictures are square, at most 256 px", nameof(pictures));

        var images = pictures.Select(PngWriter.Encode).ToArray();
        var ico = new byte[HeaderBytes + EntryBytes * images.Length + images.Sum(i => i.Length)];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        int offset = HeaderBytes + EntryBytes * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = span.Slice(HeaderBytes + EntryBytes * i, EntryBytes);
            // A width or height of 256 is written as 0: the field is one byte.
            entry[0] = (byte)(pictures[i].Width & 0xFF);
            entry[1] = (byte)(pictures[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return ico;
    }
}
