namespace Client.Features.Arena.ButterflyRob;

// The rob log with its unseen-defence flag and its ageing, and clearing the cool-down.
public partial class ButterflyMgr
{
    /// <summary>Seconds between two ageing steps of the rob log.</summary>
    public const int ONE_MINUTE = 60;

    private readonly List<ButterflyRobRecord> _defendInfos = new();
    private bool _hasNewDefendInfo;
    private float _defendUpdateSecond;
    private bool _canClearCD;

    /// <summary>The rob log was replaced or got a record.</summary>
    public event Callback? DefenceRecordChangedEvent;

    /// <summary>A defence the player has not seen was found, or the flag was cleared.</summary>
    public event Callback? OnButterflyDefendNewEvent;

    /// <summary>The rob log aged by a minute.</summary>
    public event Callback? DefenceRecordUpdateTimeTickEvent;

    public event Callback? OnCanClearCDStateChangedEvent;

    /// <summary>The rob log, the largest record id first.</summary>
    public IReadOnlyList<ButterflyRobRecord> DefendInfos => _defendInfos;

    /// <summary>The log holds a defence the player has not yet seen.</summary>
    public bool HasNewDefendInfo => _hasNewDefendInfo;

    /// <summary>The VIP privilege to clear the cool-down is open.</summary>
    public bool CanClearCD
    {
        get => _canClearCD;
        private set => FieldChange.Raise(ref _canClearCD, value, OnCanClearCDStateChangedEvent);
    }

    /// <summary>The clear-cool-down privilege of the followed VIP manager.</summary>
    protected override void ReadVip(Store.Vip.VipMgr vip) => CanClearCD = vip.GetVipInfo(Store.Vip.PrivilegeID.ButterflyRefreshCD).IsFunctionOpen();

    /// <summary>Whether a record counts as the player's success: its own attack won, or an attack on it failed.</summary>
    public static bool IsSuccess(ButterflyRobRecord record) => (record.Type == 1 && record.IsWin == 1) || (record.Type == 0 && record.IsWin == 0);

    /// <summary>Asks to clear the cool-down; false when the player's Soul is below its price.</summary>
    public bool ReqClearCDTime()
    {
        if ((Player?.PlayerInfo.Soul ?? 0) < (ButterflySetting?.ClearCDCost ?? 0))
        {
            return false;
        }

        Services.Send(new ReqButterflyFightNowMessage());
        return true;
    }

    /// <summary>Marks every logged defence as seen and remembers the log's ids in the cache.</summary>
    public void ClearHasNewDefendInfoFlag()
    {
        if (_defendInfos.Count == 0)
        {
            return;
        }

        _hasNewDefendInfo = false;
        var ids = new List<long>(_defendInfos.Count);
        foreach (var record in _defendInfos)
        {
            ids.Add(record.RobId);
        }

        CacheEntry().defendInfoList = ids;
        OnButterflyDefendNewEvent?.Invoke();
    }

    // largest id first; equal ids keep their order
    private void SortLog()
    {
        var sorted = _defendInfos.OrderByDescending(static r => r.RobId).ToList();
        _defendInfos.Clear();
        _defendInfos.AddRange(sorted);
    }

    private void ResDefenceRecordInfo(ResButterflyRobRecordMessage message)
    {
        _defendInfos.Clear();
        _defendInfos.AddRange(message.GetButterflyRobRecord());
        SortLog();
        _defendUpdateSecond = Services.UnscaledTime();
        DefenceRecordChangedEvent?.Invoke();
        if (HasUnseenDefence(CacheEntry().defendInfoList))
        {
            _hasNewDefendInfo = true;
            OnButterflyDefendNewEvent?.Invoke();
        }
    }

    // a defence whose id the cache did not see when the log last closed
    private bool HasUnseenDefence(List<long> seen)
    {
        if (seen.Count == 0)
        {
            return _defendInfos.Exists(static r => r.Type == 0);
        }

        if (seen.Count == _defendInfos.Count)
        {
            for (var i = 0; i < _defendInfos.Count; i++)
            {
                if (_defendInfos[i].Type == 0 && _defendInfos[i].RobId != seen[i])
                {
                    return true;
                }
            }

            return false;
        }

        return _defendInfos.Exists(r => r.Type == 0 && !seen.Contains(r.RobId));
    }

    private void ResAddDefendInfo(ResAddButterflyRobRecordMessage message)
    {
        if (message.ButterflyRobRecord is not { } record)
        {
            Log.Error("Butterfly rob record without its record");
            return;
        }

        _defendInfos.Insert(0, record);
        SortLog();
        DefenceRecordChangedEvent?.Invoke();
        if (record.Type == 0)
        {
            _hasNewDefendInfo = true;
            OnButterflyDefendNewEvent?.Invoke();
        }
    }

    private void ResCleanCd(ResButterflyFightNowMessage message)
    {
        if (message.Result != 0)
        {
            Services.FindErrors()?.SendErrorEvent(SystemType.Butterfly, (int)ButterflyOperationType.ClearCd, 0);
            return;
        }

        _butterflyInfo.CdTime = 0;
        _fightTime = 0f;
        FightCD = 0f;
    }

    // every minute the log's records grow a minute older
    private void AgeRobLog()
    {
        var now = Services.UnscaledTime();
        if (now - _defendUpdateSecond <= ONE_MINUTE)
        {
            return;
        }

        _defendUpdateSecond = now;
        if (_defendInfos.Count == 0)
        {
            return;
        }

        foreach (var record in _defendInfos)
        {
            record.FightTime++;
        }

        DefenceRecordUpdateTimeTickEvent?.Invoke();
    }
}
