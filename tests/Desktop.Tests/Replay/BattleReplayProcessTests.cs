/*
 * Starts the desktop program as a child process with `--replay` and judges it by its exit code and
 * printed output. For a good recording, the hashes printed per frame are compared with those
 * InProcess computes here from the same file. For a bad one, the exit code and one piece of the
 * output are checked. The window recording tests replay through InProcess too, so a change to its
 * set-up reaches them as well.
 */
using System.Globalization;
using Client.Battle.Flow.Replay;
using Engine.Time;

namespace Desktop.Tests.Replay;

/// <summary>
/// A checked-in battle recording replayed by the desktop program in a process of its own (<c>--replay</c>) gives, frame
/// by frame, the hashes that a replay in this process gives, and the recording's final hash.
/// </summary>
public class BattleReplayProcessTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData("story-101")]
    [InlineData("lineup-4001")]
    [InlineData("memoryroad-2011")]
    [InlineData("soultrial-20001")]
    [InlineData("worldboss-5001")]
    public async Task The_program_replays_a_recording_to_the_same_hash_at_every_frame(string name)
    {
        var file = Path.Combine(PackedContent.RepoRoot(), "tests", "Client.Tests", "Battle", "Flow", "Replay", "Recordings", name + ".rec");
        using var temp = new TempFolder();
        using var program = DesktopProgram.Start(temp.Sub("home"), temp.Sub("cwd"), ["--replay", file]);
        Assert.True(await program.WaitForExit(Limit), "the replay did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);
        // A line such as "frame 0 00000000000000ff" splits at its blanks into three parts, and the
        // third is parsed as hex, here 255.
        var theirs = program.Output.Split('\n').Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Select(l => ulong.Parse(l.Split(' ')[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToList();

        var recording = BattleRecording.Parse(File.ReadAllText(file))!;
        var ours = InProcess(recording, PackedContent.Pack(temp.Sub("streaming")), temp.Sub("data"));
        // Comparing the counts first makes a run that stopped early show as a number rather than
        // as a long list difference.
        Assert.Equal(recording.Frames.Count, theirs.Count);
        Assert.Equal(ours, theirs);
        Assert.Equal(recording.FinalHash, theirs[^1]);
        // The x16 format pads to sixteen lowercase digits, so 255 must be printed as
        // 00000000000000ff.
        Assert.Contains("final " + recording.Frames.Count + " " + recording.FinalHash!.Value.ToString("x16", CultureInfo.InvariantCulture), program.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Code 2 goes with a recording that is refused or missing, code 1 with one that is replayed
    /// but ends on another hash than its final line states.
    /// </summary>
    [Theory]
    [InlineData("battle-recording 1\nseed one\n", 2, "Battle recording refused: line 2: a seed is one whole number")]
    [InlineData(null, 2, "cannot be read")]
    [InlineData("battle-recording 1\nbattle Mission 1011 101\nframes 3 0.02\nfinal 3 0123456789abcdef\n", 1, "final 3 ")]
    public async Task A_recording_that_cannot_be_read_or_does_not_reach_its_hash_ends_the_program_with_an_error_code(string? text, int code, string line)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "battle.rec");
        // A null text leaves the file unwritten, so the program is given a path where nothing
        // exists.
        if (text is not null)
        {
            File.WriteAllText(file, text);
        }

        using var program = DesktopProgram.Start(temp.Sub("home"), temp.Sub("cwd"), ["--replay", file]);
        Assert.True(await program.WaitForExit(Limit), "the replay did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == code, "exit code " + program.Process.ExitCode + ":\n" + program.Output);
        Assert.Contains(line, program.Output, StringComparison.Ordinal);
    }

    // the state hash of each frame of a replay in this process, on the packed content
    internal static List<ulong> InProcess(BattleRecording recording, string streaming, string data)
    {
        // The usings are released in reverse order, so the battle is disposed while its context is
        // still current.
        using var context = new EngineContext(new FakeClock(), new MemoryLogSink()) { StreamingAssetsPath = streaming, PersistentDataPath = data };
        using var scope = context.MakeCurrent();
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = Client.Desktop.DesktopHost.DefaultChannel;
        using var battle = new HeadlessBattle(recording);
        Assert.True(battle.IsStarted);
        // ToList steps every frame now, in order; a lazy sequence would step the battle after its
        // disposal.
        return recording.Frames.Select(f => battle.Step(f)).ToList();
    }
}
