using Client.Features.Guidance;

namespace Client.Features.Escort;

/// <summary>
/// The escort runs: their robbing vitality (<see cref="EscortVitRestNum"/>, the amount of item 17) with its
/// regeneration countdown from the server's vitality answer (810114), the request for regenerated vitality below
/// the settings' cap, the unlock of the escort at the settings' player level, and the robbing side: the daily state
/// (810111) with the characters that fought today, the cargos on the lanes (810103), the chosen cargo with the
/// enemy group built from its owner's team, the start check and start (810121 out, 810119 in, then the battle),
/// the server's verdict (810120) joined with the battle's finish, and the refusals reported through
/// <see cref="EscortRobCargodEvent"/>. The own transport, the star refresh, the countdowns and the record are in
/// <c>EscortMgr.Transport.cs</c>.
/// </summary>
public partial class EscortMgr : GameSystem
{
    private readonly Func<MainPlayer?> _player;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<float> _now;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private MainPlayer? _followed;
    private bool _isSystemOpen;
    private int _escortVitRestNum;
    private float _revertTime;
    private float _revertLeftTime;
    private readonly Func<Message, bool> _fightSend;
    private readonly ModeBattle _modeBattle;
    private readonly MessageDelegate _onResDetail;
    private readonly MessageDelegate _onResCargo;
    private readonly MessageDelegate _onResStart;
    private readonly MessageDelegate _onResEnd;
    private readonly List<EscortPlayer> _cargoDetailInfo = new();
    private EscortMainDetailInfo _escortMainDetailInfo = new();
    private readonly List<int> _fightingCharacterList = new();
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private readonly List<ItemInfo> _robReward = new();
    private EscortPlayerDetailInfo? _curOpponentInfo;
    private bool _isBattleSuccess;

