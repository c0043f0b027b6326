namespace Client.Features.Escort;

/// <summary>
/// The escort's own side: the team of three for the next transport and its start (810117, 810118), the cargo's star
/// refresh (810110, 810122), the manual and automatic list refresh (810102), the purchases that end a countdown
/// (810104, 810105), the records (810106, 810107) and the arrival of the own cargo (810123). One 1-second tick on
/// the system clock drives the four countdowns: the vitality's regeneration, the automatic list refresh, the manual
/// refresh's cool-down and every cargo's remaining time; each sends its request once, when it reaches 0.
/// </summary>
public partial class EscortMgr
{
    /// <summary>The size of an escort team and of a robbing team.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    private readonly List<int> _escortCharList = new();
    private readonly List<int> _unusedCharacters = new();
    private readonly List<int> _soulResonanceIds = new();
    private readonly List<string> _escortRecord = new();
    private MessageDelegate? _onResTransport;
    private MessageDelegate? _onResClear;
    private MessageDelegate? _onResStar;
    private MessageDelegate? _onResRecord;
    private MessageDelegate? _onResCargoInfo;
    private TimerEvent? _timer;
    private float _lastTime;
    private float _lastLeftTime;
    private float _cdTime;
    private float _cdLeftTime;
    private bool _canEscort;

    /// <summary>The result of <see cref="ReqStartTransport"/>.</summary>
    public enum EscortGo
    {
        Success = 0,
        NotEnoughChar = 1,
        EscoerNotEnough = 2,
        InvalidEscort = 3,
    }

    /// <summary>Who asks for a list refresh (sent on the wire).</summary>
    public enum ChageCargoMode
    {
        Auto = 0,
        Hand = 1,
    }

    /// <summary>What happened to one cargo.</summary>
    public enum CargoUpdateMode
    {
        Refresh = 0,
        Add = 1,
        Remove = 2,
    }

    /// <summary>The result of the manual list refresh.</summary>
    public enum ChageCargoResult
    {
        Success = 0,
        NotEnoughTimes = 1,
        InCD = 2,
    }

    /// <summary>Which countdown a purchase ends (sent on the wire).</summary>
    public enum ClearTimeType
    {
        Change = 0,
        Speed = 1,
    }

    /// <summary>The result of <see cref="ReqRefreshStar"/>.</summary>
    public enum LevelUpStarResult
    {
        Success = 0,
        SystemLocked = 1,
        SoulNotEnough = 2,
        MaxStar = 3,
    }

    /// <summary>The result of <see cref="ReqClearChageTime"/> and the server's answer to the purchase.</summary>
    public enum ClearTimeResult
    {
        Success = 0,
        InvalidTime = 1,
        InRobed = 2,
        SoulNotEnough = 3,
        NotStartEscort = 4,
    }

    /// <summary>Raised at the end of every tick.</summary>
    public event Callback? TickEvent;

    public event Callback? EscortRecordEvent;

    public event Callback? RefeshStartNumEvent;

    /// <summary>One cargo changed: its owner, what happened and whether it was the player's own check.</summary>
    public event Callback<long, CargoUpdateMode, bool>? RefeshPlayerEvent;

    /// <summary>The list of cargos was replaced.</summary>
    public event Callback? RefeshPlayersEvent;

    public event Callback? EscortTimesChangedEvent;

    /// <summary>A purchase's answer (a <see cref="ClearTimeResult"/> code).</summary>
    public event Callback<int>? FastSpeedEvent;

    public event Callback? EscortFightCharChangedEvent;

    public event Callback? CanEscortStateChangedEvent;

    /// <summary>The draw of an index in [0, n) for the random team; the shared generator unless set (tests).</summary>
    public Func<int, int> RandomIndex { get; set; } = static n => Random.Shared.Next(n);

    /// <summary>The escort team of the next transport, and of the running one.</summary>
    public IReadOnlyList<int> EscortCharList => _escortCharList;

    /// <summary>The soul-resonance ids the next transport sends; the setter copies the given ids.</summary>
    public IReadOnlyList<int> SoulResonanceIds
    {
        get => _soulResonanceIds;
        set
        {
            _soulResonanceIds.Clear();
            _soulResonanceIds.AddRange(value ?? []);
        }
    }

    public IReadOnlyList<string> EscortRecord => _escortRecord;

