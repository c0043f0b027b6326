namespace Client.Features.Trials.AdvanceTrial;

/// <summary>
/// The advance trial: boss ladders whose levels are cleared in order, a boss opening once a level of another is
/// passed. It mirrors the server's passed levels (224103, 224104), fights left and bought (224102) and the top
/// record of each boss (224106, 224107); it checks and starts an attempt (224201 with the boss id, answered 224101)
/// and joins the battle's finish with the server's end message (224105); it buys fights for Soul (224202), opens
/// by player level and keeps the fighting character per player in "Cache/AdvanceTrialCache".
/// </summary>
public class AdvanceTrialMgr : FighterModeMgr
{
    public const int BOSS_ID_FACTOR = 1000;

    private readonly Func<BattlePrepareTarget?> _prepare;

    private readonly List<int> _passedAdvanceTrialIdList = new();
    private readonly List<AdvanceTrialRankInfo> _advanceTrialRankInfoList = new();
    private int _leftFightTimes;
    private int _buyTimes;
    private int _curBossId;
    private int _curAdvanceTrialId;
    private int _preAdvanceTrialId;

    public AdvanceTrialMgr()
        : this(ModeServices.Live, static () => ModeServices.Live.Manager<Client.Hub.BattlePrepareMgr>() is { } prepare ? new BattlePrepareTarget(prepare) : null)
    {
    }

    /// <summary>A manager over its own collaborators (tests); <paramref name="prepare"/> finds the battle preparation of a boss.</summary>
    internal AdvanceTrialMgr(ModeServices services, Func<BattlePrepareTarget?> prepare)
        : base(services, typeof(ReqStartAdvanceTrialBattleMessage), SystemType.AdvanceTrial, Global.ADVANCE_TRIAL_CACHE)
    {
        _prepare = prepare;
        Subscriptions
            .On<ResStartAdvanceTrialBattleMessage>(Protocol, ResStartAdvanceTrialBattle)
            .On<ResAdvanceTrialTimesMessage>(Protocol, ResAdvanceTrialTimes)
            .On<ResAdvanceTrialInfoMessage>(Protocol, ResAdvanceTrialInfo)
            .On<ResOneAdvanceTrialInfoMessage>(Protocol, ResOneAdvanceTrialInfo)
            .On<ResEndAdvanceTrialBattleMessage>(Protocol, ResEndAdvanceTrialBattle)
            .On<ResAdvanceTrialRankInfosMessage>(Protocol, ResAdvanceTrialRankInfos)
            .On<ResUpdateAdvanceTrialRankInfoMessage>(Protocol, ResUpdateAdvanceTrialRankInfo);
    }

    /// <summary>The passed-level list was replaced.</summary>
    public event Callback? InitAdvanceTrialInfoEvent;

    /// <summary>The passed level of the current boss changed (the new level id).</summary>
    public event Callback<int>? UpdateAdvanceTrialInfoEvent;

    /// <summary>The top-record list was replaced.</summary>
    public event Callback? InitAdvanceTrialRankInfoEvent;

    /// <summary>One top record was replaced or added (its level id).</summary>
    public event Callback<int>? UpdateAdvanceTrialRankInfoEvent;

    /// <summary>An attempt is over on both sides: the battle finished and the server's end message arrived.</summary>
    public event Callback<bool>? AdvanceTrialFinishedEvent;

    public event Callback? LeftFightTimesChangedEvent;

    /// <summary>The fights left went from above 0 to 0 or back; raised before <see cref="LeftFightTimesChangedEvent"/>.</summary>
    public event Callback? HasLeftFightTimesStateChangedEvent;

    public int CurBossId
    {
        get => _curBossId;
        set
        {
            if (FieldChange.Set(ref _curBossId, value))
            {
                CurAdvanceTrialId = GetNewestAdvanceTrialId(value);
            }
        }
    }

    /// <summary>The level the next attempt fights; 0 for none.</summary>
    public int CurAdvanceTrialId
    {
        get => _curAdvanceTrialId;
        set => _curAdvanceTrialId = value;
    }

    /// <summary>The level of the attempt last started; the results use it once <see cref="CurAdvanceTrialId"/> moved on.</summary>
    public int PreAdvanceTrialId => _preAdvanceTrialId;

    public int LeftFightTimes
    {
        get => _leftFightTimes;
        set
        {
            if (value == _leftFightTimes)
            {
                return;
            }

            var had = _leftFightTimes > 0;
            _leftFightTimes = value;
            if (had != value > 0)
            {
                HasLeftFightTimesStateChangedEvent?.Invoke();
            }

            LeftFightTimesChangedEvent?.Invoke();
        }
    }

