namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Game";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Resizable { get; set; } = true;

    /// <summary>
    /// Chooses the window's size and position once the screens are known (they are not before the window opens);
    /// null keeps <see cref="Width"/> x <see cref="Height"/>, centred.
    /// </summary>
    public Func<IReadOnlyList<ScreenArea>, WindowArea>? Place { get; set; }

    /// <summary>Frames per second the window paces to (0: as fast as possible).</summary>
    public int TargetFrameRate { get; set; } = 60;
}

/// <summary>A screen of the desktop, in desktop coordinates.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>The window's size and its top-left corner in desktop coordinates (null: centred by the system).</summary>
public readonly record struct WindowArea(int Width, int Height, int? X = null, int? Y = null);
