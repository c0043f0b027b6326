namespace Client.Battle.Flow.Replay;

/// <summary>
/// A battle run without a window or server on the current engine context (whose streaming assets hold the packed
/// content): the recording's seed, fixed step and attribute records are set, the battle is started as its mode
/// starts it, and each <see cref="Step"/> feeds one frame's input, steps the frame by its delta and hashes the
/// state. The main player's figure takes the desktop keys (<see cref="ActorKeyControls"/>) as soon as it is out, or,
/// in a recording played through the battle HUD's pad, the pad's recorded calls (<see cref="PadPlayback"/>). A
/// recording taken in the window sets the frame clock where the window's stood and holds the level's start until
/// the frame the window's started on. With no game manager, the battle is its level's battle, and a world-boss
/// battle takes a world-boss manager of its own whose shared fight is open from the level's start, with the
/// recording's seconds of the fight passed from their frames on.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    private readonly EngineContext _context;
    private readonly BattleMgr _battle = new();
    private readonly BattleState _state = new();

    private readonly IDisposable? _attached;
    private readonly PadPlayback? _pad;
    private LevelManager? _heldLevel;
    private int _nextPass;

    /// <param name="attach">Given the battle manager before the battle starts (a recorder, say); what it returns is disposed with the battle.</param>
    public HeadlessBattle(BattleRecording recording, Func<BattleMgr, IDisposable>? attach = null)
    {
        _context = EngineContext.Current;
        Recording = recording;
        _attached = attach?.Invoke(_battle);
        RandomUtil.ReinitializeRandom(recording.Seed);
        _context.Time.FixedDeltaTime = recording.FixedStep;
        ClientComponents.Register(ComponentRegistry.Current);
        ClientGraphActions.Register(FsmActionRegistry.Current);
        var resources = ResourceManager.Instance;
        var config = ConfigManager.Instance;
        if (resources?.Init() != true || config is null)
        {
            Log.Error("Headless battle: the packed content did not load");
            return;
        }

        config.Load();
        if (config.LoadFailed)
        {
            Log.Error("Headless battle: the tables did not load: " + string.Join("; ", config.LoadReport.Errors));
            return;
        }

        // the buff and passive skill templates the start-up loads: every actor's default buff and passives come from them
        BuffManager.Instance!.LoadTemplate();
        PassiveSkillManager.Instance!.LoadTemplate();
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        SpawnManager.Instance!.Battle = _battle;
        LevelManager.Instance!.Battle = _battle;
        if (recording.Type == BattleSystemType.WorldBoos)
        {
            // no game manager here: a world-boss manager of its own, the shared fight open from the level's start
            _battle.WorldBoss = new Features.WorldBoss.WorldBossMgr(static () => null, static () => 0f, static () => TimerEventMgr.Instance, static () => null, static () => ConfigManager.Instance);
        }

        BattleStatisticsManager.Instance!.Battle = _battle;
        _ = LevelFinishManager.Instance;
        resources.CreateInstance<Engine.Scene.Node>("BattleResources");
        if (recording.PadControls)
        {
            _pad = new PadPlayback(recording.Pad);
        }

        if (recording.Clock is { } clock)
        {
            _context.Loop.ResumeFrom(clock);
        }

        // the window's loading screen may have held the level's start back: held here until the frame it let go
        if (recording.LevelStartFrame is > 0 && _battle.Level is { } level)
        {
            level.LevelStartPause();
            _heldLevel = level;
        }

        _battle.SetFightAttributes(Camp.Player, null, recording.PlayerRecords);
        _battle.SetFightAttributes(Camp.Enemy, null, recording.EnemyRecords);
        if (_battle.StartBattle(recording.Type, recording.LevelId, recording.Fighters, recording.TimeLimit, int.MaxValue))
        {
            _battle.StartBattleImpl(true);
        }

        IsStarted = _battle.IsInBattle;
        if (!IsStarted)
        {
            Log.Error("Headless battle: level " + recording.LevelId.ToString(CultureInfo.InvariantCulture) + " did not start");
        }
    }

    public BattleRecording Recording { get; }

    /// <summary>Whether the battle was started (the content loaded and the level was found).</summary>
    public bool IsStarted { get; }

    public BattleMgr Battle => _battle;

    /// <summary>Frames stepped so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The state after the last step.</summary>
    public BattleState State => _state;

    /// <summary>Feeds <paramref name="input"/>, steps one frame by its delta and returns the state's hash.</summary>
    public ulong Step(in FrameInput input)
    {
        // the figure takes the keys before the frame that first reads them, in a recording and its replay alike
        if (_pad is null && LevelManager.RawInstance?.MainPlayer is { } hero && hero.GetComponent<ActorKeyControls>() is null)
        {
            hero.Node.AddComponent<ActorKeyControls>();
        }

        if (_heldLevel is { } held && Frame + 1 >= Recording.LevelStartFrame)
        {
            // the start routine sees the hold gone in this frame and raises the pre-start in the next
            held.LevelStartResume();
            _heldLevel = null;
        }

        if (_pad is not null)
        {
            _pad.Frame = Frame;
        }

        var passes = Recording.FightPass;
        for (; _nextPass < passes.Count && passes[_nextPass].Frame <= Frame; _nextPass++)
        {
            _battle.WorldBoss?.SetFightPassTime(passes[_nextPass].Seconds);
        }

        input.Feed(_context.Input);
        if (_context.Time.Source is FakeClock clock)
        {
            clock.Advance(input.Delta);
        }

        _context.Loop.Step(input.Delta);
        Frame++;
        return _state.Capture(LevelManager.RawInstance);
    }

    /// <summary>Steps every recorded frame, adding each frame's state to <paramref name="trace"/>; the last hash (0 with no frames).</summary>
    public ulong Replay(BattleStateTrace? trace = null)
    {
        ulong hash = 0;
        foreach (var frame in Recording.Frames)
        {
            hash = Step(frame);
            trace?.Add(_state);
        }

        return hash;
    }

    public void Dispose()
    {
        _attached?.Dispose();
        _pad?.Dispose();
        _battle.Destroy();
    }
}
