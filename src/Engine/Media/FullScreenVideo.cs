using Engine.Ui;

namespace Engine.Media;

/// <summary>How the player may stop a full-screen video.</summary>
public enum FullScreenMovieControlMode
{
    Full = 0,
    Minimal = 1,
    CancelOnInput = 2,
    Hidden = 3,
}

/// <summary>How a full-screen video fits the screen.</summary>
public enum FullScreenMovieScalingMode
{
    None = 0,
    AspectFit = 1,
    AspectFill = 2,
    Fill = 3,
}

/// <summary>
/// The full-screen video player. A video is a bundle of frames: the text asset "video" ({"fps": n, "frames":
/// [names]}) and one texture per frame. While a video plays the game is suspended: the loop draws only the video
/// (over its background colour) and runs no game step, and the application counts as paused, so components hear
/// the pause at the start and the resume at the end. A tap or key ends it early in <see cref="FullScreenMovieControlMode.CancelOnInput"/>.
/// </summary>
public sealed class FullScreenVideo
{
    private readonly List<Texture> _frames = new();
    private double _fps;
    private double _time;
    private Color _background;
    private FullScreenMovieControlMode _mode;
    private FullScreenMovieScalingMode _scaling;

    public static FullScreenVideo Current => EngineContext.Current.Slot<FullScreenVideo>();

    public bool IsPlaying { get; private set; }

    /// <summary>The frame on screen (from 0).</summary>
    public int FrameIndex => _frames.Count == 0 ? 0 : Math.Min(_frames.Count - 1, (int)(_time * _fps));

    /// <summary>The path of the last video asked for.</summary>
    public string LastPath { get; private set; } = string.Empty;

    /// <summary>Starts the video at <paramref name="path"/>; false (logged) when it is not a readable video.</summary>
    public bool Play(string path, Color background, FullScreenMovieControlMode mode, FullScreenMovieScalingMode scaling)
    {
        LastPath = path ?? string.Empty;
        if (IsPlaying)
        {
            Log.Warning("A video is playing already; " + LastPath + " is not started");
            return false;
        }

        if (!Load(LastPath))
        {
            return false;
        }

        _time = 0;
        _background = background;
        _mode = mode;
        _scaling = scaling;
        IsPlaying = true;
        EngineContext.Current.Loop.NotifyPause(true);
        return true;
    }

    /// <summary>One suspended frame: advances the video by real time, ends it at its end or on input when it may be cancelled, and draws it.</summary>
    internal void Step(float unscaledDelta, InputState input, DrawList list)
    {
        _time += unscaledDelta;
        var cancelled = _mode == FullScreenMovieControlMode.CancelOnInput && (input.WentDown(PointerButton.Left) || input.AnyKeyWentDown);
        if (cancelled || _time * _fps >= _frames.Count)
        {
            Stop();
            return;
        }

        var screen = EngineContext.Current.Slot<UiScreen>();
        list.FillRect(new Rect(0, 0, screen.Width, screen.Height), _background);
        var frame = _frames[FrameIndex];
        list.Sprite(frame, Fit(frame.Width, frame.Height, screen.Width, screen.Height, _scaling), null, Color.White);
    }

    /// <summary>Ends the video; the application resumes.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        _frames.Clear();
        EngineContext.Current.Loop.NotifyPause(false);
    }

    /// <summary>Where a frame of the given size is drawn on the screen.</summary>
    public static Rect Fit(float width, float height, float screenWidth, float screenHeight, FullScreenMovieScalingMode scaling)
    {
        if (width <= 0 || height <= 0 || scaling == FullScreenMovieScalingMode.Fill)
        {
            return new Rect(0, 0, screenWidth, screenHeight);
        }

        var scale = scaling switch
        {
            FullScreenMovieScalingMode.AspectFill => Math.Max(screenWidth / width, screenHeight / height),
            FullScreenMovieScalingMode.AspectFit => Math.Min(screenWidth / width, screenHeight / height),
            _ => 1f,
        };
        var w = width * scale;
        var h = height * scale;
        return new Rect((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }

    private bool Load(string path)
    {
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            Log.Error("No video at " + path);
            return false;
        }

        try
        {
            if (bundle.LoadAsset<TextAsset>("video") is not { } meta)
            {
                Log.Error("The video " + path + " has no description");
                return false;
            }

            using var doc = JsonDocument.Parse(meta.Text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("fps", out var fps) || !fps.TryGetDouble(out _fps) || _fps is <= 0 or > 120
                || !root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
            {
                Log.Error("The video " + path + " needs a frame rate of 1-120 and a frame list");
                return false;
            }

            _frames.Clear();
            foreach (var name in frames.EnumerateArray())
            {
                if (name.ValueKind != JsonValueKind.String || bundle.LoadAsset<TextureAsset>(name.GetString()!) is not { Texture: { } texture })
                {
                    Log.Error("The video " + path + " lacks its frame " + name.ToString());
                    _frames.Clear();
                    return false;
                }

                _frames.Add(texture);
            }

            if (_frames.Count == 0)
            {
                Log.Error("The video " + path + " has no frames");
                return false;
            }

            Log.Info("Video " + path + ": " + _frames.Count.ToString(CultureInfo.InvariantCulture) + " frames");
            return true;
        }
        catch (JsonException)
        {
            Log.Error("The video " + path + " has a description that is not JSON");
            return false;
        }
        finally
        {
            bundle.Unload(false);
        }
    }
}
