namespace Client.Features.WorldBoss;

/// <summary>
/// Joins the world-boss battle to the server's shared boss. It sums the damage the fighting character deals to the
/// boss (the boss raises each hit instead of lowering its own health) and reports it with the character's state at
/// most twice a second (807119), and once more when a character arrives or falls; it sets the boss's health from the
/// server's pushes (807120), a boss at 0 falling; it gives the fighting character the bought buffs at the buff level,
/// keeps it at rest until the fight opens (one more second of invincibility when it arrives after the opening), and
/// moves it to the start line facing right when the fight is about to open. Before the opening the other players
/// stand about the scene as actors of their own.
/// </summary>
[TemplateComponent]
public sealed class WorldBossSyncManager : SceneSingleton<WorldBossSyncManager>, ITemplateFields
{
    /// <summary>Seconds between damage reports.</summary>
    public const float ReportInterval = 0.5f;

    public float leftBorder = -6f;
    public float rightBorder = 6f;
    public float otherPlayerY = 1f;
    public Vector3 playerGroundPos = new(-3f, 0f, 0f);
    public List<UiEventDelegate> onLevelStart = new();

    private readonly Func<Message, bool> _send;
    private List<ActorGather> _otherPlayerList = new();
    private LevelManager? _levels;
    private WorldBossMgr? _boss;
    private Protocol? _protocol;
    private ActorBasicState? _player;
    private ActorBasicState? _bossActor;
    private float _hitDamage;
    private int _playerActorHealth;
    private TimerEvent? _damageTEvent;
    private Callback? _onLevelStart;
    private Callback<ActorBasicState>? _onSpawn;
    private Callback<ActorBasicState>? _onDying;
    private Callback<ActorBasicState, bool>? _onBossAppear;
    private Callback? _onFightStart;
    private Callback? _onAboutToStart;
    private Callback? _onBuffLevel;
    private Callback<float>? _onHit;
    private MessageDelegate? _onHpLeft;
    private bool _aboutSubscribed;

    public WorldBossSyncManager()
        : this(UmbraNetWork.SendThroughNetwork)
    {
    }

    internal WorldBossSyncManager(Func<Message, bool> send) => _send = send;

    /// <summary>The fighting character's health (ceiling) as last reported; a change is reported with no damage.</summary>
    public int PlayerActorHealth
    {
        get => _playerActorHealth;
        set
        {
            if (FieldChange.Set(ref _playerActorHealth, value))
            {
                SendDamage(0);
            }
        }
    }

    /// <summary>Damage dealt to the boss and not yet reported.</summary>
    public float HitDamage => _hitDamage;

    public ActorBasicState? CurActor => _player;

    public ActorBasicState? Boss => _bossActor;

    public IReadOnlyList<ActorGather> OtherPlayers => _otherPlayerList;

    /// <summary>The manager's other players.</summary>
    public IReadOnlyList<WorldBossMgr.SyncPlayer> SyncPlayerInfo => _boss?.SyncPlayerInfo ?? [];

