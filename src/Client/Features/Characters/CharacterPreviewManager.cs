using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Skill = Client.Battle.Combat.Skill;

namespace Client.Features.Characters;

/// <summary>
/// The character preview stage: one character at a time, spawned as a battle actor at one of the stage's anchors
/// and started in preview mode with its stage's skills, so panels can show its skills and looks. It keeps a queue
/// of template loads and unloads that it hands to the actor resource manager on a 0.1 s unscaled tick, at most
/// <see cref="MAX_ACTOR_LOADING_COUNT"/> at a time; a closed preview keeps the templates for
/// <see cref="CLOSE_UNLOAD_DELAY"/> so reopening it loads nothing again, and a level that starts loading clears
/// everything. One component of the scene that holds the stage, found and never created.
/// </summary>
[TemplateComponent]
[BindError("CharacterPreviewManager bind error")]
public sealed partial class CharacterPreviewManager : SceneSingleton<CharacterPreviewManager>
{
    public const float DEFAULT_UNLOAD_DELAY = 1.0f;
    public const float CLOSE_UNLOAD_DELAY = 1.0f;
    public const int MAX_ACTOR_LOADING_COUNT = 2;
    public const float TICK_INTERVAL = 0.1f;
    public const int PreviewActionMask = 256;
    public const string EffectAnchor = "EffectFront";

    [Bound] public Transform? middleSpawnPosition;
    [Bound] public Transform? leftSpawnPosition;
    [Bound] public Transform? soulPressSpawnPosition;
    [Bound] public Node? soulPressCollider;
    [Bound(Optional = true)] public Transform? tesselPiaoDaiPosition;
    [Bound(Optional = true)] public Transform? tesselGuanPanPosition;
    [Bound(Optional = true)] public Transform? tesselPlayerPostion;

    private readonly List<ActorLoadTask> _loadTaskList = new();
    private readonly List<Skill> _skillList = new();
    private int _characterId;
    private int _stage;
    private int _soulPressStage;
    private string _characterAsset = string.Empty;
    private bool _isPeloadBuffFx;
    private int _skillId;
    private string _skillAsset = string.Empty;
    private int _curCharacterId;
    private int _curStage;
    private int _curSoulPressStage;
    private Transform? _actorTransform;
    private ActorAttackState? _actorAttack;
    private ActorController? _actorController;
    private Coroutine? _delayedCast;
    private PreviewType _curPreviewType;
    private TimerEvent? _timer;
    private LevelManager? _levels;
    private bool _isBound;

    /// <summary>What the preview shows.</summary>
    public enum PreviewType
    {
        CharacterSkill = 0,
        SoulPress = 1,
    }

    /// <summary>Raised when the spawned actor finishes a skill.</summary>
    public event Callback? SkillFinishedEvent;

    /// <summary>The requested character, 0 when none.</summary>
    public int CurCharacter => _characterId;

    public int CurStage => _stage;

    /// <summary>The base template name of the requested character, empty when none.</summary>
    public string CurCharacterAsset => _characterAsset;

    /// <summary>The character shown now, 0 when none.</summary>
    public int SpawnedCharacter => _curCharacterId;

    /// <summary>The shown actor's root, none when nothing is shown.</summary>
    public Transform? SpawnedActor => _actorTransform;

    /// <summary>The skills given to the shown actor.</summary>
    public IReadOnlyList<Skill> SkillList => _skillList;

    public IReadOnlyList<ActorLoadTask> LoadTasks => _loadTaskList;

    /// <summary>The actor resource manager the stage loads through; the current one unless set.</summary>
    public ActorResourceManager? Resources { get; set; }

    private ActorResourceManager? ResourceMgr => Resources ?? ActorResourceManager.Instance;

    public bool IsCharacterLoaded => _characterAsset.Length > 0 && ResourceMgr?.IsPrefabLoaded(_characterAsset, true, true, false, false) == true;

    public bool IsSkillLoaded => _skillAsset.Length == 0 || ResourceMgr?.IsPrefabLoaded(_skillAsset, true, true, false, false) == true;

    public bool IsBuffFxLoaded => _isPeloadBuffFx && ResourceMgr?.IsPrefabLoaded(ActorResourceManager.BUFF_EFFECT_RESOURCE, true, true, false, false) == true;

