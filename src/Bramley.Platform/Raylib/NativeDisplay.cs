using System.Runtime.InteropServices;

namespace Bramley.Platform;

/// <summary>
/// Asks the X server for a connection before raylib does: raylib's window code crashes the whole
/// process (it cannot be caught) when there is no display, so the host checks first.
/// </summary>
internal static class NativeDisplay
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    public static bool CanOpen(out string reason)
    {
        // Windows and macOS always have a desktop; only X11 can be missing.
        if (!OperatingSystem.IsLinux())
        {
            reason = null;
            return true;
        }
        string name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            // The name as this process sees it, which is also what raylib's window code will use.
            IntPtr d = XOpenDisplay(name);
            if (d == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display {name}";
                return false;
            }
            XCloseDisplay(d);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        reason = null;
        return true;
    }
}
