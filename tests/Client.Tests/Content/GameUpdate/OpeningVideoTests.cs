/*
 * Checks when the opening video plays by driving real logins and level starts through LoginHarness
 * and reading PlayOpeningVideo, FullScreenVideo.Current and the log afterwards. Levels must run
 * before Start, since it registers the scene builders that the two levels are started with. The
 * moment of Install matters too: a player counts as new only when the creation happens after it.
 * The video player, level manager and resource index are reached through static members, and the
 * shared xUnit collection keeps these tests from running in parallel with others of that
 * collection.
 */
using System.Text;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Client.Content.GameUpdate;
using Client.Login;
using Client.Tests.Login;
using Client.Tests.Net;
using Engine.Assets;
using Engine.Media;
using Engine.Scene;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The opening video: once, at the battle level's start, for a player created in this login, and the scene resumed at its end.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class OpeningVideoTests
{
    private const string Battle = "LevelBattle";
    private const string Hub = "MainCity";

    [Fact]
    public void A_new_player_sees_the_video_at_the_first_battle_start_only_not_in_the_hub_and_the_scene_resumes_after_it()
    {
        using var h = LoginHarness.Start();
        var levels = Levels(h);
        var indexed = WriteVideo(Path.Combine(h.Game.DataFolder, "Res"), "video.opening");
        // Registers the file written above under the name Install is given next. Without this
        // entry the lookup would find nothing and the packaged path would be tried instead.
        ResourceManagerImpl.Instance!.AddExternalResourceFileName("Res/", "video.opening", "video.opening", null);
        var opening = PlayOpeningVideo.Install("video.opening", "AssetBundles/packaged.video");
        var video = FullScreenVideo.Current;

        h.NewPlayer("opening", "pw", "Opener");
        Assert.True(opening.IsCreatePlayerSuccess);

        // the hub first: nothing
        Start(h, levels, Hub);
        Assert.False(video.IsPlaying);

        // the battle level: the indexed file, full screen
        Start(h, levels, Battle);
        Assert.True(video.IsPlaying);
        Assert.Equal(Path.GetFullPath(indexed), Path.GetFullPath(video.LastPath));
        Assert.True(opening.IsPlayVideo);
        // Playing uses up the creation flag, which is why the second battle start further down
        // stays silent. The hub start before it must not use it up.
        Assert.False(opening.IsCreatePlayerSuccess);
        Assert.Contains(h.Log.Lines, l => l.Message == "videopath:" + video.LastPath);

        // the scene paused meanwhile is resumed when the video ends (a tap cancels it)
        levels.ScenePause(true, true, false);
        Assert.True(levels.IsScenePaused);
        // The key is held for exactly one Step, so that one frame sees the tap, and is released so
        // that later frames do not take it for another.
        h.Game.Context.Input.SetKey(Engine.Input.Key.Space, true);
        h.Game.Step();
        h.Game.Context.Input.SetKey(Engine.Input.Key.Space, false);
        Assert.False(video.IsPlaying);
        Assert.False(levels.IsScenePaused);
        Assert.False(opening.IsPlayVideo);

        // a second battle start in the same login plays nothing
        Start(h, levels, Hub);
        Start(h, levels, Battle);
        Assert.False(video.IsPlaying);
    }

    [Fact]
    public void A_returning_player_never_sees_it()
    {
        using var h = LoginHarness.Start();
        var levels = Levels(h);
        WriteVideo(Path.Combine(h.Game.DataFolder, "Res"), "video.opening");
        ResourceManagerImpl.Instance!.AddExternalResourceFileName("Res/", "video.opening", "video.opening", null);
        h.NewPlayer("back", "pw", "Returner");
        h.Login.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        h.Until(() => h.Login.State != LoginState.GameStart, "the logout");

        // Installed only after the account was created and logged out, so this instance meets
        // nothing but the login of an existing player and its creation flag stays false.
        var opening = PlayOpeningVideo.Install("video.opening", "AssetBundles/packaged.video");
        h.NormalLogin("back", "pw");
        h.Until(() => h.Login.State == LoginState.GameStart, "game start");
        Assert.False(opening.IsCreatePlayerSuccess);

        Start(h, levels, Battle);
        Assert.False(FullScreenVideo.Current.IsPlaying);
        Assert.False(opening.IsPlayVideo);
    }

    [Fact]
    public void Without_an_indexed_file_the_packaged_video_plays_and_an_empty_name_switches_it_off()
    {
        using var h = LoginHarness.Start();
        var streaming = Path.Combine(h.Game.DataFolder, "Streaming");
        // The packaged path given to Install is relative to this folder, so it has to be set
        // before the battle level starts.
        h.Game.Context.StreamingAssetsPath = streaming;
        var packaged = WriteVideo(Path.Combine(streaming, "AssetBundles"), "packaged.video");
        var levels = Levels(h);
        var opening = PlayOpeningVideo.Install("video.opening", "AssetBundles/packaged.video");
        h.NewPlayer("packaged", "pw", "Packer");

        Start(h, levels, Battle);
        Assert.True(FullScreenVideo.Current.IsPlaying);
        Assert.Equal(Path.GetFullPath(packaged), Path.GetFullPath(FullScreenVideo.Current.LastPath));
        // The logged path is the one from the index, which has no entry here, so nothing follows
        // the colon even though the packaged file is playing.
        Assert.Contains(h.Log.Lines, l => l.Message == "videopath:");
        // The video would run for 10 s. Stopped here, it cannot be mistaken for a second playback
        // in the last assertion.
        FullScreenVideo.Current.Stop();

        // switched off: a new player of another login sees nothing
        h.Login.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        h.Until(() => h.Login.State != LoginState.GameStart, "the logout");
        // Changes the instance already installed, so the creation of the next player is still
        // noticed and only the missing name keeps the video from playing.
        opening.openVideo = string.Empty;
        h.NewPlayer("silent", "pw", "Silent");
        Start(h, levels, Battle);
        Assert.False(FullScreenVideo.Current.IsPlaying);
    }

    [Fact]
    public void An_unreadable_video_is_tried_once_and_leaves_the_scene_as_it_is()
    {
        using var h = LoginHarness.Start();
        var levels = Levels(h);
        // Neither an index entry nor a packaged file exists for these names, so both ways to a
        // video fail.
        var opening = PlayOpeningVideo.Install("video.opening", "AssetBundles/absent.video");
        h.NewPlayer("broken", "pw", "Broken");

        Start(h, levels, Battle);
        Assert.False(FullScreenVideo.Current.IsPlaying);
        Assert.False(opening.IsPlayVideo);
        // The flag is cleared although nothing played, so a failed attempt is not repeated at the
        // next battle start.
        Assert.False(opening.IsCreatePlayerSuccess);
        Assert.Contains(h.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.StartsWith("No video at", StringComparison.Ordinal));

        // a later resume of the application does not lift a pause the player chose
        levels.ScenePause(true, true, false);
        // Plays the application going to the background and coming back. Only the end of a running
        // video may lift a pause, and none is running.
        h.Game.Context.Loop.NotifyPause(true);
        h.Game.Context.Loop.NotifyPause(false);
        Assert.True(levels.IsScenePaused);
    }

    private static LevelManager Levels(LoginHarness h)
    {
        h.Game.Context.Scenes.RegisterBuilder(Hub, _ => LevelInitializer.Place(UIGroupType.Main));
        h.Game.Context.Scenes.RegisterBuilder(Battle, _ => LevelInitializer.Place(UIGroupType.Battle));
        return LevelManager.Instance!;
    }

    private static void Start(LoginHarness h, LevelManager levels, string level)
    {
        Assert.True(levels.StartLevel(level, false));
        // StartLevel only begins the change, so frames are pumped until it is done. The name is
        // compared as well as IsStart, so that the wait ends on the requested level and not on the
        // one before it.
        h.Until(() => levels.CurLevel == level && levels.IsStart, "the start of " + level);
    }

    // a video of 120 frames at 12 a second: it lasts 10 s, past any wait of these tests
    private static string WriteVideo(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var frames = Enumerable.Range(0, 120).Select(i => "f" + i).ToList();
        var entries = frames.Select(f => new AssetBundleEntry(f, AssetKinds.Texture, TestPng.Header(32, 18))).ToList();
        // The text entry lists the frames by name, as in {"fps":12,"frames":["f0","f1",...]}, so
        // these names must equal those of the texture entries above.
        entries.Add(new AssetBundleEntry("video", AssetKinds.Text, Encoding.UTF8.GetBytes("{\"fps\":12,\"frames\":[" + string.Join(",", frames.Select(f => "\"" + f + "\"")) + "]}")));
        File.WriteAllBytes(path, AssetBundleWriter.Write(name, entries));
        return path;
    }
}
