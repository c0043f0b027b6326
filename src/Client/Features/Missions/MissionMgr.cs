using Client.Core;

namespace Client.Features.Missions;

/// <summary>Runs the story levels with their chapters, stars and sweeps.</summary>
// TODO: the story subsystem fills this in; until then no level is completed and no level starts.
public class MissionMgr : GameSystem
{
    /// <summary>Raised when the record of cleared levels changes (none does until the story subsystem is built).</summary>
    public event Callback? OnLevelRecordChangedEvent;

    /// <summary>Tells the level-record followers that the record changed.</summary>
    protected void RaiseLevelRecordChanged() => OnLevelRecordChangedEvent?.Invoke();

    /// <summary>Whether the first story level is completed; none is until the story subsystem is built.</summary>
    public bool IsCompleteFirstLevel() => false;

    /// <summary>The id of the difficulty variant of the last story level of <paramref name="difficulty"/>; 0 for none.</summary>
    public int GetLastLevelDifficultId(LevelDifficulty difficulty)
    {
        _ = difficulty;
        return 0;
    }

    public void PrepareLevel(int levelId, LevelDifficulty difficulty)
    {
        _ = levelId;
        _ = difficulty;
    }

    public StartLevelResult StartLevel() => StartLevelResult.InvalidLevel;
}
