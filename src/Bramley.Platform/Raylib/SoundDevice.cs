namespace Bramley.Platform;

/// <summary>
/// Whether this machine has anything to play sound on, asked once before the sound library opens one:
/// without a device the library fills the terminal with its own errors before it gives up.
/// </summary>
internal static class SoundDevice
{
    public static bool Present()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // A sound server (PulseAudio or PipeWire) or a configuration of ALSA's own, which may name a device
        // that is not a card at all (a null sink on a build machine).
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        string home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
        if (File.Exists("/etc/asound.conf")) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
