/*
 * Carries the parsed options to GameRunner, which may still fill in the clock from a script.
 */
namespace Bramley;

/// <summary>Everything the command line can say.</summary>
public sealed class GameOptions
{
    public bool headless;
    /// <summary>
    /// 0 means no limit was given.
    /// </summary>
    public long frames;
    public double seconds;
    /// <summary>
    /// Null means not given, so 0 is a usable seed.
    /// </summary>
    public int? seed;
    public string dataDir;
    public bool autoplay;
    public int soak;
    public string scene;
    public string script;
    public string record;
    public string screenshot;
    public int width, height;   // 0: fit the screen
    public bool fullscreen;
    public string timeServer;
    public DateTimeOffset? clock;
    public string ads;
    public bool dev;
    public bool reducedMotion;
    public bool help;
}
