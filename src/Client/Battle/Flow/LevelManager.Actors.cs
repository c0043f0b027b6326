namespace Client.Battle.Flow;

/// <summary>
/// The level's actor registry: every registered actor by transform (ghosts included), the player and enemy lists
/// in registration order, the bosses, the final boss and the main player with its controller. An actor's dying
/// becomes <see cref="PlayerDyingEvent"/>, or <see cref="EnemyActorDyingEvent"/>, <see cref="BossDyingEvent"/> (a boss) then <see cref="EnemyDyingEvent"/>;
/// the first entity-form death of a camp with a skeleton stage, where the battle type allows skeleton forms, calls
/// up that camp's skeleton (<see cref="SkeletonSpawnEvent"/>) once per level.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>The number of actors of a three-against-three battle.</summary>
    public const int PVP3_TOTAL_ACTOR_COUNT = 6;

    private readonly Dictionary<Transform, ActorBasicState> _actorCache = new();
    private readonly List<ActorBasicState> _livedPlayerList = new();
    private readonly List<ActorBasicState> _livedEnemyList = new();
    private readonly List<ActorBasicState> _livedBossList = new();
    private readonly int[] _actorSortingOrder = new int[(int)Camp.MaxCount];
    private ActorBasicState? _mainPlayer;
    private ActorController? _playerController;
    private bool _isPlayerSkeletonAppear;
    private bool _isEnemySkeletonAppear;
    private bool _isBattleStart;
    private Callback<ActorBasicState>? _onPlayerDying;
    private Callback<ActorBasicState>? _onEnemyDying;
    private BattleMgr? _battle;

    /// <summary>A player actor was registered (entity or skeleton form).</summary>
    public event Callback<ActorBasicState>? PlayerSpawnEvent;

    /// <summary>A boss was registered (true) or unregistered (false).</summary>
    public event Callback<ActorBasicState, bool>? BossAppearEvent;

    /// <summary>A skeleton-form actor of either camp was registered (true) or unregistered (false).</summary>
    public event Callback<ActorBasicState, bool>? SkeletonAppearEvent;

    /// <summary>A player actor starts dying.</summary>
    public event Callback<ActorBasicState>? PlayerDyingEvent;

    /// <summary>An enemy, boss or not, starts dying (before <see cref="BossDyingEvent"/>).</summary>
    public event Callback<ActorBasicState>? EnemyActorDyingEvent;

    /// <summary>A boss starts dying (before <see cref="EnemyDyingEvent"/>).</summary>
    public event Callback<ActorBasicState>? BossDyingEvent;

    /// <summary>Any enemy starts dying.</summary>
    public event Callback? EnemyDyingEvent;

    /// <summary>The camp's skeleton form is to be spawned where the dying actor fell.</summary>
    public event Callback<Camp, ActorBasicState>? SkeletonSpawnEvent;

    /// <summary>Registered actors of camp <see cref="Camp.Player"/>, in registration order.</summary>
    public IReadOnlyList<ActorBasicState> PlayerList => _livedPlayerList;

    /// <summary>Registered actors of the enemy camp, in registration order.</summary>
    public IReadOnlyList<ActorBasicState> EnemyList => _livedEnemyList;

    /// <summary>Registered enemies whose misc type is not <see cref="ActorMiscType.None"/>.</summary>
    public IReadOnlyList<ActorBasicState> BossList => _livedBossList;

    /// <summary>Every registered actor, ghosts included.</summary>
    // PERF: the collection itself, so a foreach over it takes its struct enumerator (the AI reads it on every visit)
    public Dictionary<Transform, ActorBasicState>.ValueCollection Actors => _actorCache.Values;

    /// <summary>The main player in entity form; setting it takes its controller as <see cref="PlayerController"/>.</summary>
    public ActorBasicState? MainPlayer
    {
        get => _mainPlayer;
        set
        {
            if (ReferenceEquals(_mainPlayer, value))
            {
                return;
            }

            _mainPlayer = value;
            if (value is not null)
            {
                _playerController = value.Controller;
            }
        }
    }

    /// <summary>The main player's input controller; set directly only while no main player is bound.</summary>
    public ActorController? PlayerController
    {
        get
        {
            if (_playerController is null && Global.DEBUG)
            {
                Log.Warning("PlayerController is null!");
            }

            return _playerController;
        }

        set
        {
            if (_mainPlayer is not null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Main play is already binded!");
                }

                return;
            }

            _playerController = value;
        }
    }

    /// <summary>The enemy of misc type final boss in entity form, or null.</summary>
    public ActorBasicState? FinalBoss { get; set; }

    /// <summary>The battle has begun: setting it true enables the passive skills of every registered actor, enemies first.</summary>
    public bool IsBattleStart
    {
        get => _isBattleStart;
        set
        {
            if (!value)
            {
                _isBattleStart = false;
                return;
            }

            if (!_isBattleStart)
            {
                EnablePassiveSkill();
            }
        }
    }

    /// <summary>The battle whose type selects the battle-type switches; the game's own unless set.</summary>
    public BattleMgr? Battle
    {
        get => _battle ?? GameManager.RawInstance?.Battle;
        set => _battle = value;
    }

    /// <summary>The account's three spirit-ribbon buff ids, set by the growth track; empty until then.</summary>
    public int[] TesselBuffIds { get; set; } = [];

    public bool IsTesselUsed { get; set; }

    public bool IsTesselPlayerTwoUsed { get; set; }

    public bool IsTesselEnyTwoUsed { get; set; }

    public bool IsTesselPlayerEffect { get; set; }

    public bool IsTesselEnyEffect { get; set; }

    /// <summary>The active scene is a battle level of a three-against-three battle type.</summary>
    public bool IsPVP3 => IsBattleLevel && BattleSwitches()?.IsPVP3 == 1;

    /// <summary>The two camps together hold more than five actors.</summary>
    public bool IsPVP3SpawnFinish => _livedPlayerList.Count + _livedEnemyList.Count >= PVP3_TOTAL_ACTOR_COUNT;

    /// <summary>The sorting layer of a camp's actors.</summary>
    public static string GetSortingLayerByCamp(Camp camp) => camp == Camp.Player ? "Player" : "Enemy";

    /// <summary>Adds <paramref name="advance"/> to the camp's sorting counter and returns the new value; counters start at 0 with each level.</summary>
    public int AdvanceSortingOrder(Camp camp, int advance)
    {
        var index = camp == Camp.Player ? 0 : 1;
        _actorSortingOrder[index] += advance;
        return _actorSortingOrder[index];
    }

    /// <summary>Registers an actor (its initialiser calls this); a second registration only warns.</summary>
    public void AddActor(ActorBasicState actor)
    {
        if (actor is null || actor.IsDestroyed)
        {
            return;
        }

        var transform = actor.Transform;
        if (_actorCache.ContainsKey(transform))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Actor {0} already exist!", actor.Node.Name));
            }

            return;
        }

        _actorCache.Add(transform, actor);
        if (actor.MiscType == ActorMiscType.Ghost)
        {
            return;
        }

        if (CampOf(actor) == Camp.Player)
        {
            RegisterPlayer(actor);
        }
        else
        {
            RegisterEnemy(actor);
        }

        if (IsPVP3SpawnFinish)
        {
            OnLevelSceneEvent(LevelSceneEventType.SpawnFinish);
        }

        if (actor.FormType == FormType.Skeleton)
        {
            SkeletonAppearEvent?.Invoke(actor, true);
        }
    }

    /// <summary>Unregisters an actor (when it is disabled); an actor not registered changes nothing.</summary>
    public void RemoveActor(ActorBasicState actor)
    {
        if (actor is null || !_actorCache.Remove(actor.Transform))
        {
            return;
        }

        if (actor.MiscType == ActorMiscType.Ghost)
        {
            return;
        }

        if (_livedPlayerList.Remove(actor))
        {
            actor.OnDyingEvent -= _onPlayerDying;
            if (actor.MiscType == ActorMiscType.MainPlayer && ReferenceEquals(_mainPlayer, actor))
            {
                MainPlayer = null;
            }
        }
        else if (_livedEnemyList.Remove(actor))
        {
            actor.OnDyingEvent -= _onEnemyDying;
            if (actor.MiscType != ActorMiscType.None)
            {
                _livedBossList.Remove(actor);
                BossAppearEvent?.Invoke(actor, false);
                if (actor.MiscType == ActorMiscType.FinalBoss && ReferenceEquals(FinalBoss, actor))
                {
                    FinalBoss = null;
                }
            }
        }

        if (actor.FormType == FormType.Skeleton)
        {
            SkeletonAppearEvent?.Invoke(actor, false);
        }
    }

    /// <summary>Whether <paramref name="actor"/> is registered.</summary>
    public bool IsRegistered(ActorBasicState actor)
        => actor is not null && _actorCache.TryGetValue(actor.Transform, out var registered) && ReferenceEquals(registered, actor);

    /// <summary>The registered actor on <paramref name="trans"/> (ghosts included), or null.</summary>
    public ActorBasicState? GetActorByTransform(Transform? trans)
        => trans is not null && _actorCache.TryGetValue(trans, out var actor) ? actor : null;

    /// <summary>The player list for <see cref="Camp.Player"/>, else the enemy list.</summary>
    public IReadOnlyList<ActorBasicState> GetActorList(Camp camp) => camp == Camp.Player ? _livedPlayerList : _livedEnemyList;

    /// <summary>The camp's alive entity-form actor with the lowest health; the earlier on a tie; null when none.</summary>
    public ActorBasicState? FindFrailestActor(Camp camp)
    {
        ActorBasicState? best = null;
        foreach (var actor in GetActorList(camp))
        {
            if (actor.FormType == FormType.Entity && actor.IsAlive && (best is null || actor.Health < best.Health))
            {
                best = actor;
            }
        }

        return best;
    }

    /// <summary>The last skeleton-form actor of the camp, alive or not; null when none.</summary>
    public ActorBasicState? FindSkeleton(Camp camp)
    {
        var list = GetActorList(camp);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].FormType == FormType.Skeleton)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>Alive entity-form actors of the camp.</summary>
    public int GetLiveActorCount(Camp camp)
    {
        var count = 0;
        foreach (var actor in GetActorList(camp))
        {
            if (actor.FormType == FormType.Entity && actor.IsAlive)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Alive actors of the camp in either form.</summary>
    public int GetLiveAcotrCountEx(Camp camp)
    {
        var count = 0;
        foreach (var actor in GetActorList(camp))
        {
            if (actor.IsAlive)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The camp's list holds no entity-form actor at all, alive or not.</summary>
    public bool IsAllActorDie(Camp camp)
    {
        foreach (var actor in GetActorList(camp))
        {
            if (actor.FormType == FormType.Entity)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>No boss is alive (also with no boss at all).</summary>
    public bool IsAllBossDead() => NoneAlive(_livedBossList);

    /// <summary>No player actor is alive (also with none at all).</summary>
    public bool IsAllPlayerDead() => NoneAlive(_livedPlayerList);

    /// <summary>Some alive player actor has the character id <paramref name="charId"/>.</summary>
    public bool IsPlayerAlive(int charId)
    {
        foreach (var actor in _livedPlayerList)
        {
            if (actor.IsAlive && actor.Id == charId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The battle type at hand allows skeleton forms (its switch row's <c>Skeleton</c> is 1).</summary>
    public bool IsSupportSkeleton() => BattleSwitches()?.Skeleton == 1;

    /// <summary>Tells every enemy, then every player actor, to die at once.</summary>
    public void KillAllActor()
    {
        // dying handlers may unregister actors: walk copies
        foreach (var actor in _livedEnemyList.ToArray())
        {
            if (!actor.IsDestroyed)
            {
                actor.Dead();
            }
        }

        foreach (var actor in _livedPlayerList.ToArray())
        {
            if (!actor.IsDestroyed)
            {
                actor.Dead();
            }
        }
    }

    /// <summary>Every alive, floating, entity-form actor of the camp falls down.</summary>
    public void SetForceFallDwon(Camp camp)
    {
        var list = camp == Camp.Player ? _livedPlayerList : _livedEnemyList;
        foreach (var actor in list.ToArray())
        {
            if (actor.IsAlive && actor.IsFloating && actor.FormType == FormType.Entity)
            {
                actor.SetForceFallDwon();
            }
        }
    }

    /// <summary>Deactivates and unregisters every registered actor, enemies then players, each from the last.</summary>
    public void ClearActorList()
    {
        ClearList(_livedEnemyList, "Enemy {0} is still alive!");
        ClearList(_livedPlayerList, "Player {0} is still alive!");

        // ghosts are in no camp list; they go with the rest
        foreach (var actor in _actorCache.Values.ToArray())
        {
            RemoveActor(actor);
        }
    }

    /// <summary>Both camps may call up their skeleton form again.</summary>
    public void ClearSkeletonState()
    {
        _isPlayerSkeletonAppear = false;
        _isEnemySkeletonAppear = false;
    }

    /// <summary>Sets the battle-start flag and enables the passive skills: the enemies' first, then the players'.</summary>
    public void EnablePassiveSkill()
    {
        _isBattleStart = true;
        EnableSkills(_livedEnemyList);
        EnableSkills(_livedPlayerList);
    }

    /// <summary>The spirit-ribbon flags belong to one level.</summary>
    public void ClearTesselFlags()
    {
        IsTesselUsed = false;
        IsTesselPlayerTwoUsed = false;
        IsTesselEnyTwoUsed = false;
        IsTesselPlayerEffect = false;
        IsTesselEnyEffect = false;
    }

    private static Camp CampOf(ActorBasicState actor) => actor.Attack?.Camp == Camp.Player ? Camp.Player : Camp.Enemy;

    private static bool NoneAlive(List<ActorBasicState> list)
    {
        foreach (var actor in list)
        {
            if (actor.IsAlive)
            {
                return false;
            }
        }

        return true;
    }

    private static void EnableSkills(List<ActorBasicState> list)
    {
        // a skill enabled here may register or kill actors: walk a copy
        foreach (var actor in list.ToArray())
        {
            actor.Attack?.EnableSkill();
        }
    }

    // the switch row of the battle at hand: the battle manager's type (the preparation manager keeps none yet)
    private SystemGlobalConfig? BattleSwitches()
    {
        var type = Battle?.CurBattleSystemType ?? (int)BattleSystemType.Mission;
        return ConfigManager.RawInstance?.SystemGlobalConfig?.FindConfigById(type);
    }

    private void ClearList(List<ActorBasicState> list, string warning)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                continue;
            }

            var actor = list[i];
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, warning, actor.Id));
            }

            if (!actor.IsDestroyed && !actor.Node.IsDestroyed)
            {
                actor.Node.SetActive(false);
            }

            // deactivating unregisters it through its initialiser; an actor without one is removed here
            RemoveActor(actor);
        }
    }

    private void RegisterPlayer(ActorBasicState actor)
    {
        if (_livedPlayerList.Contains(actor))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Player already registered!");
            }

            return;
        }

        _onPlayerDying ??= OnPlayerDying;
        actor.OnDyingEvent += _onPlayerDying;
        _livedPlayerList.Add(actor);
        if (actor.FormType == FormType.Entity)
        {
            if (actor.MiscType == ActorMiscType.MainPlayer)
            {
                MainPlayer = actor;
            }

            if (CanChangeCharacter())
            {
                CanChangePlayerSpwanKnife(actor);
            }
            else
            {
                AddPlayerPet(actor);
            }
        }
        else if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Player skeleton appear: {0} time:{1}", actor.Id, RealTime));
        }

        EnableLateSkills(actor);
        PlayerSpawnEvent?.Invoke(actor);
    }

    private void RegisterEnemy(ActorBasicState actor)
    {
        if (_livedEnemyList.Contains(actor))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Enemy already registered!");
            }

            return;
        }

        _livedEnemyList.Add(actor);
        _onEnemyDying ??= OnEnemyDying;
        actor.OnDyingEvent += _onEnemyDying;
        EnableLateSkills(actor);
        if (actor.MiscType == ActorMiscType.None)
        {
            return;
        }

        if (_livedBossList.Contains(actor))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Boss already registered!");
            }

            return;
        }

        _livedBossList.Add(actor);
        if (actor.MiscType == ActorMiscType.FinalBoss && actor.FormType == FormType.Entity)
        {
            FinalBoss = actor;
        }

        if (actor.FormType == FormType.Entity)
        {
            AddEnemyPet(actor);
        }
        else if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Enemy skeleton appear: {0} time:{1}", actor.Id, RealTime));
        }

        BossAppearEvent?.Invoke(actor, true);
    }

    // an actor registered after the battle began enables its own passive skills
    private void EnableLateSkills(ActorBasicState actor)
    {
        if (_isBattleStart)
        {
            actor.Attack?.EnableSkill();
        }
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        if (Global.LOG)
        {
            Log.Info(actor.FormType == FormType.Entity
                ? string.Format(CultureInfo.InvariantCulture, "Player {0} dying, skeleton appeared:{1}", actor.Id, _isPlayerSkeletonAppear)
                : string.Format(CultureInfo.InvariantCulture, "Player skeleton {0} dying", actor.Id));
        }

        if (actor.FormType == FormType.Entity)
        {
            PlayerDyingRemovePet(actor);
        }

        ApplySkeletonRule(Camp.Player, actor);
        PlayerDyingEvent?.Invoke(actor);
    }

    private void OnEnemyDying(ActorBasicState actor)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Enemy {0} dying", actor.Id));
        }

        ApplySkeletonRule(Camp.Enemy, actor);
        EnemyActorDyingEvent?.Invoke(actor);
        if (actor.MiscType != ActorMiscType.None)
        {
            BossDyingEvent?.Invoke(actor);
        }

        EnemyDyingEvent?.Invoke();
        EnemyDyingRemovePet(actor);
    }

    private void ApplySkeletonRule(Camp camp, ActorBasicState actor)
    {
        if (!_isStart || actor.FormType != FormType.Entity || actor.SkeletonStage == 0 || !IsSupportSkeleton())
        {
            return;
        }

        if (camp == Camp.Player)
        {
            if (_isPlayerSkeletonAppear)
            {
                return;
            }

            if (_isEnemySkeletonAppear && IsAllBossDead())
            {
                LogNoSkeleton(camp);
                return;
            }

            _isPlayerSkeletonAppear = true;
        }
        else
        {
            if (_isEnemySkeletonAppear)
            {
                return;
            }

            if (_isPlayerSkeletonAppear && GetLiveAcotrCountEx(Camp.Player) == 0)
            {
                LogNoSkeleton(camp);
                return;
            }

            _isEnemySkeletonAppear = true;
        }

        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "SkeletonSpawnEvent Camp:{0} charId:{1}", camp, actor.Id));
        }

        SkeletonSpawnEvent?.Invoke(camp, actor);
    }

    private static void LogNoSkeleton(Camp camp)
    {
        if (Global.LOG)
        {
            Log.Info("No skeleton spawns for camp " + camp + ": the other camp's skeleton is out and nobody is left to face it.");
        }
    }
}