    /// <summary>Seconds left until the automatic list refresh.</summary>
    public float LastLeftTime => _lastLeftTime;

    /// <summary>Seconds left of the manual refresh's cool-down.</summary>
    public float CdleftTime => _cdLeftTime;

    /// <summary>The next single star refresh is free.</summary>
    public bool CanFreeRefreshStar { get; private set; }

    /// <summary>Whether the tick runs.</summary>
    public bool IsTicking => _timer is not null;

    /// <summary>The red dot: a transport or a robbing fight is possible now.</summary>
    public bool CanEscort
    {
        get => _canEscort;
        set => FieldChange.Raise(ref _canEscort, value, CanEscortStateChangedEvent);
    }

    /// <summary>The sum of the escort team's powers; 0 while the escort is locked.</summary>
    public float EscortFightAbility
    {
        get
        {
            if (!_isSystemOpen || _player() is not { } player)
            {
                return 0f;
            }

            var sum = 0f;
            foreach (var id in _escortCharList)
            {
                sum += player.FindCharacterById(id)?.FightAbility ?? 0f;
            }

            return sum;
        }
    }

    /// <summary>Seconds left of the player's own escort; 0 without one on the lanes.</summary>
    public float OverLeftTime => FindEscortPlayer(OwnId)?.OverTimeLeft ?? 0f;

    /// <summary>The lane of the cargo at <paramref name="index"/> of the list.</summary>
    public static int GetRoadLine(int index) => index % 2;

    /// <summary>Whether a transport or a robbing fight is possible: a team of three and the vitality of a fight, or three characters not used today and an escort left.</summary>
    public bool IsCanEscort()
    {
        var unlocked = _player()?.GetUnlockCharacterCount() ?? 0;
        var health = Setting()?.Health ?? 0;
        return (unlocked >= MAX_CHARACTER_COUNT && _escortVitRestNum >= health)
            || (unlocked - _escortMainDetailInfo.GetUsedCharactes().Count >= MAX_CHARACTER_COUNT && _escortMainDetailInfo.EscortOverNum > 0);
    }

    public void UpdateCanEscortState() => CanEscort = IsCanEscort();

    /// <summary>The reward item of a cargo kind; 0 with a warning for a kind without a base reward.</summary>
    public int GetItemIdBySystemType(SystemType systemType)
    {
        if (GetBase(b => b.System == (int)systemType) is { } found)
        {
            return found.RewardId;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find itemId for systemType:{0}", systemType));
        return 0;
    }

    /// <summary>The base reward of a cargo kind, or null with a warning.</summary>
    public EscortRewardBase? GetBaseReward(SystemType systemType)
    {
        var found = GetBase(b => b.System == (int)systemType);
        if (found is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "RewardNum is 0 systemType:{0}", systemType));
        }

