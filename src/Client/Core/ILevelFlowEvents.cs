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

    void LevelStartPause();

    void LevelStartResume();
}
