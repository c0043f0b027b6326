using Client.Content.GameUpdate;
using Engine.Media;

namespace Desktop.Tests.Update;

[Collection(WindowCollection.Name)]
public class OpeningVideoWindowTests
{
    // colours of the packed opening video at its middle: the night sky at the top, the ridge below, the sun
    private static readonly Color Sky = Color.FromBytes(0x0B, 0x10, 0x24);
    private static readonly Color Ridge = Color.FromBytes(0x14, 0x12, 0x1E);
    private static readonly Color Sun = Color.FromBytes(0xFF, 0xE0, 0x90);

    [DisplayFact]
    public void A_new_player_sees_the_packed_opening_video_full_screen_at_the_battle_level_and_a_click_ends_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "opening video");
        var window = game.Window;
        var login = LogInNewPlayer(window, "video-user", "video-secret", "Watcher");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var opening = Node.Find(nameof(PlayOpeningVideo))?.GetComponent<PlayOpeningVideo>();
        Assert.NotNull(opening);
        Assert.True(opening.IsCreatePlayerSuccess);

        // the first story level, the new player's first battle, which the game start itself opens through the
        // stand-in: the video plays over everything
        Assert.Equal("Level101", opening.LevelName);
        var levels = LevelManager.Instance!;
        var video = FullScreenVideo.Current;
        RunUntil(window, () => video.IsPlaying, "the video");
        RunUntil(window, () => video.FrameIndex >= 17, "the video's middle");
        var capture = WindowShots.Take(window, temp, "opening-video.png");

        // 320 x 180 frames fill the 16:9 window; places in frame pixels scaled to the capture
        var sx = capture.Width / 320f;
        var sy = capture.Height / 180f;
        WindowPixels.AssertColour(capture, (int)(4 * sx), (int)(4 * sy), Sky, "the sky");
        WindowPixels.AssertColour(capture, (int)(40 * sx), (int)(176 * sy), Ridge, "the ridge");
        WindowPixels.AssertColour(capture, (int)(150 * sx), (int)(99 * sy), Sun, "the sun");

        // the resource index's file: the copy the start-up update fetched
        Assert.Contains(log.Lines, l => l.Message.StartsWith("videopath:", StringComparison.Ordinal) && l.Message.Contains("video.opening", StringComparison.Ordinal));

        // a click ends it; the game runs on in the battle level
        game.Context.Input.SetButton(Engine.Input.PointerButton.Left, true);
        Assert.True(window.RunFrame());
        game.Context.Input.SetButton(Engine.Input.PointerButton.Left, false);
        RunUntil(window, () => !video.IsPlaying, "the video's end");
        Assert.False(opening.IsPlayVideo);
        RunUntil(window, () => levels.IsStart && levels.CurLevel == opening.LevelName, "the battle level's start");
        Assert.False(levels.IsScenePaused);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("video", StringComparison.OrdinalIgnoreCase));
    }
}
