namespace Client.Hub;

/// <summary>
/// The hub's scenes side by side: the current and previous <see cref="SceneType"/>, the story-chapter stop of the
/// camera (index 2k−1 at chapter k, 2k−2 on the way into it), the transition flag with its events, the delay
/// between home and the preparation ground, the player's hub actor moves and the hub's NPCs.
/// </summary>
public sealed class MainSceneManager : SceneSingleton<MainSceneManager>
{
    public const int OTHER_PLAYER_SORTING_ORDER = 1;
    public const int PLAYER_SORTING_ORDER = 1000;

    public List<Vector3> playerLocation = new();
    public CameraPanning?[] sceneCameraPanning = [];
    public CameraPanning?[] battleScenePanning = [];
    public CameraPanning? firstBattleScenePanning;
    public float otherPlayerY = 1f;
    public float cameraPanningDelay = 1f;

    private readonly List<NpcBinder> _npcList = new();
    private SceneType _curSceneType = SceneType.Home;
    private SceneType _preSceneType = SceneType.Home;
    private int _curBattleSceneId = 1;
    private int _curBattleScenePanningIndex = 1;
    private bool _isMovingForward;
    private bool _isInTransition;
    private LevelManager? _levels;
    private bool _wired;

    /// <summary>Raised with true when a transition begins (the scene types still old) and with false when it ends.</summary>
    public event Callback<bool>? OnSceneChangedEvent;

    /// <summary>Raised after every story-chapter camera stop.</summary>
    public event Callback? OnBattleSceneChangedEvent;

    public event Callback? FirstBattleScenePanningFinishedEvent;

    public SceneType CurSceneType
    {
        get => _curSceneType;
        private set
        {
            if (value == _curSceneType)
            {
                return;
            }

            _preSceneType = _curSceneType;
            _curSceneType = value;
        }
    }

    public SceneType PreSceneType => _preSceneType;

    public bool IsInTransition
    {
        get => _isInTransition;
        private set
        {
            if (value == _isInTransition)
            {
                return;
            }

            _isInTransition = value;
            OnSceneChangedEvent?.Invoke(value);
        }
    }

    public bool IsMovingForward => _isMovingForward;

    public int CurBattleSceneId => _curBattleSceneId;

    public int CurBattleScenePanningIndex => _curBattleScenePanningIndex;

    /// <summary>The current scene when it is home or the preparation ground, else the preparation ground.</summary>
    public SceneType PlayerSceneType => _curSceneType is SceneType.Home or SceneType.Prepare ? _curSceneType : SceneType.Prepare;

    /// <summary>The camera stands at a chapter (odd stop index).</summary>
    public bool IsBattleScene => (_curBattleScenePanningIndex & 1) == 1;

    public IReadOnlyList<NpcBinder> NpcList => _npcList;

    /// <summary>Starts a move to <paramref name="sceneType"/> (<paramref name="param1"/> is the chapter id for the story map); false when none is needed.</summary>
    public bool MoveToScene(SceneType sceneType, bool isTeleport, int param1)
    {
        if (sceneType == SceneType.Max || (sceneType != SceneType.BattleScene && sceneType == _curSceneType))
        {
            return false;
        }

        var old = _curSceneType;
        if (sceneType != _curSceneType)
        {
            IsInTransition = true;
            CurSceneType = sceneType;
        }

        if (sceneType == SceneType.BattleScene)
        {
            if (!MoveToBattleScene(param1, isTeleport))
            {
                // nothing pans: a begun transition ends at once, and a chapter change is no move at all
                if (_isInTransition)
                {
                    IsInTransition = false;
                }
                else
                {
                    return false;
                }
            }
        }
        else
        {
            var stop = (int)sceneType < sceneCameraPanning.Length ? sceneCameraPanning[(int)sceneType] : null;
            if (stop is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Failed to get camera panning for scene: " + sceneType);
                }

                IsInTransition = false;
            }
            else
            {
                var between = (old == SceneType.Home && sceneType == SceneType.Prepare) || (old == SceneType.Prepare && sceneType == SceneType.Home);
                StartStop(stop, isTeleport, between ? cameraPanningDelay : 0f);
            }
        }

        if (_curSceneType is SceneType.Home or SceneType.Prepare)
        {
            var actors = MainSceneActorUtil.Instance;
            if (isTeleport)
            {
                actors?.PlayerTeleport();
            }
            else
            {
                actors?.PlayerMoveToTarget();
            }
        }

