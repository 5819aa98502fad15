namespace Bramley.Platform;

/// <summary>The look of the whole view: ambient light and the sky gradient drawn behind everything.</summary>
public static class RenderSettings
{
    static RenderWorld W => RenderWorld.Of(Engine.Current);

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public static Color ambientLight
    {
        get => W.ambientLight;
        set => W.ambientLight = value;
    }

    /// <summary>The sky's colour at the top of the view.</summary>
    public static Color skyTop
    {
        get => W.skyTop;
        set => W.skyTop = value;
    }

    /// <summary>The sky's colour at the bottom of the view.</summary>
    public static Color skyBottom
    {
        get => W.skyBottom;
        set => W.skyBottom = value;
    }

    /// <summary>Whether cameras that clear draw the sky gradient instead of their flat background colour.</summary>
    public static bool skyGradient
    {
        get => W.skyGradient;
        set => W.skyGradient = value;
    }
}
