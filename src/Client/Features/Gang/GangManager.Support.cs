namespace Client.Features.Gang;

// Stationing: the guild's stationed characters by owner (rebuilt from each guild detail, changed by 109127), the
// player's own stationing with its running income, and the start (109210) and stop (109211) requests. The income
// counts a second's share of the stationed character's power for every second stationed (the whole cool-down
// before it has passed) and a use's share for every use, up to the settings' cap; at the cap time and income stop.
public partial class GangManager
{
    private readonly Callback _onSupportTick;
    private TimerEvent? _supportTimer;
    private float _supportTime = -1f;
    private float _startSupportTime;
    private float _incomePerSecond;
    private float _totalSupportIncome;
    private bool _isMaxSupportIncome;

    public event Callback? OnSupportCharacterInfoChangedEvent;
    public event Callback<SupportCharacterChangeType, long>? OnSingleSupportCharacterChangedEvent;
    public event Callback? OnSelfSupportTimeTickEvent;
    public event Callback? OnSupportIncomeMaxEvent;
    public event Callback<int, int>? OnGetSupportRewardEvent;

    /// <summary>Whether the player's own character is stationed.</summary>
    public bool IsSupporting => SupportTime >= 0f;

    /// <summary>Whether the stationed character is still in its cool-down (it cannot be withdrawn yet).</summary>
    public bool IsSupportInCD { get; private set; } = true;

    /// <summary>Seconds the own character has been stationed; -1 while none is.</summary>
    public float SupportTime
    {
        get => _supportTime;
        private set
        {
            if (value.Equals(_supportTime))
            {
                return;
            }

            _supportTime = value;
            var cd = Setting?.SupportCd ?? 0;
            IsSupportInCD = value < cd;
            if (value >= cd)
            {
                UpdateTotalSupportIncome();
            }
        }
    }

    /// <summary>The own stationing's income so far, capped at the settings' <c>MaxSupportMoney</c>.</summary>
    public float TotalSupportIncome
    {
        get => _totalSupportIncome;
        private set
        {
            var max = Setting?.MaxSupportMoney ?? 0;
            var capped = Math.Min(value, max);
            if (capped.Equals(_totalSupportIncome))
            {
                return;
            }

            _totalSupportIncome = capped;
            if (capped.Equals(max) != _isMaxSupportIncome)
            {
                IsMaxSupportIncome = !_isMaxSupportIncome;
            }
        }
    }

    /// <summary>Whether the own income has reached its cap.</summary>
    public bool IsMaxSupportIncome
    {
        get => _isMaxSupportIncome;
        private set => FieldChange.Raise(ref _isMaxSupportIncome, value, OnSupportIncomeMaxEvent);
    }

    /// <summary>The income a second of the own stationing.</summary>
    public float IncomePerSecond => _incomePerSecond;

    /// <summary>Stations a character; <see cref="SupportOperationResult.Supporting"/> while one already is.</summary>
    public SupportOperationResult StartSupport(int characterId)
    {
        if (IsSupporting)
        {
            return SupportOperationResult.Supporting;
        }

        ReqStartGangSupport(characterId);
        return SupportOperationResult.Success;
    }

    /// <summary>Withdraws the stationed character, once its cool-down has passed.</summary>
    public SupportOperationResult StopSupport()
    {
        if (!IsSupporting)
        {
            return SupportOperationResult.NotSupporting;
        }

        if (IsSupportInCD)
        {
            return SupportOperationResult.InSupportCD;
        }

        ReqStopGangSupport();
        return SupportOperationResult.Success;
    }

    public void ReqStartGangSupport(int characterId) => _send(new ReqGangSupportStartMessage { CharacterId = characterId });

    public void ReqStopGangSupport() => _send(new ReqGangSupportEndMessage());

    /// <summary>The member's stationed character, or null.</summary>
    public GangSupportCharacterInfo? GetGangSupportCharacterInfo(long playerId) => _supportCharacterDic.GetValueOrDefault(playerId);

    /// <summary>Whether the player borrowed that member's stationed character today.</summary>
    public bool IsUsedSupportPlayer(long playerId)
    {
        if (_selfAcitivityInfo is not { } self)
        {
            DebugLog.Warning("Self activity info is null!");
            return false;
        }

        return self.GetSupportPlayers().Contains(playerId);
    }

    /// <summary>The per-use price of a stationed character's power: trunc(<c>SupportRatioT</c> × <c>SupportRewardT</c> × power).</summary>
    public static int SupportUseCost(Tables.Features.Gang.GangSetting? setting, int power)
        => setting is null ? 0 : (int)(setting.SupportRatioT * (setting.SupportRewardT * power));

