namespace Bramley.Platform;

/// <summary>
/// The portrait game view inside the window: the largest rectangle of the game's aspect ratio, centred,
/// with bars on the other sides. Window points have their origin at the top left (y down); game-view
/// screen points at the bottom left (y up), as the game reads them.
/// </summary>
public readonly struct Letterbox
{
    public const float PortraitAspect = 9f / 16f;

    public readonly int windowWidth, windowHeight;
    /// <summary>The view's top-left corner and size in window pixels.</summary>
    public readonly int x, y, width, height;

    Letterbox(int ww, int wh, int x, int y, int w, int h)
    {
        windowWidth = ww;
        windowHeight = wh;
        this.x = x;
        this.y = y;
        width = w;
        height = h;
    }

    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if (ww / (float)wh > aspect)
        {
            h = wh;
            w = Math.Max(1, (int)MathF.Round(wh * aspect));
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)MathF.Round(ww / aspect));
        }
        return new Letterbox(ww, wh, (ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>The view's bottom edge measured from the window's bottom (what OpenGL viewports use).</summary>
    public int bottomFromWindowBottom => windowHeight - y - height;

    /// <summary>Whether a window point lies on the game view (not on a bar).</summary>
    public bool Contains(Vector2 window) =>
        window.X >= x && window.X < x + width && window.Y >= y && window.Y < y + height;

    /// <summary>A window point as a game-view screen point, clamped to the view's edges.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        float sx = Math.Clamp(window.X - x, 0f, width);
        float sy = Math.Clamp(y + height - window.Y, 0f, height);
        return new Vector2(sx, sy);
    }

    /// <summary>A game-view screen point as a window point.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(x + screen.X, y + height - screen.Y);

    public override string ToString() => $"view {width}x{height} at ({x}, {y}) in {windowWidth}x{windowHeight}";
}
