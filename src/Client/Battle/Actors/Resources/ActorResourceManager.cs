using System.Diagnostics;

namespace Client.Battle.Actors.Resources;

/// <summary>
/// The one entry through which actor templates (fighters, monsters, knife pets, their effects and missiles) are
/// loaded, pre-spawned, spawned, despawned and unloaded. Every template maps to a base name (the part before the
/// first '-'), every base name to one <see cref="ActorResource"/>, and the pool of every template is named after
/// its base name. Delayed unloads wait in task slots that a 0.2 s unscaled tick works off, at most one template per
/// tick; a level that finishes tries them all at once, and a level that starts loading clears everything. It is
/// also where a freshly spawned effect learns the attack state that spawned it and whether it ignores time scale.
/// </summary>
#pragma warning disable CA1707 // the constant names are the system's own
public sealed class ActorResourceManager : Singleton<ActorResourceManager>
{
    public const string GLOBAL_BATTLE_RESOURCE = "Battle";
    public const string GLOBAL_BATTLE_EXTRA_RESOURCE = "BattleExtra";
    public const string BUFF_EFFECT_RESOURCE = "Buff";
    public const string GLOBAL_BATTLE_RESOURCE_TEXTURE = "Battle-Texture";
    public const string GLOBAL_BATTLE_EXTRA_RESOURCE_TEXTURE = "BattleExtra-Texture";
    public const string BUFF_EFFECT_RESOURCE_TEXTURE = "Buff-Texture";
    public const char POSTFIX_SEPARATOR = '-';
    public const string ANIMATION_POSTFIX = "-Anim";
    public const string TEXTURE_POSTFIX = "-Texture";
    public const string SOUND_OP_POSTFIX = "-Op";
    public const string SAFE_PREFAB_POSTFIX = "_Safe";
    public const string SHARE_PREFAB_POSTFIX = "_Share";
    public const string INSTANCE_POSTFIX = "(Clone)";
    public const string TEXTURE_NORMAL_POSTFIX = "normal";
    public const string TEXTURE_SAFE_POSTFIX = "safe";
    public const float DEFAULT_UNLOAD_DELAY = 1.0f;
    public const float AUTO_UNLOAD_DELAY = 3.0f;
    public const float LOADING_DELAY = 0.5f;
    public const float MAX_ACTOR_POOL_NUM = 5.0f;
    public const float TICK_INTERVAL = 0.2f;

    private readonly Dictionary<string, ActorResource> _actorResourceDict = new(StringComparer.Ordinal);
    private readonly List<ActorResource> _tmpActorResourceList = new();
    private readonly Dictionary<string, string> _prefabBasePrefabDict = new(StringComparer.Ordinal);
    private readonly List<ActorUnloadTask> _unloadTaskList = new();
    private readonly Dictionary<string, PreloadPrefabRequest> _actorPreloadRequestDict = new(StringComparer.Ordinal);
    private readonly List<int> _actorPreloadRequestList = new();
    private ActorAnimatorHash _actorAnimatorHash;
    private ActorAttackState? _curAttack;
    private bool _isIgnoreTimeScale;
    private int _unloadTaskCount;
    private bool _isAutoUnload;
    private bool _isLevelUnloading;
    private bool _isLevelFinished;
    private TimerEvent? _timer;
    private ResourceManager? _resources;
    private LevelManager? _level;

    public ActorAnimatorHash ActorAnimatorHash => _actorAnimatorHash;

    /// <summary>The attack state of the effect being spawned, set just before and cleared just after the spawn.</summary>
    public ActorAttackState? CurAttack
    {
        get => _curAttack;
        set => _curAttack = value;
    }

    /// <summary>Whether the effect being spawned ignores the time scale.</summary>
    public bool IsIgnoreTimeScale
    {
        get => _isIgnoreTimeScale;
        set => _isIgnoreTimeScale = value;
    }

    /// <summary>The asynchronous-loading switch; preloads happen only while it is on.</summary>
    public bool IsAsyncLoadEnabled { get; set; } = Global.OPEN_ASYNC_LOAD;

    /// <summary>The template name of a character's resource at a stage: the character resource table's unless set.</summary>
    public Func<int, int, string?> CharacterPrefabOf { get; set; } = static (characterId, stage)
        => CharacterResourceConfig.GetResourceConfigByCharacterId(characterId, stage)?.actorAsset;

    /// <summary>The level initialiser's automatic-unload switch (cleared by <see cref="Clear"/>).</summary>
    public bool AutoUnload
    {
        get => _isAutoUnload;
        set => _isAutoUnload = value;
    }