        return true;
    }

    /// <summary>Pans to the first chapter stop; its end raises <see cref="FirstBattleScenePanningFinishedEvent"/>.</summary>
    public void MoveToFirstBattleScene()
    {
        if (firstBattleScenePanning is not null)
        {
            StartStop(firstBattleScenePanning, false, 0f);
        }
    }

    public NpcBinder? FindNpc(SystemType type)
    {
        foreach (var npc in _npcList)
        {
            if (npc.SystemType == type)
            {
                return npc;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Failed to find npc: " + type);
        }

        return null;
    }

    public void AddNpc(NpcBinder npc)
    {
        if (!_npcList.Contains(npc))
        {
            _npcList.Add(npc);
        }
    }

    public void RemoveNpc(NpcBinder npc) => _npcList.Remove(npc);

    /// <summary>Replaces the story-chapter stops, moving the finish handlers to the new ones.</summary>
    public void SetBattleScenePanning(CameraPanning?[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        foreach (var stop in battleScenePanning)
        {
            if (stop is not null)
            {
                stop.OnFinishedEvent -= OnStopFinished;
                stop.OnRefusedEvent -= OnStopFinished;
            }
        }

        battleScenePanning = stops;
        if (_wired)
        {
            foreach (var stop in stops)
            {
                if (stop is not null)
                {
                    stop.OnFinishedEvent += OnStopFinished;
                    stop.OnRefusedEvent += OnStopFinished;
                }
            }
        }
    }

    /// <summary>Resets the scene to home (the hub level has loaded).</summary>
    public void ResetToHome()
    {
        CurSceneType = SceneType.Home;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Global.DEBUG && playerLocation.Count <= 1)
        {
            Log.Warning("Scene target list is invalid!");
        }
    }

    protected override void Start()
    {
        Wire();
    }

    protected override void OnDestroy()
    {
        MainSceneActorUtil.Instance?.UnInit();
        base.OnDestroy();
    }

    /// <summary>Subscribes the level events and the stops' finish handlers (once; the scene's start, or the builder's).</summary>
    internal void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        if (Global.DEBUG && (sceneCameraPanning.Length < 5 || firstBattleScenePanning is null))
        {
            Log.Warning("Invalid scene camera panning!");
        }

        _levels = LevelManager.RawInstance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
            Subscribe(_levels, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);
            Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
        }

        // a refused pan ends its move as an arrival would, so the navigator's input mask closes
        ForEachStop(static (stop, self) =>
        {
            self.Subscribe(stop, s => s.OnFinishedEvent += self.OnStopFinished, s => s.OnFinishedEvent -= self.OnStopFinished);
            self.Subscribe(stop, s => s.OnRefusedEvent += self.OnStopFinished, s => s.OnRefusedEvent -= self.OnStopFinished);
        });
    }

    // True when a chapter stop started panning.
    private bool MoveToBattleScene(int sceneId, bool isTeleport)
    {
        if (ConfigManager.Instance?.Scene?.IsValidScene(sceneId) != true)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid scene id :{0}", sceneId));
            }

            return false;
        }

        _isMovingForward = _curBattleSceneId <= sceneId;
        _curBattleSceneId = sceneId;
        var fromChapter = (_curBattleScenePanningIndex & 1) == 1;
        _curBattleScenePanningIndex = isTeleport || !fromChapter
            ? (2 * sceneId) - 1
            : _isMovingForward ? (2 * sceneId) - 2 : 2 * sceneId;
        var index = _curBattleScenePanningIndex;
        if (index >= 0 && index < battleScenePanning.Length && battleScenePanning[index] is { } stop)
        {
            StartStop(stop, isTeleport, 0f);
            return true;
        }

        return false;
    }

    private static void StartStop(CameraPanning stop, bool isTeleport, float delay) => stop.StartPanning(isTeleport, delay);

    private void OnStopFinished(CameraPanning stop)
    {
        if (ReferenceEquals(stop, firstBattleScenePanning))
        {
            FirstBattleScenePanningFinishedEvent?.Invoke();
            return;
        }

        if (Array.IndexOf(battleScenePanning, stop) >= 0)
        {
            if (IsBattleScene)
            {
                IsInTransition = false;
            }

            OnBattleSceneChangedEvent?.Invoke();
            return;
        }

        IsInTransition = false;
    }

    private void ForEachStop(Action<CameraPanning, MainSceneManager> action)
    {
        var seen = new HashSet<CameraPanning>();
        foreach (var stop in sceneCameraPanning.Concat(battleScenePanning).Append(firstBattleScenePanning))
        {
            if (stop is not null && seen.Add(stop))
            {
                action(stop, this);
            }
        }
    }

    private void OnLevelStartLoading(string levelName)
    {
        var levels = _levels!;
        if (levelName == levels.MainLevel)
        {
            Node.SetActive(true);
        }
        else if (levels.IsMainLevel)
        {
            Node.SetActive(false);
            MainSceneActorUtil.Instance?.UnInit();
            _npcList.Clear();
        }
    }

    private void OnLevelLoaded()
    {
        if (_levels?.IsMainLevel != true)
        {
            return;
        }

        MainSceneActorUtil.Instance?.Init();
        var curLevel = GameManager.RawInstance?.Mission.CurLevel ?? 0;
        _curBattleSceneId = LevelConfigs.GetSceneIdByLevelId(curLevel);
        ResetToHome();
    }

    private void OnLevelStart()
    {
        if (_levels?.IsMainLevel == true)
        {
            MainSceneActorUtil.Instance?.SpawnAllPlayer();
        }
    }
}
