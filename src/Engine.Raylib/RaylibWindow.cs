using Engine.Input;
using Engine.Ui;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The game window: opens it, paces frames to the target rate, feeds mouse and keys to the engine input and its
/// size to the UI screen, maps focus, minimise and close to the engine notifications, steps the engine loop and
/// renders its draw list.
/// All calls must come from the thread that opened it.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly HashSet<Key> _scriptedKeys = new();
    private System.Numerics.Vector2? _scriptedPointer;
    private bool _scriptedPress;
    private System.Numerics.Vector2 _scriptedScroll;
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
        (KeyboardKey.D, Key.D), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.F, Key.F), (KeyboardKey.N, Key.N), (KeyboardKey.Y, Key.Y), (KeyboardKey.E, Key.E), (KeyboardKey.G, Key.G),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.R, Key.R), (KeyboardKey.U, Key.U), (KeyboardKey.F2, Key.F2),
        (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.O, Key.O), (KeyboardKey.T, Key.T),
    ];

    private readonly EngineContext _context;
    private string? _screenshotPath;
    private long _lastDrawn;
    private bool _captureRequested;
    // the window library holds one window per process
    private static int s_windowsOpen;

    // one raylib window a process: the game's or a message's
    internal static bool TakeProcessWindow() => Interlocked.CompareExchange(ref s_windowsOpen, 1, 0) == 0;

    internal static void ReleaseProcessWindow() => Volatile.Write(ref s_windowsOpen, 0);

    private readonly Action<Engine.Rendering.Texture> _unloadTexture;
    private bool _open;
    private bool _vsync;

    // the rate the window was opened with, kept while the loop names none
    private int _ownFrameRate;

    private RaylibWindow(EngineContext context, RaylibRenderer renderer)
    {
        _context = context;
        Renderer = renderer;
        _unloadTexture = renderer.Unload;

        // the engine's texture unload: the UI frees an atlas's data here, and the next draw uploads it again
        context.Slot<UiAtlasUse>().UnloadTexture = _unloadTexture;
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The pixels captured by the last <see cref="RequestCapture"/>, once its frame was drawn.</summary>
    public ScreenCapture? LastCapture { get; private set; }

    /// <summary>True once the user asked to close the window (or <see cref="Close"/> ran).</summary>
    public bool CloseRequested { get; private set; }

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>Opens the window for <paramref name="context"/>; null (logged) when no display is available.</summary>
    public static RaylibWindow? Open(EngineContext context, WindowOptions options)
    {
        if (Interlocked.CompareExchange(ref s_windowsOpen, 1, 0) != 0)
        {
            Log.Error("The window could not be opened: a window is already open in this process.");
            return null;
        }

        var window = OpenFirst(context, options);
        if (window is null)
        {
            Volatile.Write(ref s_windowsOpen, 0);
        }

        return window;
    }

    private static RaylibWindow? OpenFirst(EngineContext context, WindowOptions options)
    {
        if (!DisplayProbe.IsAvailable(out var reason, out var held))
        {
            Log.Error("The window could not be opened: " + reason + ".");
            return null;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        if (options.Place is not null)
        {
            // shown once it has its place, so it does not jump
            flags |= ConfigFlags.HiddenWindow;
        }

        if (flags != 0)
        {
            Raylib_cs.Raylib.SetConfigFlags(flags);
        }

        try
        {
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            DisplayProbe.Release(held);
        }

        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?).");
            return null;
        }

        if (options.Place is not null)
        {
            ApplyPlace(options.Place(Screens()));
            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        // Escape belongs to the game, not to closing the window
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));
        var clipboard = context.Slot<Clipboard>();
        clipboard.ReadSystem = static () => Raylib_cs.Raylib.GetClipboardText_();
        clipboard.WriteSystem = static text => Raylib_cs.Raylib.SetClipboardText(text);
        return new RaylibWindow(context, new RaylibRenderer()) { _open = true, _ownFrameRate = Math.Max(0, options.TargetFrameRate), AppliedFrameRate = Math.Max(0, options.TargetFrameRate) };
    }

    /// <summary>The screens of the desktop.</summary>
    public static IReadOnlyList<ScreenArea> Screens()
    {
        var count = Raylib_cs.Raylib.GetMonitorCount();
        var screens = new List<ScreenArea>(Math.Max(1, count));
        for (var i = 0; i < count; i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            var width = Raylib_cs.Raylib.GetMonitorWidth(i);
            var height = Raylib_cs.Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                screens.Add(new ScreenArea((int)at.X, (int)at.Y, width, height));
            }
        }

        return screens;
    }

    private static void ApplyPlace(WindowArea place)
    {
        if (place.Width > 0 && place.Height > 0 && (place.Width != Raylib_cs.Raylib.GetScreenWidth() || place.Height != Raylib_cs.Raylib.GetScreenHeight()))
        {
            Raylib_cs.Raylib.SetWindowSize(place.Width, place.Height);
        }

        if (place.X is { } x && place.Y is { } y)
        {
            Raylib_cs.Raylib.SetWindowPosition(x, y);
        }
    }

    /// <summary>
    /// The window's size and position now, to open it there next time; null while it is minimised or full screen,
    /// whose size is not the player's window.
    /// </summary>
    public WindowArea? Area
    {
        get
        {
            if (!_open || Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowFullscreen())
            {
                return null;
            }

            var at = Raylib_cs.Raylib.GetWindowPosition();
            return new WindowArea(Width, Height, (int)at.X, (int)at.Y);
        }
    }

    /// <summary>The frame rate the window paces to now; 0 while unpaced.</summary>
    public int AppliedFrameRate { get; private set; }

    /// <summary>
    /// While true, each frame starts as soon as the last one ends (loading frames that only poll work under way), and
    /// a frame that starts within <see cref="UnpacedDrawInterval"/> of the last drawn one steps without drawing: the
    /// draw and the buffer swap are most of such a frame. From the next frame after it turns false the window paces to
    /// the target rate again and draws every frame.
    /// </summary>
    public bool Unpaced { get; set; }

    /// <summary>The least time between two drawn frames while <see cref="Unpaced"/>: a 30th of a second.</summary>
    public static readonly TimeSpan UnpacedDrawInterval = TimeSpan.FromSeconds(1.0 / 30);

    /// <summary>The frames drawn (and swapped) so far.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Copies the pixels of the next drawn frame into <see cref="LastCapture"/>.</summary>
    public void RequestCapture() => _captureRequested = true;

    /// <summary>
    /// Holds or lets go of a key as if it were on the keyboard (scripted play): each frame's poll reads it held until
    /// it is let go, together with the real keyboard.
    /// </summary>
    public void HoldKey(Key key, bool down)
    {
        if (down)
        {
            _scriptedKeys.Add(key);
        }
        else
        {
            _scriptedKeys.Remove(key);
        }
    }

    /// <summary>
    /// Puts the pointer at a window position (scripted play) and holds or lets go of its left button; the poll reads
    /// them in place of the real mouse until <see cref="ReleasePointer"/>.
    /// </summary>
    public void HoldPointer(System.Numerics.Vector2 position, bool down)
    {
        _scriptedPointer = position;
        _scriptedPress = down;
    }

    /// <summary>Gives the pointer back to the real mouse.</summary>
    public void ReleasePointer()
    {
        _scriptedPointer = null;
        _scriptedPress = false;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> for the next frame's poll (scripted play).</summary>
    public void TurnWheel(System.Numerics.Vector2 notches) => _scriptedScroll += notches;

    /// <summary>
    /// Runs one frame: input and window events, the engine step with real elapsed time, drawing, captures.
    /// Returns false once the window is closing (the engine then got its quit notification).
    /// </summary>
    public bool RunFrame()
    {
        if (!_open)
        {
            return false;
        }

        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            Close();
            return false;
        }

        ApplyFramePacing();

        PollInput();
        var screen = _context.Slot<UiScreen>();
        screen.Width = Raylib_cs.Raylib.GetScreenWidth();
        screen.Height = Raylib_cs.Raylib.GetScreenHeight();
        FitCamera(screen.Width, screen.Height);
        var loop = _context.Loop;
        loop.NotifyFocus(Raylib_cs.Raylib.IsWindowFocused());
        loop.NotifyPause(Raylib_cs.Raylib.IsWindowMinimized() || _context.Slot<Engine.Media.FullScreenVideo>().IsPlaying);

        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Unpaced && !_captureRequested && _screenshotPath is null && DrawnFrames > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(_lastDrawn, now) < UnpacedDrawInterval)
        {
            // the step alone, drawing nothing; the swap that would have read the input does not come, so the events
            // are read here
            var outside = loop.Renderer;
            loop.Renderer = null;
            try
            {
                loop.Tick();
            }
            finally
            {
                loop.Renderer = outside;
            }

            Raylib_cs.Raylib.PollInputEvents();
            return true;
        }

        _lastDrawn = now;
        DrawnFrames++;
        Raylib_cs.Raylib.BeginDrawing();
        var previous = loop.Renderer;
        loop.Renderer = Renderer;
        try
        {
            loop.Tick();
        }
        finally
        {
            loop.Renderer = previous;
        }

        // read back before the buffers swap, after the batched geometry is drawn
        if (_captureRequested || _screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
        }

        if (_captureRequested)
        {
            _captureRequested = false;
            LastCapture = Capture();
        }

        if (_screenshotPath is not null)
        {
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        Raylib_cs.Raylib.EndDrawing();
        return true;
    }

    /// <summary>Closes the window; the engine gets its quit notification first.</summary>
    public void Close()
    {
        if (!_open)
        {
            return;
        }

        CloseRequested = true;
        _context.Loop.Quit();
        var atlasUse = _context.Slot<UiAtlasUse>();
        if (atlasUse.UnloadTexture == _unloadTexture)
        {
            atlasUse.UnloadTexture = null;
        }

        var clipboard = _context.Slot<Clipboard>();
        clipboard.ReadSystem = null;
        clipboard.WriteSystem = null;
        Renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
        Volatile.Write(ref s_windowsOpen, 0);
    }

    public void Dispose() => Close();

    internal static unsafe ScreenCapture Capture()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Data != null)
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }

            return new ScreenCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib_cs.Raylib.ExportImage(image, path))
            {
                Log.Error("Screenshot could not be written: " + Path.GetFileName(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot folder could not be created: " + e.Message);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private void PollInput()
    {
        var input = _context.Input;
        input.SetPointerPosition(_scriptedPointer ?? Raylib_cs.Raylib.GetMousePosition());
        input.SetButton(PointerButton.Left, _scriptedPointer is null ? Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) : _scriptedPress);
        input.SetButton(PointerButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib_cs.Raylib.GetMouseWheelMoveV() + _scriptedScroll);
        _scriptedScroll = System.Numerics.Vector2.Zero;
        foreach (var (raylibKey, key) in KeyMap)
        {
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey) || _scriptedKeys.Contains(key));
        }

        input.SetKey(Key.Shift, Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift));
        input.SetKey(Key.Control, Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl));

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                input.AddText((char)c);
            }
        }
    }

    // the application's target frame rate and vertical sync, applied when they change
    // the world is drawn to the window's size and keeps its height in world units, as the UI keeps its height in
    // UI units: a resize or the start-up's lower resolution would otherwise leave it cut off and off-centre, and the
    // UI placed over actors away from them
    private void FitCamera(float width, float height)
    {
        var camera = _context.Slot<Engine.Rendering.Camera2D>();
        var size = new System.Numerics.Vector2(width, height);
        if (width <= 0 || height <= 0 || camera.ScreenSize == size)
        {
            return;
        }

        if (camera.ScreenSize.Y > 0f)
        {
            camera.PixelsPerUnit *= height / camera.ScreenSize.Y;
        }

        camera.ScreenSize = size;
    }

    private void ApplyFramePacing()
    {
        var loop = _context.Loop;
        var rate = Unpaced ? 0 : loop.TargetFrameRate > 0 ? loop.TargetFrameRate : _ownFrameRate;
        if (rate != AppliedFrameRate)
        {
            AppliedFrameRate = rate;
            Raylib_cs.Raylib.SetTargetFPS(rate);
        }

        var vsync = loop.VSyncCount > 0;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync)
            {
                Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