    public bool HasLeftFightTimes => _leftFightTimes > 0;

    /// <summary>Fight purchases made, as the server sent them.</summary>
    public int BuyTimes => _buyTimes;

    /// <summary>Purchases still allowed: the settings' count less those made (may be negative).</summary>
    public int LeftBuyTimes => (GetAdvanceTrialSetting()?.BuyTimes ?? 0) - _buyTimes;

    /// <summary>The Soul price of the next purchase; the last price holds for all later ones.</summary>
    public int BuyTimesCost
    {
        get
        {
            var prices = GetAdvanceTrialSetting()?.TicketPrice ?? [];

            // the settings need at least one price; without one a purchase is priced at 0 and the server decides
            return prices.Length == 0 ? 0 : prices[Math.Clamp(_buyTimes, 0, prices.Length - 1)];
        }
    }

    /// <summary>The passed list: at most one entry per boss, its highest passed level.</summary>
    public IReadOnlyList<int> PassedAdvanceTrialIdList => _passedAdvanceTrialIdList;

    public IReadOnlyList<AdvanceTrialRankInfo> AdvanceTrialRankInfoList => _advanceTrialRankInfoList;

    public AdvanceTrialSetting? GetAdvanceTrialSetting() => Config?.AdvanceTrialSetting?.GetConfigById(1);

    /// <summary>The level row of a level id: the row of its group of ten.</summary>
    public AdvanceTrialLevelConfig? GetAdvanceTrialConfig(int levelId) => Config?.AdvanceTrialLevelConfig?.GetConfig(levelId);

    public AdvanceTrialBossConfig? GetAdvanceTrialBossConfig(int bossId) => Config?.AdvanceTrialBossConfig?.GetConfigById(bossId);

    /// <summary>The boss rows in the order of the boss table.</summary>
    public IReadOnlyList<AdvanceTrialBossConfig> GetBossList() => Config?.AdvanceTrialBossConfig?.ConfigList ?? [];

    public static int GetBossIdByAdvanceTrialId(int id) => id / BOSS_ID_FACTOR;

    public static int GetLevelIndexByAdvanceTrialId(int id) => id % BOSS_ID_FACTOR;

    public static int GetFirstAdvanceTrialId(int bossId) => (bossId * BOSS_ID_FACTOR) + 1;

    public int GetLastAdvanceTrialId(int bossId) => (bossId * BOSS_ID_FACTOR) + (GetAdvanceTrialBossConfig(bossId)?.MaxLevel ?? 0);

    /// <summary>(level index + 1) / the row's ratio + 1, in single precision; 1 without a usable row.</summary>
    public float GetStrengthenFactor(int levelId)
    {
        var row = GetAdvanceTrialConfig(levelId);
        if (row is null || row.BasePowerRatio <= 0)
        {
            // a ratio of 0 would make the power infinite
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Advance trial level {0} has no usable power ratio", levelId));
            return 1f;
        }

        return ((GetLevelIndexByAdvanceTrialId(levelId) + 1) * (1f / row.BasePowerRatio)) + 1f;
    }

    public float GetRecommendFightAbility(int levelId) => (GetAdvanceTrialConfig(levelId)?.RecommendFightAbility ?? 0) * GetStrengthenFactor(levelId);

    /// <summary>The stars of every level of the boss.</summary>
    public int GetTotalStarCount(int bossId) => SumStars(bossId, GetLastAdvanceTrialId(bossId));

    public int GetPassedAdvanceTrialId(int bossId)
    {
        foreach (var id in _passedAdvanceTrialIdList)
        {
            if (GetBossIdByAdvanceTrialId(id) == bossId)
            {
                return id;
            }
        }

        return 0;
    }

