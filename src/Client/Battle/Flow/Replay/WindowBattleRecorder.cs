namespace Client.Battle.Flow.Replay;

/// <summary>
/// Records the battles fought in the window, for replaying headless: while the setting "battle.recordFolder" names
/// a folder, each battle the battle manager starts gets a fresh seed, and its start (seed, type, level, fighters,
/// time limit, fixed step, both camps' records as the server sent them, where the frame clock stood) and every
/// frame's input from then on are taken, with the frame in which the level's pre-start came (the loading screen
/// holds it back in the window), the calls the battle HUD's pad hands the player's controller (the keys play the
/// figure through it, with its own timing, unless the figure takes the desktop keys straight,
/// <see cref="ActorKeyControls"/>), in a world-boss fight the seconds of the shared fight passed as each frame left
/// them, and the state hash each frame left; when the battle ends (or the recorder is
/// disposed with a battle under way, the window closing) the recording is written, with the hash of the state
/// its last whole frame left, to "battle-&lt;type&gt;-&lt;level&gt;-&lt;n&gt;.rec" in that folder, through a temporary file.
/// A recording that cannot be written logs an error and is dropped.
/// </summary>
public sealed class WindowBattleRecorder : IDisposable
{
    public const string FolderSetting = "battle.recordFolder";

    private readonly BattleMgr _battle;
    private readonly string _folder;
    private readonly Callback<bool> _onStart;
    private readonly Callback _onEnd;
    private readonly Callback _onLevelPreStart;
    private readonly Callback<PadCommand> _onPad;
    private readonly PadCommandTap _tap;
    private readonly BattleState _state = new();
    private BattleInputRecorder? _recorder;
    private IDisposable? _keysCheck;
    private IDisposable? _passCheck;
    private int _written;

    public WindowBattleRecorder(BattleMgr battle, string folder)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _battle = battle;
        _folder = folder;
        _onStart = OnBattleStart;
        _onEnd = () => Finish(midFrame: true);
        battle.OnBattleStartEvent += _onStart;
        battle.OnBattleEndEvent += _onEnd;
        _onLevelPreStart = OnLevelPreStart;
        if (battle.Level is { } level)
        {
            level.LevelPreStartEvent += _onLevelPreStart;
        }

