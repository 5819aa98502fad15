namespace Bramley.Platform;

/// <summary>The headless host's opener: a run without a screen never starts a browser, it notes the address instead.</summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    public void Open(string url) => Log.Info("Not opening " + WebAddress.Printable(url) + " (no window)");
}
