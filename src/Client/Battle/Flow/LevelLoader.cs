using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Battle.Flow;

/// <summary>
/// Stand-in for the level loader of the battle flow: it loads level scenes by name, at once or asynchronously
/// with a separate activation, one load at a time, and raises the two level events the content layer listens
/// to (a level load begins; the new scene is loaded). Scenes come from the engine's scene manager (its
/// registered builders and sources). The battle flow replaces it with the real loader.
/// </summary>
// TODO: replace with the level loader of the battle flow; keep the two events and their order.
public sealed class LevelLoader : ILevelLoadState
{
    private readonly LevelLoadEvents _events = LevelLoadEvents.Current;
    private SceneLoadOperation? _asyncOperation;
    private int _asyncRequestFrame;
    private bool _isActivating;
    private bool _isMarkedLoading;

    /// <summary>The loader of the current engine context.</summary>
    public static LevelLoader Instance => EngineContext.Current.Slot<LevelLoader>();

    /// <summary>True while a level loads asynchronously (or while a caller marks a load as running).</summary>
    public bool IsAsyncLoadingLevel
    {
        get => _asyncOperation is not null || _isMarkedLoading;
        set => _isMarkedLoading = value;
    }

    /// <summary>An asynchronous load exists and is ready to be activated.</summary>
    public bool IsFinishAsyncLoading
        => _asyncOperation is not null && (_asyncOperation.IsDone || EngineContext.Current.Time.FrameCount > _asyncRequestFrame);

    /// <summary>Raised when a level load begins, before the scene is replaced (the context's <see cref="LevelLoadEvents"/>).</summary>
    public event Callback? LevelStartLoadEvent
    {
        add => _events.LevelStartLoadEvent += value;
        remove => _events.LevelStartLoadEvent -= value;
    }

    /// <summary>Raised after the new scene is loaded and active (the context's <see cref="LevelLoadEvents"/>).</summary>
    public event Callback? LevelLoadedEvent
    {
        add => _events.LevelLoadedEvent += value;
        remove => _events.LevelLoadedEvent -= value;
    }

    public void RaiseLevelStartLoad() => _events.RaiseLevelStartLoad();

    public void RaiseLevelLoaded() => _events.RaiseLevelLoaded();

    /// <summary>Loads <paramref name="level"/> now; refused while another load runs.</summary>
    public void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent)
    {
        if (RefuseWhileLoading(level))
        {
            return;
        }

        if (sendStartLoadEvent)
        {
            RaiseLevelStartLoad();
        }

        var scene = EngineContext.Current.Scenes.LoadScene(level);
        if (scene is not null && sendLoadedEvent)
        {
            RaiseLevelLoaded();
        }
    }

    /// <summary>Starts loading <paramref name="level"/>; without <paramref name="autoActive"/> it waits for <see cref="ActiveLevel"/>.</summary>
    public void LoadLevelAsync(string level, bool autoActive, bool sendStartLoadEvent)
    {
        if (RefuseWhileLoading(level))
        {
            return;
        }

        if (sendStartLoadEvent)
        {
            RaiseLevelStartLoad();
        }

        var context = EngineContext.Current;
        var operation = context.Scenes.LoadSceneAsync(level);
        operation.AllowSceneActivation = autoActive;
        operation.Completed += OnAsyncCompleted;
        _asyncOperation = operation;
        _asyncRequestFrame = context.Time.FrameCount;
        _isActivating = autoActive;
    }

    /// <summary>Lets the waiting level become active; it is active after the next frame step.</summary>
    public void ActiveLevel()
    {
        if (_asyncOperation is null || _isActivating)
        {
            Log.Warning("No level is waiting for activation.");
            return;
        }

        _isActivating = true;
        _asyncOperation.AllowSceneActivation = true;
    }

    private bool RefuseWhileLoading(string level)
    {
        if (_asyncOperation is null)
        {
            return false;
        }

        Log.Error("Cannot load level " + level + " while " + _asyncOperation.SceneName + " is loading.");
        return true;
    }

    private void OnAsyncCompleted(SceneLoadOperation operation)
    {
        if (!ReferenceEquals(operation, _asyncOperation))
        {
            return;
        }

        _asyncOperation = null;
        _isActivating = false;
        if (operation.Scene is not null)
        {
            RaiseLevelLoaded();
        }
    }
}
