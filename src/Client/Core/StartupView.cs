namespace Client.Core;

/// <summary>
/// The first scene's picture while the start-up runs: the progress through its stages as a bar, with the caption
/// and the failure line from the string table once it is loaded, with the reason below it. When the start-up stops with
/// no update screen over it, it offers Retry (the start-up runs again) and Quit.
/// </summary>
public sealed class StartupView : Component, IDrawSource
{
    /// <summary>The caption above the bar.</summary>
    public const int StartingTextId = 990001;

    /// <summary>The line below the bar when the start-up stopped.</summary>
    public const int FailedTextId = 990002;

    private static readonly Color Background = new(0.05f, 0.05f, 0.08f);
    private static readonly Color Track = new(0.25f, 0.25f, 0.3f);
    private static readonly Color Fill = new(0.3f, 0.75f, 0.45f);
    private static readonly Color Text = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Failure = new(0.95f, 0.35f, 0.3f);
    private static readonly Color Button = new(0.23f, 0.42f, 0.64f);

    // the reason's lines at most: a longer one ends with an ellipsis (the log has it whole)
    private const int MostReasonLines = 4;

    private string? _reason;
    private bool _reasonWithCaption;
    private List<string> _reasonLines = new();

    /// <summary>Retry's place on a screen of <paramref name="width"/> x <paramref name="height"/>: below the bar and the reason, left of the middle.</summary>
    public static Rect RetryArea(float width, float height) => new((width * 0.5f) - 230f, (height * 0.6f) + 164f, 200f, 48f);

    /// <summary>Quit's place: below the bar and the reason, right of the middle.</summary>
    public static Rect QuitArea(float width, float height) => new((width * 0.5f) + 30f, (height * 0.6f) + 164f, 200f, 48f);

    // the update screen, when there is one, covers this one and answers itself
    private static bool OffersAnswers => GameInitializer.RawInstance?.StartUpError is not null && Content.GameUpdate.GameSubPackManager.RawInstance is null;

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (!OffersAnswers || !input.WentUp(PointerButton.Left))
        {
            return;
        }

        var screen = DeviceScreen.Current;
        var at = input.PointerPosition;
        if (RetryArea(screen.Width, screen.Height).Contains(at.X, at.Y))
        {
            Log.Info("The player asked to run the start-up again");
            StartUpRetry.Request();
        }
        else if (QuitArea(screen.Width, screen.Height).Contains(at.X, at.Y))
        {
            Log.Info("The player quit after the start-up stopped");
            ApplicationQuit.Request();
        }
    }

    public void Draw(DrawList list)
    {
        var screen = DeviceScreen.Current;
        float width = screen.Width;
        float height = screen.Height;
        var initializer = GameInitializer.RawInstance;
        var progress = initializer is null ? 0f : initializer.IsGameInit ? 1f : initializer.IsGameLoaded ? 0.5f : 0.1f;
        var bar = new Rect(width * 0.2f, height * 0.6f, width * 0.6f, 16f);
        list.FillRect(new Rect(0, 0, width, height), Background);
        list.FillRect(bar, Track);
        list.FillRect(bar with { Width = bar.Width * progress }, Fill);

        // before the string table is read there is no text to show (and asking for one would log each frame); a
        // start-up that stopped that early shows its reason as it was logged
        if (ConfigManager.RawInstance?.LanUtil is null)
        {
            if (initializer?.StartUpError is { } reason)
            {
                DrawReason(list, "Start-up stopped. " + reason, reason, false, new Vector2(bar.X, bar.Y + 40f), bar.Width);
            }

            DrawAnswers(list, width, height);
            return;
        }

        list.Text(LanUtil.GetLanStr(StartingTextId), new Vector2(bar.X, bar.Y - 40f), 28f, Text);
        if (initializer?.StartUpError is { } stopped)
        {
            list.Text(LanUtil.GetLanStr(FailedTextId), new Vector2(bar.X, bar.Y + 40f), 20f, Failure);
            DrawReason(list, stopped, stopped, true, new Vector2(bar.X, bar.Y + 68f), bar.Width);
        }

        DrawAnswers(list, width, height);
    }

    /// <summary>
    /// <paramref name="text"/> in lines no wider than <paramref name="width"/> at <paramref name="size"/> (a letter
    /// taken as a little over half the size wide), broken at spaces, at most <paramref name="most"/> lines.
    /// </summary>
    internal static List<string> Wrap(string text, float width, float size, int most)
    {
        var perLine = Math.Max(10, (int)(width / (size * 0.55f)));
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && longer.Length > perLine)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }

            // a word longer than a line (a path) in pieces that fit
            while (line.Length > perLine)
            {
                lines.Add(line[..perLine]);
                line = line[perLine..];
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        if (lines.Count > most)
        {
            lines.RemoveRange(most, lines.Count - most);
            lines[most - 1] += "...";
        }

        return lines;
    }

    private void DrawReason(DrawList list, string text, string reason, bool withCaption, Vector2 at, float width)
    {
        const float size = 18f;
        if (!ReferenceEquals(reason, _reason) || withCaption != _reasonWithCaption)
        {
            _reason = reason;
            _reasonWithCaption = withCaption;
            _reasonLines = Wrap(text, width, size, MostReasonLines);
        }

        for (var i = 0; i < _reasonLines.Count; i++)
        {
            list.Text(_reasonLines[i], at with { Y = at.Y + (i * (size + 4f)) }, size, withCaption ? Text : Failure);
        }
    }

    private static void DrawAnswers(DrawList list, float width, float height)
    {
        if (OffersAnswers)
        {
            DrawButton(list, RetryArea(width, height), "Retry");
            DrawButton(list, QuitArea(width, height), "Quit");
        }
    }

    private static void DrawButton(DrawList list, Rect area, string label)
    {
        list.FillRect(area, Button);

        // about half a line's height a letter: near enough the middle for a short word
        list.Text(label, new Vector2(area.X + (area.Width * 0.5f) - (label.Length * 6f), area.Y + 12f), 22f, Text);
    }
}
