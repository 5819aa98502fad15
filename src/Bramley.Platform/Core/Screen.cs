namespace Bramley.Platform;

/// <summary>The game's view in pixels (the letterboxed area of the window, or the headless host's size).</summary>
public static class Screen
{
    public static int width => Engine.Current.screenWidth;
    public static int height => Engine.Current.screenHeight;
}
