using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Bramley.Platform;

/// <summary>
/// The game's one font, loaded once at a large size with mipmaps and trilinear filtering so it stays
/// smooth at every size it is scaled to. Besides ASCII it holds the accented letters, dashes, quotes
/// and arrows the font has. A few symbols the font lacks (★ ♥ ✓ ✗ 🍎 🔑 …) are drawn as shapes instead.
/// The atlas is kept in two channels (white and coverage), and saved in the data folder the first time,
/// keyed by the font file's hash and the atlas settings, so later starts only read it.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const string RelativePath = "assets/fonts/Comfortaa-Bold.ttf";
    const string Resource = "Bramley.Platform.fonts.Comfortaa-Bold.ttf";
    const int LoadSize = 96;

    RlFont font;
    bool owned;
    readonly int[] glyphOf = new int[0x2200];   // glyph index + 1, or 0 when missing
    public float baseSize => font.BaseSize;
    public float padding => font.GlyphPadding;
    public uint textureId => font.Texture.Id;
    public int textureWidth => font.Texture.Width;
    public int textureHeight => font.Texture.Height;

    /// <summary>
    /// The font's CPU half: glyphs rasterised and packed into one atlas image with a white block and
    /// its mipmaps. It needs no GPU, so it is made on a worker while the game builds its first scene;
    /// only the upload needs the window.
    /// </summary>
    internal sealed class Atlas
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public int count;
        public Raylib_cs.Image image;
        public Vector2? whiteUv;

        public void FreeGlyphs()
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }

        /// <summary>Frees an atlas no texture was made of.</summary>
        public void Free()
        {
            Raylib.UnloadImage(image);
            FreeGlyphs();
        }
    }

    static Task<Atlas> preparing;

    /// <summary>The saved atlas's file name in the data folder.</summary>
    public const string CacheFileName = "font-atlas.cache";

    /// <summary>
    /// Starts making the atlas in the background (once); the first <see cref="GameFont"/> picks it up.
    /// With <paramref name="cacheDirectory"/> the atlas is read from there when it was saved for this
    /// font file and these settings, and saved there otherwise.
    /// </summary>
    public static void Prepare(string cacheDirectory = null) => preparing ??= Task.Run(() => MakeAtlas(cacheDirectory));

    /// <summary>
    /// Held while raylib's trace level is switched: the atlas's worker quietens it while it rasterises,
    /// and the host holds it while it opens the window, so neither hides the other's warnings.
    /// </summary>
    public static readonly object TraceLevelGate = new();

    /// <summary>Frees a started atlas no window will take (the host found no display).</summary>
    public static void DiscardPrepared()
    {
        var task = preparing;
        preparing = null;
        if (task is null) return;
        Atlas atlas;
        try { atlas = task.Result; }
        catch (AggregateException) { return; }
        atlas?.Free();
    }

    public GameFont()
    {
        var task = preparing ?? Task.Run(() => MakeAtlas(null));
        preparing = null;
        Atlas atlas = null;
        string problem = null;
        try
        {
            atlas = task.Result;
            if (atlas is null) problem = "not found";
        }
        catch (AggregateException ex) { problem = $"could not be read ({ex.InnerException?.Message})"; }
        if (atlas != null)
        {
            var texture = Raylib.LoadTextureFromImage(atlas.image);
            Raylib.UnloadImage(atlas.image);
            if (texture.Id != 0)
            {
                font = new RlFont
                {
                    BaseSize = LoadSize,
                    GlyphCount = atlas.count,
                    GlyphPadding = Padding,
                    Texture = texture,
                    Recs = atlas.recs,
                    Glyphs = atlas.glyphs,
                };
                owned = true;
                whiteUv = atlas.whiteUv;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                atlas.FreeGlyphs();
                problem = "could not be uploaded";
            }
        }
        if (!owned)
        {
            Log.Warning($"Font {RelativePath} {problem}; text uses raylib's built-in font");
            font = Raylib.GetFontDefault();
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < (uint)glyphOf.Length) glyphOf[cp] = i + 1;
        }
    }

    const int Padding = 4;
    const int Block = 16;

    /// <summary>The centre of a solid white block in the atlas (flat shapes sample it), or null without one.</summary>
    public Vector2? whiteUv { get; private set; }

    // Rasterises and packs the glyphs, adds a white block below them (big enough to stay white in the
    // smaller mipmap levels text is drawn with, so shapes drawn among text need no texture of their
    // own) and makes the mipmaps. Null when the font is missing; a font that cannot be read or
    // rasterised throws. A saved atlas that fits is read instead; one that cannot be read is made again
    // and saved over.
    internal static Atlas MakeAtlas(string cacheDirectory)
    {
        var bytes = ReadFont();
        if (bytes is null) return null;
        var cps = Codepoints();
        string cacheFile = cacheDirectory is null ? null : Path.Combine(cacheDirectory, CacheFileName);
        byte[] key = CacheKey(bytes, cps);
        if (cacheFile != null && ReadCache(cacheFile, key) is { } saved) return saved;
        GlyphInfo* glyphs;
        // A few tall accented capitals make raylib warn about their size; they are fine.
        lock (TraceLevelGate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                fixed (byte* data = bytes)
                fixed (int* codes = cps)
                    glyphs = Raylib.LoadFontData(data, bytes.Length, LoadSize, codes, cps.Length, FontType.Default);
            }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        }
        if (glyphs == null) throw new InvalidDataException($"{RelativePath} holds no font raylib can read");
        Rectangle* recs = null;
        // Gray and alpha: the glyphs are white, so two channels hold all of it at half the memory.
        var img = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, LoadSize, Padding, 0);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        // Text draws from the atlas only: the glyphs' own pictures are not needed any more.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Vector2? white = null;
        if (img.Width >= Block)
        {
            Raylib.ImageResizeCanvas(ref img, img.Width, img.Height + Block, 0, 0, Raylib_cs.Color.Blank);
            Raylib.ImageDrawRectangle(ref img, 0, img.Height - Block, Block, Block, Raylib_cs.Color.White);
            white = new Vector2(Block * 0.5f / img.Width, (img.Height - Block * 0.5f) / img.Height);
        }
        Raylib.ImageMipmaps(ref img);
        var atlas = new Atlas { glyphs = glyphs, recs = recs, count = cps.Length, image = img, whiteUv = white };
        if (cacheFile != null) WriteCache(cacheFile, key, atlas);
        return atlas;
    }

    const string CacheMagic = "BRAMLEY-FONT-ATLAS 1";

    /// <summary>What a saved atlas must have been made from: the font file and every setting that shapes the atlas.</summary>
    static byte[] CacheKey(byte[] fontFile, int[] cps)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        hash.AppendData(fontFile);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"|{LoadSize}|{Padding}|{Block}|{(int)PixelFormat.UncompressedGrayAlpha}|mipmaps|{string.Join(',', cps)}"));
        return hash.GetHashAndReset();
    }

    static int ImageBytes(int width, int height, int mipmaps, PixelFormat format)
    {
        long size = 0;
        for (int i = 0, w = width, h = height; i < mipmaps; i++)
        {
            size += Raylib.GetPixelDataSize(w, h, format);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return size > int.MaxValue ? -1 : (int)size;
    }

    /// <summary>The saved atlas, or null when there is none, it was made from something else, or it cannot be read.</summary>
    static Atlas ReadCache(string file, byte[] key)
    {
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        void* pixels = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(stream);
            if (r.ReadString() != CacheMagic) return null;
            if (!r.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
            int count = r.ReadInt32();
            if (count <= 0 || count > 0x10000) return null;
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
            recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
            for (int i = 0; i < count; i++)
            {
                glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
                recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            Vector2? white = r.ReadBoolean() ? new Vector2(r.ReadSingle(), r.ReadSingle()) : null;
            int width = r.ReadInt32(), height = r.ReadInt32(), mipmaps = r.ReadInt32();
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || mipmaps <= 0 || mipmaps > 16) throw new InvalidDataException("bad size");
            int size = ImageBytes(width, height, mipmaps, PixelFormat.UncompressedGrayAlpha);
            if (size <= 0 || r.ReadInt32() != size) throw new InvalidDataException("bad length");
            pixels = Raylib.MemAlloc((uint)size);
            var span = new Span<byte>(pixels, size);
            if (stream.ReadAtLeast(span, size, throwOnEndOfStream: false) != size) throw new InvalidDataException("cut short");
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
            return new Atlas { glyphs = glyphs, recs = recs, count = count, image = image, whiteUv = white };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            if (glyphs != null) Raylib.MemFree(glyphs);
            if (recs != null) Raylib.MemFree(recs);
            if (pixels != null) Raylib.MemFree(pixels);
            return null;
        }
    }

    /// <summary>Saves the atlas for the next start; a folder that cannot be written only costs that start its time.</summary>
    static void WriteCache(string file, byte[] key, Atlas atlas)
    {
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(stream))
            {
                w.Write(CacheMagic);
                w.Write(key);
                w.Write(atlas.count);
                for (int i = 0; i < atlas.count; i++)
                {
                    var g = atlas.glyphs[i];
                    var rec = atlas.recs[i];
                    w.Write(g.Value); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
                    w.Write(rec.X); w.Write(rec.Y); w.Write(rec.Width); w.Write(rec.Height);
                }
                w.Write(atlas.whiteUv.HasValue);
                if (atlas.whiteUv is { } uv) { w.Write(uv.X); w.Write(uv.Y); }
                var img = atlas.image;
                int size = ImageBytes(img.Width, img.Height, img.Mipmaps, img.Format);
                w.Write(img.Width); w.Write(img.Height); w.Write(img.Mipmaps); w.Write(size);
                w.Write(new ReadOnlySpan<byte>(img.Data, size));
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // The font is built into this assembly, so a single-file package finds it wherever it is run from.
    static byte[] ReadFont()
    {
        using var s = typeof(GameFont).Assembly.GetManifestResourceStream(Resource);
        if (s is null) return null;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The characters baked into the atlas: those the game's texts use that the font has.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) if (c != 0x149) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    /// <summary>The atlas glyph of a character, or -1 when the font does not have it.</summary>
    public int Glyph(int codepoint)
    {
        if ((uint)codepoint < (uint)glyphOf.Length) return glyphOf[codepoint] - 1;
        return -1;
    }

    /// <summary>Horizontal advance of a glyph in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        var g = font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyph].Width;
    }

    public Rectangle Rec(int glyph) => font.Recs[glyph];
    public GlyphInfo Info(int glyph) => font.Glyphs[glyph];

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        owned = false;
    }
}
