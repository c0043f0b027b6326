/*
 * Turns a spawn event into one actor standing at this component's position. Awake picks the event
 * by spawnByIndex, and either handler ends in Spawn, which checks the level, the living actors and
 * the template before anything is created. A loaded template goes straight to SpawnActor;
 * otherwise the PreloadAndSpawn coroutine polls frame by frame and then calls it. The coroutine
 * field holds the one pending load, which a newer spawn or the level's finish stops.
 */
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;

namespace Client.Battle.Flow;

/// <summary>
/// The spawn point of one of the player's fighters. By index it answers each of the battle's player-spawn calls
/// with the fighter at <see cref="playerId"/> in the server's attribute list; otherwise (a fixed set-up) it spawns
/// character <see cref="playerId"/> at <see cref="stage"/> when the level starts. A fighter already alive is not
/// spawned twice; a template not loaded yet is loaded first.
/// </summary>
[TemplateComponent]
public sealed partial class PlayerSpawner : Component
{
    private Callback? _onSpawnCall;
    private Callback? _onLevelFinished;
    private LevelManager? _level;
    private SpawnManager? _spawns;
    private BattleMgr? _battle;
    private Coroutine? _spawnCoroutine;

    [TemplateValue] public bool spawnByIndex = true;
    [TemplateValue] public int playerId;
    /// <summary>
    /// Read only when spawnByIndex is off; an indexed fighter takes its stage from its attribute
    /// record.
    /// </summary>
    [TemplateValue] public int stage;
    [TemplateValue] public bool isMainPlayer;
    [TemplateValue] public bool isFacingRight;

    /// <summary>The template this spawner will use: the indexed fighter's, or the fixed character's.</summary>
    public string Prefab
    {
        get
        {
            if (!spawnByIndex)
            {
                return SpawnManager.GetCharacterPrefab(playerId, stage, out _);
            }

            // Gives an empty string while there is no battle, as before Awake, or when the list
            // has no record at this index.
            var record = _battle?.GetCharacterAttributeByIndex(Camp.Player, playerId);
            return record is null ? string.Empty : SpawnManager.GetCharacterPrefab(record.CharacterId, record.Stage, out _);
        }
    }

