using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Lays out and draws text in the game's font: lines broken at '\n' and, when wrapping, at spaces;
/// aligned in a rectangle; glyph quads (and the symbols drawn as shapes) go through a
/// <see cref="ShapeDrawer"/>, so UI text and 3D labels share this code. The line table is reused, so
/// drawing allocates nothing.
/// </summary>
internal sealed class TextDrawer
{
    const int MaxLines = 128;

    readonly GameFont font;
    readonly ShapeDrawer shapes;
    readonly int[] lineStart = new int[MaxLines], lineEnd = new int[MaxLines];
    readonly float[] lineWidth = new float[MaxLines];
    int lines;

    // The text the line table holds now: the same string at the same size and wrap width is not laid
    // out again (an outlined text draws nine times a frame, a label is measured before it is drawn).
    string laidText;
    float laidSize, laidWrap;

    public TextDrawer(GameFont font, ShapeDrawer shapes)
    {
        this.font = font;
        this.shapes = shapes;
    }

    static int CodepointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>The shape drawn for a character the font lacks, or Texture for none.</summary>
    static SpriteShape SymbolOf(int cp) => cp switch
    {
        0x2605 or 0x2606 or 0x2B50 => SpriteShape.Star,
        0x2665 or 0x2661 or 0x2764 => SpriteShape.Heart,
        0x2713 or 0x2714 or 0x2705 => SpriteShape.Check,
        0x2717 or 0x2718 or 0x2715 or 0x2716 or 0x274C => SpriteShape.Cross,
        0x1F34E or 0x1F34F => SpriteShape.Apple,
        0x1F511 or 0x1F5DD => SpriteShape.Key,
        0x1F512 or 0x1F513 => SpriteShape.Lock,
        0x2699 => SpriteShape.Gear,
        0x1FA99 => SpriteShape.Coin,
        0x25CF or 0x2B24 => SpriteShape.Circle,
        _ => SpriteShape.Texture,
    };

    /// <summary>Advance of one character at <paramref name="size"/> (the line height).</summary>
    float Advance(int cp, float size)
    {
        float k = size / font.baseSize;
        int g = font.Glyph(cp);
        if (g >= 0) return font.Advance(g) * k;
        if (SymbolOf(cp) != SpriteShape.Texture) return size * 0.92f;
        g = font.Glyph('?');
        return g >= 0 ? font.Advance(g) * k : size * 0.5f;
    }

