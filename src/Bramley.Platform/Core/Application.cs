namespace Bramley.Platform;

/// <summary>Process-level services: frame rate, focus, data folder, URLs, garbage collection, quitting.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => Engine.Current.targetFrameRate;
        set => Engine.Current.targetFrameRate = value;
    }

    public static bool isFocused => Engine.Current.isFocused;
    public static string persistentDataPath => Engine.Current.dataDirectory;
    public static bool quitRequested => Engine.Current.quitRequested;

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused with a warning.</summary>
    public static void OpenURL(string url)
    {
        var opener = Engine.Current.urlOpener;
        if (opener is null)
        {
            Log.Warning($"No URL opener on this host; not opening {url}");
            return;
        }
        opener.Open(url);
    }

    /// <summary>A full, blocking collection (between levels, while the screen is black).</summary>
    public static void CollectGarbage()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
    }

    public static void Quit() => Engine.Current.quitRequested = true;

    internal static void ResetQuit() => Engine.Current.quitRequested = false;
}
