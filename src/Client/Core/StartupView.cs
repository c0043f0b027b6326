namespace Client.Core;

/// <summary>
/// The first scene's picture while the start-up runs: the progress through its stages as a bar, with the caption
/// and the failure line from the string table once it is loaded.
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

    private string? _reason;
    private string _reasonLine = string.Empty;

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
                if (!ReferenceEquals(reason, _reason))
                {
                    _reason = reason;
                    _reasonLine = "Start-up stopped. " + reason;
                }

                list.Text(_reasonLine, new Vector2(bar.X, bar.Y + 40f), 20f, Failure);
            }

            return;
        }

        list.Text(LanUtil.GetLanStr(StartingTextId), new Vector2(bar.X, bar.Y - 40f), 28f, Text);
        if (initializer?.StartUpError is not null)
        {
            list.Text(LanUtil.GetLanStr(FailedTextId), new Vector2(bar.X, bar.Y + 40f), 20f, Failure);
        }
    }
}
