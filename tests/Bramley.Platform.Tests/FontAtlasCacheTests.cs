/*
 * Exercises GameFont.MakeAtlas against a cache file in a temporary folder, first with the file
 * missing, then intact, then damaged in four ways. AssertSame compares two atlases down to their
 * pixels, with Bytes giving the size of the pixel data. The atlases hold unmanaged memory, so the
 * tests release them with Free in finally blocks.
 */
using Raylib_cs;

namespace Bramley.Platform.Tests;

/// <summary>
/// The font atlas saved in the data folder: a later start reads back exactly what the first one made,
/// and a saved atlas that is damaged or was made from something else is made again and saved over.
/// Rasterising needs no window.
/// </summary>
public sealed unsafe class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each one starts with an empty folder and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("bramley-atlas-").FullName;
    string file => Path.Combine(dir, GameFont.CacheFileName);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Adds up the whole mip chain, halving each side down to no less than 1. An 8 by 2 image with
    /// 3 levels has 16 + 4 + 2 = 22 pixels, 44 bytes at two bytes a pixel.
    /// </summary>
    static int Bytes(Raylib_cs.Image img)
    {
        int size = 0;
        for (int i = 0, w = img.Width, h = img.Height; i < img.Mipmaps; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += Raylib.GetPixelDataSize(w, h, img.Format);
        return size;
    }

    static void AssertSame(GameFont.Atlas made, GameFont.Atlas read)
    {
        Assert.Equal(made.count, read.count);
        Assert.Equal(made.whiteUv, read.whiteUv);
        Assert.Equal((made.image.Width, made.image.Height, made.image.Mipmaps, made.image.Format), (read.image.Width, read.image.Height, read.image.Mipmaps, read.image.Format));
        for (int i = 0; i < made.count; i++)
        {
            var (a, b) = (made.glyphs[i], read.glyphs[i]);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal(made.recs[i], read.recs[i]);
        }
        int size = Bytes(made.image);
        // One size serves both pointers only because dimensions, mip count and format were found
        // equal above.
        Assert.True(new ReadOnlySpan<byte>(made.image.Data, size).SequenceEqual(new ReadOnlySpan<byte>(read.image.Data, size)));
    }

    [Fact]
    public void A_second_start_reads_the_atlas_the_first_saved()
    {
        var made = GameFont.MakeAtlas(dir);
        Assert.NotNull(made);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, made.image.Format);
            Assert.True(File.Exists(file));
            var stamp = File.GetLastWriteTimeUtc(file);
            var read = GameFont.MakeAtlas(dir);
            try { AssertSame(made, read); }
            finally { read.Free(); }
            // An unchanged write time shows that the second call read the file and did not save it
            // again.
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
        }
        finally { made.Free(); }
    }

    public static TheoryData<string> Damage => new() { "cut short", "other font", "garbage", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_saved_atlas_that_does_not_fit_is_made_again_and_saved_over(string damage)
    {
        var made = GameFont.MakeAtlas(dir);
        try
        {
            byte[] saved = File.ReadAllBytes(file);
            byte[] bad = damage switch
            {
                "cut short" => saved[..(saved.Length / 2)],
                // The key sits right after the header: a changed byte there is an atlas of another font or settings.
                "other font" => Flip(saved, 30),
                "garbage" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray(),
                _ => Array.Empty<byte>(),
            };
            File.WriteAllBytes(file, bad);
            var again = GameFont.MakeAtlas(dir);
            try { AssertSame(made, again); }
            finally { again.Free(); }
            // Needs the saved bytes to be the same on every run: anything variable in the file,
            // such as a time, would fail here.
            Assert.Equal(saved, File.ReadAllBytes(file));
        }
        finally { made.Free(); }
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy because the caller compares the untouched bytes with the remade file at
        // the end.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
