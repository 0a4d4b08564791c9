/*
 * Tallies left-button presses and releases that the X server reports on a second connection.
 * TryOpen is the one way to get an instance: it connects, checks the XInput version, asks for raw
 * button events on the root window, and gives null when there is no display, extension or recent
 * enough version. The owner then calls Drain each frame, which empties the event queue into two
 * totals that only grow, so a caller finds new clicks by comparing them with earlier values.
 * Dispose closes the connection and leaves the totals readable.
 */
using System.Runtime.InteropServices;

namespace PairLink.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases from the X server's raw input events, on a connection of its own.
/// raylib keeps only the button's latest state, so a press and release that arrive within one frame leave no
/// trace there; these counts let the input backend recover such clicks. Null where X or XInput 2 is absent.
/// </summary>
public sealed unsafe class X11RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    // XGenericEventCookie, as laid out by Xlib on LP64.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Filled in by XGetEventData and valid only until XFreeEventData.
        /// </summary>
        public void* Data;
    }

    // The head of XIRawEvent up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The button number. With 64-bit padding it sits at byte 56, so a field changed or left
        /// out above would make Drain read other data.
        /// </summary>
        public int Detail;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(nint display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, byte* eventReturn);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    private nint _display;
    /// <summary>
    /// The server hands out this number at run time, so Drain compares events with the value
    /// queried on this connection and not with a constant.
    /// </summary>
    private readonly int _opcode;

    private X11RawButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public long Presses { get; private set; }
    public long Releases { get; private set; }

    public static X11RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, out opcode, out _, out _) == 0)
                {
                    XCloseDisplay(display);
                    return null;
                }
            }
            // Raw events of master devices on the root window need XInput 2.1 or later.
            int major = 2, minor = 2;
            // The call replaces the wanted 2.2 with the version the server offers and returns 0 on
            // success, so an answer of 2.0 is turned away here.
            if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[0] = mask[1] = mask[2] = mask[3] = 0;
            // Each event type is one bit: type 15 is bit 7 of byte 1 (15 >> 3 = 1, 15 & 7 = 7) and
            // type 16 is bit 0 of byte 2. Four bytes have room for types up to 31.
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
            // Xlib buffers requests; sending this one now lets counting start before the first
            // Drain.
            XFlush(display);
            return new X11RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every pending event and adds its left-button presses and releases to the counts.</summary>
    public void Drain()
    {
        if (_display == 0) return;
        byte* ev = stackalloc byte[192]; // sizeof(XEvent)
        // XNextEvent blocks on an empty queue, so asking first keeps the frame from stalling.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // Zero means no data was fetched, so there is nothing to read or to free.
            if (XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEventHead*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress) Presses++;
                else if (cookie->EvType == XIRawButtonRelease) Releases++;
            }
            // Xlib allocated the data for this event; it is released for other buttons too, or
            // each of their clicks would leak.
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        // Zero marks the connection as closed, so a second Dispose or a late Drain returns early
        // and never hands Xlib a freed display.
        _display = 0;
    }
}
