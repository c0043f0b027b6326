using Engine.Physics2D;

namespace Client.Battle.Flow;

/// <summary>
/// The level's registry of spawn points: player spawners, spawners and spawner groups. When a battle level has
/// loaded it warms the actor pools for every template the level's spawners will use (one pass, the next frame),
/// counts the enemies and bosses they will create (<see cref="ISpawnTotals"/> for the statistics), and relays
/// every group's cleared report (<see cref="SpawnerGroupClearedEvent"/>) to the win rules.
/// </summary>
public sealed class SpawnManager : Singleton<SpawnManager>, ISpawnTotals
{
    private readonly List<PlayerSpawner> _playerSpawnerList = new();
    private readonly List<Spawner> _spawnerList = new();
    private readonly List<SpawnerGroup> _spawnerGroupList = new();
    private readonly List<SpawnTask> _preSpawnList = new();
    private Callback? _onLevelLoaded;
    private Callback? _preSpawn;
    private Callback<int>? _onGroupCleared;
    private LevelManager? _level;
    private BattleMgr? _battle;

    /// <summary>A spawner group of the level is cleared, with its id.</summary>
    public event Callback<int>? SpawnerGroupClearedEvent;

    /// <summary>The battle whose attribute records indexed spawners read; the game's battle manager unless set.</summary>
    public BattleMgr? Battle
    {
        get => _battle ?? GameManager.RawInstance?.Battle;
        set => _battle = value;
    }

    /// <summary>The battle type being prepared, whose assist-skill switch decides the assist skills' warm-up; the preparation manager's unless set.</summary>
    public Func<BattleSystemType> PreparedType { get; set; } = static () => GameManager.RawInstance?.BattlePrepareMgr.SystemType ?? BattleSystemType.None;

    /// <summary>The enabled assist skills to warm; the assist-skill manager's unless set.</summary>
    public Func<IReadOnlyList<Combat.Skill>?> AssistSkills { get; set; } = static () => GameManager.RawInstance?.Assist.AssistSkills;

    public IReadOnlyList<Spawner> SpawnerList => _spawnerList;

    public IReadOnlyList<PlayerSpawner> PlayerSpawnerList => _playerSpawnerList;

    public IReadOnlyList<SpawnerGroup> SpawnerGroupList => _spawnerGroupList;

    /// <summary>Enemies the level's spawners will create: each resolved entry once, both camps.</summary>
    public int TotalEnermyCount { get; private set; }

    /// <summary>Bosses among them (boss, boss without bar, final boss).</summary>
    public int TotalBossCount { get; private set; }

    int ISpawnTotals.TotalEnemyCount => TotalEnermyCount;

    /// <summary>
    /// The resource id of <paramref name="charId"/>: the character row's when there is one (a character), else the
    /// monster row's (a monster); 0 when neither has it.
    /// </summary>
    public static int GetResourceId(int charId, out ActorType actorType)
    {
        var config = ConfigManager.Instance;
        if (config?.Character?.FindConfigById(charId) is { } character)
        {
            actorType = ActorType.Character;
            return character.ResourceId;
        }

        actorType = ActorType.Monster;
        if (config?.MonsterConfig?.FindConfigById(charId) is { } monster)
        {
            return monster.ResourceId;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Character id {0} is invalid!", charId));
        }

        return 0;
    }

    /// <summary>The actor template of <paramref name="charId"/> at <paramref name="stage"/>; empty when it has none.</summary>
    public static string GetCharacterPrefab(int charId, int stage, out ActorType actorType)
    {
        var resourceId = GetResourceId(charId, out actorType);
        return resourceId == 0 ? string.Empty : CharacterResourceConfig.GetResource(resourceId, stage)?.actorAsset ?? string.Empty;
    }

    /// <summary>The restrain type of a spawned actor: its monster row's or its character row's; none when the row is missing.</summary>
    public static Restrain GetRestrain(ActorType actorType, int id)
    {
        var config = ConfigManager.Instance;
        return actorType == ActorType.Monster
            ? config?.MonsterConfig?.FindConfigById(id)?.Restrain ?? Restrain.None
            : (Restrain)(config?.Character?.FindConfigById(id)?.Restrain ?? 0);
    }

    /// <summary>The first registered player spawner, or null.</summary>
    public PlayerSpawner? GetPlayerSpawner() => _playerSpawnerList.Count > 0 ? _playerSpawnerList[0] : null;

    public void RegistSpawner(Spawner spawner) => _spawnerList.Add(spawner);

    public void UnregistSpawner(Spawner spawner) => _spawnerList.Remove(spawner);

    public void RegistPlayerSpawner(PlayerSpawner spawner) => _playerSpawnerList.Add(spawner);

    public void UnregistPlayerSpawner(PlayerSpawner spawner) => _playerSpawnerList.Remove(spawner);

    public void RegistSpawnerGroup(SpawnerGroup group)
    {
        _spawnerGroupList.Add(group);
        _onGroupCleared ??= OnSpawnerGroupCleared;
        group.SpawnerGroupClearedEvent += _onGroupCleared;
    }

