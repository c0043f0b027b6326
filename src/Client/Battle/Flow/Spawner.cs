using Client.Features.Growth;
using Client.Features.Growth.SoulPress;

namespace Client.Battle.Flow;

/// <summary>
/// A spawn point of one camp: once started it spawns its whole list every <see cref="spawnTime"/> seconds of
/// scaled game time (the first wave after <see cref="spawnDelay"/>) for <see cref="spawnWave"/> waves, and
/// counts the actors still to die (<see cref="Remaining"/>). An entry whose template is not loaded yet is loaded
/// first and spawned where the wave ran. An entry that cannot be created is not counted, so its group can still
/// be cleared. When the level raises a skeleton for this spawner's camp and its default character dies, the
/// skeleton form of that fighter rises where it fell and counts as one more actor to die.
/// </summary>
[TemplateComponent]
public sealed partial class Spawner : Component
{
    private readonly List<Spawn> _spawnList = new();

    // the actors spawned here that have not died yet: each death counts once. The dying handler stays on an actor
    // that died, since taking it off would make a new handler list in the frame of the death; a pooled actor that
    // comes back from another spawner calls it in vain
    private readonly List<ActorBasicState> _standing = new();
    private Callback? _onLevelFinished;
    private Callback<ActorBasicState>? _onActorDying;
    private Callback<Camp, ActorBasicState>? _onSkeletonSpawn;
    private Action? _spawnPrivate;
    private LevelManager? _level;
    private SpawnManager? _spawns;
    private int _curWave;
    private int _spawnedCount;
    private int _remaining;
    private bool _isSpawning;

    public Camp camp = Camp.Enemy;
    [TemplateValue] public bool spawnByIndex;
    [TemplateValue] public float spawnDelay;
    [TemplateValue] public float spawnTime = 1f;
    [TemplateValue] public int spawnWave = 1;
    public Spawn[] spawnList = [];
    [TemplateValue] public bool isFacingRight;
    [TemplateValue] public float assemblyPointOffset;
    public ActorAppearanceType appearanceType = ActorAppearanceType.FadeIn;
    public SpawnType spawnType = SpawnType.PVE1;

    /// <summary>How the loaded test is made before a spawn.</summary>
    public enum SpawnType
    {
        PVE1 = 0,
        PVP3 = 1,
    }

    public int SpawnWave => spawnWave;

    /// <summary>Actors of every wave: the waves times the resolved entries.</summary>
    public int Count => spawnWave * _spawnList.Count;

    public int SpawnedCount => _spawnedCount;

    public int Remaining => _remaining;

    public bool IsSpawning => _isSpawning;

    /// <summary>The resolved entries: those whose template is known.</summary>
    public IReadOnlyList<Spawn> SpawnList => _spawnList;

    partial void ReadOtherFields(TemplateFields fields)
    {
        camp = (Camp)fields.GetInt(nameof(camp), (int)camp);
        appearanceType = (ActorAppearanceType)fields.GetInt(nameof(appearanceType), (int)appearanceType);
        spawnType = (SpawnType)fields.GetInt(nameof(spawnType), (int)spawnType);
        var records = fields.GetRecords(nameof(spawnList));
        spawnList = new Spawn[records.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            spawnList[i] = new Spawn
            {
                id = record.GetInt(nameof(Spawn.id)),
                stage = record.GetInt(nameof(Spawn.stage)),
                soulPressStage = record.GetInt(nameof(Spawn.soulPressStage)),
                miscType = (ActorMiscType)record.GetInt(nameof(Spawn.miscType)),
            };
        }
    }

    /// <summary>Starts the waves; nothing without waves or entries, and a running spawner only logs.</summary>
    public void StartSpawn()
    {
        if (!Node.ActiveInHierarchy && Global.DEBUG)
        {
            Log.Warning("Spawner not active!");
        }

        if (spawnWave <= 0 || _spawnList.Count == 0)
        {
            return;
        }

        if (_isSpawning)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Spawner is already running!");
            }

