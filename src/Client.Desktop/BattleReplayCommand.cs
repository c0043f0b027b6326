using System.Globalization;
using Client.Battle.Flow.Replay;
using Client.Core;
using Engine.Time;

namespace Client.Desktop;

/// <summary>
/// Replays a battle recording headless on the packed content beside the program: one line "frame N HASH" a frame,
/// then "final N HASH". Exit code 0 when the last hash is the recording's (or it has none), 1 when it is not, 2 when
/// the file cannot be read or the battle does not start.
/// </summary>
internal static class BattleReplayCommand
{
    public static int Run(string file, string streamingAssets, TextWriter output, ILogSink log)
    {
        var data = Path.Combine(Path.GetTempPath(), "battle-replay-" + Guid.NewGuid().ToString("N"));
        using var context = new EngineContext(new FakeClock(), log) { StreamingAssetsPath = streamingAssets, PersistentDataPath = data };
        using var scope = context.MakeCurrent();
        try
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Battle recording " + file + " cannot be read: " + e.Message);
                return 2;
            }

            if (BattleRecording.Parse(text) is not { } recording)
            {
                return 2;
            }

            Global.DEBUG = false;
            Global.LOG = false;
            Global.CHANNEL_FLAG = DesktopHost.DefaultChannel;
            using var battle = new HeadlessBattle(recording);
            if (!battle.IsStarted)
            {
                return 2;
            }

            ulong hash = 0;
            foreach (var frame in recording.Frames)
            {
                hash = battle.Step(frame);
                output.WriteLine("frame " + battle.Frame.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x16", CultureInfo.InvariantCulture));
            }

            output.WriteLine("final " + battle.Frame.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x16", CultureInfo.InvariantCulture));
            output.Flush();
            return recording.FinalHash is { } expected && expected != hash ? 1 : 0;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // the content's player data is thrown away; a leftover folder is harmless
            }
            catch (UnauthorizedAccessException)
            {
                // likewise
            }
        }
    }
}