    /// <summary>A character is requested, its template and the skill's are loaded, and so is the shared buff template.</summary>
    public bool IsPrepared => _characterId != 0 && IsCharacterLoaded && IsSkillLoaded && IsBuffFxLoaded;

    /// <summary>Requests a character at a stage (a later call for the same one raises the priority or forces the load).</summary>
    public void PreloadCharacter(int characterId, int stage, int soulPressId, bool isForceLoad, ResourcePriority priority, PreviewType previewType, PreviewKnifeType previewKnife)
    {
        _ = previewKnife;
        Trace("Preload character {0}, stage {1}, is force load {2}, priority {3}.", characterId, stage, isForceLoad, priority);
        _curPreviewType = previewType;
        soulPressCollider?.SetActive(previewType == PreviewType.SoulPress);
        var resources = ResourceMgr;
        if (resources is null)
        {
            return;
        }

        if (characterId != _characterId || stage != _stage)
        {
            var prefab = resources.CharacterPrefabOf(characterId, stage) ?? string.Empty;
            var baseName = prefab.Length > 0 ? resources.GetBasePrefabName(prefab) : string.Empty;
            if (!string.Equals(baseName, _characterAsset, StringComparison.Ordinal))
            {
                UnloadCharacterImpl(0f);
                _characterAsset = baseName;
                UpdateLoadActorTaskList();
                if (baseName.Length > 0)
                {
                    LoadActor(baseName, isForceLoad, priority);
                }

                PreloadBuffFx();
                (_characterId, _stage, _soulPressStage) = (characterId, stage, soulPressId);
                return;
            }

            (_characterId, _stage, _soulPressStage) = (characterId, stage, soulPressId);
        }

        if (_characterAsset.Length == 0)
        {
            return;
        }

        var queued = FindLoadTask(_characterAsset);
        var replace = (queued is not null && queued.Priority < priority)
            || (isForceLoad && ((queued is null && !IsCharacterLoaded) || queued is { IsForceLoad: false }));
        if (replace)
        {
            if (queued is not null)
            {
                _loadTaskList.Remove(queued);
            }

            Trace("Update load task param: {0}, {1}, {2}.", _characterAsset, isForceLoad, priority);
            AddLoadTask(_characterAsset, isForceLoad, priority);
        }
    }

    /// <summary>Requests the effect template of one skill (the first template of its first template group).</summary>
    public void PreloadSkill(int skillId)
    {
        if (skillId == _skillId)
        {
            return;
        }

        var name = string.Empty;
        var groups = SkillPrefabConfig.Instance?.FindPrefabConfig(skillId)?.prefabGroupList;
        if (groups is [{ prefabList: [var first, ..] }, ..] && ResourceMgr is { } resources)
        {
            name = resources.GetBasePrefabName(first);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("No skill template to preview for skill " + skillId.ToString(CultureInfo.InvariantCulture));
        }

        if (!string.Equals(name, _skillAsset, StringComparison.Ordinal))
        {
            KillActor();
            DropSkill();
            _skillAsset = name;
            if (name.Length > 0)
            {
                CancelUnloadTask(name);
                AddLoadTask(name, true, ResourcePriority.High);
            }
        }

        _skillId = skillId;
    }

    /// <summary>Shows the requested character (the soul press preview).</summary>
    public void PreviewCharacter()
    {
        if (!CanPreview())
        {
            return;
        }

        if (_actorTransform is null)
        {
            SpawnCharacterImpl();
        }
    }

    /// <summary>Shows the requested character and casts the skill: at once when the shown actor has it, else after a respawn and two frames.</summary>
    public void Preview(int skillId)
    {
        if (!CanPreview())
        {
            return;
        }

        Trace("Preview skill: preload {0}, spawned {1}, skill {2}!", _characterId, _curCharacterId, skillId);
        _skillId = skillId;
        if (_actorTransform is not null && _skillList.Exists(s => s.id == skillId))
        {
            var point = SpawnPoint();
            if (point is not null)
            {
                _actorTransform.GetComponent<ActorBasicState>()?.AttachPoint?.FixPosition(point.Position);
            }

            _actorController?.CastSkill(skillId, Orientation.None);
            return;
        }

        DespawnActor();
        SpawnCharacterImpl();
        if (_delayedCast is not null)
        {
            StopCoroutine(_delayedCast);
        }

        _delayedCast = StartCoroutine(CastLater(skillId));
    }

