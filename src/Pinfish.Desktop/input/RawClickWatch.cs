using System.Runtime.InteropServices;

namespace Pinfish.Desktop.Input;

/// <summary>
/// Counts presses of the primary mouse button as the X server reports them, through an X
/// connection of its own listening to the input extension's raw button events. The window's own
/// input only tells whether the button is down when a frame looks, so a click whose press and
/// release both arrive between two frames (a tap on a touchpad, a slow frame) would be lost; this
/// watch sees it. Without X (another platform, or no input extension) it is simply absent.
/// </summary>
sealed class RawClickWatch : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    IntPtr _display;
    readonly int _opcode;

    RawClickWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The watch, or null when the raw events cannot be had here.</summary>
    public static RawClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var dpy = XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return null;
            // 2.1 or later: raw events come during the grab a press starts, so the release is seen too.
            int major = 2, minor = 2;
            if (!XQueryExtension(dpy, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(dpy, ref major, ref minor) != 0)
            {
                XCloseDisplay(dpy);
                return null;
            }
            var bits = new byte[4];
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = bits.Length, mask = handle.AddrOfPinnedObject() };
                if (XISelectEvents(dpy, XDefaultRootWindow(dpy), ref mask, 1) != 0)
                {
                    XCloseDisplay(dpy);
                    return null;
                }
                XFlush(dpy);
            }
            finally
            {
                handle.Free();
            }
            return new RawClickWatch(dpy, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses and releases of the primary button reported since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        if (_display == IntPtr.Zero) return (0, 0);
        var ev = new long[24]; // an XEvent
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var handle = GCHandle.Alloc(ev, GCHandleType.Pinned);
            try
            {
                var cookie = handle.AddrOfPinnedObject();
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (Marshal.ReadInt32(cookie, 0) != GenericEvent || Marshal.ReadInt32(cookie, 32) != _opcode) continue;
                if (!XGetEventData(_display, cookie)) continue;
                var evtype = Marshal.ReadInt32(cookie, 36);
                var data = Marshal.ReadIntPtr(cookie, 48);
                // XIRawEvent: detail (the button) at 56.
                var button = data != IntPtr.Zero ? Marshal.ReadInt32(data, 56) : 0;
                if (button == 1 && evtype == XI_RawButtonPress) presses++;
                if (button == 1 && evtype == XI_RawButtonRelease) releases++;
                XFreeEventData(_display, cookie);
            }
            finally
            {
                handle.Free();
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern void XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern void XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern void XNextEvent(IntPtr display, [Out] long[] ev);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
