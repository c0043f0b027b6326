namespace Client.Core;

/// <summary>
/// What the UI follows of the level manager: its start-loading, loaded and start events and its hold on the level
/// start.
/// </summary>
public interface ILevelFlowEvents
{
    event Callback<string>? LevelStartLoadingEvent;

    event Callback? LevelLoadedEvent;

    event Callback? LevelStartEvent;

    bool IsDestroyed { get; }

    /// <summary>The active level's scene name.</summary>
    string CurLevel { get; }

    /// <summary>Whether the active level is the hub.</summary>
    bool IsMainLevel { get; }

    /// <summary>Pauses or resumes the scene.</summary>
    void ScenePause(bool isPause, bool isShowPausePanel, bool isForceSet);

    void LevelStartPause();

    void LevelStartResume();
}
