using BenchmarkDotNet.Attributes;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Replay;
using Client.Core;
using ContentBuilder;
using Engine.Core;
using Engine.Input;
using Engine.Time;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// A recorded story battle of 90 simulated seconds replayed headless from its start call, with the state hashed every
/// frame: the boss level (1031) at 60 frames a second, its hero (who cannot die and barely scratches its foes) tapping
/// attack four times a second and turning to the other side every 4 s, so the fight lasts the whole recording.
/// <see cref="WholeReplay"/>: the replay from the battle's start call to its last frame, per frame: 90 s / (the mean
/// × 5400) is the multiple of real time. <see cref="SteadySecond"/>: one simulated second (60 frames) of the same
/// replay past its first 30 s, whose allocation / 60 is the steady allocation per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BattleReplayBenchmarks
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames of the recording: 90 simulated seconds.</summary>
    public const int Frames = 5400;

    private const int SteadyFrom = 1800;

    private string _root = string.Empty;
    private string _streaming = string.Empty;
    private BattleRecording _recording = null!;
    private EngineContext? _context;
    private IDisposable? _scope;
    private HeadlessBattle? _battle;
    private int _next;

    [GlobalSetup]
    public void Pack()
    {
        _root = Path.Combine(Path.GetTempPath(), "replay-bench-" + Guid.NewGuid().ToString("N"));
        _streaming = Path.Combine(_root, "streaming");
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(RepoRoot(), "content"), OutputRoot = _streaming, Channel = "default" });
        WorldState.Require(result.Success, "the content packed: " + string.Join("\n", result.Findings));
        _recording = Script();

        // the replay once through before timing: it repeats, and the fight is on at its last frame
        Start();
        var first = _battle!.Replay();
        Check(first, "the first replay");
        Start();
        WorldState.Require(_battle!.Replay() == first, "a second replay ends on the first one's hash");
        Close();
    }

    [GlobalSetup(Target = nameof(SteadySecond))]
    public void SetupSteady()
    {
        Pack();
        Start();
        for (; _next < SteadyFrom; _next++)
        {
            _battle!.Step(_recording.Frames[_next]);
        }

        var level = LevelManager.Instance!;
        WorldState.Require(level.MainPlayer is { IsAlive: true } && level.GetActorList(Camp.Enemy).Count > 0, "the hero and its foes fight 30 s in");
    }

    [IterationSetup(Target = nameof(WholeReplay))]
    public void Start()
    {
        Close();
        _context = new EngineContext(new FakeClock(), new MemoryLogSink()) { StreamingAssetsPath = _streaming, PersistentDataPath = Path.Combine(_root, "data") };
        _scope = _context.MakeCurrent();
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = "default";
        _battle = new HeadlessBattle(_recording);
        WorldState.Require(_battle.IsStarted, "the boss level started");
        _next = 0;
    }

    [IterationCleanup(Target = nameof(WholeReplay))]
    public void Close()
    {
        _battle?.Dispose();
        _battle = null;
        _scope?.Dispose();
        _context?.Dispose();
        _scope = null;
        _context = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Close();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "90 s story battle replayed headless from its start (per frame)")]
    public ulong WholeReplay() => _battle!.Replay();

    [Benchmark(Description = "replay: one steady simulated second (60 frames)")]
    public ulong SteadySecond()
    {
        ulong hash = 0;
        for (var i = 0; i < 60; i++)
        {
            // past the recording's end the last frame's input goes on
            hash = _battle!.Step(_recording.Frames[Math.Min(_next++, Frames - 1)]);
        }

        return hash;
    }

    private static void Check(ulong hash, string what)
    {
        var level = LevelManager.Instance!;
        WorldState.Require(hash != 0, what + " hashed its frames");
        WorldState.Require(!level.IsFinishing && !level.IsFinished, what + " still fights at its last frame");
        WorldState.Require(level.MainPlayer is { IsAlive: true }, what + ": the hero is alive at the end");
        WorldState.Require(level.GetActorList(Camp.Enemy).Count > 0, what + ": foes are left at the end");
        WorldState.Require(level.GetActorList(Camp.Enemy).Any(a => a.Health < a.MaxHealth) && level.MainPlayer!.Health < level.MainPlayer.MaxHealth, what + ": the hero and its foes struck each other");
    }

    // 10 attack against the foes' defence deals 1 % of it; the hero's health outlasts the whole fight
    private static BattleRecording Script()
    {
        var recording = new BattleRecording { Seed = 1, Type = BattleSystemType.Mission, LevelId = 1031, TimeLimit = 1e6f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1_000_000_000, MaxHp = 1_000_000_000, Atk = 10, Def = 60, Sta = 100 });
        for (var f = 0; f < Frames; f++)
        {
            // every 4 s a short step turns the hero to the other side, the foes coming from both
            var turn = f % 240 is >= 200 and < 203 ? 1UL << (int)(f / 240 % 2 == 0 ? Key.Left : Key.Right) : 0UL;
            var down = f % 240 == 200 ? turn : f > 150 && f % 15 == 0 ? 1UL << (int)Key.J : 0UL;
            recording.Frames.Add(new FrameInput(Frame, turn, down, 0, 0, 640f, 360f));
        }

        return recording;
    }

    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("The repository root was not found.");
        }

        return dir;
    }
}