    public EscortMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            GameManager.RawInstance?.Battle,
            UmbraNetWork.RawInstance,
            UmbraNetWork.SendThroughNetwork)
    {
    }

    /// <summary>The manager over its own player, registry, sender, tables, unlock record and clock (tests).</summary>
    internal EscortMgr(
        Func<MainPlayer?> player,
        Protocol? protocol,
        Action<Message> send,
        Func<ConfigManager?> config,
        Func<SystemUnlockMgr?> unlocks,
        Func<float> now,
        BattleMgr? battle = null,
        UmbraNetWork? network = null,
        Func<Message, bool>? fightSend = null)
    {
        _fightSend = fightSend ?? (m =>
        {
            send(m);
            return true;
        });
        _modeBattle = new ModeBattle(battle, network, typeof(ReqStartEscortFightMessage), "Escort");
        _modeBattle.OnFinished += OnFinished;
        _onResDetail = m => ResEscortDetail((ResEscortDetailMessage)m);
        _onResCargo = m => ResChargeCargo((ResChargeCargoMessage)m);
        _onResStart = m => ResStartEscort((ResStartEscortMessage)m);
        _onResEnd = m => ResEndEscort((ResEndEscortMessage)m);
        _player = player;
        _protocol = protocol;
        _send = send;
        _config = config;
        _unlocks = unlocks;
        _now = now;
        _onAttribute = OnPlayerAttributeChanged;
        if (protocol is not null)
        {
            protocol.OnResEscortHealthRecoverMessage += OnHealthRecover;
            protocol.OnResEscortDetailMessage += _onResDetail;
            protocol.OnResChargeCargoMessage += _onResCargo;
            protocol.OnResStartEscortMessage += _onResStart;
            protocol.OnResEndEscortMessage += _onResEnd;
        }

        SubscribeTransport();
    }

    /// <summary>The answer of a detail check or of a robbing fight's start, as the server sends it.</summary>
    public enum RobCargo
    {
        Success = 0,
        VitNotEnough = 1,
        EscortOver = 2,
        SafeTime = 3,
        FightIng = 4,
        RobOver = 5,
        Robed = 6,
        NoTeam = 7,
        levelNotEnough = 8,
        CannotRobSelf = 9,
    }

    /// <summary>Which step a <see cref="RobCargo"/> answer belongs to.</summary>
    public enum RobCargoType
    {
        Check = 0,
        Fight = 1,
    }

    /// <summary>The answer of the local start checks.</summary>
    public enum EscortBattleResult
    {
        Success = 0,
        SystemLocked = 1,
        InBattle = 2,
        VitNotEnough = 3,
        CannotRobSelf = 4,
        InvalidFightList = 5,
        InvalidOpponent = 6,
    }

    /// <summary>A detail check's or a fight start's refusal or answer.</summary>
    public event Callback<RobCargo, RobCargoType>? EscortRobCargodEvent;

    public event Callback? CurOpponentChangedEvent;

    public event Callback? InitEvent;

    /// <summary>Both halves of a robbing fight's end are in; true for a win.</summary>
    public event Callback<bool>? EscortBattleFinishedEvent;

    /// <summary>Raised after a vitality update.</summary>
    public event Callback? HealthChangedEvent;

    /// <summary>The robbing vitality.</summary>
    public int EscortVitRestNum => _escortVitRestNum;

    /// <summary>Seconds left until the next vitality point, as of the last answer.</summary>
    public float RevertLeftTime => _revertLeftTime;

    /// <summary>The moment of the next vitality point on the system clock.</summary>
    public float RevertTime => _revertTime;

    /// <summary>Whether the escort is unlocked for this player.</summary>
    public bool IsSystemOpen => _isSystemOpen;

    public IReadOnlyList<EscortPlayer> CargoDetailInfo => _cargoDetailInfo;

    public EscortMainDetailInfo EscortMainDetailInfo => _escortMainDetailInfo;

    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    /// <summary>What the chosen cargo gives when it is robbed.</summary>
    public IReadOnlyList<ItemInfo> RobReward => _robReward;

    public bool IsBattleSuccess => _isBattleSuccess;

    public bool IsInBattle => _modeBattle.IsInBattle;

    /// <summary>The mode's battle from its start request to the player leaving it.</summary>
    internal ModeBattle ModeBattle => _modeBattle;

    /// <summary>The robbing team; the setter copies the given ids.</summary>
    public List<int> FightingCharacterList
    {
        get => _fightingCharacterList;
        set
        {
            if (ReferenceEquals(value, _fightingCharacterList))
            {
                return;
            }

            _fightingCharacterList.Clear();
            _fightingCharacterList.AddRange(value ?? []);
        }
    }

    /// <summary>The chosen cargo; setting one rebuilds the enemy group from its owner's team.</summary>
    public EscortPlayerDetailInfo? CurOpponentInfo
    {
        get => _curOpponentInfo;
        private set
        {
            if (value is null)
            {
                return;
            }

            _curOpponentInfo = value;
            _opponetFightGroup.SetOpponentLineUp(value.GetCharacterInfos(), value.Level, value.PlayerName, value.SkeletonStage, value.GetResonanceSkills());
            CurOpponentChangedEvent?.Invoke();
        }
    }

    private long OwnId => _player()?.PlayerInfo.PlayerId ?? 0;

    /// <summary>Whether a team holds exactly three ids.</summary>
    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list is not null && list.Count == 3;

    /// <summary>The sum of a team's powers as the server states them; 0 for none.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        var sum = 0;
        foreach (var info in characterInfos ?? [])
        {
            sum += info.Fighting;
        }

        return sum;
    }

    public int GetPlayerIndex(long playerId)
    {
        for (var i = 0; i < _cargoDetailInfo.Count; i++)
        {
            if (_cargoDetailInfo[i].Info.PlayerID == playerId)
            {
                return i;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find player :{0}", playerId));
        return -1;
    }

    public bool IsValidOpponent(EscortPlayerDetailInfo? opponent)
    {
        if (opponent is null)
        {
            DebugLog.Warning("opponent is null!");
            return false;
        }

        return _cargoDetailInfo.Exists(c => c.Info.PlayerID == opponent.PlayerID);
    }

    /// <summary>Chooses a listed cargo for the next robbing fight; false while locked or when it is not listed.</summary>
    public bool SelectOpponent(long playerId)
    {
        if (!_isSystemOpen)
        {
            DebugLog.Warning("Can't selectOpponent  is not Open ");
            return false;
        }

        var index = GetPlayerIndex(playerId);
        if (index < 0)
        {
            return false;
        }

        CurOpponentInfo = _cargoDetailInfo[index].Info;
        return true;
    }

    /// <summary>The first check that refuses robbing <paramref name="playerId"/>'s cargo, or <see cref="EscortBattleResult.Success"/>.</summary>
    public EscortBattleResult CheckCanStartBattle(long playerId)
    {
        if (!_isSystemOpen)
        {
            return EscortBattleResult.SystemLocked;
        }

        if (_modeBattle.IsLocked)
        {
            return EscortBattleResult.InBattle;
        }

        if (_escortVitRestNum < (Setting()?.Health ?? 0))
        {
            return EscortBattleResult.VitNotEnough;
        }

        return playerId == OwnId ? EscortBattleResult.CannotRobSelf : EscortBattleResult.Success;
    }

    /// <summary>Robs the chosen cargo with the team: the checks in order, then the start request.</summary>
    public EscortBattleResult StartBattle()
    {
        if (_curOpponentInfo is not { } target)
        {
            return EscortBattleResult.InvalidOpponent;
        }

        var result = CheckCanStartBattle(target.PlayerID);
        if (result != EscortBattleResult.Success)
        {
            return result;
        }

        if (!IsValidCharacterList(_fightingCharacterList))
        {
            return EscortBattleResult.InvalidFightList;
        }

        if (!IsValidOpponent(target))
        {
            return EscortBattleResult.InvalidOpponent;
        }

        _modeBattle.Begin();
        var listed = _cargoDetailInfo[GetPlayerIndex(target.PlayerID)].Info;
        _robReward.Clear();
        _robReward.Add(new ItemInfo { ItemId = listed.ItemId, ItemCount = listed.ItemCount });
        var request = new ReqStartEscortFightMessage { EnemyPlayerId = target.PlayerID };
        request.GetCharacterIds().AddRange(_fightingCharacterList);
        // a request the network dropped (with no link: the start has no lock row) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!_fightSend(request))
        {
            _modeBattle.IsInBattle = false;
            return EscortBattleResult.InBattle;
        }

        return EscortBattleResult.Success;
    }



    /// <summary>Row 1 of the escort settings.</summary>
    public static ThroughBoundedSetting? GetThroughBoundedSetting() => ConfigManager.Instance?.ThroughBoundedSetting?.GetConfigById(1);

    public override void Init()
    {
        _followed = _player();
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent += _onAttribute;
        }
    }

    public override void Unit()
    {
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent -= _onAttribute;
            _followed = null;
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _isSystemOpen = false;
            _escortVitRestNum = 0;
            _revertLeftTime = 0f;
            _cargoDetailInfo.Clear();
            _fightingCharacterList.Clear();
            ResetTransport();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _modeBattle.IsInBattle = false;
        }

        UpdateOpenState();
    }

    public override void Destroy()
    {
        Unit();
        CancelTick();
        UnsubscribeTransport();
        _modeBattle.Destroy();
        if (_protocol is not null && UmbraNetWork.RawInstance is not null)
        {
            _protocol.OnResEscortHealthRecoverMessage -= OnHealthRecover;
            _protocol.OnResEscortDetailMessage -= _onResDetail;
            _protocol.OnResChargeCargoMessage -= _onResCargo;
            _protocol.OnResStartEscortMessage -= _onResStart;
            _protocol.OnResEndEscortMessage -= _onResEnd;
        }
    }

    /// <summary>Asks for the regenerated vitality, only while it is below the settings' cap.</summary>
    public void ReqEscortHealthRecover()
    {
        if (_escortVitRestNum < (Setting()?.UpperLimitVit ?? 0))
        {
            _send(new ReqEscortHealthRecoverMessage());
        }
    }

    /// <summary>The server's vitality and the seconds until its next point.</summary>
    public void ResEscortHealthRecover(ResEscortHealthRecoverMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _escortVitRestNum = message.Health;
        _revertTime = _now() + message.CdTime;
        _revertLeftTime = message.CdTime;
        UpdateCanEscortState();
        HealthChangedEvent?.Invoke();
    }

    private void OnFinished(bool success)
    {
        _isBattleSuccess = success;
        EscortBattleFinishedEvent?.Invoke(success);
    }

    private void ResEscortDetail(ResEscortDetailMessage message)
    {
        if (message.EscortInfo is not { } info)
        {
            Log.Error("Escort state without its record");
            return;
        }

        _escortMainDetailInfo = info;
        UpdateCanEscortState();
        RestartTick();
        InitEvent?.Invoke();
    }

    // the new cargos in the server's order (arrived ones dropped); entries are reused by index
    private void ResChargeCargo(ResChargeCargoMessage message)
    {
        var list = message.GetCargoList().Where(c =>
        {
            if (c.OverTime > 0)
            {
                return true;
            }

            DebugLog.Info("Escort cargo of " + c.PlayerID.ToString(CultureInfo.InvariantCulture) + " has arrived; dropped");
            return false;
        }).ToList();
        if (list.Count < _cargoDetailInfo.Count)
        {
            _cargoDetailInfo.RemoveRange(list.Count, _cargoDetailInfo.Count - list.Count);
        }

        var now = _now();
        for (var i = 0; i < list.Count; i++)
        {
            if (i < _cargoDetailInfo.Count)
            {
                _cargoDetailInfo[i].SetInfo(list[i], now);
            }
            else
            {
                _cargoDetailInfo.Add(new EscortPlayer(list[i], now));
            }

            if (list[i].PlayerID == OwnId)
            {
                _cargoDetailInfo[i].RobCargoState = RobCargo.CannotRobSelf;
            }
        }

        _lastTime = now + message.LastTime;
        _lastLeftTime = message.LastTime;
        _cdTime = now + message.CdTime;
        _cdLeftTime = message.CdTime;
        _escortMainDetailInfo.ChargeOverNum = message.ChargeOverNum;
        RefeshPlayersEvent?.Invoke();
    }

    private void ResStartEscort(ResStartEscortMessage message)
    {
        if (message.Result != 0)
        {
            _modeBattle.IsInBattle = false;
            EscortRobCargodEvent?.Invoke((RobCargo)message.Result, RobCargoType.Fight);
            return;
        }

        if (Setting() is not { } setting)
        {
            Log.Error("Escort start without its settings row");
            _modeBattle.IsInBattle = false;
            return;
        }

        _modeBattle.Start(BattleSystemType.Escort, setting.UseLevel, _fightingCharacterList, setting.TimeLimit);
    }

    private void ResEndEscort(ResEndEscortMessage message)
    {
        if (_modeBattle.IsInBattle)
        {
            // the fighters cannot rob again today
            _escortMainDetailInfo.GetFightedList().AddRange(_fightingCharacterList);
            _fightingCharacterList.Clear();
        }

        _modeBattle.Confirm(message.Result == 0);
    }

    private ThroughBoundedSetting? Setting() => _config()?.ThroughBoundedSetting?.GetConfigById(1);

    private void OnHealthRecover(Message message)
    {
        if (message is ResEscortHealthRecoverMessage answer)
        {
            ResEscortHealthRecover(answer);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateOpenState();
        }
    }

    // opens once, when the player's level reaches the settings' opening level; nothing closes it before the next login
    private void UpdateOpenState()
    {
        if (_isSystemOpen || _player() is not { } player || Setting() is not { } setting || player.PlayerInfo.PlayerLevel < setting.OpenLevel)
        {
            return;
        }

        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Escort, true, 0);
    }

    /// <summary>One cargo on the lanes: its record, when its escort ends on the system clock, and the answer of its last check.</summary>
    public sealed class EscortPlayer
    {
        private float _overTime;

        public EscortPlayer(EscortPlayerDetailInfo info, float now = 0f) => SetInfo(info, now);

        public EscortPlayerDetailInfo Info { get; private set; } = null!;

        public RobCargo RobCargoState { get; set; }

        /// <summary>Seconds left of the escort, never below 0.</summary>
        public float OverTimeLeft { get; private set; }

        /// <summary>A new record restarts the cargo's countdown (from <paramref name="now"/>) and its check.</summary>
        public void SetInfo(EscortPlayerDetailInfo info, float now = 0f)
        {
            Info = info;
            _overTime = info.OverTime + now;
            OverTimeLeft = info.OverTime;
            RobCargoState = RobCargo.Success;
        }

        public void UpdateLeftTime(float now) => OverTimeLeft = MathF.Max(0f, _overTime - now);
    }
}
