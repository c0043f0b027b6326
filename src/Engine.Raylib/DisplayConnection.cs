namespace Engine.Raylib;

/// <summary>
/// An idle connection to the X display. A virtual X server resets when its last client leaves, and a window
/// opened during that reset fails; holding one of these across several windows (e.g. a test run that opens and
/// closes windows one after another) keeps the server up. Null where no display can be opened.
/// </summary>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr _display;

    private DisplayConnection(IntPtr display)
    {
        _display = display;
    }

    /// <summary>Opens a connection to the display named by DISPLAY; null when there is none (or not on X).</summary>
    public static DisplayConnection? TryOpen()
    {
        if (!DisplayProbe.IsAvailable(out _, out var held) || held == IntPtr.Zero)
        {
            return null;
        }

        return new DisplayConnection(held);
    }

    public void Dispose()
    {
        DisplayProbe.Release(_display);
        _display = IntPtr.Zero;
    }
}
