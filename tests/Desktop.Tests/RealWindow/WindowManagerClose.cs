/*
 * Builds an X11 client message byte by byte and posts it to one window over a connection opened
 * for that call alone. Send closes the connection again even when a step fails. The message only
 * asks: the program that owns the window decides when to close, so a test has to wait for it.
 */
using System.Runtime.InteropServices;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client message.
/// Xvfb runs no window manager, so the test sends it itself.
/// </summary>
internal static unsafe class WindowManagerClose
{
    private const int ClientMessage = 33;

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nuint window, int propagate, long mask, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);

    public static void Send(string displayName, ulong window)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
        try
        {
            // 24 longs of 8 bytes, the size of an XEvent; the offsets below hold for 64-bit
            // processes only.
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)(ev + 0) = ClientMessage;
            *(nint*)(ev + 24) = display;
            *(nuint*)(ev + 32) = (nuint)window;
            *(nuint*)(ev + 40) = XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(ev + 48) = 32;
            *(nuint*)(ev + 56) = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            *(nuint*)(ev + 64) = 0; // CurrentTime
            // An event mask of 0 delivers the event to the client that created the window.
            XSendEvent(display, (nuint)window, 0, 0, ev);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
