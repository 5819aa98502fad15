namespace Bramley.Platform;

/// <summary>
/// The desktop has no vibrator: requests are counted and kept (the last few hundred) so the game and
/// its tests see what a phone would have done, and logged only when <see cref="logRequests"/> is on.
/// </summary>
public sealed class VibrationService
{
    const int Keep = 256;
    readonly Queue<(long frame, long milliseconds)> recent = new(Keep);

    public bool logRequests;
    /// <summary>The player's switch (the settings panel's): on at the start of every run.</summary>
    public bool switchedOn = true;
    public long totalRequests { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds < 0) milliseconds = 0;
        totalRequests++;
        if (recent.Count == Keep) recent.Dequeue();
        recent.Enqueue((Engine.HasCurrent ? Engine.Current.frameCount : 0, milliseconds));
        if (logRequests) Log.Info($"Vibrate {milliseconds} ms");
    }

    public IReadOnlyCollection<(long frame, long milliseconds)> Recent => recent;
    public void ClearRecent() => recent.Clear();
}
