using System.Runtime.InteropServices;

namespace Pinfish.Desktop.Window;

/// <summary>
/// Raylib's window library crashes the process when it cannot reach a display, before any of
/// our code can report it. So on Linux we open (and close) an X connection ourselves first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a sentence saying why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set. Run under a desktop session, or use xvfb-run -a, or pass --headless.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null; // cannot probe; let the window library try
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            unsafe
            {
                var openFn = (delegate* unmanaged<IntPtr, IntPtr>)open;
                var closeFn = (delegate* unmanaged<IntPtr, int>)close;
                IntPtr d = openFn(IntPtr.Zero);
                if (d == IntPtr.Zero)
                    return $"no display: cannot connect to X display '{display}'. Start it, use xvfb-run -a, or pass --headless.";
                closeFn(d);
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
