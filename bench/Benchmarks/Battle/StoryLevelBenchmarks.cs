using BenchmarkDotNet.Attributes;
using Client;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using ContentBuilder;
using Engine.Assets;
using Engine.Core;
using Engine.Fsm;
using Engine.Time;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// The first chapter's boss level from the repository's packed content, started with no server and stepped at
/// 60 frames a second (0.02 s physics steps) once its first wave and the player's figure are out: one operation is
/// one simulated second (60 frames), so simulated seconds per real second are 1 / the mean, and the allocation per
/// frame is the allocation per operation / 60.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class StoryLevelBenchmarks
{
    private const float Frame = 1f / 60f;

    private readonly FakeClock _clock = new();
    private string _root = string.Empty;
    private EngineContext _context = null!;
    private IDisposable _scope = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "story-level-bench-" + Guid.NewGuid().ToString("N"));
        var streaming = Path.Combine(_root, "streaming");
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(RepoRoot(), "content"), OutputRoot = streaming, Channel = "default" });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }

        _context = new EngineContext(_clock, new MemoryLogSink()) { StreamingAssetsPath = streaming, PersistentDataPath = Path.Combine(_root, "data") };
        _scope = _context.MakeCurrent();
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = "default";
        _context.Time.FixedDeltaTime = 0.02f;
        ClientComponents.Register(ComponentRegistry.Current);
        ClientGraphActions.Register(FsmActionRegistry.Current);
        ResourceManager.Instance!.Init();
        ConfigManager.Instance!.Load();
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        var battle = new BattleMgr();
        SpawnManager.Instance!.Battle = battle;
        BattleStatisticsManager.Instance!.Battle = battle;
        ResourceManager.Instance.CreateInstance<Engine.Scene.Node>("BattleResources");
        battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }]);

        // a limit far beyond the run: the figures land no hits, so the level would end only by its time-out
        battle.StartBattleTest(1031, 101, 1e6f);
        var level = LevelManager.Instance!;
        for (var i = 0; i < 600 && (!level.IsStart || level.GetActorList(Camp.Enemy).Count == 0); i++)
        {
            Step();
        }

        if (level.MainPlayer is null || level.GetActorList(Camp.Enemy).Count == 0)
        {
            throw new InvalidOperationException("the boss level did not start with its first wave");
        }

        // into the steady state: the figures meet and fight
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _context.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    [Benchmark(Description = "boss level: one simulated second (60 frames)")]
    public void OneSecond()
    {
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    private void Step()
    {
        _clock.Advance(Frame);
        _context.Loop.Step(Frame);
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