    public void ReadFields(TemplateFields fields)
    {
        leftBorder = fields.GetFloat(nameof(leftBorder), leftBorder);
        rightBorder = fields.GetFloat(nameof(rightBorder), rightBorder);
        otherPlayerY = fields.GetFloat(nameof(otherPlayerY), otherPlayerY);
        var x = fields.GetFloat("playerGroundX", playerGroundPos.X);
        playerGroundPos = new Vector3(x, playerGroundPos.Y, playerGroundPos.Z);
        onLevelStart.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onLevelStart)));
        UiEventDelegate.Own(onLevelStart, this);
    }

    public void ClearTimer()
    {
        _damageTEvent?.Cancel();
        _damageTEvent = null;
    }

    /// <summary>One tick of the report timer: the damage since the last report, else the health when it changed.</summary>
    public void DamageTick()
    {
        if (_player is null)
        {
            return;
        }

        if (_hitDamage > 0f)
        {
            var damage = (int)MathF.Ceiling(_hitDamage);
            _hitDamage = 0f;
            SendDamage(damage);
            return;
        }

        var health = (int)MathF.Ceiling(_player.Health);
        if (health != _playerActorHealth)
        {
            _playerActorHealth = health;
            SendDamage(0);
        }
    }

    /// <summary>The fighting character changes: the current one's last damage goes out with its health at 0, then the new one is taken.</summary>
    public void SetActor(ActorBasicState? actor)
    {
        if (_player is not null)
        {
            var damage = (int)MathF.Ceiling(_hitDamage);
            _hitDamage = 0f;
            _playerActorHealth = 0;
            SendDamage(damage);
            _player = null;
        }

        if (actor is not null)
        {
            InitActor(actor);
        }
    }

    /// <summary>A hit on the boss: its damage waits for the next report.</summary>
    public void OnHitBossDamage(float damage) => _hitDamage += damage;

    /// <summary>The server's boss health: a negative value is taken as 0, and a boss at 0 falls.</summary>
    public void ResWorldBossHPLeft(ResWorldBossHPLeftMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var value = (float)message.HpLeft;
        if (_bossActor is not { IsAlive: true } boss)
        {
            DebugLog.Warning("WorldBoss already die or not exist");
            return;
        }

        if (value < 0f)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "WorldBoss leftHp:{0} is invalid", value));
            value = 0f;
        }

        boss.WorldBossSetHp(value);
        if (value <= 0f)
        {
            // a boss the server has finished stays no longer on its feet
            boss.Dead();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _levels = LevelManager.Instance;
        _boss = GameManager.RawInstance?.WorlBossMgr;
        _protocol = UmbraNetWork.RawInstance?.Protocol;
        _onHit = OnHitBossDamage;
        if (_protocol is not null)
        {
            _onHpLeft = m => ResWorldBossHPLeft((ResWorldBossHPLeftMessage)m);
            _protocol.OnResWorldBossHPLeftMessage += _onHpLeft;
        }

        if (_levels is not null)
        {
            _onLevelStart = OnLevelStart;
            _onSpawn = OnPlayerSpawn;
            _onDying = OnPlayerDie;
            _onBossAppear = OnBossAppear;
            Subscribe(_levels, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
            Subscribe(_levels, s => s.PlayerSpawnEvent += _onSpawn, s => s.PlayerSpawnEvent -= _onSpawn);
            Subscribe(_levels, s => s.PlayerDyingEvent += _onDying, s => s.PlayerDyingEvent -= _onDying);
            Subscribe(_levels, s => s.BossAppearEvent += _onBossAppear, s => s.BossAppearEvent -= _onBossAppear);
        }

        if (_boss is not null)
        {
            _onFightStart = OnFightStart;
            _onAboutToStart = OnFightAboutToStart;
            _onBuffLevel = OnBuffLevelChanged;
            Subscribe(_boss, s => s.FightStartStateChangedEvent += _onFightStart, s => s.FightStartStateChangedEvent -= _onFightStart);
            Subscribe(_boss, s => s.FightAboutToStartEvent += _onAboutToStart, s => s.FightAboutToStartEvent -= _onAboutToStart);
            Subscribe(_boss, s => s.BuffLevelChangedEvent += _onBuffLevel, s => s.BuffLevelChangedEvent -= _onBuffLevel);
            _aboutSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_protocol is not null && UmbraNetWork.RawInstance is not null)
        {
            _protocol.OnResWorldBossHPLeftMessage -= _onHpLeft!;
        }

        if (_bossActor is not null)
        {
            _bossActor.OnWorldBossHurtHealthChangedEvent -= _onHit;
        }

        ClearTimer();
        DespawnOtherPlayer();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original)
    {
        onLevelStart = UiEventDelegate.CopyList(onLevelStart, this);
        _otherPlayerList = new List<ActorGather>();
    }

    private void InitActor(ActorBasicState actor)
    {
        _player = actor;
        if (_boss?.IsFightStart == true)
        {
            actor.SetInvincible(true, 1f);
        }
        else
        {
            _levels?.PlayerController?.SetRestState(true);
        }

        var health = (int)MathF.Ceiling(actor.Health);
        PlayerActorHealth = health;
        AddOrUpdateBuffLv();
    }

    private void AddOrUpdateBuffLv()
    {
        var level = _boss?.Info.buffLevel ?? 0;
        if (level == 0 || _player?.Attack is not { } attack)
        {
            return;
        }

        foreach (var id in _boss!.BuffIds)
        {
            attack.AddOrUpdateBuff(id, 1, level);
        }
    }

    private void SendDamage(int damage)
    {
        if (_boss?.IsInBattle != true)
        {
            DebugLog.Warning("not in worldBoss battle");
            return;
        }

        var actor = _player;
        var attack = actor?.Attack;
        _send(new ReqCharatorDamageMessage
        {
            CharatorId = actor?.Id ?? 0,
            HpLeft = actor is null ? 0 : (int)MathF.Ceiling(actor.Health),
            BossHurt = damage,
            Atk = attack is null ? 0 : (int)MathF.Ceiling(attack.BaseAtk),
            Def = actor is null ? 0 : (int)MathF.Ceiling(actor.BaseDefence),
            Sta = actor is null ? 0 : (int)MathF.Ceiling(actor.MaxStamina),
            Crit = attack is null ? 0 : (int)MathF.Ceiling(attack.BaseAbilityCrit * 10000f),
        });
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (Node.ActiveInHierarchy && ReferenceEquals(actor, _levels?.MainPlayer))
        {
            InitActor(actor);
        }
    }

    private void OnPlayerDie(ActorBasicState actor)
    {
        if (Node.ActiveInHierarchy && ReferenceEquals(actor, _player))
        {
            SetActor(null);
        }
    }

    private void OnBossAppear(ActorBasicState actor, bool isAppear)
    {
        DespawnOtherPlayer();
        if (_bossActor is not null)
        {
            _bossActor.OnWorldBossHurtHealthChangedEvent -= _onHit;
            _bossActor = null;
        }

        if (isAppear)
        {
            _bossActor = actor;
            actor.OnWorldBossHurtHealthChangedEvent += _onHit;
        }

        ClearTimer();
        if (isAppear)
        {
            _damageTEvent = TimerEventMgr.Instance?.Add(0f, DamageTick, 0, ReportInterval, TimeType.Unscaled);
        }
    }

    private void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        if (onLevelStart.Count > 0)
        {
            UiEventDelegate.Execute(onLevelStart);
        }

        SpawnOtherPlayers();
    }

    // the other players stand about until the opening, each as the light actor of its character running the
    // behaviour simulation rather than the player's command and control graphs; one that does not spawn is skipped
    private void SpawnOtherPlayers()
    {
        var others = SyncPlayerInfo;
        if (others.Count == 0)
        {
            DebugLog.Info("No OtherPlayer Info!");
            return;
        }

        DespawnOtherPlayer();
        for (var i = 0; i < others.Count; i++)
        {
            var (player, character) = (others[i].player, others[i].character);
            var x = leftBorder + ((float)RandomUtil.Random() * (rightBorder - leftBorder));
            var info = new ActorAssemblyInfo(character.CharacterId, character.StageLevel, Camp.Enemy, player.SoulPressStage, player.KnifeId,
                new Vector3(x, otherPlayerY, 0f), i + 1, player.PlayerId, character);
            var gather = new ActorGather(Client.Hub.MainSceneActorUtil.GetSafePrefabName);
            if (gather.Spawn(info, true, i + 1) is not { } spawned)
            {
                continue;
            }

            ActorGather.InitCharacterFsm(spawned.Node, false);
            _otherPlayerList.Add(gather);
        }
    }

    private void DespawnOtherPlayer()
    {
        foreach (var other in _otherPlayerList)
        {
            other.Despawn();
        }

        _otherPlayerList.Clear();
    }

    private void OnFightAboutToStart()
    {
        if (_player is null)
        {
            DebugLog.Warning("worldBoss curActor is null");
            return;
        }

        if (_aboutSubscribed && _boss is not null)
        {
            _boss.FightAboutToStartEvent -= _onAboutToStart;
            _aboutSubscribed = false;
        }

        var transform = _player.CachedTransform;
        var position = transform.Position;
        transform.Position = new Vector3(playerGroundPos.X, position.Y, position.Z);
        if (_player.Orienter is { } orienter)
        {
            orienter.IsFacingRight = true;
        }

        DespawnOtherPlayer();
    }

    private void OnFightStart()
    {
        if (Node.ActiveInHierarchy && _boss?.IsFightStart == true)
        {
            _levels?.PlayerController?.SetRestState(false);
        }
    }

    private void OnBuffLevelChanged()
    {
        if (_player is not null)
        {
            AddOrUpdateBuffLv();
        }
    }
}
