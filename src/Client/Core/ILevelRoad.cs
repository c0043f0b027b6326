namespace Client.Core;

/// <summary>What Core starts levels with: the level manager (its events and start holds) and the level loader.</summary>
public interface ILevelRoad
{
    /// <summary>The level manager of the current context, created on first use.</summary>
    ILevelFlowEvents? Flow { get; }

    /// <summary>The hub level's scene name.</summary>
    string MainLevel { get; }

    /// <summary>Starts loading a level through the level manager; false while a level is loading.</summary>
    bool StartLevel(string levelName, bool isPreShow);

    void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent);

    void LoadLevelAsync(string level, bool autoActive, bool sendStartLoadEvent);

    bool IsFinishAsyncLoading { get; }

    /// <summary>The hub's camera is moving between its scenes (their panels close and open around it).</summary>
    bool IsHubMoving { get; }

    void ActiveLevel();
}
