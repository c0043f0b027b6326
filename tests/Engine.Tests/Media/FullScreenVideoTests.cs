/*
 * Tests full-screen playback of videos that are asset bundles, holding frame textures and a JSON
 * text entry named "video". WriteVideo puts such a bundle into a temporary folder, Play opens it,
 * and engine steps advance it. A Probe component in the scene shows what the game notices
 * meanwhile: its update count and the pause messages it got. Further tests cover the placing of a
 * frame, cancelling by input, refusal of bad bundles and refusal of a second video.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Media;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Assets;

namespace Engine.Tests.Media;

/// <summary>The full-screen video player: its fit, the suspended game while it plays, its end by time or input, and unreadable videos.</summary>
public sealed class FullScreenVideoTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh name keeps cases from sharing
    /// files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "video-tests-" + Guid.NewGuid().ToString("N"));

    public FullScreenVideoTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The engine goes first, because a file still held open could make the recursive delete
        // fail on Windows.
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each row gives the mode, frame size, screen size and expected x, y, width and height. Fill
    /// into the square: 320 x 5.556 = 1777.778 wide, x = (1000 - 1777.778) / 2 = -388.889. Fit: 180
    /// x 3.125 = 562.5 high, y = (1000 - 562.5) / 2 = 218.75.
    /// </summary>
    public static TheoryData<FullScreenMovieScalingMode, float, float, float, float, float[]> Fits => new()
    {
        // 320 x 180 into 1280 x 720: every mode that keeps the aspect fills it exactly
        { FullScreenMovieScalingMode.AspectFill, 320, 180, 1280, 720, [0, 0, 1280, 720] },
        { FullScreenMovieScalingMode.AspectFit, 320, 180, 1280, 720, [0, 0, 1280, 720] },
        // into a square: fill scales by 1000/180 and crops the sides, fit by 1000/320 and bands top and bottom
        { FullScreenMovieScalingMode.AspectFill, 320, 180, 1000, 1000, [-388.889f, 0, 1777.778f, 1000] },
        { FullScreenMovieScalingMode.AspectFit, 320, 180, 1000, 1000, [0, 218.75f, 1000, 562.5f] },
        { FullScreenMovieScalingMode.Fill, 320, 180, 1000, 1000, [0, 0, 1000, 1000] },
        // unscaled, centred
        { FullScreenMovieScalingMode.None, 320, 180, 1000, 1000, [340, 410, 320, 180] },
        // a frame without size covers the screen
        { FullScreenMovieScalingMode.AspectFill, 0, 180, 800, 600, [0, 0, 800, 600] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_frame_is_placed_by_its_scaling_mode(FullScreenMovieScalingMode mode, float w, float h, float sw, float sh, float[] expected)
    {
        var rect = FullScreenVideo.Fit(w, h, sw, sh, mode);
        Assert.Equal(expected[0], rect.X, 2);
        Assert.Equal(expected[1], rect.Y, 2);
        Assert.Equal(expected[2], rect.Width, 2);
        Assert.Equal(expected[3], rect.Height, 2);
    }

    [Fact]
    public void While_a_video_plays_the_game_is_suspended_and_hears_the_pause_and_the_resume()
    {
        var probe = new Node("probe").AddComponent<Probe>();
        _engine.Step();
        // The baseline is taken after one ordinary step, so later counts show only what happens
        // from Play on.
        var updatesBefore = probe.Updates;
        var video = FullScreenVideo.Current;

        // three frames at 10 per second: 0.3 s
        Assert.True(video.Play(WriteVideo("three", 10, 3), Color.Black, FullScreenMovieControlMode.Hidden, FullScreenMovieScalingMode.AspectFill));
        Assert.True(video.IsPlaying);
        // The pause is heard inside Play, before a further step has run.
        Assert.Equal([true], probe.Pauses);

        var shown = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Each step falls just short of a frame's 0.1 s, so the elapsed times 0.099, 0.198 and
            // 0.297 lie within frames 0, 1 and 2. Steps of exactly 0.1 would land on the frame
            // borders.
            _engine.Step(0.1f - 0.001f);
            shown.Add(video.FrameIndex);
            var list = _engine.Context.Loop.DrawList;
            // The background fill must come before the frame's sprite, or it would cover the
            // picture.
            Assert.Equal(2, list.Count);
            Assert.Equal(DrawKind.FillRect, list[0].Kind);
            Assert.Equal(Color.Black, list[0].Color);
            Assert.Equal(DrawKind.Sprite, list[1].Kind);
        }

        Assert.Equal([0, 1, 2], shown);
        Assert.Equal(updatesBefore, probe.Updates);

        // past the last frame it ends and the game runs again
        _engine.Step(0.1f);
        Assert.False(video.IsPlaying);
        Assert.Equal([true, false], probe.Pauses);
        _engine.Step();
        // Two steps have run since frame 2 was shown, but only one of them updates the game.
        Assert.Equal(updatesBefore + 1, probe.Updates);
    }

    /// <summary>
    /// Each row gives the control mode, whether a key is used rather than a tap, and whether the
    /// video still plays afterwards. Full counts as not cancellable, just like Hidden.
    /// </summary>
    [Theory]
    [InlineData(FullScreenMovieControlMode.CancelOnInput, true, false)]
    [InlineData(FullScreenMovieControlMode.CancelOnInput, false, false)]
    [InlineData(FullScreenMovieControlMode.Hidden, true, true)]
    [InlineData(FullScreenMovieControlMode.Full, false, true)]
    public void Only_a_cancellable_video_ends_on_a_key_or_a_tap(FullScreenMovieControlMode mode, bool key, bool playingAfter)
    {
        var video = FullScreenVideo.Current;
        // Fifty frames at 10 per second last 5 s, so the video does not run out during the two
        // steps.
        Assert.True(video.Play(WriteVideo("long", 10, 50), Color.Black, mode, FullScreenMovieScalingMode.AspectFill));
        _engine.Step();
        var input = _engine.Context.Input;
        if (key)
        {
            input.SetKey(Key.Space, true);
        }
        else
        {
            // Press and release fall between two frames, so the tap must be recognised from its
            // edge and not from a held button.
            input.SetButton(PointerButton.Left, true);
            input.SetButton(PointerButton.Left, false);
        }

        _engine.Step();
        Assert.Equal(playingAfter, video.IsPlaying);
    }

    /// <summary>
    /// The first value labels a failing case, the second is the JSON description. An empty
    /// description means that the bundle gets no "video" entry at all.
    /// </summary>
    public static TheoryData<string, string> BadVideos => new()
    {
        { "no description", "" },
        { "not json", "{fps" },
        { "no frame rate", """{"frames":["f0"]}""" },
        { "zero frame rate", """{"fps":0,"frames":["f0"]}""" },
        { "no frame list", """{"fps":12}""" },
        { "a missing frame", """{"fps":12,"frames":["f0","f9"]}""" },
        { "no frames", """{"fps":12,"frames":[]}""" },
    };

    [Theory]
    [MemberData(nameof(BadVideos))]
    public void An_unreadable_video_is_refused_with_an_error_and_the_game_goes_on(string what, string description)
    {
        // The texture f0 is present in each case, which leaves the description as the only thing
        // to refuse.
        var entries = new List<AssetBundleEntry> { new("f0", AssetKinds.Texture, AssetBundleFileTests.Png(4, 4)) };
        if (description.Length > 0)
        {
            entries.Add(new AssetBundleEntry("video", AssetKinds.Text, Encoding.UTF8.GetBytes(description)));
        }

        var path = Path.Combine(_dir, "bad");
        File.WriteAllBytes(path, AssetBundleWriter.Write("bad", entries));
        var probe = new Node("probe").AddComponent<Probe>();

        var video = FullScreenVideo.Current;
        Assert.False(video.Play(path, Color.Black, FullScreenMovieControlMode.CancelOnInput, FullScreenMovieScalingMode.AspectFill), what);
        Assert.False(video.IsPlaying);
        // The probe existed before Play, so an empty list shows that a refused video never
        // suspended the game.
        Assert.Empty(probe.Pauses);
        Assert.True(_engine.Log.Count(LogLevel.Error) > 0, what);

        // a missing file too
        Assert.False(video.Play(Path.Combine(_dir, "absent"), Color.Black, FullScreenMovieControlMode.CancelOnInput, FullScreenMovieScalingMode.AspectFill));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "No video at"));
    }

    [Fact]
    public void A_second_video_does_not_start_while_one_plays()
    {
        var video = FullScreenVideo.Current;
        var first = WriteVideo("first", 10, 20);
        Assert.True(video.Play(first, Color.Black, FullScreenMovieControlMode.Hidden, FullScreenMovieScalingMode.AspectFill));
        Assert.False(video.Play(WriteVideo("second", 10, 2), Color.Black, FullScreenMovieControlMode.Hidden, FullScreenMovieScalingMode.AspectFill));
        Assert.True(video.IsPlaying);
        video.Stop();
        // Stop takes effect at once, without an engine step.
        Assert.False(video.IsPlaying);
    }

    /// <summary>
    /// Frames are named f0, f1 and so on, and the description lists them in playing order: 10 and 3
    /// give {"fps":10,"frames":["f0","f1","f2"]}. Returns the path of the bundle, which Play takes.
    /// </summary>
    private string WriteVideo(string name, int fps, int frames)
    {
        var names = Enumerable.Range(0, frames).Select(i => "f" + i).ToList();
        var entries = names.Select(n => new AssetBundleEntry(n, AssetKinds.Texture, AssetBundleFileTests.Png(32, 18))).ToList();
        var json = "{\"fps\":" + fps + ",\"frames\":[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}";
        entries.Add(new AssetBundleEntry("video", AssetKinds.Text, Encoding.UTF8.GetBytes(json)));
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, AssetBundleWriter.Write(name, entries));
        return path;
    }

    private sealed class Probe : Component
    {
        public int Updates { get; private set; }

        public List<bool> Pauses { get; } = new();

        protected override void Update() => Updates++;

        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }
}