    /// <summary>Adds or removes the soul press skin effect of the shown actor.</summary>
    public void UpdateActorEffect(int soulPressStage, ActorEffectUpdateMode mode)
    {
        if (_actorTransform?.GetComponent<ActorBasicState>() is not { } actor)
        {
            if (Global.DEBUG)
            {
                Log.Warning("cur actor not spawned!");
            }

            return;
        }

        actor.UpdateActorEffect(SoulPressMgr.GetSkinId(soulPressStage), mode, 0, EffectAnchor);
    }

    /// <summary>Unloads after <see cref="CLOSE_UNLOAD_DELAY"/>, so a quick return finds the templates still loaded.</summary>
    public void ClosePreview() => UnloadCharacter(CLOSE_UNLOAD_DELAY);

    /// <summary>Unloads the character, the shared buff template and the skill after a delay.</summary>
    public void UnloadCharacter(float delay)
    {
        UnloadCharacterImpl(delay);
        if (_isPeloadBuffFx)
        {
            AddUnloadTask(ActorResourceManager.BUFF_EFFECT_RESOURCE, delay);
            _isPeloadBuffFx = false;
        }

        DropSkill();
    }

    /// <summary>Spawns a character at the Tessel anchor without skills; the requested character and the queue stay as they are.</summary>
    public void SpawnCharacterTesselImpl(int characterId, int stage)
    {
        var resources = ResourceMgr;
        if (resources is null || tesselPlayerPostion is null)
        {
            return;
        }

        var prefab = resources.CharacterPrefabOf(characterId, stage) ?? string.Empty;
        if (SpawnAt(prefab, tesselPlayerPostion) is { } initializer)
        {
            initializer.InitForPreview(characterId, stage, null, 0);
        }
    }

    /// <summary>Unloads the Tessel character after 0.1 s.</summary>
    public void UnloadTesselCharacter() => UnloadCharacter(0.1f);

    public Vector3 GetTesselPiaoDaiPos() => tesselPiaoDaiPosition?.Position ?? Vector3.Zero;

    public Vector3 GetTesselGuanPanPos() => tesselGuanPanPosition?.Position ?? Vector3.Zero;

    public Vector3 GetPlayerTesselPos() => tesselPlayerPostion?.Position ?? Vector3.Zero;

    /// <summary>One pass over the queue: each task ticked once, finished ones removed, until two unfinished ones ran.</summary>
    public void Tick()
    {
        var running = 0;
        for (var i = 0; i < _loadTaskList.Count && running < MAX_ACTOR_LOADING_COUNT;)
        {
            var task = _loadTaskList[i];
            task.Tick();
            if (task.IsFinished)
            {
                _loadTaskList.RemoveAt(i);
                continue;
            }

            running++;
            i++;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!TryBind())
        {
            return;
        }

        _isBound = true;
        _levels = LevelManager.RawInstance;
        if (_levels is { } levels)
        {
            Subscribe(() => levels.LevelStartLoadingEvent += OnLevelStartLoading, () => levels.LevelStartLoadingEvent -= OnLevelStartLoading);
        }

        _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        _timer?.Cancel();
        _timer = null;
        base.OnDestroy();
    }

