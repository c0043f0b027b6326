using Client.Features.Store.Vip;

namespace Client.Battle.Flow;

/// <summary>
/// The battle configuration: the control mode the player settings write, the damage floor, the AI kinds given to
/// player actors and bosses, and the auto-battle switch. Auto battle gives the main player the advanced AI (off:
/// the basic one) and hands its controller back to the configured mode; it is remembered per battle type in
/// "Cache/AutoBattleSetting" under the battle manager's current battle type (written when it changes), switched on at a level's load from that
/// memory, and switched off at the main player's death and by any player command other than a run or a skill. At
/// the game's first start a remembered choice survives only where the VIP privilege and the battle type's
/// auto-attack switch allow it.
/// </summary>
public sealed class BattleConfigManager : Singleton<BattleConfigManager>
{
    private readonly Dictionary<BattleSystemType, bool> _autoBattleSettingCache = new();
    private readonly Callback<PlayerActionType> _onAction;
    private readonly Callback<ActorBasicState> _onPlayerSpawn;
    private readonly Callback<ActorBasicState, bool> _onBossAppear;
    private readonly Callback<ActorBasicState> _onPlayerDying;
    private ControllMode _controllMode = ControllMode.Manual;
    private ActorController? _playerController;
    private bool _isFirstTime;
    private bool _isAutoBattleEnabled;
    private BattleSystemType _battleType = BattleSystemType.Mission;
    private LevelManager? _level;
    private GameManager? _game;

    public BattleConfigManager()
    {
        _onAction = OnPlayerAction;
        _onPlayerSpawn = actor => OnPlayerSpawned(actor, ReferenceEquals(actor, _level?.MainPlayer));
        _onBossAppear = OnBossAppear;
        _onPlayerDying = OnPlayerDying;
    }

    /// <summary>Raised with the new value when auto battle is switched.</summary>
    public event Callback<bool>? AutoBattleEnabledEvent;

    /// <summary>Raised with the new mode when it changes.</summary>
    public event Callback<ControllMode>? ControllModeChangedEvent;

    /// <summary>The invincibility of each soul-trial fighter spawned after the first (template data).</summary>
    public float soulTrialInvincibleTime { get; set; } = 1f;

    /// <summary>The floor of every damage factor.</summary>
    public float MinDamageFactor { get; set; } = 0.05f;

    /// <summary>True while a battle level runs; the control mode cannot change then.</summary>
    public bool IsBattleRunning { get; internal set; }

    /// <summary>
    /// The battle type whose auto-battle choice is remembered: the battle manager's current (or last) battle; set
    /// here, it is set there. Without a game manager it is kept here (a story battle at first).
    /// </summary>
    public BattleSystemType CurBattleSystemType
    {
        get => GameManager.RawInstance?.Battle is { } battle ? (BattleSystemType)battle.CurBattleSystemType : _battleType;
        set
        {
            _battleType = value;
            if (GameManager.RawInstance?.Battle is { } battle)
            {
                battle.CurBattleSystemType = (int)value;
            }
        }
    }

    /// <summary>Whether the player's VIP level opens the auto-battle privilege; the game manager's VIP mirror unless set.</summary>
    public Func<bool> IsAutoBattlePrivilegeOpen { get; set; } = static () => IsVipAutoBattleOpen(GameManager.RawInstance?.VipMgr);

    /// <summary>Whether a VIP mirror's current level opens the auto-battle privilege (19); closed without a mirror.</summary>
    public static bool IsVipAutoBattleOpen(VipMgr? vip) => vip?.GetVipInfo(PrivilegeID.AutoBattle).IsFunctionOpen() == true;

    /// <summary>
    /// Whether a remembered auto-battle choice of a battle type survives the game start: the privilege is open and
    /// the type's auto-attack switch is 1.
    /// </summary>
    public bool IsAutoBattleAllowed(BattleSystemType type)
        => IsAutoBattlePrivilegeOpen() && SystemGlobalConfigs.GetSystemGlobalConfig(type)?.AutoAttack == 1;

    /// <summary>The AI kind given to every player actor as it spawns.</summary>
    public ActorAIType PlayerAiType { get; set; } = ActorAIType.Invalid;

    /// <summary>The AI kind given to every boss as it appears.</summary>
    public ActorAIType BossAiType { get; set; } = ActorAIType.Invalid;

