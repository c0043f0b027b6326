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
/// The first chapter's levels from the repository's packed content, started with no server and stepped at 60 frames
/// a second (0.02 s physics steps).
/// <see cref="OneSecond"/>: the boss level's steady fight once its first wave and the player's figure are out, with
/// a hero that cannot die and barely scratches its foes, so the fight never ends; one operation is one simulated
/// second (60 frames), so simulated seconds per real second are 1 / the mean, and the allocation per frame is the
/// allocation per operation / 60.
/// <see cref="WholeFirstLevel"/>: the first level on auto battle from its start to its win; one operation is the whole
/// level, so simulated seconds per real second are the level's frames / 60 / the mean. The set-up runs it once and
/// checks that it ends in a win with every enemy dead, and prints its frame count; then it runs the level at least
/// 100 times and until the runtime compiles nothing new for five levels in a row, so the timed runs are the optimised
/// code a long-running client plays.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class StoryLevelBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int MinWarmLevels = 100;
    private const int QuietLevels = 5;
    private const int MaxWarmLevels = 400;

    private string _root = string.Empty;
    private string _streaming = string.Empty;
    private FakeClock _clock = null!;
    private EngineContext? _context;
    private IDisposable? _scope;
    private BattleMgr? _battle;
    private bool _finishing;
    private bool _won;

    [GlobalSetup]
    public void Pack()
    {
        _root = Path.Combine(Path.GetTempPath(), "story-level-bench-" + Guid.NewGuid().ToString("N"));
        _streaming = Path.Combine(_root, "streaming");
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(RepoRoot(), "content"), OutputRoot = _streaming, Channel = "default" });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }
    }

    [GlobalSetup(Target = nameof(OneSecond))]
    public void SetupSteadyFight()
    {
        Pack();

        // 10 attack against the grunts' and the boss's defence deals 1 % of it, 0.1 a cut: the foes outlast any run,
        // and the hero's health outlasts theirs
        var level = Start(1031, new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1_000_000_000, MaxHp = 1_000_000_000, Atk = 10, Def = 60, Sta = 100 }, 1e6f);
        for (var i = 0; i < 600 && level.GetActorList(Camp.Enemy).Count == 0; i++)
        {
            Step();
        }

        if (level.GetActorList(Camp.Enemy).Count == 0)
        {
            throw new InvalidOperationException("the boss level did not bring its first wave");
        }

        // into the steady state: the figures meet and fight
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        for (var i = 0; i < 600; i++)
        {
            Step();
        }

        if (_finishing || level.MainPlayer is not { IsAlive: true })
        {
            throw new InvalidOperationException("the steady fight ended");
        }
    }

    [GlobalSetup(Target = nameof(WholeFirstLevel))]
    public void SetupWholeFirstLevel()
    {
        Pack();

        // the battle once before timing, to check that what is timed is a won level
        StartFirstLevel();
        var frames = WholeFirstLevel();
        var alive = LevelManager.Instance!.GetActorList(Camp.Enemy).Count(a => a.IsAlive);
        Close();
        if (!_finishing || !_won || alive > 0)
        {
            throw new InvalidOperationException("level 101 did not end in a win with its enemies dead: finished " + _finishing + ", won " + _won + ", " + alive + " enemies alive after " + frames + " frames");
        }

        // warm means the runtime has finished compiling the level's code: its methods reach their optimised form only
        // after their calls are counted, which starts once no new method was compiled for a while, so a few
        // warm-up levels still time first-tier code five times slower (here about 80 levels went by before the level
        // ran at its warm speed). The levels run until a row of them compiles nothing new
        var levels = 0;
        var quiet = 0;
        while ((levels < MinWarmLevels || quiet < QuietLevels) && levels < MaxWarmLevels)
        {
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            StartFirstLevel();
            WholeFirstLevel();
            Close();
            levels++;
            quiet = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled ? quiet + 1 : 0;
        }

        WorldState.Require(quiet >= QuietLevels, "the runtime still compiling the level's code after " + levels + " warm-up levels");

#pragma warning disable RS0030 // the benchmark reports its own figure
        Console.WriteLine("// level 101 on auto battle: " + frames + " frames (" + (frames / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s simulated) to its win; warm after " + levels + " levels");
#pragma warning restore RS0030
    }

    [IterationSetup(Target = nameof(WholeFirstLevel))]
    public void StartFirstLevel()
    {
        var level = Start(1011, new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }, 90f);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        if (level.MainPlayer is null)
        {
            throw new InvalidOperationException("level 101 did not start with the player's figure");
        }
    }

    [IterationCleanup(Target = nameof(WholeFirstLevel))]
    public void Close()
    {
        _battle?.Destroy();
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

    [Benchmark(Description = "boss level: one simulated second (60 frames)")]
    public void OneSecond()
    {
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    /// <summary>Level 101 on auto battle from its start to the win's finish.</summary>
    [Benchmark(Description = "level 101 on auto battle, start to win (whole level)")]
    public int WholeFirstLevel()
    {
        var frames = 0;
        while (!_finishing && frames < 100000)
        {
            Step();
            frames++;
        }

        return frames;
    }

    // a fresh engine over the packed content with the story level started from its fighter record
    private LevelManager Start(int levelId, CharacterAttributeInfo record, float timeLimit)
    {
        Close();
        _clock = new FakeClock();
        _context = new EngineContext(_clock, new MemoryLogSink()) { StreamingAssetsPath = _streaming, PersistentDataPath = Path.Combine(_root, "data") };
        _scope = _context.MakeCurrent();
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = "default";
        RandomUtil.ReinitializeRandom(1);
        _context.Time.FixedDeltaTime = 0.02f;
        ClientComponents.Register(ComponentRegistry.Current);
        ClientGraphActions.Register(FsmActionRegistry.Current);
        ResourceManager.Instance!.Init();
        ConfigManager.Instance!.Load();
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _battle = new BattleMgr();
        SpawnManager.Instance!.Battle = _battle;
        BattleStatisticsManager.Instance!.Battle = _battle;
        _ = LevelFinishManager.Instance;
        ResourceManager.Instance.CreateInstance<Engine.Scene.Node>("BattleResources");
        _battle.SetFightAttributes(Camp.Player, null, [record]);
        _finishing = false;
        _won = false;
        var level = LevelManager.Instance!;
        level.LevelFinishingEvent += win =>
        {
            _finishing = true;
            _won = win;
        };
        _battle.StartBattleTest(levelId, 101, timeLimit);
        for (var i = 0; i < 600 && !(level.IsStart && level.MainPlayer is not null); i++)
        {
            Step();
        }

        if (!level.IsStart)
        {
            throw new InvalidOperationException("level " + levelId + " did not start");
        }

        return level;
    }

    private void Step()
    {
        _clock.Advance(Frame);
        _context!.Loop.Step(Frame);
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
