using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A small window of its own that tells the player why the game does not start, with an OK button: for a message
/// that comes before, and in place of, the game's window. It is centred on the screen and ends when OK is clicked,
/// Enter or Escape is pressed or the window is closed.
/// </summary>
public static class RaylibMessageWindow
{
    public const int Width = 600;
    public const int Height = 220;

    /// <summary>OK's place in the window.</summary>
    public static readonly Rectangle OkButton = new((Width - 140) / 2f, Height - 64, 140, 44);

    private const int FontSize = 20;
    private const int Margin = 24;
    private static readonly Color Background = new(22, 26, 40, 255);
    private static readonly Color Text = new(235, 235, 235, 255);
    private static readonly Color Button = new(58, 106, 164, 255);
    private static readonly Color ButtonOver = new(78, 130, 190, 255);

    /// <summary>
    /// Shows <paramref name="message"/> until the player answers; the text in the font of <paramref name="fontFile"/>
    /// when it can be read, else raylib's own. False (logged) when no window could be opened.
    /// </summary>
    public static bool Show(string title, string message, string? fontFile = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!RaylibWindow.TakeProcessWindow())
        {
            Log.Error("The message window could not be opened: a window is already open in this process.");
            return false;
        }

        try
        {
            return Run(title, message, fontFile);
        }
        finally
        {
            RaylibWindow.ReleaseProcessWindow();
        }
    }

    private static bool Run(string title, string message, string? fontFile)
    {
        if (!DisplayProbe.IsAvailable(out var reason, out var held))
        {
            Log.Error("The message window could not be opened: " + reason + ".");
            return false;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        try
        {
            Raylib_cs.Raylib.InitWindow(Width, Height, title);
        }
        finally
        {
            DisplayProbe.Release(held);
        }

        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("The message window could not be opened (no display?).");
            return false;
        }

        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        Raylib_cs.Raylib.SetWindowPosition(
            (int)origin.X + ((Raylib_cs.Raylib.GetMonitorWidth(monitor) - Width) / 2),
            (int)origin.Y + ((Raylib_cs.Raylib.GetMonitorHeight(monitor) - Height) / 2));
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(30);
        var loaded = fontFile is not null && File.Exists(fontFile);
        var font = loaded ? Raylib_cs.Raylib.LoadFontEx(fontFile!, FontSize, null!, 0) : Raylib_cs.Raylib.GetFontDefault();
        try
        {
            var lines = Wrap(message, text => Raylib_cs.Raylib.MeasureTextEx(font, text, FontSize, 1f).X, Width - (2 * Margin));
            while (!Raylib_cs.Raylib.WindowShouldClose())
            {
                var over = Raylib_cs.Raylib.CheckCollisionPointRec(Raylib_cs.Raylib.GetMousePosition(), OkButton);
                if ((over && Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
                    || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape))
                {
                    break;
                }

                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Background);
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib_cs.Raylib.DrawTextEx(font, lines[i], new System.Numerics.Vector2(Margin, Margin + (i * (FontSize + 6))), FontSize, 1f, Text);
                }

                Raylib_cs.Raylib.DrawRectangleRec(OkButton, over ? ButtonOver : Button);
                var ok = Raylib_cs.Raylib.MeasureTextEx(font, "OK", FontSize, 1f);
                Raylib_cs.Raylib.DrawTextEx(font, "OK", new System.Numerics.Vector2(OkButton.X + ((OkButton.Width - ok.X) / 2), OkButton.Y + ((OkButton.Height - ok.Y) / 2)), FontSize, 1f, Text);
                Raylib_cs.Raylib.EndDrawing();
            }
        }
        finally
        {
            if (loaded)
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }

            Raylib_cs.Raylib.CloseWindow();
        }

        return true;
    }

    /// <summary>The text in lines no wider than <paramref name="width"/> as <paramref name="measure"/> gives it, broken at spaces (a longer word stands alone).</summary>
    internal static List<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(w => Pieces(w, measure, width)))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(longer) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    // a word wider than a line (a folder's path) in pieces that fit
    private static IEnumerable<string> Pieces(string word, Func<string, float> measure, float width)
    {
        var start = 0;
        for (var end = 1; end <= word.Length; end++)
        {
            if (end - start > 1 && measure(word[start..end]) > width)
            {
                yield return word[start..(end - 1)];
                start = end - 1;
            }
        }

        yield return word[start..];
    }
}