        _onPad = OnPad;
        _tap = EngineContext.Current.Slot<PadCommandTap>();
        _tap.Handed += _onPad;
    }

    /// <summary>The recorder of the battle under way, or null.</summary>
    public BattleRecording? Current => _recorder?.Recording;

    /// <summary>The file written last and the frames it holds, or null before the first.</summary>
    public (string Path, int Frames)? LastWritten { get; private set; }

    public void Dispose()
    {
        _battle.OnBattleStartEvent -= _onStart;
        _battle.OnBattleEndEvent -= _onEnd;
        if (_battle.Level is { } level)
        {
            level.LevelPreStartEvent -= _onLevelPreStart;
        }

        _tap.Handed -= _onPad;
        Finish(midFrame: false);
    }

    private void OnBattleStart(bool started)
    {
        _recorder?.Dispose();
        _recorder = null;
        _keysCheck?.Dispose();
        _keysCheck = null;
        _passCheck?.Dispose();
        _passCheck = null;
        if (!started)
        {
            return;
        }

        // a seed of its own, so that the battle's draws start where its replay's do
        var context = EngineContext.Current;
        var seed = unchecked(RandomUtil.Seed + context.Time.FrameCount + 1);
        RandomUtil.ReinitializeRandom(seed);
        var recording = new BattleRecording
        {
            Seed = seed,
            Type = (BattleSystemType)_battle.CurBattleSystemType,
            LevelId = _battle.CurrentLevelId,
            TimeLimit = _battle.TimeLimit,
            FixedStep = context.Time.FixedDeltaTime,
            Clock = context.Loop.Bases,
            PadControls = true,
        };
        recording.Fighters.AddRange(_battle.CurFightCharacterList);
        Copy(_battle.GetAttributeList(Camp.Player), recording.PlayerRecords);
        Copy(_battle.GetAttributeList(Camp.Enemy), recording.EnemyRecords);
        _recorder = new BattleInputRecorder(recording, _state);
        _keysCheck = context.Loop.AddHook(LoopPhase.Input, CheckKeys);
        if (recording.Type == BattleSystemType.WorldBoos)
        {
            _passCheck = context.Loop.AddHook(LoopPhase.EndOfFrame, CheckFightPass);
        }
    }

    // the fight's time passed moves on the manager's second ticks, read by the fighters set up after them
    private void CheckFightPass()
    {
        if (_recorder?.Recording is { Frames.Count: > 0 } recording)
        {
            var seconds = _battle.FightPassTime;
            if (recording.FightPass.Count == 0 || recording.FightPass[^1].Seconds != seconds)
            {
                recording.FightPass.Add((recording.Frames.Count - 1, seconds));
            }
        }
    }

    // a figure that takes the desktop keys straight is played by them, not by the pad
    private void CheckKeys()
    {
        if (_recorder?.Recording is { PadControls: true } recording && LevelManager.RawInstance?.MainPlayer?.GetComponent<ActorKeyControls>() is not null)
        {
            recording.PadControls = false;
        }
    }

    // the level's start comes in the frame under way, the last one taken
    private void OnLevelPreStart()
    {
        if (_recorder?.Recording is { LevelStartFrame: null, Frames.Count: > 0 } recording)
        {
            recording.LevelStartFrame = recording.Frames.Count - 1;
        }
    }

    // a call in a frame belongs to the frame under way, the last one taken; one between frames to the next
    private void OnPad(PadCommand command)
    {
        if (_recorder?.Recording is { } recording)
        {
            var stage = EngineContext.Current.Loop.Stage;
            var step = stage == FrameStage.Between
                ? new PadStep(recording.Frames.Count, FrameStage.BeforeUpdate, command)
                : new PadStep(recording.Frames.Count - 1, stage, command);
            if (step.Frame >= 0)
            {
                recording.Pad.Add(step);
            }
        }
    }

    // the battle ends in a frame (the end event) or between frames (the recorder disposed); the frame under way,
    // and the last one when the engine quit and tore its scenes down, are left out, so that the final hash is of
    // the state a whole recorded frame left
    private void Finish(bool midFrame)
    {
        if (_recorder is not { } recorder)
        {
            return;
        }

        recorder.Dispose();
        _recorder = null;
        _keysCheck?.Dispose();
        _keysCheck = null;
        _passCheck?.Dispose();
        _passCheck = null;
        var recording = recorder.Recording;
        if (!recording.PadControls)
        {
            // the keys played the figure straight: their replay feeds them again, so a pad's calls would come twice
            recording.Pad.Clear();
        }

        if ((midFrame || EngineContext.Current.Loop.IsQuitting) && recording.Frames.Count > 0)
        {
            recording.Frames.RemoveAt(recording.Frames.Count - 1);
            recording.Pad.RemoveAll(p => p.Frame >= recording.Frames.Count);
            recording.FightPass.RemoveAll(p => p.Frame >= recording.Frames.Count);
            recording.FinalHash = recorder.Hashes.Count > 0 ? recorder.Hashes[^1] : null;
        }
        else if (recording.Frames.Count > 0)
        {
            recording.Pad.RemoveAll(p => p.Frame >= recording.Frames.Count);
            recording.FinalHash = _state.Capture(LevelManager.RawInstance);
        }

        var name = string.Format(CultureInfo.InvariantCulture, "battle-{0}-{1}-{2}.rec", recording.Type, recording.LevelId, ++_written);
        var path = Path.Combine(_folder, name);
        try
        {
            Directory.CreateDirectory(_folder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, recording.Write());
            File.Move(temporary, path, overwrite: true);
            LastWritten = (path, recording.Frames.Count);
            Log.Info("Battle recording written: " + name + ", " + recording.Frames.Count.ToString(CultureInfo.InvariantCulture) + " frames");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Battle recording " + name + " not written: " + e.Message);
        }
    }

    // the records as they stand at the start, apart from the battle's own, which a swap or a hurt may change
    private static void Copy(IReadOnlyList<CharacterAttributeInfo> from, List<CharacterAttributeInfo> into)
    {
        foreach (var record in from)
        {
            if (FighterRecordText.Parse(FighterRecordText.Write(record).Split(' ', StringSplitOptions.RemoveEmptyEntries), out _) is { } copy)
            {
                into.Add(copy);
            }
        }
    }
}