    public float Measure(string s, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int n);
            i += n;
            w += Advance(cp, size);
        }
        return w;
    }

    /// <summary>Splits the text into lines; with a positive <paramref name="wrapWidth"/>, long lines break at spaces.</summary>
    void Layout(string s, float size, float wrapWidth)
    {
        if (ReferenceEquals(s, laidText) && size == laidSize && wrapWidth == laidWrap) return;
        laidText = s;
        laidSize = size;
        laidWrap = wrapWidth;
        lines = 0;
        int start = 0;
        while (lines < MaxLines)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            if (wrapWidth > 0f) Wrap(s, start, end, size, wrapWidth);
            else AddLine(start, end, Measure(s, start, end, size));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void Wrap(string s, int start, int end, float size, float width)
    {
        int lineBegin = start, lastSpace = -1;
        float w = 0, wAtSpace = 0;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int n);
            float a = Advance(cp, size);
            if (cp == ' ')
            {
                lastSpace = i;
                wAtSpace = w;
            }
            if (w + a > width + 0.01f && i > lineBegin)
            {
                if (lastSpace > lineBegin)
                {
                    AddLine(lineBegin, lastSpace, wAtSpace);
                    lineBegin = lastSpace + 1;
                    w = Measure(s, lineBegin, i, size);
                }
                else
                {
                    // One word longer than the line: break inside it.
                    AddLine(lineBegin, i, w);
                    lineBegin = i;
                    w = 0;
                }
                lastSpace = -1;
                if (lines >= MaxLines) return;
            }
            w += a;
            i += n;
        }
        AddLine(lineBegin, end, w);
    }

    void AddLine(int start, int end, float width)
    {
        if (lines >= MaxLines) return;
        // Spaces at the end of a line take no room when aligning it.
        lineStart[lines] = start;
        lineEnd[lines] = end;
        lineWidth[lines] = width;
        lines++;
    }

    /// <summary>
    /// Draws text in a local rectangle (y up). The shape drawer must have begun with its basis; this
    /// switches its texture between the font and the white shapes texture as needed.
    /// </summary>
    public void Draw(string s, float size, Rect rect, TextAnchor anchor, float lineSpacing, bool wrap, bool truncate, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(s) || size <= 0f || color.a <= 0f) return;
        Layout(s, size, wrap ? rect.width : 0f);
        float lineH = size * lineSpacing;
        int shown = lines;
        if (truncate)
        {
            // A line shows when its glyphs (one font size tall) fit in the rectangle.
            shown = 0;
            while (shown < lines && shown * lineH + size <= rect.height + size * 0.15f) shown++;
        }
        if (shown == 0) return;
        float blockH = (shown - 1) * lineH + size;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockH * 0.5f,
            _ => rect.yMin + blockH,
        };
        for (int l = 0; l < shown; l++)
        {
            float w = lineWidth[l];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - w * 0.5f,
                _ => rect.xMax - w,
            };
            DrawLine(s, lineStart[l], lineEnd[l], size, x, top - l * lineH, color, bold);
        }
    }

    /// <summary>Draws text around a point: <paramref name="anchor"/> says which part of the block sits on it.</summary>
    public void DrawAt(string s, float size, Vector2 at, TextAnchor anchor, float lineSpacing, Color color)
    {
        if (string.IsNullOrEmpty(s) || size <= 0f) return;
        Layout(s, size, 0f);
        float w = 0;
        for (int i = 0; i < lines; i++) w = MathF.Max(w, lineWidth[i]);
        float h = (lines - 1) * size * lineSpacing + size;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        var rect = new Rect(at.X - w * col * 0.5f, at.Y - h * (1f - row * 0.5f), w, h);
        Draw(s, size, rect, anchor, lineSpacing, false, false, color);
    }

    void DrawLine(string s, int start, int end, float size, float x, float top, Color color, bool bold)
    {
        float k = size / font.baseSize;
        float pad = font.padding;
        float tw = font.textureWidth, th = font.textureHeight;
        bool onFont = false;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int n);
            i += n;
            int g = font.Glyph(cp);
            var symbol = g < 0 ? SymbolOf(cp) : SpriteShape.Texture;
            if (symbol != SpriteShape.Texture)
            {
                if (onFont) { shapes.UseWhite(); onFont = false; }
                float a = size * 0.92f;
                float sz = size * 0.74f;
                shapes.Shape(symbol, new Rect(x + (a - sz) * 0.5f, top - size * 0.5f - sz * 0.5f - size * 0.04f, sz, sz), color);
                x += a;
                continue;
            }
            if (g < 0) g = font.Glyph('?');
            if (g < 0) { x += size * 0.5f; continue; }
            if (cp != ' ')
            {
                if (!onFont) { shapes.SetTexture(font.textureId); onFont = true; }
                var rec = font.Rec(g);
                var info = font.Info(g);
                float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
                float gx = x + (info.OffsetX - pad) * k;
                float gyTop = top - (info.OffsetY - pad) * k;
                var uv = new Rect((rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.Width + 2 * pad) / tw, -(rec.Height + 2 * pad) / th);
                shapes.TexturedRect(new Rect(gx, gyTop - h, w, h), uv, color);
                if (bold) shapes.TexturedRect(new Rect(gx + size * 0.03f, gyTop - h, w, h), uv, color);
            }
            x += font.Advance(g) * k;
        }
        if (onFont) shapes.UseWhite();
    }
}