            return;
        }

        _isSpawning = true;
        _curWave = 0;
        _spawnedCount = 0;
        _remaining = Count;
        _standing.EnsureCapacity(_standing.Count + Count);
        _spawnPrivate ??= SpawnPrivate;
        InvokeRepeating(_spawnPrivate, spawnDelay, spawnTime);
    }

    /// <summary>Stops a running spawner: no further waves, and nothing left to count.</summary>
    public void StopSpawn()
    {
        if (!_isSpawning)
        {
            return;
        }

        _isSpawning = false;
        _curWave = 0;
        _spawnedCount = 0;
        _remaining = 0;
        CancelInvoke(_spawnPrivate!);
    }

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        _spawns = SpawnManager.Instance;
        _onLevelFinished = OnLevelFinished;
        _onActorDying = OnActorDying;
        _onSkeletonSpawn = OnSkeletonSpawn;
        ResolveList();
        _spawns?.RegistSpawner(this);
        if (_level is not null)
        {
            Subscribe(_level, s => s.SkeletonSpawnEvent += _onSkeletonSpawn, s => s.SkeletonSpawnEvent -= _onSkeletonSpawn);
            Subscribe(_level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
        }
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopPendingRoutines();
        _standing.Clear();
        if (SpawnManager.RawInstance is { IsDestroyed: false } spawns)
        {
            spawns.UnregistSpawner(this);
        }
    }

    /// <summary>
    /// The character this spawner stands for in a three-against-three line-up: by index, the first authored entry
    /// with a role whose camp record exists; 0 (logged) without one.
    /// </summary>
    public int DefaultCharacterId()
    {
        if (spawnList.Length != 1 && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid spawnList count:{0} 3v3 Spawer", spawnList.Length));
        }

        if (spawnByIndex)
        {
            foreach (var entry in spawnList)
            {
                if (entry.miscType == ActorMiscType.None)
                {
                    continue;
                }

                if ((_spawns?.Battle)?.GetCharacterAttributeByIndex(camp, entry.id) is { } record)
                {
                    return record.CharacterId;
                }
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Can't find default 3v3 Spawer charId");
        }

        return 0;
    }

    private void ResolveList()
    {
        _spawnList.Clear();
        foreach (var authored in spawnList)
        {
            var entry = authored;
            if (spawnByIndex && entry.miscType != ActorMiscType.None)
            {
                var record = (_spawns?.Battle)?.GetCharacterAttributeByIndex(camp, entry.id);
                if (record is null)
                {
                    continue;
                }

                entry.id = record.CharacterId;
                entry.stage = record.Stage;
                entry.soulPressStage = record.SoulPressStage;
            }

            var prefab = SpawnManager.GetCharacterPrefab(entry.id, entry.stage, out var actorType);
            if (string.IsNullOrEmpty(prefab))
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Invalid actor id: " + entry.id.ToString(CultureInfo.InvariantCulture));
                }

                continue;
            }

            entry.Prefab = prefab;
            entry.ActorType = actorType;
            _spawnList.Add(entry);
        }
    }

    private void SpawnPrivate()
    {
        if (!Node.ActiveInHierarchy || _level is null || !_level.IsStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(!Node.ActiveInHierarchy ? "SpawnPrivate not active!" : "Level is not start, skip spawn actor!");
            }

            _isSpawning = false;
            CancelInvoke(_spawnPrivate!);
            return;
        }

        var position = Transform.Position;
        var resources = ActorResourceManager.Instance;
        for (var i = 0; i < _spawnList.Count; i++)
        {
            var entry = _spawnList[i];
            if (resources is not null && resources.IsPrefabLoaded(entry.Prefab, true, true, true, spawnType == SpawnType.PVE1))
            {
                SpawnEntity(entry, position);
            }
            else
            {
                entry.spawnCoroutine = StartCoroutine(PreloadAndSpawn(entry, position));
                _spawnList[i] = entry;
            }
        }

        _curWave++;
        if (_curWave >= spawnWave)
        {
            _isSpawning = false;
            CancelInvoke(_spawnPrivate!);
        }
    }

    private IEnumerator PreloadAndSpawn(Spawn entry, Vector3 position)
    {
        var resources = ActorResourceManager.Instance;
        resources?.LoadPrefabAsync(entry.Prefab, true, ResourcePriority.High);
        while (resources is not null && !resources.IsPrefabLoaded(entry.Prefab, true, true, true, spawnType == SpawnType.PVE1))
        {
            yield return null;
        }

        SpawnEntity(entry, position);
    }

    // the skeleton form of this spawner's fighter rises where the fighter fell, from its server record
    private void OnSkeletonSpawn(Camp eventCamp, ActorBasicState dying)
    {
        if (dying.Id != DefaultCharacterId() || eventCamp != camp)
        {
            return;
        }

        var battle = _spawns?.Battle;
        var record = camp == Camp.Player ? battle?.GetPlayerAttribute(dying.Id) : battle?.GetEnemyAttribute(dying.Id);
        if (record is null)
        {
            return;
        }

        var prefab = SpawnManager.GetCharacterPrefab(record.CharacterId, record.Stage, out var actorType);
        if (string.IsNullOrEmpty(prefab))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Invalid actor id: " + record.CharacterId.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        var entry = new Spawn { id = record.CharacterId, stage = record.Stage, miscType = dying.MiscType, Prefab = prefab, ActorType = actorType };
        var at = dying.CachedTransform.Position;
        if (SpawnEntity(entry, new Vector3(at.X, 0f, at.Z), true, FormType.Skeleton))
        {
            _remaining++;
        }
    }

    private void SpawnEntity(Spawn entry, Vector3 position) => SpawnEntity(entry, position, false, FormType.Entity);

    private bool SpawnEntity(Spawn entry, Vector3 position, bool withExtraParts, FormType form)
    {
        var instance = ActorResourceManager.Instance?.Spawn(entry.Prefab, position, withExtraParts);
        if (instance is null)
        {
            if (form == FormType.Skeleton)
            {
                Log.Error("Failed to create actor: " + entry.Prefab);
                return false;
            }

            SpawnFailed(entry, "Failed to create actor: ");
            return false;
        }

        var actor = instance.GetComponent<ActorBasicState>();
        if (actor is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("No ActorBasicState found!");
            }

            if (form == FormType.Skeleton)
            {
                return false;
            }

            SpawnFailed(entry, "Actor prefab is invalid: ");
            return false;
        }

        if (actor.Initializer is { } initializer)
        {
            initializer.Init(camp, entry.ActorType, entry.id, entry.stage, entry.miscType, isFacingRight, SpawnManager.GetRestrain(entry.ActorType, entry.id), form);
        }

        actor.AttachPoint?.FixPosition(position);
        actor.AssemblyPoint = position.X + assemblyPointOffset;
        actor.AppearanceType = appearanceType;
        actor.OnDyingEvent -= _onActorDying;
        actor.OnDyingEvent += _onActorDying;
        if (!_standing.Contains(actor))
        {
            _standing.Add(actor);
        }

        _spawnedCount++;
        if (entry.soulPressStage != 0)
        {
            actor.UpdateActorEffect(SoulPressMgr.GetSkinId(entry.soulPressStage), ActorEffectUpdateMode.Add, 0, "EffectFront");
        }

        return true;
    }

    // an actor that was never created will never die: it no longer counts, so the group can be cleared
    private void SpawnFailed(Spawn entry, string reason)
    {
        Log.Error(reason + entry.Prefab);
        if (_remaining > 0)
        {
            _remaining--;
        }
    }

    private void OnActorDying(ActorBasicState actor)
    {
        if (_standing.Remove(actor))
        {
            _remaining--;
        }
    }

    private void OnLevelFinished() => StopPendingRoutines();

    private void StopPendingRoutines()
    {
        for (var i = 0; i < _spawnList.Count; i++)
        {
            var entry = _spawnList[i];
            if (entry.spawnCoroutine is not null)
            {
                StopCoroutine(entry.spawnCoroutine);
                entry.spawnCoroutine = null;
                _spawnList[i] = entry;
            }
        }
    }

    /// <summary>One entry of a spawn list: who, at which stage, in which role, and its resolved template.</summary>
    public struct Spawn
    {
        public int id;
        public int stage;
        public int soulPressStage;
        public ActorMiscType miscType;
        public Coroutine? spawnCoroutine;

        public string Prefab { get; set; }

        public ActorType ActorType { get; set; }
    }
}
