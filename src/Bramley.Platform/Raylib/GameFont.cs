using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Bramley.Platform;

/// <summary>
/// The game's one font, loaded once at a large size with mipmaps and trilinear filtering so it stays
/// smooth at every size it is scaled to. Besides ASCII it holds the accented letters, dashes, quotes
/// and arrows the font has. A few symbols the font lacks (★ ♥ ✓ ✗ 🍎 🔑 …) are drawn as shapes instead.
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
    sealed class Atlas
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
    }

    static Task<Atlas> preparing;

    /// <summary>Starts making the atlas in the background (once); the first <see cref="GameFont"/> picks it up.</summary>
    public static void Prepare() => preparing ??= Task.Run(MakeAtlas);

    /// <summary>
    /// Waits for a started atlas. The host calls it before opening the window: the worker switches
    /// raylib's trace level while it rasterises, which must not overlap the host setting it.
    /// </summary>
    public static void FinishPreparing()
    {
        try { preparing?.Wait(); } catch (AggregateException) { /* reported when the atlas is taken */ }
    }

    /// <summary>Frees a started atlas no window will take (the host found no display).</summary>
    public static void DiscardPrepared()
    {
        var task = preparing;
        preparing = null;
        if (task is null) return;
        Atlas atlas;
        try { atlas = task.Result; }
        catch (AggregateException) { return; }
        if (atlas is null) return;
        Raylib.UnloadImage(atlas.image);
        atlas.FreeGlyphs();
    }

    public GameFont()
    {
        var task = preparing ?? Task.Run(MakeAtlas);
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
    // rasterised throws.
    static Atlas MakeAtlas()
    {
        var bytes = ReadFont();
        if (bytes is null) return null;
        var cps = Codepoints();
        GlyphInfo* glyphs;
        // A few tall accented capitals make raylib warn about their size; they are fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = bytes)
            fixed (int* codes = cps)
                glyphs = Raylib.LoadFontData(data, bytes.Length, LoadSize, codes, cps.Length, FontType.Default);
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (glyphs == null) throw new InvalidDataException($"{RelativePath} holds no font raylib can read");
        Rectangle* recs = null;
        var img = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, LoadSize, Padding, 0);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Vector2? white = null;
        if (img.Width >= Block)
        {
            Raylib.ImageResizeCanvas(ref img, img.Width, img.Height + Block, 0, 0, Raylib_cs.Color.Blank);
            Raylib.ImageDrawRectangle(ref img, 0, img.Height - Block, Block, Block, Raylib_cs.Color.White);
            white = new Vector2(Block * 0.5f / img.Width, (img.Height - Block * 0.5f) / img.Height);
        }
        Raylib.ImageMipmaps(ref img);
        return new Atlas { glyphs = glyphs, recs = recs, count = cps.Length, image = img, whiteUv = white };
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
