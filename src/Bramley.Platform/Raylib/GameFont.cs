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
    const int LoadSize = 96;

    RlFont font;
    bool owned;
    readonly int[] glyphOf = new int[0x2200];   // glyph index + 1, or 0 when missing
    public float baseSize => font.BaseSize;
    public float padding => font.GlyphPadding;
    public uint textureId => font.Texture.Id;
    public int textureWidth => font.Texture.Width;
    public int textureHeight => font.Texture.Height;
    public string source { get; private set; }

    public GameFont()
    {
        string path = Find();
        if (path != null)
        {
            var bytes = File.ReadAllBytes(path);
            var cps = Codepoints();
            // A few tall accented capitals make raylib warn about their size; they are fine.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font = Raylib.LoadFontFromMemory(".ttf", bytes, LoadSize, cps, cps.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                owned = true;
                source = path;
            }
        }
        if (!owned)
        {
            Log.Warning($"Font {RelativePath} not found; text uses raylib's built-in font");
            font = Raylib.GetFontDefault();
            source = "raylib default";
        }
        else
        {
            AddWhiteBlock();
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < (uint)glyphOf.Length) glyphOf[cp] = i + 1;
        }
    }

    const int Block = 16;

    /// <summary>The centre of a solid white block in the atlas (flat shapes sample it), or null without one.</summary>
    public Vector2? whiteUv { get; private set; }

    /// <summary>
    /// Adds a white block below the glyphs, so shapes drawn among text need no texture of their own.
    /// It is big enough to stay white in the smaller mipmap levels text is drawn with.
    /// </summary>
    void AddWhiteBlock()
    {
        var img = Raylib.LoadImageFromTexture(font.Texture);
        if (img.Width < Block) { Raylib.UnloadImage(img); return; }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResizeCanvas(ref img, img.Width, img.Height + Block, 0, 0, Raylib_cs.Color.Blank);
        Raylib.ImageDrawRectangle(ref img, 0, img.Height - Block, Block, Block, Raylib_cs.Color.White);
        var tex = Raylib.LoadTextureFromImage(img);
        if (tex.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = tex;
            whiteUv = new Vector2(Block * 0.5f / img.Width, (img.Height - Block * 0.5f) / img.Height);
        }
        Raylib.UnloadImage(img);
    }

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, RelativePath);
            if (File.Exists(p)) return p;
        }
        return null;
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
