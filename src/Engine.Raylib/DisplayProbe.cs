namespace Engine.Raylib;

/// <summary>
/// Checks that a display can be opened before the window is created: the window library crashes the process
/// when it starts without one, instead of failing. The probe's connection is held until the window is up:
/// an X server resets when its last client disconnects, and a window opened during that reset fails.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool IsAvailable(out string reason, out IntPtr held)
    {
        reason = string.Empty;
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }

        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                reason = "the display named by DISPLAY cannot be opened";
                return false;
            }

            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library is missing";
            return false;
        }
    }

    /// <summary>Closes a connection kept by <see cref="IsAvailable"/>.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
