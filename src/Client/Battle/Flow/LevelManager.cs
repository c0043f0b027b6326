using System.Collections;
using System.Globalization;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;

namespace Client.Battle.Flow;

/// <summary>
/// Stand-in for the level manager of the battle flow: starts levels by name through the <see cref="LevelLoader"/>,
/// and runs the part of a level's life the shell needs. A level change raises <see cref="LevelStartLoadingEvent"/>;
/// once the loader has the new scene active (however it was asked to load) the level counts as loaded
/// (<see cref="LevelLoadedEvent"/>) and its start routine runs: it waits for every hold on the start to be
/// released (<see cref="LevelStartPause"/> / <see cref="LevelStartResume"/>), raises
/// <see cref="LevelPreStartEvent"/>, and one frame later <see cref="LevelStartEvent"/>. Standing in for the levels'
/// initialisers, it sets the panel registry's UI group from the kind of level before the loaded event. It also
/// registers the loader as the level-loading state that scene singletons consult.
/// </summary>
// TODO: the level context, the loading routine's frame waits, finish holds, actors and battle pauses come with the
// battle flow subsystem; keep the events and their order.
public sealed partial class LevelManager : Singleton<LevelManager>, ILevelFlowEvents
{
    private LevelLoader? _loader;
    private Coroutine? _startRoutine;
    private bool _isLoaded;
    private bool _isStart;
    private int _levelStartWaitCount;

    /// <summary>Raised with the new level's name when it starts loading.</summary>
    public event Callback<string>? LevelStartLoadingEvent;

    /// <summary>Raised when the new level is active.</summary>
    public event Callback? LevelLoadedEvent;

    /// <summary>Raised by the start routine once no hold on the level start is left.</summary>
    public event Callback? LevelPreStartEvent;

    /// <summary>Raised one frame after <see cref="LevelPreStartEvent"/>; <see cref="IsStart"/> is already true.</summary>
    public event Callback? LevelStartEvent;

    /// <summary>The start-up scene's name.</summary>
    public string InitLevel { get; set; } = "Startup";

    /// <summary>The login scene's name.</summary>
    public string LoginLevel { get; set; } = "Login";

    /// <summary>The hub level's scene name.</summary>
    public string MainLevel { get; set; } = "MainCity";

    /// <summary>The active scene is neither the start-up, the login nor the hub level.</summary>
    public bool IsBattleLevel => UiGroupOf(CurLevel) == UIGroupType.Battle;

    /// <summary>Whether the active scene is the login level.</summary>
    public bool IsLoginLevel => CurLevel == LoginLevel;

    /// <summary>Whether the active level is the hub (<see cref="MainLevel"/>).</summary>
    public bool IsMainLevel => CurLevel == MainLevel;

    /// <summary>The name of the active scene.</summary>
    public string CurLevel => EngineContext.Current.Scenes.ActiveScene.Name;

    /// <summary>The current level's scene has loaded.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The current level has started (<see cref="LevelStartEvent"/> has been raised).</summary>
    public bool IsStart => _isStart;

    /// <summary>Some hold on the level start is not yet released.</summary>
    public bool IsLevelStartPaused => _levelStartWaitCount > 0;

    /// <summary>Starts loading <paramref name="levelName"/>; false while a level is loading.</summary>
    public bool StartLevel(string levelName, bool isPreShow)
    {
        _ = isPreShow;
        var loader = Loader;
        if (loader.IsAsyncLoadingLevel)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "Call attempted to LoadLevel {0} while a level is already in the process of loading; ignoring the load request...",
                    levelName));
            }

            return false;
        }

        _isLoaded = false;
        _isStart = false;

        // a start routine of the previous level that still waits for its holds is abandoned
        StopStartRoutine();
        ResetActorState();
        ResetFinish();
        LevelContext = new LevelContext();
        LevelStartLoadingEvent?.Invoke(levelName);
        loader.LoadLevelAsync(levelName, true, true);
        return true;
    }

    /// <summary>Adds one hold on the level start; after the start it only warns.</summary>
    public void LevelStartPause()
    {
        if (_isStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Pause: Level {0} is already start.", CurLevel));
            }

            return;
        }

        _levelStartWaitCount++;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelStartWaitCount++:{0} time:{1}", _levelStartWaitCount, Now));
        }
    }

    /// <summary>Releases one hold on the level start; after the start it only warns.</summary>
    public void LevelStartResume()
    {
        if (_isStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Resume: Level {0} is already start.", CurLevel));
            }

            return;
        }

        _levelStartWaitCount--;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelStartWaitCount--:{0} time:{1}", _levelStartWaitCount, Now));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _ = Loader;
        ILevelFinishFlow.Current = this;

        // the level camera takes each level's camera when it loads, so it must exist before the first load
        _ = Stage.GameSceneManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (_loader is not null)
        {
            _loader.LevelLoadedEvent -= OnLevelLoaded;
        }

        base.OnDestroy();
    }

    private static double Now => EngineContext.Current.Time.RealtimeSinceStartup;

    private LevelLoader Loader
    {
        get
        {
            if (_loader is null)
            {
                _loader = LevelLoader.Instance;
                _loader.LevelLoadedEvent += OnLevelLoaded;
                LevelLoadState.Register(_loader);
            }

            return _loader;
        }
    }

    // The loader has the new scene active: the level is loaded and, with no initialiser in our scenes, starts.
    private void OnLevelLoaded()
    {
        if (_isLoaded)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} is already loaded!", CurLevel));
            }

            return;
        }

        _isLoaded = true;
        _isStart = false;
        var registry = UIManager.RawInstance;
        if (registry is not null)
        {
            registry.CurUiGroupType = UiGroupOf(CurLevel);
        }

        LevelLoadedEvent?.Invoke();
        StopStartRoutine();
        if (Node.ActiveInHierarchy)
        {
            _startRoutine = StartCoroutine(StartRoutine());
        }
    }

    // What a level's initialiser would name: the login and hub groups, a battle for any other level, none at start-up.
    private UIGroupType UiGroupOf(string level)
    {
        if (level == InitLevel)
        {
            return UIGroupType.Count;
        }

        if (level == LoginLevel)
        {
            return UIGroupType.Login;
        }

        return level == MainLevel ? UIGroupType.Main : UIGroupType.Battle;
    }

    private IEnumerator StartRoutine()
    {
        while (_levelStartWaitCount >= 1)
        {
            yield return null;
        }

        yield return null;
        LevelPreStartEvent?.Invoke();
        yield return null;
        _isStart = true;
        _startRoutine = null;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelStartEvent:{0}", Now));
        }

        LevelStartEvent?.Invoke();
    }

    private void StopStartRoutine()
    {
        if (_startRoutine is not null)
        {
            StopCoroutine(_startRoutine);
            _startRoutine = null;
        }
    }
}
