/*
 * Forwards each read and write to the engine that is current at the moment of the call, so no
 * clock value is kept here.
 */
namespace Bramley.Platform;

/// <summary>The game clock (scaled by <see cref="timeScale"/>) and the real clock, as the engine keeps them.</summary>
public static class Time
{
    static Engine E => Engine.Current;

    /// <summary>
    /// During a fixed step this is the step length, not multiplied by timeScale, or 0 while
    /// timeScale is 0.
    /// </summary>
    public static float deltaTime => E.inFixedStep ? E.fixedDeltaTime * (E.timeScale > 0 ? 1 : 0) : E.deltaTime;
    public static float unscaledDeltaTime => E.unscaledDeltaTime;
    public static float time => (float)E.timeAsDouble;
    public static double timeAsDouble => E.timeAsDouble;
    public static float unscaledTime => (float)E.realtimeAsDouble;
    public static float realtimeSinceStartup => (float)E.realtimeAsDouble;
    public static double realtimeSinceStartupAsDouble => E.realtimeAsDouble;
    public static float fixedDeltaTime { get => E.fixedDeltaTime; set => E.fixedDeltaTime = value; }
    public static float fixedTime => (float)E.fixedTimeAsDouble;
    public static long frameCount => E.frameCount;

    public static float timeScale
    {
        get => E.timeScale;
        // Negative values become 0, so time can stop but not run backwards: -0.5 is stored as 0.
        set => E.timeScale = value < 0 ? 0 : value;
    }
}