    public bool IsAdvanceTrialPassed(int levelId)
    {
        var boss = GetBossIdByAdvanceTrialId(levelId);
        foreach (var id in _passedAdvanceTrialIdList)
        {
            if (GetBossIdByAdvanceTrialId(id) == boss && id >= levelId)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsBossUnLocked(int bossId)
    {
        if (GetAdvanceTrialBossConfig(bossId) is not { } row)
        {
            return false;
        }

        return row.ActiveCondition == 0 || IsAdvanceTrialPassed(row.ActiveCondition);
    }

    public bool IsBossPassed(int bossId) => GetPassedAdvanceTrialId(bossId) == GetLastAdvanceTrialId(bossId);

    public int GetNewestAdvanceTrialId(int bossId)
    {
        var first = GetFirstAdvanceTrialId(bossId);
        if (!IsBossUnLocked(bossId))
        {
            return first;
        }

        var passed = GetPassedAdvanceTrialId(bossId);
        if (passed == GetLastAdvanceTrialId(bossId))
        {
            return passed;
        }

        return passed != 0 ? passed + 1 : first;
    }

    /// <summary>The stars of the boss's passed levels.</summary>
    public int GetRewardedStarCount(int bossId) => SumStars(bossId, GetPassedAdvanceTrialId(bossId));

    public AdvanceTrialRankInfo? GetRankInfo(int bossId)
    {
        foreach (var info in _advanceTrialRankInfoList)
        {
            if (GetBossIdByAdvanceTrialId(info.AdvanceTrialId) == bossId)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>Makes the boss current and prepares its battle; false for a locked or cleared boss.</summary>
    public bool SelectBoss(int bossId)
    {
        if (!IsBossUnLocked(bossId) || GetPassedAdvanceTrialId(bossId) == GetLastAdvanceTrialId(bossId))
        {
            return false;
        }

        CurBossId = bossId;
        var opponent = GetAdvanceTrialBossConfig(_curBossId)?.Opponent ?? 0;
        var power = (int)MathF.Ceiling(GetRecommendFightAbility(_curAdvanceTrialId));
        _prepare()?.Reset(FightingCharacter, opponent, power);
        return true;
    }

    public StartAdvanceTrialResult CanStartAdvanceTrial()
    {
        if (!IsOpened)
        {
            return StartAdvanceTrialResult.SystemLocked;
        }

        if (IsBattleLocked)
        {
            return StartAdvanceTrialResult.InAdvanceTrialIgnored;
        }

        if (_curBossId == 0)
        {
            return StartAdvanceTrialResult.InvalidBoss;
        }

        if (!IsBossUnLocked(_curBossId))
        {
            return StartAdvanceTrialResult.BossLocked;
        }

        if (IsBossPassed(_curBossId))
        {
            return StartAdvanceTrialResult.BossPassed;
        }

        return _leftFightTimes < 1 ? StartAdvanceTrialResult.NoTimes : StartAdvanceTrialResult.Success;
    }

    public StartAdvanceTrialResult StartAdvanceTrial()
    {
        var result = CanStartAdvanceTrial();
        if (result != StartAdvanceTrialResult.Success)
        {
            return result;
        }

        _preAdvanceTrialId = _curAdvanceTrialId;
        BeginBattle();

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!ReqStartAdvanceTrial())
        {
            IsInBattle = false;
            return StartAdvanceTrialResult.InAdvanceTrialIgnored;
        }

        return StartAdvanceTrialResult.Success;
    }

    public BuyAdvanceTrialTimesResult BuyAdvanceTrialTimes()
    {
        if (!IsOpened)
        {
            return BuyAdvanceTrialTimesResult.SystemLocked;
        }

        if (LeftBuyTimes < 1)
        {
            return BuyAdvanceTrialTimesResult.NotEnoughBuyTimes;
        }

        if (_leftFightTimes > 0)
        {
            return BuyAdvanceTrialTimesResult.HasFightTime;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < BuyTimesCost)
        {
            return BuyAdvanceTrialTimesResult.NotEnoughSoul;
        }

        ReqBuyAdvanceTrialTimes();
        return BuyAdvanceTrialTimesResult.Success;
    }

    /// <summary>Sends the start of the current boss's attempt with the fighter and the assist fighters; false when it did not go out.</summary>
    public bool ReqStartAdvanceTrial()
    {
        var request = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = _curBossId, CharacterId = FightingCharacter };
        if (GameManager.RawInstance?.AssistCharacterMgr is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportOtherPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        return Send(request);
    }

    public void ReqBuyAdvanceTrialTimes() => Send(new ReqBuyAdvanceTrialTimesMessage());

    protected override void OnNewLogin()
    {
        base.OnNewLogin();
        _curBossId = 0;
        _curAdvanceTrialId = 0;
        _passedAdvanceTrialIdList.Clear();
        _advanceTrialRankInfoList.Clear();
    }

    protected override int OpenLevel => GetAdvanceTrialSetting()?.ActiveLevel ?? int.MaxValue;

    protected override void OnModeFinished(bool success) => AdvanceTrialFinishedEvent?.Invoke(success);

    private int SumStars(int bossId, int upTo)
    {
        var sum = 0;
        for (var id = GetFirstAdvanceTrialId(bossId); id <= upTo; id++)
        {
            sum += GetAdvanceTrialConfig(id)?.RewardStars ?? 0;
        }

        return sum;
    }

    private void ResStartAdvanceTrialBattle(ResStartAdvanceTrialBattleMessage message)
    {
        if (message.Status != 0)
        {
            IsInBattle = false;
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Start AdvanceTrial failed: {0}", message.Status));
            return;
        }

        // handled in or out of a start: a late answer after the lock's time-out still starts the battle
        var row = GetAdvanceTrialConfig(_curAdvanceTrialId);
        if (row is null || Battle is null)
        {
            IsInBattle = false;
            return;
        }

        IsInBattle = Battle.StartBattle(BattleSystemType.AdvanceTrial, row.Scene, [FightingCharacter], row.Time, int.MaxValue);
    }

    private void ResEndAdvanceTrialBattle(ResEndAdvanceTrialBattleMessage message) => ConfirmEnd(message.Result, "AdvanceTrial");

    private void ResAdvanceTrialTimes(ResAdvanceTrialTimesMessage message)
    {
        _buyTimes = message.BuyTimes;
        LeftFightTimes = message.ReduceTimes;
    }

    private void ResAdvanceTrialInfo(ResAdvanceTrialInfoMessage message)
    {
        _passedAdvanceTrialIdList.Clear();
        _passedAdvanceTrialIdList.AddRange(message.GetPassedAdvanceTrialIdList());
        InitAdvanceTrialInfoEvent?.Invoke();
    }

    private void ResOneAdvanceTrialInfo(ResOneAdvanceTrialInfoMessage message)
    {
        var id = message.PassedAdvanceTrialId;
        var boss = GetBossIdByAdvanceTrialId(id);
        if (boss != _curBossId)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Boss {0} is not cur one {1}!", boss, _curBossId));
            return;
        }

        var index = _passedAdvanceTrialIdList.FindIndex(p => GetBossIdByAdvanceTrialId(p) == boss);
        if (index >= 0)
        {
            _passedAdvanceTrialIdList[index] = id;
        }
        else
        {
            _passedAdvanceTrialIdList.Add(id);
        }

        _curAdvanceTrialId = GetNewestAdvanceTrialId(_curBossId);
        UpdateAdvanceTrialInfoEvent?.Invoke(id);
    }

    private void ResAdvanceTrialRankInfos(ResAdvanceTrialRankInfosMessage message)
    {
        _advanceTrialRankInfoList.Clear();
        _advanceTrialRankInfoList.AddRange(message.GetRankInfos());
        InitAdvanceTrialRankInfoEvent?.Invoke();
    }

    private void ResUpdateAdvanceTrialRankInfo(ResUpdateAdvanceTrialRankInfoMessage message)
    {
        if (message.RankInfos is not { } record)
        {
            Log.Error("Advance trial top record update without its record");
            return;
        }

        var boss = GetBossIdByAdvanceTrialId(record.AdvanceTrialId);
        var index = _advanceTrialRankInfoList.FindIndex(r => GetBossIdByAdvanceTrialId(r.AdvanceTrialId) == boss);
        if (index >= 0)
        {
            _advanceTrialRankInfoList[index] = record;
        }
        else
        {
            _advanceTrialRankInfoList.Add(record);
        }

        UpdateAdvanceTrialRankInfoEvent?.Invoke(record.AdvanceTrialId);
    }
}

/// <summary>The battle preparation of an advance-trial boss: the own fighter against the boss at stage 1 with the level's power.</summary>
public sealed class BattlePrepareTarget
{
    private readonly Action<int, int, int> _reset;

    public BattlePrepareTarget(Client.Hub.BattlePrepareMgr prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        _reset = (self, enemy, power) => prepare.ResetPrepareBattle(BattleSystemType.AdvanceTrial, self, enemy, 1, 0, power, 0, null, false);
    }

    /// <summary>A target that records the resets (tests).</summary>
    public BattlePrepareTarget(Action<int, int, int> reset) => _reset = reset;

    public void Reset(int selfId, int enemyId, int power) => _reset(selfId, enemyId, power);
}

/// <summary>The answer of the advance trial's start check.</summary>
public enum StartAdvanceTrialResult
{
    Success = 0,
    SystemLocked = 1,
    InAdvanceTrialIgnored = 2,
    NoTimes = 3,
    InvalidBoss = 4,
    BossLocked = 5,
    BossPassed = 6,
}

/// <summary>The answer of a fight purchase.</summary>
public enum BuyAdvanceTrialTimesResult
{
    Success = 0,
    SystemLocked = 1,
    NotEnoughSoul = 2,
    NotEnoughBuyTimes = 3,
    HasFightTime = 4,
}
