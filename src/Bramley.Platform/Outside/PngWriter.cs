using System.Buffers.Binary;
using System.IO.Compression;

namespace Bramley.Platform;

/// <summary>
/// Encodes a <see cref="Texture2D"/> as a PNG (8-bit RGBA, no filtering, zlib-deflated), enough for the
/// small pictures the game hands to the desktop, such as its notification icons.
/// </summary>
public static class PngWriter
{
    static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D texture)
    {
        if (texture is null) throw new ArgumentNullException(nameof(texture));
        int w = texture.width, h = texture.height;
        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;    // bits per channel
        header[9] = 6;    // colour type: RGBA
        header[10] = 0;   // deflate
        header[11] = 0;   // adaptive filtering, each row filtered with "none"
        header[12] = 0;   // not interlaced
        Chunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = w * 4;
            // The texture keeps its rows from the bottom up; a PNG starts at the top.
            for (int y = h - 1; y >= 0; y--)
            {
                z.WriteByte(0);
                z.Write(texture.pixels, y * stride, stride);
            }
        }
        Chunk(png, "IDAT", pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        Chunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>Writes the picture to <paramref name="path"/> whole or not at all.</summary>
    public static void Write(string path, Texture2D texture) => AtomicFile.Write(path, Encode(texture));

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
