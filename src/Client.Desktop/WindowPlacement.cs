using System.Text.Json;
using Engine.Raylib;

namespace Client.Desktop;

/// <summary>
/// Where the game window opens: the size and position the player left it at, else 1280 x 720 centred, scaled
/// down to the largest size of the same shape that fits its screen. Kept per user in a small file beside the
/// user's settings.
/// </summary>
internal static class WindowPlacement
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>Room kept free below the window for the title bar and the task bar.</summary>
    public const int ScreenMargin = 80;

    // so much of the window must lie on a screen for a kept position to count
    private const int VisibleWidth = 120;
    private const int VisibleHeight = 40;

    /// <summary>The place for a window last left at <paramref name="saved"/> (null: never), on <paramref name="screens"/>.</summary>
    public static WindowArea Choose(WindowArea? saved, IReadOnlyList<ScreenArea> screens)
    {
        var kept = saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight ? s : (WindowArea?)null;
        var width = kept?.Width ?? DefaultWidth;
        var height = kept?.Height ?? DefaultHeight;
        int? x = null;
        int? y = null;
        var screen = screens.Count > 0 ? screens[0] : new ScreenArea(0, 0, DefaultWidth, DefaultHeight + ScreenMargin);
        if (kept is { X: { } keptX, Y: { } keptY } && OnScreen(keptX, keptY, width, screens, out var holding))
        {
            screen = holding;
            x = keptX;
            y = keptY;
        }

        var roomWidth = screen.Width;
        var roomHeight = Math.Max(1, screen.Height - ScreenMargin);
        if (width > roomWidth || height > roomHeight)
        {
            // the same shape, as large as fits (whole pixels, rounded down to even)
            if ((long)width * roomHeight > (long)height * roomWidth)
            {
                (width, height) = (roomWidth, (int)((long)height * roomWidth / width));
            }
            else
            {
                (width, height) = ((int)((long)width * roomHeight / height), roomHeight);
            }

            width = Even(width);
            height = Even(height);
        }

        if (x is not null)
        {
            // a kept corner moves in just enough for the scaled window to stay on its screen
            x = Math.Clamp(x.Value, screen.X - width + VisibleWidth, screen.X + screen.Width - VisibleWidth);
            y = Math.Clamp(y!.Value, screen.Y, screen.Y + Math.Max(0, screen.Height - VisibleHeight));
        }

        return new WindowArea(width, height, x, y);
    }

    /// <summary>The place kept in <paramref name="path"/>; null (a warning logged when the file is unreadable) when there is none.</summary>
    public static WindowArea? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && Whole(root, "width") is { } w && Whole(root, "height") is { } h)
            {
                var x = Whole(root, "x");
                var y = Whole(root, "y");
                return x is null || y is null ? new WindowArea(w, h) : new WindowArea(w, h, x, y);
            }

            Log.Warning("The kept window place is not a width and height; the window opens at its default size.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The kept window place could not be read (" + e.Message + "); the window opens at its default size.");
        }

        return null;
    }

    /// <summary>Keeps <paramref name="area"/> in <paramref name="path"/>; a failure is logged and changes nothing else.</summary>
    public static void Write(string path, WindowArea area)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var json = JsonSerializer.Serialize(new Dictionary<string, int?>
            {
                ["width"] = area.Width,
                ["height"] = area.Height,
                ["x"] = area.X,
                ["y"] = area.Y,
            });
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window place could not be kept: " + e.Message);
        }
    }

    private static int? Whole(JsonElement root, string name)
        => root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : null;

    private static bool OnScreen(int x, int y, int width, IReadOnlyList<ScreenArea> screens, out ScreenArea holding)
    {
        foreach (var screen in screens)
        {
            // the title bar's middle must be on a screen, or the player could not take hold of the window
            if (screen.Contains(x + (width / 2), y + 1))
            {
                holding = screen;
                return true;
            }
        }

        holding = default;
        return false;
    }

    private static int Even(int value) => value - (value % 2);
}
