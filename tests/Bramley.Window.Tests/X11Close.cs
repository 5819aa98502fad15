using System.Runtime.InteropServices;

namespace Bramley.Window.Tests;

/// <summary>
/// Asks a window to close the way a window manager does when its close button is pressed: a
/// WM_DELETE_WINDOW client message (xdotool's windowclose destroys the window instead).
/// </summary>
internal static unsafe class X11Close
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(IntPtr d, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr d, nuint window, int propagate, long mask, void* ev);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr d);

    const int ClientMessage = 33;

    // XClientMessageEvent as laid out on 64-bit Linux, inside the 192-byte XEvent union.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct ClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public long data0;
        [FieldOffset(64)] public long data1;
    }

    public static void Request(ulong window)
    {
        var d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (d == IntPtr.Zero) throw new InvalidOperationException("no X display");
        try
        {
            var ev = new ClientMessageEvent
            {
                type = ClientMessage,
                display = d,
                window = (nuint)window,
                messageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                data1 = 0,   // CurrentTime
            };
            XSendEvent(d, (nuint)window, 0, 0, &ev);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