        return found;
    }

    /// <summary>The cargo kind of a reward item; <see cref="SystemType.None"/> with a warning for an unknown item.</summary>
    public SystemType GetSystemType(int itemId)
    {
        if (GetBase(b => b.RewardId == itemId) is { } found)
        {
            return (SystemType)found.System;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find SystemType for itemId:{0}", itemId));
        return SystemType.None;
    }

    /// <summary>The carrier model of a cargo: its star plus its kind × 100.</summary>
    public int GetActorResourceId(EscortPlayerDetailInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.Star + ((int)GetSystemType(info.ItemId) * 100);
    }

    /// <summary>The listed cargo of a player, or null with a warning.</summary>
    public EscortPlayer? GetEscortPlayer(long playerId)
    {
        var found = FindEscortPlayer(playerId);
        if (found is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find EscortPlayer:{0}", playerId));
        }

        return found;
    }

    /// <summary>The listed cargo of a player, or null.</summary>
    public EscortPlayer? FindEscortPlayer(long playerId) => _cargoDetailInfo.Find(c => c.Info.PlayerID == playerId);

    /// <summary>
    /// The cargo's progress along its lane, 0 to 1: the part of the escort's full time that has passed. A cargo with
    /// more time left than the full time, an unknown cargo, or a full time of 0 stands at the start (0).
    /// </summary>
    public float GetEscortPercent(long playerId)
    {
        if (FindEscortPlayer(playerId) is not { } cargo)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find EscortPercent :{0}", playerId));
            return 0f;
        }

        var total = (float)_escortMainDetailInfo.TotalTime;
        if (total <= 0f)
        {
            DebugLog.Warning("Escort full time is " + total.ToString(CultureInfo.InvariantCulture) + "; the cargo stands at the start");
            return 0f;
        }

        if (cargo.OverTimeLeft > total)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Escort of {0} has more time left than the full time", playerId));
            return 0f;
        }

        return (total - cargo.OverTimeLeft) / total;
    }

    /// <summary>Takes a player's cargo off the lanes (the own one empties the escort team first); false with a warning when none is listed.</summary>
    public bool RemoveEscortPlayer(long playerId)
    {
        var index = _cargoDetailInfo.FindIndex(c => c.Info.PlayerID == playerId);
        if (index < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, " _cargoDetailInfo not contain :{0} remove Failed", playerId));
            return false;
        }

        if (playerId == OwnId)
        {
            _escortCharList.Clear();
        }

        _cargoDetailInfo.RemoveAt(index);
        RefeshPlayerEvent?.Invoke(playerId, CargoUpdateMode.Remove, false);
        return true;
    }

    public void AddCharacter(int characterId)
    {
        if (_escortCharList.Count < MAX_CHARACTER_COUNT && !_escortCharList.Contains(characterId))
        {
            _escortCharList.Add(characterId);
            EscortFightCharChangedEvent?.Invoke();
        }
    }

    public void RemoveCharacter(int characterId)
    {
        if (_escortCharList.Remove(characterId))
        {
            EscortFightCharChangedEvent?.Invoke();
        }
    }

    /// <summary>Draws a team of three from the unlocked characters not used today; false, changing nothing, with fewer than three.</summary>
    public bool RandomSelectCharacters()
    {
        _unusedCharacters.Clear();
        var used = _escortMainDetailInfo.GetUsedCharactes();
        foreach (var character in _player()?.CharacterList ?? [])
        {
            if (character.IsUnlocked && !used.Contains(character.CharId))
            {
                _unusedCharacters.Add(character.CharId);
            }
        }

        if (_unusedCharacters.Count < MAX_CHARACTER_COUNT)
        {
            return false;
        }

        _escortCharList.Clear();
        for (var k = 0; k < MAX_CHARACTER_COUNT; k++)
        {
            var at = Math.Clamp(RandomIndex(_unusedCharacters.Count), 0, _unusedCharacters.Count - 1);
            _escortCharList.Add(_unusedCharacters[at]);
            _unusedCharacters.RemoveAt(at);
        }

        EscortFightCharChangedEvent?.Invoke();
        return true;
    }

    /// <summary>Starts the own transport of a cargo kind with the team: three characters, an escort left, a kind with a reward.</summary>
    public EscortGo ReqStartTransport(SystemType systemType)
    {
        if (_escortCharList.Count != MAX_CHARACTER_COUNT)
        {
            return EscortGo.NotEnoughChar;
        }

        if (_escortMainDetailInfo.EscortOverNum < 1)
        {
            return EscortGo.EscoerNotEnough;
        }

        var model = GetItemIdBySystemType(systemType);
        if (model == 0)
        {
            return EscortGo.InvalidEscort;
        }

        var request = new ReqStartTransportMessage { ModelID = model };
        request.GetRoles().AddRange(_escortCharList);
        request.GetSoulResonanceIds().AddRange(_soulResonanceIds);
        _send(request);
        return EscortGo.Success;
    }

    /// <summary>Refreshes the cargo's star once, or straight to the highest star with <paramref name="isAllHang"/>.</summary>
    public LevelUpStarResult ReqRefreshStar(bool isAllHang)
    {
        if (!_isSystemOpen)
        {
            return LevelUpStarResult.SystemLocked;
        }

        var info = _escortMainDetailInfo;
        var price = isAllHang ? info.AllStartCost : info.OnceCost;
        if (price > Soul && (isAllHang || !CanFreeRefreshStar))
        {
            return LevelUpStarResult.SoulNotEnough;
        }

        if (info.StarNum >= (Setting()?.MaxStar ?? 0))
        {
            return LevelUpStarResult.MaxStar;
        }

        _send(new ReqRefreshStarMessage { RefreshStar = isAllHang ? 1 : 0 });
        return LevelUpStarResult.Success;
    }

    /// <summary>The manual list refresh: a refresh left today and no cool-down.</summary>
    public ChageCargoResult ReqChageCargo()
    {
        if (_escortMainDetailInfo.ChargeOverNum < 1)
        {
            return ChageCargoResult.NotEnoughTimes;
        }

        if (_cdLeftTime > 0f)
        {
            return ChageCargoResult.InCD;
        }

        ReqChageCargo(ChageCargoMode.Hand);
        return ChageCargoResult.Success;
    }

    /// <summary>The Soul that ends the own escort now: every started minute left at the daily state's price.</summary>
    public int GetClearOverLeftTimeCost() => (int)MathF.Ceiling(OverLeftTime / 60f) * _escortMainDetailInfo.ClearEscortTime;

    /// <summary>Buys the end of the own escort (<see cref="ClearTimeType.Speed"/>) or of the manual refresh's cool-down.</summary>
    public ClearTimeResult ReqClearChageTime(ClearTimeType type)
    {
        int price;
        if (type != ClearTimeType.Change)
        {
            if (FindEscortPlayer(OwnId) is not { } own)
            {
                return ClearTimeResult.NotStartEscort;
            }

            if (own.OverTimeLeft <= 0f)
            {
                return ClearTimeResult.InvalidTime;
            }

            price = GetClearOverLeftTimeCost();
        }
        else
        {
            if (_cdLeftTime <= 0f)
            {
                return ClearTimeResult.InvalidTime;
            }

            price = _escortMainDetailInfo.ClearChargeTimeCost;
        }

        if (Soul < price)
        {
            return ClearTimeResult.SoulNotEnough;
        }

        _send(new ReqClearChageTimeMessage { Type = (int)type });
        return ClearTimeResult.Success;
    }

    public void ReqEscortRecord() => _send(new ReqEscortRecordMessage());

    /// <summary>The own escort has run out.</summary>
    public void ReqFinishTransport() => _send(new ReqFinishTransportMessage());

    /// <summary>One tick: the countdowns on the system clock, each sending once at 0, then the cargos' times.</summary>
    public void Tick()
    {
        if (!_isSystemOpen)
        {
            return;
        }

        var now = _now();
        if (_revertLeftTime > 0f)
        {
            _revertLeftTime = MathF.Max(0f, _revertTime - now);
            if (_revertLeftTime <= 0f)
            {
                ReqEscortHealthRecover();
            }
        }

        if (_lastLeftTime > 0f)
        {
            _lastLeftTime = MathF.Max(0f, _lastTime - now);
            if (_lastLeftTime <= 0f)
            {
                ReqChageCargo(ChageCargoMode.Auto);
            }
        }

        if (_cdLeftTime > 0f)
        {
            _cdLeftTime = MathF.Max(0f, _cdTime - now);
        }

        UpdateCargoTimes(now);
        TickEvent?.Invoke();
    }

    // every arrived cargo leaves in one pass; the own one ends the transport
    private void UpdateCargoTimes(float now)
    {
        var i = 0;
        while (i < _cargoDetailInfo.Count)
        {
            var cargo = _cargoDetailInfo[i];
            cargo.UpdateLeftTime(now);
            if (cargo.OverTimeLeft > 0f)
            {
                i++;
                continue;
            }

            var owner = cargo.Info.PlayerID;
            if (owner == OwnId)
            {
                _escortCharList.Clear();
                ReqFinishTransport();
            }

            RefeshPlayerEvent?.Invoke(owner, CargoUpdateMode.Remove, false);
            if (i < _cargoDetailInfo.Count && ReferenceEquals(_cargoDetailInfo[i], cargo))
            {
                _cargoDetailInfo.RemoveAt(i);
            }
        }
    }

    private int Soul => _player()?.PlayerInfo.Soul ?? 0;

    private EscortRewardBase? GetBase(Predicate<EscortRewardBase> match) => _escortMainDetailInfo.GetRewardBase().Find(match);

    private void ReqChageCargo(ChageCargoMode mode)
    {
        if ((mode == ChageCargoMode.Auto && _lastLeftTime <= 0f) || (mode == ChageCargoMode.Hand && _cdLeftTime <= 0f))
        {
            _send(new ReqChageCargoMessage { Type = (int)mode });
        }
    }

    private void RestartTick()
    {
        CancelTick();
        _timer = ClientServices.Live.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void CancelTick()
    {
        if (_timer is not null)
        {
            ClientServices.Live.FindTimers()?.Cancel(_timer);
            _timer = null;
        }
    }

    private void ResetTransport()
    {
        _escortCharList.Clear();
        _soulResonanceIds.Clear();
        _escortRecord.Clear();
        _lastLeftTime = 0f;
        _cdLeftTime = 0f;
        _canEscort = false;
        CanFreeRefreshStar = false;
        CancelTick();
    }

    private void SubscribeTransport()
    {
        if (_protocol is not { } protocol)
        {
            return;
        }

        _onResTransport = m => ResStartTransport((ResStartTransportMessage)m);
        _onResClear = m => ResClearChageTime((ResClearChageTimeMessage)m);
        _onResStar = m => ResRefreshStar((ResRefreshStarMessage)m);
        _onResRecord = m => ResEscortRecord((ResEscortRecordMessage)m);
        _onResCargoInfo = m => ResPlayerCargoInfo((ResPlayerCargoInfoMessage)m);
        protocol.OnResStartTransportMessage += _onResTransport;
        protocol.OnResClearChageTimeMessage += _onResClear;
        protocol.OnResRefreshStarMessage += _onResStar;
        protocol.OnResEscortRecordMessage += _onResRecord;
        protocol.OnResPlayerCargoInfoMessage += _onResCargoInfo;
    }

    private void UnsubscribeTransport()
    {
        if (_protocol is not { } protocol || _onResTransport is null || _onResClear is null || _onResStar is null || _onResRecord is null || _onResCargoInfo is null)
        {
            return;
        }

        protocol.OnResStartTransportMessage -= _onResTransport;
        protocol.OnResClearChageTimeMessage -= _onResClear;
        protocol.OnResRefreshStarMessage -= _onResStar;
        protocol.OnResEscortRecordMessage -= _onResRecord;
        protocol.OnResPlayerCargoInfoMessage -= _onResCargoInfo;
    }

    private void ResStartTransport(ResStartTransportMessage message)
    {
        if (message.Result != 0 || message.MyselfShipInfo is not { } own)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResStartTransportMessage StartTransport failed:{0} ", message.Result));
            return;
        }

        var used = _escortMainDetailInfo.GetUsedCharactes();
        foreach (var id in _escortCharList)
        {
            _fightingCharacterList.Remove(id);
            if (used.Contains(id))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "already add char :{0}", id));
            }
            else
            {
                used.Add(id);
            }
        }

        UpdateCanEscortState();
        var now = _now();
        CargoUpdateMode mode;
        var placed = FindEscortPlayer(own.PlayerID);
        if (placed is not null)
        {
            placed.SetInfo(own, now);
            mode = CargoUpdateMode.Refresh;
        }
        else
        {
            placed = new EscortPlayer(own, now);
            _cargoDetailInfo.Add(placed);
            mode = CargoUpdateMode.Add;
        }

        placed.RobCargoState = RobCargo.CannotRobSelf;
        _escortMainDetailInfo.EscortOverNum = Math.Max(_escortMainDetailInfo.EscortOverNum - 1, 0);
        EscortTimesChangedEvent?.Invoke();
        RefeshPlayerEvent?.Invoke(OwnId, mode, false);
    }

    private void ResClearChageTime(ResClearChageTimeMessage message)
    {
        if (message.Result == 0)
        {
            if (message.Type != (int)ClearTimeType.Change)
            {
                RemoveEscortPlayer(OwnId);
            }
            else
            {
                _cdLeftTime = 0f;
            }
        }

        FastSpeedEvent?.Invoke(message.Result);
    }

    private void ResRefreshStar(ResRefreshStarMessage message)
    {
        _escortMainDetailInfo.StarNum = message.StartNum;
        _escortMainDetailInfo.RewardRatio = message.RewardRatio;
        CanFreeRefreshStar = message.Count == 0;
        RefeshStartNumEvent?.Invoke();
    }

    private void ResEscortRecord(ResEscortRecordMessage message)
    {
        _escortRecord.Clear();
        _escortRecord.AddRange(message.GetRecord().Where(static r => r is not null).Select(static r => r!));
        EscortRecordEvent?.Invoke();
    }
}
