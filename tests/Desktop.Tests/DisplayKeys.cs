using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Presses keys, moves the pointer and clicks on the X display through its test extension, as a player's keyboard and
/// mouse would, and reads what the screen shows: for a program that runs as its own process, whose input and picture
/// the test cannot reach otherwise.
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

    /// <summary>Moves the pointer to a point of the screen and presses and releases the left button there.</summary>
    public void Click(int x, int y)
    {
        MovePointer(x, y);
        _ = XTestFakeButtonEvent(_display, 1, 1, 50);
        _ = XFlush(_display);

        // the release a few frames later, so a window that reads the button once a frame sees it down
        _ = XTestFakeButtonEvent(_display, 1, 0, 120);
        _ = XFlush(_display);
    }

    /// <summary>The screen's pixels in an area as the display shows them, whichever program's window is there.</summary>
    public ScreenCapture Grab(int x, int y, int width, int height)
    {
        const int zPixmap = 2;
        var image = XGetImage(_display, XDefaultRootWindow(_display), x, y, (uint)width, (uint)height, nuint.MaxValue, zPixmap);
        Assert.True(image != IntPtr.Zero, "the screen could not be read");
        try
        {
            var rgba = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                for (var column = 0; column < width; column++)
                {
                    var pixel = XGetPixel(image, column, row);
                    var at = ((row * width) + column) * 4;
                    rgba[at] = (byte)(pixel >> 16);
                    rgba[at + 1] = (byte)(pixel >> 8);
                    rgba[at + 2] = (byte)pixel;
                    rgba[at + 3] = 255;
                }
            }

            return new ScreenCapture(width, height, rgba);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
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

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
