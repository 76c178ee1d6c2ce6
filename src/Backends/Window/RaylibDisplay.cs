using System.Runtime.InteropServices;

namespace Vorla.Backends.Window;

/// <summary>Tells whether an X display can be opened, before anything tries to open a window on it.</summary>
/// <remarks>
/// Opening a window without a display ends the whole process inside the native library, with no error to catch, so
/// the desktop program asks here first and exits with a message instead. The X library is loaded by name at run time:
/// a machine without it simply has no display.
/// </remarks>
public static class RaylibDisplay
{
    private const string X11Library = "libX11.so.6";

    private static nint s_kept;

    /// <summary>True when the display named by the DISPLAY variable can be opened; otherwise false and why.</summary>
    public static bool IsAvailable(out string reason) =>
        CanOpen(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary>True when the X display <paramref name="display"/> (such as ":0") can be opened; otherwise false and why.</summary>
    /// <remarks>The connection that proved the display stays open until the next check or the end of the process.</remarks>
    public static unsafe bool CanOpen(string? display, out string reason)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        // The library stays loaded: the window library opens it again straight after.
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            reason = $"{X11Library} could not be loaded";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            reason = $"{X11Library} lacks XOpenDisplay or XCloseDisplay";
            return false;
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var handle = ((delegate* unmanaged<nint, nint>)open)(name);
            if (handle == 0)
            {
                reason = $"the X display '{display}' cannot be opened";
                return false;
            }
            // The probe's connection is kept for the life of the process. Closing it just before the window library
            // opened its own made that second open fail now and then (about one start in forty under a virtual X
            // server), and the window library does not survive a failed open: it goes on and crashes.
            var previous = Interlocked.Exchange(ref s_kept, handle);
            if (previous != 0) _ = ((delegate* unmanaged<nint, int>)close)(previous);
            reason = string.Empty;
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