    /// <summary>Spawns one player character here, unless the level has not started, it is alive already or it has no template.</summary>
    public void Spawn(int charId, int charStage, int soulPressStage)
    {
        // The lookup also yields the actor type, which is carried through to the initializer.
        var prefab = SpawnManager.GetCharacterPrefab(charId, charStage, out var actorType);
        if (_level is null || !_level.IsStart)
        {
            Debug("Level is not start, skip spawn player {0}!", charId);
            return;
        }

        // Relies on the check above: IsPlayerAlive dereferences the level without testing it for
        // null.
        if (IsPlayerAlive(charId))
        {
            Debug("Player {0} is already spawned!", charId);
            return;
        }

        if (string.IsNullOrEmpty(prefab))
        {
            Debug("Player charId:{0} Prefab Is Empty", charId);
            return;
        }

        var resources = ActorResourceManager.Instance;
        if (resources is not null && resources.IsPrefabLoaded(prefab, false, true, false, false))
        {
            SpawnActor(prefab, actorType, charId, charStage, soulPressStage);
            return;
        }

        // Only one load may be pending per spawner: if 102 is requested while 101 is still
        // loading, the wait for 101 is dropped and only 102 appears.
        if (_spawnCoroutine is not null)
        {
            StopCoroutine(_spawnCoroutine);
        }

        _spawnCoroutine = StartCoroutine(PreloadAndSpawn(prefab, actorType, charId, charStage, soulPressStage));
    }

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        _spawns = SpawnManager.Instance;
        _battle = _spawns?.Battle;
        // Chosen once, here: changing spawnByIndex after Awake alters Prefab but not the event
        // this spawner answers.
        _onSpawnCall = spawnByIndex ? OnPlayerSpawnCall : OnLevelStart;
        _onLevelFinished = OnLevelFinished;
        if (spawnByIndex)
        {
            if (_battle is not null)
            {
                // Both lambdas read the field when they run, so it must still hold the same
                // handler at removal, or the first one stays attached.
                Subscribe(_battle, s => s.OnPlayerSpawnEvent += _onSpawnCall, s => s.OnPlayerSpawnEvent -= _onSpawnCall);
            }
        }
        else if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartEvent += _onSpawnCall, s => s.LevelStartEvent -= _onSpawnCall);
        }

        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
        }

        _spawns?.RegistPlayerSpawner(this);
    }

    protected override void OnDestroy()
    {
        // The spawn manager may be gone or destroyed before this component, so it is looked up
        // again and skipped in that case.
        if (SpawnManager.RawInstance is { IsDestroyed: false } spawns)
        {
            spawns.UnregistPlayerSpawner(this);
        }
    }

    private static void Debug(string format, object value)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, value));
        }
    }

    private void OnPlayerSpawnCall()
    {
        if (_battle?.GetCharacterAttributeByIndex(Camp.Player, playerId) is { } record)
        {
            Spawn(record.CharacterId, record.Stage, record.SoulPressStage);
        }
    }

    private void OnLevelStart()
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Spawn player: id {0}, stage {1} for test!", playerId, stage));
        }

        // The 0 means no soul press stage, so a fixed character gets no front effect.
        Spawn(playerId, stage, 0);
    }

    /// <summary>
    /// Stops a load still under way from putting a fighter into a finished level.
    /// </summary>
    private void OnLevelFinished()
    {
        if (_spawnCoroutine is not null)
        {
            StopCoroutine(_spawnCoroutine);
            _spawnCoroutine = null;
        }
    }

    private bool IsPlayerAlive(int charId)
    {
        foreach (var actor in _level!.GetActorList(Camp.Player))
        {
            // A dead actor with the same id does not count, so a fallen fighter can be spawned
            // again.
            if (actor.IsAlive && actor.Id == charId)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator PreloadAndSpawn(string prefab, ActorType actorType, int charId, int charStage, int soulPressStage)
    {
        var resources = ActorResourceManager.Instance;
        resources?.LoadPrefabAsync(prefab, true, ResourcePriority.High);
        // Without a resource manager the loop is skipped, and SpawnActor then reports the failure.
        while (resources is not null && !resources.IsPrefabLoaded(prefab, true, true, true, true))
        {
            yield return null;
        }

        // Cleared before spawning, so that a later Spawn does not try to stop a coroutine that is
        // already done.
        _spawnCoroutine = null;
        SpawnActor(prefab, actorType, charId, charStage, soulPressStage);
    }

    private void SpawnActor(string prefab, ActorType actorType, int charId, int charStage, int soulPressStage)
    {
        var position = Transform.Position;
        var instance = ActorResourceManager.Instance?.Spawn(prefab, position, true);
        if (instance is null)
        {
            Debug("Failed to create player: {0}", prefab);
            return;
        }

        var actor = instance.GetComponent<ActorBasicState>();
        if (actor is null)
        {
            Debug("Player prefab is invalid!{0}", string.Empty);
            return;
        }

        // A missing initializer is only warned about; the effect and position steps below still
        // run.
        if (actor.Initializer is { } initializer)
        {
            initializer.Init(Camp.Player, actorType, charId, charStage, isMainPlayer ? ActorMiscType.MainPlayer : ActorMiscType.Player,
                isFacingRight, SpawnManager.GetRestrain(actorType, charId), FormType.Entity);
        }
        else
        {
            Debug("Actor initializer not bind!!!{0}", string.Empty);
        }

        if (soulPressStage != 0)
        {
            actor.UpdateActorEffect(SoulPressMgr.GetSkinId(soulPressStage), ActorEffectUpdateMode.Add, 0, "EffectFront");
        }

        actor.AttachPoint?.FixPosition(position);
    }
}
