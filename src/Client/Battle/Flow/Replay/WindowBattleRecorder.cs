using Client.Battle.Combat;
using Wire.Messages;

namespace Client.Battle.Flow.Replay;

/// <summary>
/// Records the battles fought in the window, for replaying headless: while the setting "battle.recordFolder" names
/// a folder, each battle the battle manager starts gets a fresh seed, and its start (seed, type, level, fighters,
/// time limit, fixed step, both camps' records as the server sent them) and every frame's input from then on are
/// taken; when the battle ends (or the recorder is disposed with a battle under way, the window closing) the
/// recording is written to "battle-&lt;type&gt;-&lt;level&gt;-&lt;n&gt;.rec" in that folder, through a temporary file.
/// A recording that cannot be written logs an error and is dropped.
/// </summary>
public sealed class WindowBattleRecorder : IDisposable
{
    public const string FolderSetting = "battle.recordFolder";

    private readonly BattleMgr _battle;
    private readonly string _folder;
    private readonly Callback<bool> _onStart;
    private readonly Callback _onEnd;
    private BattleInputRecorder? _recorder;
    private int _written;

    public WindowBattleRecorder(BattleMgr battle, string folder)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _battle = battle;
        _folder = folder;
        _onStart = OnBattleStart;
        _onEnd = OnBattleEnd;
        battle.OnBattleStartEvent += _onStart;
        battle.OnBattleEndEvent += _onEnd;
    }

    /// <summary>The recorder of the battle under way, or null.</summary>
    public BattleRecording? Current => _recorder?.Recording;

    /// <summary>The file written last and the frames it holds, or null before the first.</summary>
    public (string Path, int Frames)? LastWritten { get; private set; }

    public void Dispose()
    {
        _battle.OnBattleStartEvent -= _onStart;
        _battle.OnBattleEndEvent -= _onEnd;
        OnBattleEnd();
    }

    private void OnBattleStart(bool started)
    {
        _recorder?.Dispose();
        _recorder = null;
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
        };
        recording.Fighters.AddRange(_battle.CurFightCharacterList);
        Copy(_battle.GetAttributeList(Camp.Player), recording.PlayerRecords);
        Copy(_battle.GetAttributeList(Camp.Enemy), recording.EnemyRecords);
        _recorder = new BattleInputRecorder(recording);
    }

    private void OnBattleEnd()
    {
        if (_recorder is not { } recorder)
        {
            return;
        }

        recorder.Dispose();
        _recorder = null;
        var recording = recorder.Recording;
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
