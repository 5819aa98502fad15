using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bramley.Platform;

/// <summary>
/// Opens http and https addresses with the desktop's own opener (xdg-open, open, or url.dll on
/// Windows), started directly with an argument list and no shell, so nothing in the address is ever
/// read as a command. Anything else is refused with a warning; a missing opener is a warning too.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Action<ProcessStartInfo> start;
    readonly OSPlatform os;

    public DesktopUrlOpener() : this(StartAndForget, CurrentPlatform()) { }

    /// <summary>Tests pass a starter that records the command instead of launching a browser.</summary>
    public DesktopUrlOpener(Action<ProcessStartInfo> start, OSPlatform os)
    {
        this.start = start ?? throw new ArgumentNullException(nameof(start));
        this.os = os;
    }

    public void Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri, out var reason))
        {
            Log.Warning($"Refusing to open URL: {WebAddress.Printable(url)} ({reason})");
            return;
        }
        // The escaped form: no spaces or quotes reach the opener, whatever the caller wrote.
        string address = uri.AbsoluteUri;
        var psi = CommandFor(address, os);
        try
        {
            start(psi);
            Log.Info($"Opening URL: {address}");
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open URL {address}: {psi.FileName} did not start ({ex.Message})");
        }
    }

    /// <summary>The opener program and its arguments for <paramref name="address"/> on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo CommandFor(string address, OSPlatform platform)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (platform == OSPlatform.Windows)
        {
            psi.FileName = "rundll32";
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (platform == OSPlatform.OSX)
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        psi.ArgumentList.Add(address);
        return psi;
    }

    static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    static void StartAndForget(ProcessStartInfo psi)
    {
        // The runtime reaps the child when it exits; we do not wait for the browser.
        using var p = Process.Start(psi);
    }
}
