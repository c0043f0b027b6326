using System.Text.Json;
using Client.Battle.Actors;
using Client.Battle.Flow.Replay;
using Client.Battle.Hud;
using Engine.Input;

namespace Desktop.Tests.Replay;

/// <summary>
/// The developer's recording switch in the window: with the record folder set, the battle driver's test level
/// fought in the window is written as a recording when the window closes, with its level, fighter and every frame
/// from its start, and replays headless on the packed content to the state hash the window's battle ended on; a
/// story battle played with the keys, which reach the figure through the battle HUD's pad and its timing, replays
/// to the window's state too.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowRecordingWindowTests
{
    [DisplayFact]
    public void A_battle_fought_with_the_record_folder_set_is_written_when_the_window_closes_and_replays_headless()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("recordings");
        var settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"app":{"firstLevel":"BattleTestHub"},"battle":{"recordFolder":""" + JsonSerializer.Serialize(folder) + "}}";
        var log = new MemoryLogSink();
        int windowFrames;
        using (var game = WindowedGame.Start(temp, log, "battle recording", settings))
        {
            var window = game.Window;
            LoginWindowSteps.RunUntil(window, () => LevelManager.RawInstance is { IsStart: true, CurLevel: "BattleTestLevel" } && LevelManager.RawInstance.MainPlayer is not null, "the test level to start with the player's figure");

            // three seconds of the fight, the player's figure left to the desktop keys it has
            for (var i = 0; i < 180; i++)
            {
                window.RunFrame();
            }

            windowFrames = Engine.Core.EngineContext.Current.Time.FrameCount;
        }

        var file = Assert.Single(Directory.GetFiles(folder, "*.rec"));
        Assert.Equal("battle-Mission-9901-1.rec", Path.GetFileName(file));
        var recording = BattleRecording.Parse(File.ReadAllText(file));
        Assert.NotNull(recording);
        Assert.Equal(9901, recording!.LevelId);
        Assert.Equal([101], recording.Fighters);
        Assert.InRange(recording.Frames.Count, 180, windowFrames);

        var hashes = BattleReplayProcessTests.InProcess(recording, PackedContent.Pack(temp.Sub("streaming")), temp.Sub("data"));
        Assert.Equal(recording.Frames.Count, hashes.Count);
        Assert.True(hashes.Distinct().Count() > 60, "the replayed battle moves");

        // the loading screen held the level's start back for some frames in the window; the replay ends where the window did
        Assert.NotNull(recording.Clock);
        Assert.NotNull(recording.LevelStartFrame);
        Assert.NotNull(recording.FinalHash);
        Assert.Equal(recording.FinalHash!.Value.ToString("x16"), hashes[^1].ToString("x16"));
    }

    // the keys a player plays the first story level with, by frame from the HUD's binding: a held run, a tap's
    // small step, a double tap's dash, attacks, a held defence and a skill key
    private static readonly (int Frame, Key Key, bool Down)[] KeyScript =
    [
        (0, Key.D, true), (40, Key.D, false),
        (45, Key.J, true), (47, Key.J, false), (60, Key.J, true), (61, Key.J, false),
        (80, Key.D, true), (82, Key.D, false), (88, Key.D, true), (90, Key.D, false),
        (110, Key.A, true), (112, Key.A, false),
        (130, Key.K, true), (150, Key.K, false),
        (160, Key.Digit1, true), (162, Key.Digit1, false),
        (180, Key.D, true), (200, Key.J, true), (203, Key.J, false), (220, Key.J, true), (221, Key.J, false), (240, Key.J, true), (242, Key.J, false), (260, Key.D, false),
        (270, Key.J, true), (272, Key.J, false), (285, Key.J, true), (286, Key.J, false),
    ];

    [DisplayFact]
    public void A_story_battle_played_with_the_keys_through_the_pad_replays_headless_to_the_windows_final_state()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("recordings");
        var settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"battle":{"recordFolder":""" + JsonSerializer.Serialize(folder) + "}}";
        var log = new MemoryLogSink();
        using (var game = WindowedGame.Start(temp, log, "pad recording", settings))
        {
            var window = game.Window;
            var login = LoginWindowSteps.LogInNewPlayer(window, "pad-user", "pad-secret", "Pia");
            LoginWindowSteps.RunUntil(window, () => login.State == LoginState.GameStart, "game start");
            var levels = LevelManager.Instance!;
            LoginWindowSteps.RunUntil(window, () => Engine.Media.FullScreenVideo.Current.IsPlaying, "the opening video");
            LoginWindowSteps.PressKey(window, Key.Space);
            LoginWindowSteps.RunUntil(window, () => !Engine.Media.FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "level 101 with the player's figure");
            LoginWindowSteps.RunUntil(window, () => BattleHudManager.Instance is { IsActorBinded: true }, "the HUD bound to the player");
            Assert.False(BattleConfigManager.Instance!.IsAutoBattleEnabled);
            var step = 0;
            for (var frame = 0; frame < 300; frame++)
            {
                for (; step < KeyScript.Length && KeyScript[step].Frame == frame; step++)
                {
                    window.HoldKey(KeyScript[step].Key, KeyScript[step].Down);
                }

                Assert.True(window.RunFrame(), "the window closed early");
            }
        }

        var file = Assert.Single(Directory.GetFiles(folder, "*.rec"));
        Assert.Equal("battle-Mission-1011-1.rec", Path.GetFileName(file));
        var recording = BattleRecording.Parse(File.ReadAllText(file));
        Assert.NotNull(recording);
        Assert.True(recording!.PadControls);

        // the pad's calls the keys gave: a run held and let go, a tap's small step, a dash, the attack and the defence
        var kinds = recording.Pad.Select(p => (p.Command.Kind, p.Command.Move)).ToHashSet();
        Assert.Contains((PadCommandKind.Run, ActorController.MoveAction.Start), kinds);
        Assert.Contains((PadCommandKind.Run, ActorController.MoveAction.Stop), kinds);
        Assert.Contains((PadCommandKind.Run, ActorController.MoveAction.SmallStep), kinds);
        Assert.Contains(recording.Pad, p => p.Command.Kind == PadCommandKind.Dash);
        Assert.Contains(recording.Pad, p => p.Command == PadCommand.Attack(true));
        Assert.Contains(recording.Pad, p => p.Command == PadCommand.Defend(true));

        var hashes = BattleReplayProcessTests.InProcess(recording, PackedContent.Pack(temp.Sub("streaming")), temp.Sub("data"));
        Assert.Equal(recording.Frames.Count, hashes.Count);
        Assert.NotNull(recording.FinalHash);
        Assert.Equal(recording.FinalHash!.Value.ToString("x16"), hashes[^1].ToString("x16"));
    }
}