    /// <summary>Unloads are scheduled by pre-spawns: memory optimisation or the level's switch, outside the hub and while no level unloads.</summary>
    public bool IsAutoUnload
        => (ContentSwitches.Current.MemoryRelease || _isAutoUnload) && Level.CurLevel != Level.MainLevel && !_isLevelUnloading;

    public int UnloadTaskCount => _unloadTaskCount;

    public IReadOnlyList<ActorUnloadTask> UnloadTasks => _unloadTaskList;

    private ResourceManager Resources => _resources ??= ResourceManager.Instance!;

    private LevelManager Level => _level ??= LevelManager.Instance!;

    /// <summary>The part of a name before the first '-' (the name itself without one); cached per name.</summary>
    public string GetBasePrefabName(string name)
    {
        if (_prefabBasePrefabDict.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var i = name.IndexOf(POSTFIX_SEPARATOR, StringComparison.Ordinal);
        var baseName = i < 0 ? name : name[..i];
        _prefabBasePrefabDict[name] = baseName;
        return baseName;
    }

    /// <summary>The name up to "(Clone)" (an instance's pool count follows it), cut at the first '-'.</summary>
    public static string GetActorPrefabName(string name)
    {
        var c = name.IndexOf(INSTANCE_POSTFIX, StringComparison.Ordinal);
        var s = c < 0 ? name : name[..c];
        var i = s.IndexOf(POSTFIX_SEPARATOR, StringComparison.Ordinal);
        return i < 0 ? s : s[..i];
    }

    /// <summary>An instance's template name: its object name up to "(Clone)".</summary>
    public static string GetPrefabName(Node instance)
    {
        var name = instance.Name;
        var i = name.IndexOf(INSTANCE_POSTFIX, StringComparison.Ordinal);
        return i < 0 ? name : name[..i];
    }

    public ActorResource GetActorResource(string basePrefabName)
    {
        if (!_actorResourceDict.TryGetValue(basePrefabName, out var record))
        {
            record = new ActorResource(this, Resources, basePrefabName);
            _actorResourceDict[basePrefabName] = record;
        }

        return record;
    }

    public ActorResource? FindActorResource(string basePrefabName) => _actorResourceDict.GetValueOrDefault(basePrefabName);

    public ActorAnimations? GetActorAnimations(string name) => GetActorResource(GetBasePrefabName(name)).GetAnimations(true);

    /// <summary>The texture set of the actor template <paramref name="prefabName"/> (an instance's "(Clone)" and anything from the first '-' ignored); null when it has none.</summary>
    public ActorTextures? GetActorTextures(string prefabName)
    {
        var baseName = GetActorPrefabName(prefabName);
        return baseName.Length == 0 ? null : GetActorResource(baseName).GetTextureList(false);
    }

    public void LoadPrefabAsync(string name, bool forcePreload, ResourcePriority priority)
    {
        Resources.LoadPrefabAsync<Transform>(name, priority, false, null);
        GetActorResource(GetBasePrefabName(name)).LoadAsync(forcePreload, true, priority, string.Empty);
    }

    public void LoadPrefab(string name, bool forcePreload)
    {
        var started = Stopwatch.GetTimestamp();
        Resources.LoadPrefab<Transform>(name);
        GetActorResource(GetBasePrefabName(name)).Load(forcePreload, true, string.Empty);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish load actor prefab {0}, cost: {1}", name, Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }

    public bool IsPrefabLoaded(string name, bool isIncludeOtherPrefabs, bool isPreloadResource, bool onlyBasePrefab, bool isGlobal)
    {
        if (!Resources.IsInFinishedList(name))
        {
            return false;
        }

        var record = GetActorResource(GetBasePrefabName(name));
        return onlyBasePrefab ? record.IsNecessaryPrefabLoad(isGlobal) : record.IsLoaded(isIncludeOtherPrefabs, isPreloadResource);
    }

    /// <summary>Warms the bundles of one actor once, while asynchronous loading is on.</summary>
    public void PreLoadActor(string basePrefabName)
    {
        if (!IsAsyncLoadEnabled || _actorPreloadRequestDict.ContainsKey(basePrefabName))
        {
            return;
        }

        var request = new PreloadPrefabRequest(this, Resources, basePrefabName);
        _actorPreloadRequestDict[basePrefabName] = request;
        request.PreSpawnSync();
    }

    /// <summary>Preloads a character's template at a stage once per character and stage, while asynchronous loading is on.</summary>
    public void AddPreLoadTask(int characterId, int stage)
    {
        var key = (characterId * 10000) + stage;
        if (!IsAsyncLoadEnabled || _actorPreloadRequestList.Contains(key))
        {
            return;
        }

        _actorPreloadRequestList.Add(key);
        var prefab = CharacterPrefabOf(characterId, stage);
        if (!string.IsNullOrEmpty(prefab))
        {
            PreLoadActor(prefab);
        }
    }

    public bool IsPreloadRequested(string basePrefabName) => _actorPreloadRequestDict.ContainsKey(basePrefabName);

    public Transform? Spawn(string name, Vector3 position, bool isIncludePrefabs)
        => Spawn(name, position, Quaternion.Identity, null, isIncludePrefabs);

    public Transform? Spawn(string name, Vector3 position, Quaternion rotation, Node? parent, bool isIncludePrefabs)
    {
        var baseName = GetBasePrefabName(name);
        GetActorResource(baseName).Load(true, isIncludePrefabs, string.Empty);
        return Resources.Spawn(baseName, name, position, rotation, parent);
    }

    public Transform? SpawnEx(string name, Vector3 position)
    {
        var baseName = GetBasePrefabName(name);
        GetActorResource(baseName).Load(true, true, string.Empty);
        return Resources.Spawn(baseName, name, position, Quaternion.Identity, null);
    }

    public void Despawn(Transform instance) => Resources.Despawn(GetActorPrefabName(instance.Node.Name), instance);

    /// <summary>Returns the instance to its pool and, once none of its template is out, schedules the template's unload.</summary>
    public void DespawnEx(Transform instance, float unloadDelay)
    {
        var name = GetPrefabName(instance.Node);
        var baseName = GetBasePrefabName(name);
        Resources.DespawnEx(baseName, instance);
        if (Resources.GetSpawnedCount(baseName, name) == 0)
        {
            UnloadPrefabAfterSeconds(name, unloadDelay, true);
        }
    }

    public void DespawnAllInstance(string name) => FindActorResource(GetBasePrefabName(name))?.DespawnAllInstance();

    public void DespawnFxInstance(string name) => FindActorResource(GetBasePrefabName(name))?.DespawnFxInstance();

    public List<ActorSharedResource> GetSharedResourceList(string name) => GetActorResource(GetBasePrefabName(name)).SharedResourceList;

    public bool IsPrespawned(string name) => Resources.IsPreSpawned(GetBasePrefabName(name), name);

    public void PreSpawn(string name, int count, bool forcePreSpawn, bool forcePreload) => PreSpawnImpl(name, count, forcePreSpawn, forcePreload, false);

    public void PreSpawnSync(string name, int count, bool forcePreSpawn, bool forcePreload) => PreSpawnImpl(name, count, forcePreSpawn, forcePreload, true);

    /// <summary>Unloads now (true) or schedules it: a positive delay waits that long, a template still loading retries in 0.5 s.</summary>
    public bool UnloadPrefab(string name, float delay, bool isSimpleValidate)
    {
        if (delay == 0f && !IsPrefabLoaded(name, true, false, false, false))
        {
            UnloadPrefabAfterSeconds(name, LOADING_DELAY, isSimpleValidate);
            return false;
        }

        if (delay > 0f)
        {
            UnloadPrefabAfterSeconds(name, delay, isSimpleValidate);
            return false;
        }

        return UnloadPrefabImpl(name, isSimpleValidate);
    }

    /// <summary>False while an instance is out; otherwise unloads the record's resources unless a shared or resource-only actor holds them.</summary>
    public bool UnloadPrefabImpl(string name, bool isSimpleValidate)
    {
        _ = isSimpleValidate;
        var baseName = GetBasePrefabName(name);
        var record = GetActorResource(baseName);
        if (Resources.GetSpawnedCount(baseName, name) != 0 || !record.IsAllDespawned())
        {
            return false;
        }

        if (record.IsSafeDespawned() && !record.IsShare)
        {
            record.UnloadResources(null, true, false);
        }

        return true;
    }

    /// <summary>Schedules (or re-times) the unload of a template.</summary>
    public void UnloadPrefabAfterSeconds(string name, float delay, bool isSimpleValidate)
    {
        var task = new ActorUnloadTask { prefabName = name, delay = delay, startTime = RealTime, isSimpleValidate = isSimpleValidate };
        var free = -1;
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            var slot = _unloadTaskList[i];
            if (string.Equals(slot.prefabName, name, StringComparison.Ordinal))
            {
                _unloadTaskList[i] = task;
                return;
            }

            if (free < 0 && slot.IsFree)
            {
                free = i;
            }
        }

        if (free >= 0)
        {
            _unloadTaskList[free] = task;
        }
        else
        {
            _unloadTaskList.Add(task);
        }

        _unloadTaskCount++;
    }

    public void CancelUnloadPrefab(string name)
    {
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            if (string.Equals(_unloadTaskList[i].prefabName, name, StringComparison.Ordinal))
            {
                FreeSlot(i);
                if (Global.LOG)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Cancel unload prefab: {0}, {1}.", name, GameTime.UnscaledTime));
                }

                return;
            }
        }
    }

    public bool IsActorPrefabUnloaded(string name)
    {
        foreach (var task in _unloadTaskList)
        {
            if (string.Equals(task.prefabName, name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>While automatic unloading is on, schedules the unload of a loaded actor without spawned instances after its row's delay (0 once the level has finished).</summary>
    public void AddUnloadTask(string name)
    {
        if (!IsAutoUnload)
        {
            return;
        }

        var baseName = GetBasePrefabName(name);
        var record = FindActorResource(baseName);
        if (record is null || Resources.GetSpawnedCount(baseName, name) != 0)
        {
            return;
        }

        UnloadPrefabAfterSeconds(baseName, _isLevelFinished ? 0f : record.UnloadDelay, true);
    }

    /// <summary>Does nothing.</summary>
    public static bool DestroyUnusedSpawnPool() => false;

    /// <summary>Level start-load: forgets every task and record, despawns the persistent pools, and under memory optimisation unloads every record's resources.</summary>
    public void Clear()
    {
        var started = Stopwatch.GetTimestamp();
        _isAutoUnload = false;
        _isLevelUnloading = true;
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            _unloadTaskList[i] = default;
        }

        _unloadTaskCount = 0;
        Resources.DespawnAllPersistPools();
        if (ContentSwitches.Current.MemoryRelease)
        {
            _tmpActorResourceList.Clear();
            _tmpActorResourceList.AddRange(_actorResourceDict.Values);
            _tmpActorResourceList.Sort(ActorResource.Compare);
            foreach (var record in _tmpActorResourceList)
            {
                if (record.PrefabPriority <= PrefabPriority.High)
                {
                    record.IsPrefabsLoaded = false;
                }

                record.UnloadResources(null, true, true);
            }

            _tmpActorResourceList.Clear();
        }

        _actorResourceDict.Clear();
        if (Global.LOG)
        {
            Log.Info("Unload all actor resources, cost: " + Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(CultureInfo.InvariantCulture));
        }

        _isLevelUnloading = false;
    }

    /// <summary>The 0.2 s tick: the first due task whose unload succeeds is freed; at most one per tick.</summary>
    public void Tick()
    {
        if (_unloadTaskCount == 0)
        {
            return;
        }

        var now = RealTime;
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            var task = _unloadTaskList[i];
            if (task.IsFree || !(task.delay < now - task.startTime))
            {
                continue;
            }

            if (UnloadPrefab(task.prefabName, 0f, task.isSimpleValidate))
            {
                FreeNamed(task.prefabName);
                return;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _actorAnimatorHash = ActorAnimatorHash.Create();
        Subscribe(Level, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
        Subscribe(Level, s => s.LevelFinishingEvent += OnLevelFinished, s => s.LevelFinishingEvent -= OnLevelFinished);
        _timer = TimerEventMgr.Instance!.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        base.OnDestroy();
    }

    private static float RealTime => (float)GameTime.RealtimeSinceStartup;

    private void OnLevelStartLoading(string levelName)
    {
        _ = levelName;
        _isLevelFinished = false;
        Clear();
    }

    private void OnLevelFinished(bool win)
    {
        _ = win;
        _isLevelFinished = true;
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            var task = _unloadTaskList[i];
            if (!task.IsFree && UnloadPrefab(task.prefabName, 0f, task.isSimpleValidate))
            {
                FreeNamed(task.prefabName);
            }
        }
    }

    private void PreSpawnImpl(string name, int count, bool forcePreSpawn, bool forcePreload, bool sync)
    {
        var baseName = GetBasePrefabName(name);
        if (!string.Equals(name, baseName, StringComparison.Ordinal) && (forcePreSpawn || !Resources.IsPreSpawned(baseName, name)))
        {
            if (sync)
            {
                Resources.PreSpawn(baseName, name, count);
            }
            else
            {
                Resources.PreSpawnSync(baseName, name, count);
            }
        }

        var record = GetActorResource(baseName);
        if (sync)
        {
            record.PreSpawnSync(count, forcePreSpawn, forcePreload);
        }
        else
        {
            record.PreSpawn(count, forcePreSpawn, forcePreload);
        }

        if (ContentSwitches.Current.MemoryRelease)
        {
            GC.Collect();
        }
    }

    private void FreeNamed(string name)
    {
        for (var i = 0; i < _unloadTaskList.Count; i++)
        {
            if (string.Equals(_unloadTaskList[i].prefabName, name, StringComparison.Ordinal))
            {
                FreeSlot(i);
                return;
            }
        }
    }

    private void FreeSlot(int i)
    {
        if (_unloadTaskList[i].IsFree)
        {
            return;
        }

        _unloadTaskList[i] = default;
        _unloadTaskCount--;
    }
}
