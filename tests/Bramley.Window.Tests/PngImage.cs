/*
 * Decodes a PNG into one flat RGBA byte array, top row first, and lets tests ask about its pixels.
 * The constructor is private, so a picture comes from Load, which walks the file's chunks, joins
 * the IDAT bodies, inflates them, undoes each row's filter and widens RGB to RGBA. The indexer and
 * the counting methods then read the same array, which nothing changes after loading.
 */
using System.IO.Compression;

namespace Bramley.Window.Tests;

/// <summary>
/// Reads the screenshots the window host writes: 8-bit RGB or RGBA, not interlaced. Enough to look at
/// pixels in a test without a picture library.
/// </summary>
public sealed class PngImage
{
    public readonly int width, height;
    readonly byte[] rgba;

    PngImage(int w, int h, byte[] rgba)
    {
        width = w;
        height = h;
        this.rgba = rgba;
    }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Keep x within 0 to width - 1: only the ends of the array are checked, so in a
            // picture 540 wide (540, 0) reads the pixel at (0, 1).
            int i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC. The condition
        // makes sure that the length and type can be read.
        for (int p = 8; p + 8 <= data.Length;)
        {
            int len = BigEndian(data, p);
            string type = System.Text.Encoding.ASCII.GetString(data, p + 4, 4);
            int body = p + 8;
            if (type == "IHDR")
            {
                w = BigEndian(data, body);
                h = BigEndian(data, body + 4);
                byte depth = data[body + 8], color = data[body + 9], interlace = data[body + 12];
                if (depth != 8 || interlace != 0 || color is not (2 or 6)) throw new InvalidDataException($"unsupported PNG (depth {depth}, colour {color}, interlace {interlace})");
                channels = color == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // The extra 4 steps over the CRC, which is not checked. An IHDR at 8 with a 13-byte
            // body starts at 16, so the next chunk is at 33.
            p = body + len + 4;
        }
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Each row has one filter byte before its pixels: 2 x 2 RGB gives a stride of 6 and 14
        // bytes in all.
        var raw = new byte[(stride + 1) * h];
        int read = 0;
        // A single Read may return fewer bytes than asked for, so it repeats until the buffer is
        // full.
        while (read < raw.Length)
        {
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG data ends early");
            read += n;
        }
        var pixels = new byte[w * h * 4];
        // Starts as zeros, which is what the filters take as the row above the first one. The two
        // buffers swap after each row, so prev holds the unfiltered bytes of the row above.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away: a is the same channel to the left, b the one
                // above, c the one above left. Off the left edge they count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The sum wraps at 256, as PNG filters require: 200 + 100 is stored as 44.
                cur[i] = (byte)(cur[i] + add);
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                pixels[o] = cur[x * channels];
                pixels[o + 1] = cur[x * channels + 1];
                pixels[o + 2] = cur[x * channels + 2];
                pixels[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, pixels);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. With a = 50, b = 60, c = 55 the estimate is
        // 55, so c wins. Ties go to a, then b; another order would decode wrong pixels.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static int BigEndian(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];

    /// <summary>How many pixels satisfy the test.</summary>
    public int Count(Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4) if (test(rgba[i], rgba[i + 1], rgba[i + 2])) n++;
        return n;
    }

    /// <summary>How many pixels of the rectangle (columns x0..x1, rows y0..y1 from the top, ends excluded) satisfy the test.</summary>
    public int CountIn(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        // The rectangle is clipped to the picture, so parts outside it add nothing and an empty
        // one gives 0.
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
            {
                int i = (y * width + x) * 4;
                if (test(rgba[i], rgba[i + 1], rgba[i + 2])) n++;
            }
        return n;
    }

    /// <summary>How many different colours there are after dropping the low bits of each channel.</summary>
    public int DistinctColours(int keepBits = 4)
    {
        var seen = new HashSet<int>();
        // With 4 bits kept the shift is 4, so 200 and 207 both become 12 and count as one shade.
        // Alpha is left out.
        int shift = 8 - keepBits;
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] >> shift << 16 | rgba[i + 1] >> shift << 8 | rgba[i + 2] >> shift);
        return seen.Count;
    }
}
