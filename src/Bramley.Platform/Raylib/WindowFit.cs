namespace Bramley.Platform;

/// <summary>The window's size for a screen: the arithmetic of <see cref="WindowHost"/>'s fitting, kept apart so it can be tested.</summary>
public static class WindowFit
{
    /// <summary>The game's own window size, the largest a window opens at unless asked for more.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The part of the screen's height a window may take, leaving room for panels and a title bar.</summary>
    public const float UsableHeight = 0.9f, UsableWidth = 0.96f;

    /// <summary>
    /// The window for a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>: with no size
    /// asked for (0), the largest 9:16 window that fits below the panels, at most the default size; a size
    /// asked for is kept if the screen holds it and otherwise reduced to the screen with its shape kept
    /// (<c>reduced</c> is then true).
    /// </summary>
    public static (int width, int height, bool reduced) Choose(int askedWidth, int askedHeight, int screenWidth, int screenHeight)
    {
        bool asked = askedWidth > 0 && askedHeight > 0;
        float maxW = asked ? screenWidth : screenWidth * UsableWidth, maxH = asked ? screenHeight : screenHeight * UsableHeight;
        float w = asked ? askedWidth : DefaultWidth, h = asked ? askedHeight : DefaultHeight;
        float k = MathF.Min(1f, MathF.Min(maxW / w, maxH / h));
        int fw = Math.Max(90, (int)MathF.Floor(w * k)), fh = Math.Max(160, (int)MathF.Floor(h * k));
        return (fw, fh, asked && k < 1f);
    }
}