    public void UnregistSpawnerGroup(SpawnerGroup group)
    {
        _spawnerGroupList.Remove(group);
        group.SpawnerGroupClearedEvent -= _onGroupCleared;
    }

    /// <summary>Raises <see cref="SpawnerGroupClearedEvent"/> for <paramref name="groupId"/>.</summary>
    public void OnSpawnerGroupCleared(int groupId) => SpawnerGroupClearedEvent?.Invoke(groupId);

    /// <summary>The pre-spawn pass: the synchronous one when asset bundles load asynchronously, else the plain one.</summary>
    public void ActorPreSpawn()
    {
        var resources = ActorResourceManager.Instance;
        PreSpawn(resources is not null && resources.IsAsyncLoadEnabled);
    }

    protected override void Awake()
    {
        base.Awake();
        _level = LevelManager.Instance;
        _onLevelLoaded = OnLevelLoaded;
        _preSpawn = ActorPreSpawn;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelLoadedEvent += _onLevelLoaded, s => s.LevelLoadedEvent -= _onLevelLoaded);
        }
    }

    private static bool IsBoss(ActorMiscType type) => type is ActorMiscType.Boss or ActorMiscType.BossDisableHpBar or ActorMiscType.FinalBoss;

    private static int IndexOf(List<SpawnTask> tasks, string prefab)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            if (string.Equals(tasks[i].prefab, prefab, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void OnLevelLoaded()
    {
        if (_level is { IsBattleLevel: true })
        {
            TimerEventMgr.Instance?.Add(0f, _preSpawn!, TimeType.Unscaled);
        }
    }

    private void PreSpawn(bool sync)
    {
        TotalEnermyCount = 0;
        TotalBossCount = 0;
        foreach (var spawner in _playerSpawnerList)
        {
            var prefab = spawner.Prefab;
            if (string.IsNullOrEmpty(prefab))
            {
                continue;
            }

            var index = IndexOf(_preSpawnList, prefab);
            if (index < 0)
            {
                _preSpawnList.Add(new SpawnTask(prefab, 1, true));
            }
            else
            {
                _preSpawnList[index] = _preSpawnList[index] with { times = _preSpawnList[index].times + 1 };
            }
        }

        var fighters = _playerSpawnerList.Count;
        foreach (var spawner in _spawnerList)
        {
            fighters += spawner.Count;
            foreach (var entry in spawner.SpawnList)
            {
                TotalEnermyCount++;
                if (IsBoss(entry.miscType))
                {
                    TotalBossCount++;
                }

                if (IndexOf(_preSpawnList, entry.Prefab) < 0)
                {
                    _preSpawnList.Add(new SpawnTask(entry.Prefab, 1, false));
                }
            }
        }

        var resources = ActorResourceManager.Instance;
        var saving = MemoryManager.RawInstance?.EnableOptimize ?? false;
        if (resources is not null)
        {
            var prefabs = PrefabConfig.RawInstance;
            foreach (var task in _preSpawnList)
            {
                var count = (prefabs?.GetConfig(task.prefab).preloadCount ?? 1) * task.times;
                PreSpawnOne(resources, sync, task.prefab, count, task.isForcePreload || !saving);
            }

            PreSpawnOne(resources, sync, ActorResourceManager.GLOBAL_BATTLE_RESOURCE, 1, true);
            PreSpawnOne(resources, sync, ActorResourceManager.GLOBAL_BATTLE_EXTRA_RESOURCE, 1, true);
            PreSpawnAssistSkills(resources, sync, saving);
            PreSpawnOne(resources, sync, ActorResourceManager.BUFF_EFFECT_RESOURCE, 1, !saving);
        }

        _preSpawnList.Clear();

        // the level's fighters all out at once: their bodies' touching pairs get their contacts now, not mid-fight
        PhysicsWorld2D.Current.ReserveContacts(fighters);
    }

    // where the prepared battle type has assist skills: the first template of each assist skill's first group
    private void PreSpawnAssistSkills(ActorResourceManager resources, bool sync, bool saving)
    {
        if (SystemGlobalConfigs.GetSystemGlobalConfig(PreparedType())?.AssistSkill != 1 || AssistSkills() is not { } skills)
        {
            return;
        }

        var templates = SkillPrefabConfig.Instance;
        foreach (var skill in skills)
        {
            if (templates?.FindPrefabConfig(skill.id) is { prefabGroupList: [{ prefabList: [var first, ..] }, ..] })
            {
                PreSpawnOne(resources, sync, first, 1, !saving);
            }
        }
    }

    private static void PreSpawnOne(ActorResourceManager resources, bool sync, string prefab, int count, bool forcePreload)
    {
        if (sync)
        {
            resources.PreSpawnSync(prefab, count, true, forcePreload);
        }
        else
        {
            resources.PreSpawn(prefab, count, true, forcePreload);
        }
    }

    /// <summary>One template to warm: how many actors will use it, and whether its resources are preloaded whatever the memory mode.</summary>
    public readonly record struct SpawnTask(string prefab, int times, bool isForcePreload);
}