    private static void Trace(string format, params object?[] args)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, args) + " " + GameTime.UnscaledTime.ToString(CultureInfo.InvariantCulture));
        }
    }

    internal void OnLevelStartLoading(string level)
    {
        UnloadCharacter(0f);
        foreach (var task in _loadTaskList)
        {
            task.Cancel();
        }

        _loadTaskList.Clear();
    }

    private bool CanPreview()
    {
        if (_isBound && _characterId != 0 && (_curCharacterId == 0 || _curCharacterId == _characterId))
        {
            return true;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Is not prepared for preview, preload character {0}, spawned character {1}!", _characterId, _curCharacterId));
        }

        return false;
    }

    private ActorLoadTask? FindLoadTask(string prefab)
        => _loadTaskList.Find(t => t.IsLoad && string.Equals(t.Prefab, prefab, StringComparison.Ordinal));

    private void AddLoadTask(string prefab, bool isForceLoad, ResourcePriority priority)
    {
        if (ResourceMgr is not { } resources)
        {
            return;
        }

        Trace("Add load actor task: {0}, {1}, {2}, {3}.", prefab, true, isForceLoad, priority);
        _loadTaskList.Add(new ActorLoadTask(resources, prefab, true, isForceLoad, priority, 0f));
    }

    private void AddUnloadTask(string prefab, float delay)
    {
        if (ResourceMgr is not { } resources || _loadTaskList.Exists(t => !t.IsLoad && string.Equals(t.Prefab, prefab, StringComparison.Ordinal)))
        {
            return;
        }

        Trace("Add unload actor task: {0}, {1}, {2}.", prefab, false, delay);
        _loadTaskList.Add(new ActorLoadTask(resources, prefab, false, true, ResourcePriority.Normal, delay));
    }

    private void CancelUnloadTask(string prefab)
    {
        var i = _loadTaskList.FindIndex(t => !t.IsLoad && string.Equals(t.Prefab, prefab, StringComparison.Ordinal));
        if (i < 0)
        {
            return;
        }

        Trace("Cancel unload task: {0}, {1}.", prefab, false);
        _loadTaskList[i].Cancel();
        _loadTaskList.RemoveAt(i);
    }

    // a load cancels the queued unloads of the template and of its shared resources first
    private void LoadActor(string prefab, bool isForceLoad, ResourcePriority priority)
    {
        CancelUnloadTask(prefab);
        foreach (var shared in ResourceMgr?.GetSharedResourceList(prefab) ?? [])
        {
            CancelUnloadTask(shared.actor);
        }

        AddLoadTask(prefab, isForceLoad, priority);
    }

    private void PreloadBuffFx()
    {
        if (_isPeloadBuffFx)
        {
            return;
        }

        // the shared buff template loads beside the queue, so clearing the queue for a new character keeps it
        _isPeloadBuffFx = true;
        CancelUnloadTask(ActorResourceManager.BUFF_EFFECT_RESOURCE);
        ResourceMgr?.LoadPrefabAsync(ActorResourceManager.BUFF_EFFECT_RESOURCE, true, ResourcePriority.High);
    }

    // a new character: running loads go on, running unloads restart at once, waiting loads go, waiting unloads go
    // unless the template is loaded or a running load of it exists (then they restart at once)
    private void UpdateLoadActorTaskList()
    {
        for (var i = 0; i < _loadTaskList.Count;)
        {
            var task = _loadTaskList[i];
            if (task.IsRunning && task.IsLoad)
            {
                i++;
                continue;
            }

            if (task.IsRunning)
            {
                task.Cancel();
                Trace("Clear unload task {0} delay time, {1}.", task.Prefab, 0f);
                task.Init(task.Prefab, false, true, ResourcePriority.Normal, 0f);
                i++;
                continue;
            }

            if (task.IsLoad)
            {
                Trace("Cancel load task: {0}, {1}.", task.Prefab, true);
                _loadTaskList.RemoveAt(i);
                continue;
            }

            var loading = _loadTaskList.Exists(t => t.IsLoad && t.IsRunning && string.Equals(t.Prefab, task.Prefab, StringComparison.Ordinal));
            if (!loading && ResourceMgr?.IsPrefabLoaded(task.Prefab, true, false, false, false) != true)
            {
                _loadTaskList.RemoveAt(i);
                continue;
            }

            task.Init(task.Prefab, false, true, ResourcePriority.Normal, 0f);
            i++;
        }
    }

    private void UnloadCharacterImpl(float delay)
    {
        KillActor();
        if (_characterAsset.Length > 0)
        {
            AddUnloadTask(_characterAsset, delay);
            foreach (var shared in ResourceMgr?.GetSharedResourceList(_characterAsset) ?? [])
            {
                AddUnloadTask(shared.actor, delay);
            }
        }

        _characterAsset = string.Empty;
        (_characterId, _stage, _soulPressStage) = (0, 0, 0);
    }

    private void DropSkill()
    {
        _skillId = 0;
        if (_skillAsset.Length == 0)
        {
            return;
        }

        ResourceMgr?.DespawnAllInstance(_skillAsset);
        AddUnloadTask(_skillAsset, 0f);
        _skillAsset = string.Empty;
    }

    private Transform? SpawnPoint()
    {
        if (_curPreviewType == PreviewType.SoulPress)
        {
            return soulPressSpawnPosition;
        }

        var left = SkillAnimationConfig.Instance?.GetConfig(_skillId).previewPos == SkillPreviewSpawnPos.Left;
        return left ? leftSpawnPosition : middleSpawnPosition;
    }

    private void SpawnCharacterImpl()
    {
        (_curCharacterId, _curStage, _curSoulPressStage) = (_characterId, _stage, _soulPressStage);
        if (SpawnPoint() is not { } point || SpawnAt(_characterAsset, point) is not { } initializer)
        {
            return;
        }

        _skillList.Clear();
        var row = ConfigManager.RawInstance?.CharacterStage?.FindConfigById(CharacterRankupConfig.GetConfigId(_curCharacterId, _curStage));
        foreach (var id in row?.SkillList ?? [])
        {
            _skillList.Add(new Skill(id, 1f));
        }

        if (_skillId != 0 && !_skillList.Exists(s => s.id == _skillId))
        {
            _skillList.Add(new Skill(_skillId, 1f));
        }

        if (_curPreviewType != PreviewType.SoulPress && _curSoulPressStage != 0)
        {
            initializer.GetComponent<ActorBasicState>()?.UpdateActorEffect(SoulPressMgr.GetSkinId(_curSoulPressStage), ActorEffectUpdateMode.Add, 0, EffectAnchor);
        }

        initializer.InitForPreview(_curCharacterId, _curStage, [.. _skillList], _curSoulPressStage);
    }

    // the spawn, its checks, the finished-skill subscription, the pinning and the action mask
    private ActorInitializer? SpawnAt(string prefab, Transform point)
    {
        var instance = prefab.Length > 0 ? ResourceMgr?.Spawn(prefab, point.Position, true) : null;
        if (instance is null)
        {
            Log.Warning("Failed to create character: " + prefab);
            return null;
        }

        var actor = instance.GetComponent<ActorBasicState>();
        var attack = instance.GetComponent<ActorAttackState>();
        var controller = instance.GetComponent<ActorController>();
        var initializer = instance.GetComponent<ActorInitializer>();
        var missing = attack is null ? "Actor {0} attack not bind!!!" : controller is null ? "Actor {0} controller not bind!!!" : initializer is null ? "Actor {0} initializer not bind!!!" : null;
        if (missing is not null || actor is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, missing ?? "Actor {0} initializer not bind!!!", prefab));
            ResourceMgr?.Despawn(instance);
            return null;
        }

        _actorTransform = instance;
        _actorAttack = attack;
        _actorController = controller;
        attack!.OnSkillFinishedEvent += OnSkillFinished;
        actor.AttachPoint?.FixPosition(point.Position);
        controller!.SetAllowedActions(PreviewActionMask);
        return initializer;
    }

    private System.Collections.IEnumerator CastLater(int skillId)
    {
        yield return null;
        yield return null;
        _delayedCast = null;
        if (_actorController is { IsDestroyed: false } controller && _actorTransform is not null)
        {
            controller.CastSkill(skillId, Orientation.None);
        }
    }

    private void OnSkillFinished(int skillId) => SkillFinishedEvent?.Invoke();

    // the shown actor back to its pool; a killed one first dies, and its effects go a frame later
    private void DespawnActor() => ReleaseActor(false);

    private void KillActor() => ReleaseActor(true);

    private void ReleaseActor(bool kill)
    {
        if (_actorTransform is not { } instance)
        {
            return;
        }

        var actor = instance.GetComponent<ActorBasicState>();
        if (kill)
        {
            actor?.Dead();
        }

        _actorController?.SetForbidenActions(0);
        if (_curSoulPressStage != 0)
        {
            actor?.UpdateActorEffect(SoulPressMgr.GetSkinId(_curSoulPressStage), ActorEffectUpdateMode.Remove, 0, EffectAnchor);
        }

        if (_actorAttack is not null)
        {
            _actorAttack.OnSkillFinishedEvent -= OnSkillFinished;
        }

        ResourceMgr?.Despawn(instance);
        if (kill && _characterAsset.Length > 0)
        {
            var asset = _characterAsset;
            StartCoroutine(DespawnEffectsLater(asset));
        }

        _actorTransform = null;
        _actorAttack = null;
        _actorController = null;
        (_curCharacterId, _curStage, _curSoulPressStage) = (0, 0, 0);
    }

    private System.Collections.IEnumerator DespawnEffectsLater(string asset)
    {
        yield return null;
        var resources = ResourceMgr;
        resources?.DespawnFxInstance(asset);
        foreach (var shared in resources?.GetSharedResourceList(asset) ?? [])
        {
            resources?.DespawnFxInstance(shared.actor);
        }
    }
}