    private void StartSupportTimer()
    {
        _supportTimer?.Cancel();
        _supportTimer = _services.FindTimers()?.Add(0f, _onSupportTick, 0, 1f, TimeType.Unscaled);
    }

    private void StopSupportTimer()
    {
        _supportTimer?.Cancel();
        _supportTimer = null;
    }

    // the own stationed character's power
    private int SupportPower => _selfMemberInfo?.SupportCharacter?.BaseInfo?.Fighting ?? 0;

    /// <summary>One second of the own stationing: the time runs on until the income reaches its cap.</summary>
    internal void SupportTick()
    {
        if (SupportTime < 0f || TotalSupportIncome.Equals((float)(Setting?.MaxSupportMoney ?? 0)))
        {
            return;
        }

        SupportTime = _startSupportTime + _services.SystemTime();
        OnSelfSupportTimeTickEvent?.Invoke();
    }

    private void UpdateTotalSupportIncome()
    {
        if (Setting is not { } setting)
        {
            return;
        }

        var uses = _selfAcitivityInfo?.SupportTimes ?? 0;
        TotalSupportIncome = ((float)(uses * SupportPower) * setting.SupportRatioT * setting.SupportRewardT) + (Math.Max(SupportTime, setting.SupportCd) * _incomePerSecond);
    }

    // the own stationing began p seconds ago
    private void InitSelfSupport(float seconds)
    {
        var setting = Setting;
        _incomePerSecond = (setting?.SupportRatioS ?? 0f) * (float)((setting?.SupportRewardS ?? 0) * SupportPower);
        SupportTime = seconds;
        _startSupportTime = seconds - _services.SystemTime();
        CanSupport = false;
        UpdateTotalSupportIncome();
    }

    private void ClearSelfSupport()
    {
        if (_selfAcitivityInfo is { } self)
        {
            self.SupportTime = 0;
            self.SupportTimes = 0;
        }

        SupportTime = -1f;
        _startSupportTime = 0f;
        CanSupport = HasGang;
        TotalSupportIncome = 0f;
    }

    // login: plain stores, no events
    private void ResetSupportState()
    {
        _supportTime = -1f;
        _startSupportTime = 0f;
        _incomePerSecond = 0f;
        _totalSupportIncome = 0f;
        _isMaxSupportIncome = false;
        IsSupportInCD = true;
    }

    // after a guild detail: the stationed set rebuilt, and the own stationing from the own record
    private void RebuildSupportState()
    {
        RebuildSupportCharacters();
        OnSupportCharacterInfoChangedEvent?.Invoke();
        if (_supportCharacterDic.ContainsKey(OwnId))
        {
            InitSelfSupport(_selfAcitivityInfo?.SupportTime ?? 0);
        }
        else if (IsSupporting)
        {
            ClearSelfSupport();
        }
    }

    private void ResGangSupportCharacterInfoUpdate(ResGangSupportCharacterInfoUpdateMessage message)
    {
        if (message.SupportCharacterInfo is not { } info || FindMember(info.PlayerId) is not { } member)
        {
            return;
        }

        member.SupportCharacter = info;
        if ((info.BaseInfo?.CharacterId ?? 0) < 1)
        {
            RemoveSupportCharacter(info.PlayerId);
            return;
        }

        if (_supportCharacterDic.TryGetValue(info.PlayerId, out var old))
        {
            // an updated record moves to the end of the list
            _supportCharacterDic[info.PlayerId] = info;
            _supportCharaterList.Remove(old);
            _supportCharaterList.Add(info);
            OnSingleSupportCharacterChangedEvent?.Invoke(SupportCharacterChangeType.Update, info.PlayerId);
            return;
        }

        _supportCharacterDic[info.PlayerId] = info;
        _supportCharaterList.Add(info);
        if (info.PlayerId == OwnId)
        {
            InitSelfSupport(0f);
        }

        OnSingleSupportCharacterChangedEvent?.Invoke(SupportCharacterChangeType.Add, info.PlayerId);
    }

    private void RemoveSupportCharacter(long playerId)
    {
        if (!_supportCharacterDic.Remove(playerId, out var support))
        {
            DebugLog.Info("Player " + playerId.ToString(CultureInfo.InvariantCulture) + " no support character!");
            return;
        }

        _supportCharaterList.Remove(support);
        if (playerId == OwnId)
        {
            ClearSelfSupport();
        }

        OnSingleSupportCharacterChangedEvent?.Invoke(SupportCharacterChangeType.Remove, playerId);
    }

    private void ResEndGangSupportReward(ResEndGangSupportRewardMessage message) => OnGetSupportRewardEvent?.Invoke(message.Gold, message.SupportNum);
}
