namespace Bramley.Platform;

/// <summary>What the command line asked of a host.</summary>
public sealed class HostOptions
{
    public int width, height;   // 0: fit the screen
    public bool fullscreen;
    /// <summary>Stop after this many frames (0: no limit).</summary>
    public long frames;
    /// <summary>Stop after this much game time (0: no limit).</summary>
    public double seconds;
    public string screenshotPath;
    /// <summary>Opened on its own with P to pause and N to step one frame.</summary>
    public bool inspect;
    /// <summary>A sentence the window shows over the game for its first seconds (null: none).</summary>
    public string notice;

    /// <summary>
    /// Builds what the first frame shows (the saved store, services, the first scene). The window host
    /// runs it on a worker, with the engine current there, while the window opens; the headless host
    /// runs it in place before its first frame.
    /// </summary>
    public Action prepare;

    /// <summary>Called at the start of every frame before the engine runs it (scripted input, the autoplayer).</summary>
    public Action<long> beforeFrame;
    /// <summary>Called after every frame (recording, soak bookkeeping).</summary>
    public Action<long> afterFrame;
}
