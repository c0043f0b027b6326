using Client.Battle.Flow;
using Client.Battle.Flow.Replay;
using Client.Core;
using ContentBuilder;
using Engine.Core;
using Engine.Input;
using Engine.Time;
using Wire.Messages;

namespace Client.Tests.Battle.Flow.Replay;

/// <summary>
/// The repository's content packed once for a test class, and headless battles run on it, each in a fresh engine
/// context; the scripted battles the checked-in recordings were made from.
/// </summary>
public sealed class ReplayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));

    public ReplayWorld()
    {
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(RepoRoot(), "content"), OutputRoot = Streaming, Channel = "default" });
        Assert.True(result.Success, string.Join("\n", result.Findings));
    }

    public string Streaming => Path.Combine(_root, "streaming");

    /// <summary>The folder of the checked-in recordings.</summary>
    public static string RecordingFolder => Path.Combine(RepoRoot(), "tests", "Client.Tests", "Battle", "Flow", "Replay", "Recordings");

    /// <summary>
    /// Runs <paramref name="recording"/>'s frames in a fresh context: <paramref name="beforeFrame"/> may act on the
    /// battle before frame i steps. Gives the last hash, the trace and the error lines of the log.
    /// </summary>
    /// <param name="recordInto">When given, the frames' input as the engine latched it is recorded into it.</param>
    /// <param name="attach">Given the battle manager before the battle starts; what it returns is disposed after the last frame.</param>
    /// <param name="warmUp">Frames of this delta stepped in the context before the battle starts (a window's time before its battle).</param>
    public (ulong Final, BattleStateTrace Trace, List<string> Errors) Run(BattleRecording recording, Action<int, HeadlessBattle>? beforeFrame = null, bool keepEntries = true, BattleRecording? recordInto = null, Func<BattleMgr, IDisposable>? attach = null, (int Frames, float Delta) warmUp = default)
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(new FakeClock(), log) { StreamingAssetsPath = Streaming, PersistentDataPath = Path.Combine(_root, "data-" + Guid.NewGuid().ToString("N")) };
        using var scope = context.MakeCurrent();
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = "default";
        for (var i = 0; i < warmUp.Frames; i++)
        {
            ((FakeClock)context.Time.Source).Advance(warmUp.Delta);
            context.Loop.Step(warmUp.Delta);
        }

        var trace = new BattleStateTrace(keepEntries);
        ulong hash = 0;
        using (var battle = new HeadlessBattle(recording, attach))
        {
            Assert.True(battle.IsStarted, string.Join("\n", log.Lines.Select(l => l.Message)));
            using var recorder = recordInto is null ? null : new BattleInputRecorder(recordInto);
            for (var i = 0; i < recording.Frames.Count; i++)
            {
                beforeFrame?.Invoke(i, battle);
                hash = battle.Step(recording.Frames[i]);
                trace.Add(battle.State);
            }
        }

        return (hash, trace, log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList());
    }

    /// <summary>The scripted battles: the name of the checked-in file and the battle with its frames.</summary>
    public static TheoryData<string> Scripts => new() { "story-101", "lineup-4001", "memoryroad-2011", "soultrial-20001", "worldboss-5001" };

    public static BattleRecording Script(string name) => name switch
    {
        "story-101" => StoryScript(),
        "lineup-4001" => LineupScript(),
        "memoryroad-2011" => TapScript(BattleSystemType.MemoryRoad, 2011, 3),
        "soultrial-20001" => DuelScript(),
        "worldboss-5001" => PaceScript(BattleSystemType.WorldBoos, 5001, 5),
        _ => throw new ArgumentException("no script " + name, nameof(name)),
    };

    public static BattleRecording Load(string name)
    {
        var recording = BattleRecording.Parse(File.ReadAllText(Path.Combine(RecordingFolder, name + ".rec")));
        Assert.NotNull(recording);
        return recording!;
    }

    // level 101 at its normal difficulty: the hero runs left to the grunts for a second, dashes, then taps attack
    // four times a second with a step back now and then, ten seconds in all after the level's load
    private static BattleRecording StoryScript()
    {
        var recording = new BattleRecording { Seed = 1, Type = BattleSystemType.Mission, LevelId = 1011, TimeLimit = 90f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 });
        const int loading = 60;
        for (var f = 0; f < loading + 600; f++)
        {
            var t = f - loading;
            ulong held = 0, down = 0;
            if (t is >= 0 and < 60)
            {
                held |= Bit(Key.Left);
                down |= t == 0 ? Bit(Key.Left) : 0;
            }
            else if (t == 60)
            {
                down |= Bit(Key.Space);
            }
            else if (t > 90 && t % 15 == 0)
            {
                down |= Bit(Key.J);
            }

            if (t > 90 && t % 120 is >= 100 and < 110)
            {
                held |= Bit(Key.Right);
                down |= t % 120 == 100 ? Bit(Key.Right) : 0;
            }

            recording.Frames.Add(new FrameInput(Frame, held, down, 0, 0, 640f, 360f));
        }

        return recording;
    }

    // a one-fighter level of another mode (the memory road on the second chapter's first level): the hero taps
    // attack four times a second and turns to the other side every 4 s, nine seconds in all
    private static BattleRecording TapScript(BattleSystemType type, int level, int seed)
    {
        var recording = new BattleRecording { Seed = seed, Type = type, LevelId = level, TimeLimit = 90f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 });
        for (var f = 0; f < 540; f++)
        {
            var turn = f % 240 is >= 200 and < 203 ? Bit(f / 240 % 2 == 0 ? Key.Left : Key.Right) : 0UL;
            var down = f % 240 == 200 ? turn : f > 60 && f % 15 == 0 ? Bit(Key.J) : 0UL;
            recording.Frames.Add(new FrameInput(Frame, turn, down, 0, 0, 640f, 360f));
        }

        return recording;
    }

    // the world boss's level, whose boss's health the fight does not move (the server counts it): the hero walks a
    // second to the right and a second to the left in turn, tapping attack four times a second, nine seconds in all
    private static BattleRecording PaceScript(BattleSystemType type, int level, int seed)
    {
        var recording = new BattleRecording { Seed = seed, Type = type, LevelId = level, TimeLimit = 90f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 });
        for (var f = 0; f < 540; f++)
        {
            var side = Bit(f / 60 % 2 == 0 ? Key.Right : Key.Left);
            var down = f % 60 == 0 ? side : f % 15 == 7 ? Bit(Key.J) : 0UL;
            recording.Frames.Add(new FrameInput(Frame, side, down, 0, 0, 640f, 360f));
        }

        return recording;
    }

    // the soul trial's first stage against another player's character: the hero walks right for two and a half
    // seconds from the load on, meeting the foe, then taps attack four times a second, nine seconds in all
    private static BattleRecording DuelScript()
    {
        var recording = new BattleRecording { Seed = 4, Type = BattleSystemType.SoulTrial, LevelId = 20001, TimeLimit = 90f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 });
        recording.EnemyRecords.Add(new CharacterAttributeInfo { CharacterId = 104, Stage = 1, Hp = 1100, MaxHp = 1100, Atk = 120, Def = 60, Sta = 100 });
        for (var f = 0; f < 540; f++)
        {
            var held = f < 150 ? Bit(Key.Right) : 0UL;
            var down = f is 0 or 60 ? held : f >= 150 && f % 15 == 0 ? Bit(Key.J) : 0UL;
            recording.Frames.Add(new FrameInput(Frame, held, down, 0, 0, 640f, 360f));
        }

        return recording;
    }

    // the line-up ground: three fighters a side fought by their AI for nine seconds after the load
    private static BattleRecording LineupScript()
    {
        var recording = new BattleRecording { Seed = 2, Type = BattleSystemType.Arena, LevelId = 4001, TimeLimit = 90f };
        recording.Fighters.AddRange([101, 102, 103]);
        CharacterAttributeInfo Record(int id, int hp) => new() { CharacterId = id, Stage = 1, Hp = hp, MaxHp = hp, Atk = 120, Def = 60, Sta = 100 };
        recording.PlayerRecords.AddRange([Record(101, 1200), Record(102, 1000), Record(103, 1400)]);
        recording.EnemyRecords.AddRange([Record(104, 1100), Record(105, 900), Record(106, 1300)]);
        for (var f = 0; f < 540; f++)
        {
            recording.Frames.Add(new FrameInput(Frame, 0, 0, 0, 0, 0f, 0f));
        }

        return recording;
    }

    private static ulong Bit(Key key) => 1UL << (int)key;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    public static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
