using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Presses keys and moves the pointer on the X display through its test extension, as a player's keyboard and mouse
/// would: for a program that runs as its own process, whose input the test cannot reach otherwise.
/// </summary>
internal sealed partial class DisplayKeys : IDisposable
{
    public const ulong Escape = 0xff1b;
    public const ulong Return = 0xff0d;

    private IntPtr _display;

    private DisplayKeys(IntPtr display)
    {
        _display = display;
    }

    /// <summary>Opens the display named by DISPLAY; null when it cannot be opened or lacks the test extension.</summary>
    public static DisplayKeys? TryOpen()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new DisplayKeys(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the screen (the window takes the keys where the pointer is).</summary>
    public void MovePointer(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses and releases the key of <paramref name="keysym"/>.</summary>
    public void Press(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XFlush(_display);
        _ = XTestFakeKeyEvent(_display, code, 0, 50);
        _ = XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
