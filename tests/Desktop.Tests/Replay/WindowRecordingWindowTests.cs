using System.Text.Json;
using Client.Battle.Flow.Replay;

namespace Desktop.Tests.Replay;

/// <summary>
/// The developer's recording switch in the window: with the record folder set, the battle driver's test level
/// fought in the window is written as a recording when the window closes, with its level, fighter and every frame
/// from its start, and replays headless on the packed content to the state hash the window's battle ended on.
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
}