    /// <summary>The main player character's controller; its commands are watched while auto battle is on.</summary>
    public ActorController? PlayerController
    {
        get => _playerController;
        set
        {
            if (ReferenceEquals(_playerController, value))
            {
                return;
            }

            if (_playerController is not null)
            {
                _playerController.OnActionEvent -= _onAction;
            }

            _playerController = value;
            if (value is not null)
            {
                value.OnActionEvent += _onAction;
            }
        }
    }

    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            if (IsBattleRunning)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("ControllMode can't be changed during battle!");
                }

                return;
            }

            if (_controllMode == value)
            {
                return;
            }

            _controllMode = value;
            ControllModeChangedEvent?.Invoke(value);
        }
    }

    /// <summary>Auto battle; a change while actors are paused is ignored.</summary>
    public bool IsAutoBattleEnabled
    {
        get => _isAutoBattleEnabled;
        set
        {
            if (Level.IsActorPaused || _isAutoBattleEnabled == value)
            {
                return;
            }

            _isAutoBattleEnabled = value;
            var stored = _autoBattleSettingCache.TryGetValue(CurBattleSystemType, out var was) && was == value;
            _autoBattleSettingCache[CurBattleSystemType] = value;
            if (!stored)
            {
                // written at once, so the choice outlives a crash or a killed window
                SaveAutoBattleSetting();
            }

            if (Level.MainPlayer is { } player)
            {
                ApplyAutoBattle(player);
            }

            AutoBattleEnabledEvent?.Invoke(value);
        }
    }

    /// <summary>The remembered auto-battle choice of a battle type; false when none.</summary>
    public bool GetAutoBattleSetting(BattleSystemType battleSystemType) => _autoBattleSettingCache.GetValueOrDefault(battleSystemType);

    /// <summary>Reads the remembered choices; a missing or unreadable file gives none (with a warning for the unreadable).</summary>
    public void LoadAutoBattleSetting()
    {
        _autoBattleSettingCache.Clear();
        var text = ResourceManager.LoadTextFile(Global.AUTO_BATTLE_SETTING_CACHE);
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (Enum.TryParse<BattleSystemType>(member.Name, false, out var type) && Enum.IsDefined(type)
                    && member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    _autoBattleSettingCache[type] = member.Value.GetBoolean();
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning("Unreadable " + Global.AUTO_BATTLE_SETTING_CACHE + ", no auto-battle choice is remembered: " + e.Message);
            _autoBattleSettingCache.Clear();
        }
    }

    /// <summary>Writes the remembered choices as one JSON object of battle type names.</summary>
    public void SaveAutoBattleSetting()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (type, on) in _autoBattleSettingCache.OrderBy(p => p.Key))
            {
                writer.WriteBoolean(type.ToString(), on);
            }

            writer.WriteEndObject();
        }

        ResourceManager.SaveTextFile(Global.AUTO_BATTLE_SETTING_CACHE, System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    protected override void Awake()
    {
        base.Awake();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
            Subscribe(_level, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);
            Subscribe(_level, s => s.PlayerSpawnEvent += _onPlayerSpawn, s => s.PlayerSpawnEvent -= _onPlayerSpawn);
            Subscribe(_level, s => s.BossAppearEvent += _onBossAppear, s => s.BossAppearEvent -= _onBossAppear);
            Subscribe(_level, s => s.PlayerDyingEvent += _onPlayerDying, s => s.PlayerDyingEvent -= _onPlayerDying);
        }

        _game = GameManager.RawInstance;
        if (_game is not null)
        {
            Subscribe(_game, s => s.GameStartEvent += OnGameStart, s => s.GameStartEvent -= OnGameStart);
            Subscribe(_game, s => s.GameSaveEvent += SaveAutoBattleSetting, s => s.GameSaveEvent -= SaveAutoBattleSetting);
        }

        LoadAutoBattleSetting();
    }

    protected override void OnDestroy()
    {
        PlayerController = null;
        base.OnDestroy();
    }

    private LevelManager Level => _level ??= LevelManager.Instance!;

    private void ApplyAutoBattle(ActorBasicState player)
    {
        if (player.GetComponent<ActorAIState>() is { } ai)
        {
            ai.AIType = _isAutoBattleEnabled ? ActorAIType.Advanced : ActorAIType.Basic;
        }

        if (_playerController is not null)
        {
            _playerController.ControllMode = _controllMode;
            _playerController.CancelDefend();
        }
    }

    /// <summary>A player actor has spawned: it takes the player AI kind; the main player's controller is watched and auto battle applied.</summary>
    private void OnPlayerSpawned(ActorBasicState actor, bool isMainPlayer)
    {
        if (actor.GetComponent<ActorAIState>() is { } ai)
        {
            ai.AIType = PlayerAiType;
        }

        if (isMainPlayer)
        {
            PlayerController = actor.GetComponent<ActorController>();
            if (_isAutoBattleEnabled)
            {
                ApplyAutoBattle(actor);
            }
        }

        if (_isFirstTime)
        {
            _isFirstTime = false;
        }
        else if (CurBattleSystemType == BattleSystemType.SoulTrial)
        {
            actor.SetInvincible(true, soulTrialInvincibleTime);
        }
    }

    /// <summary>A boss appears: it takes the boss AI kind.</summary>
    private void OnBossAppear(ActorBasicState boss, bool isAppear)
    {
        if (isAppear && boss.GetComponent<ActorAIState>() is { } ai)
        {
            ai.AIType = BossAiType;
        }
    }

    /// <summary>A player actor is dying: the main player's controller is forgotten and auto battle goes off.</summary>
    private void OnPlayerDying(ActorBasicState actor)
    {
        if (ReferenceEquals(actor, Level.MainPlayer))
        {
            PlayerController = null;
        }

        IsAutoBattleEnabled = false;
    }

    private void OnPlayerAction(PlayerActionType action)
    {
        if (_isAutoBattleEnabled && action != PlayerActionType.Run && action != PlayerActionType.Skill)
        {
            IsAutoBattleEnabled = false;
        }
    }

    private void OnLevelStartLoading(string levelName)
    {
        _ = levelName;
        PlayerController = null;
        PlayerAiType = ActorAIType.Invalid;
        BossAiType = ActorAIType.Invalid;
        _isAutoBattleEnabled = false;
    }

    private void OnLevelLoaded()
    {
        _isFirstTime = true;
        IsAutoBattleEnabled = GetAutoBattleSetting(CurBattleSystemType);
    }

    /// <summary>At the game's first start a remembered auto-battle choice that is no longer allowed is dropped.</summary>
    internal void OnGameStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        foreach (var type in _autoBattleSettingCache.Keys.ToList())
        {
            if (_autoBattleSettingCache[type] && !IsAutoBattleAllowed(type))
            {
                _autoBattleSettingCache[type] = false;
            }
        }
    }
}
