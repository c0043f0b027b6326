using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Leisure.Companions;

// Dates: who can be dated now, the cost of a date, the date and fast-dating requests and results, the day's
// refresh, the cooldown tick and the login streak.
public partial class GirlMgr
{
    /// <summary>The reward system type of the companions' date rewards.</summary>
    public const int GirlsRewardSystem = 14;

    private Client.Core.TimerEvent? _timerEvent;

    /// <summary>What a date would lack: nothing, the item, the gold, or her row.</summary>
    public enum DatingCostState
    {
        Success = 0,
        NoItem = 1,
        NoGold = 2,
        Invalid = 3,
    }

    /// <summary>Raised once a second, whether or not a cooldown runs.</summary>
    public event Callback? OnDatingCDChangeEvent;

    /// <summary>Raised with a date's rewards (sorted by item id).</summary>
    public event Callback<List<WireItemInfo>>? OnDatingRewardEvent;

    /// <summary>The privilege month card is held, which allows fast dating.</summary>
    public bool CanFastDatingGirl => _hasPrivilegeCard();

    /// <summary>How many of the companions that can be interacted with now are met, that is, datable.</summary>
    public int CanDatingGirlCount => _canInteractGirlsList.Count(IsMetGirl);

    /// <summary>
    /// Whether she can be dated now: met, below her top level when <paramref name="forceCommonDating"/>, dates left,
    /// no cooldown, her row, the item and the gold.
    /// </summary>
    public bool IsCanDatingGirl(GirlEntity? entity, bool forceCommonDating)
    {
        if (entity is null || (forceCommonDating && entity.IsExceedMaxDatingLevel) || !entity.HasDatingTimes || entity.CDTime > 0f
            || GetGirlConfig(entity.Id) is not { } row)
        {
            return false;
        }

        return _itemCount(row.NeedItem.itemId) >= row.NeedItem.itemCount && _gold() >= row.NeedMoney;
    }

    /// <summary>What a date with her lacks: <c>Invalid</c> without her row, else gold before the item.</summary>
    public DatingCostState IsMeetDatingCost(int girlId)
    {
        if (GetGirlConfig(girlId) is not { } row)
        {
            return DatingCostState.Invalid;
        }

        if (_gold() < row.NeedMoney)
        {
            return DatingCostState.NoGold;
        }

        return _itemCount(row.NeedItem.itemId) < row.NeedItem.itemCount ? DatingCostState.NoItem : DatingCostState.Success;
    }

    /// <summary>Asks for a date when she can be dated now; otherwise sends nothing.</summary>
    public void DatingGirl(int girlId)
    {
        if (IsCanDatingGirl(GetGirlInfoById(girlId), false))
        {
            _send(new ReqGirlDateMessage { GirlId = girlId });
        }
    }

    /// <summary>Whether no met companion has a date left today (also when none is met).</summary>
    public bool IsDatingAllToday() => !_metGirlList.Any(g => g.HasDatingTimes);

    /// <summary>Asks to date every datable companion at once, with the system open, the privilege card and one datable.</summary>
    public void ReqFastDate()
    {
        if (_isSystemUnlock && CanFastDatingGirl && CanDatingGirlCount > 0)
        {
            _send(new ReqFastDateGirlMessage());
        }
    }

    /// <summary>Re-tests every met companion for a date now; true, after one list event, when the list changed. Nothing while locked.</summary>
    public bool CheckDatingStatus()
    {
        if (!_isSystemUnlock)
        {
            return false;
        }

        var changed = false;
        foreach (var entity in _metGirlList)
        {
            changed |= SetMember(_canInteractGirlsList, entity.Id, IsCanDatingGirl(entity, false));
        }

        if (changed)
        {
            OnCanInteractListChangedEvent?.Invoke(InteractType.Dating);
        }

        return changed;
    }

    /// <summary>Re-tests one met companion for a date now.</summary>
    public bool CheckDatingStatus(GirlEntity? entity)
    {
        if (!_isSystemUnlock || entity is null || !SetMember(_canInteractGirlsList, entity.Id, IsCanDatingGirl(entity, false)))
        {
            return false;
        }

        OnCanInteractListChangedEvent?.Invoke(InteractType.Dating);
        return true;
    }

    /// <summary>The one-second tick: every running cooldown from its fixed end; a cooldown that ended re-tests the dates.</summary>
    public void TickCooldowns()
    {
        var ended = false;
        foreach (var entity in _metGirlList)
        {
            ended |= entity.TickCooldown();
        }

        if (ended)
        {
            CheckDatingStatus();
        }

        OnDatingCDChangeEvent?.Invoke();
    }

    private void StartTimer(TimerEventMgr? timers) => _timerEvent = timers?.Add(1f, TickCooldowns, 0, 1f, TimeType.Unscaled);

    private void StopTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    // a date's record (108102, and each record of a fast dating)
    private void UpdateGirlDatingInfo(GirlInfo? info)
    {
        if (info is null)
        {
            return;
        }

        if (FindGirlInfoById(info.GirlId) is not { } entity)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "girl:{0} is locked!", info.GirlId));
            return;
        }

        entity.UpdateInfo(info);
        OnInteractEvent?.Invoke(InteractType.Dating, info.GirlId);
        CheckDatingStatus(entity);
    }

    private void ResGirlDate(ResGirlDateMessage message) => UpdateGirlDatingInfo(message.Girl);

    // the day's refresh sets today's dates and the mood only
    private void ResGirlDayRefresh(ResGirlDayRefreshMessage message)
    {
        foreach (var record in message.GetInfos())
        {
            if (record is null)
            {
                continue;
            }

            if (FindGirlInfoById(record.GirlId) is { } entity)
            {
                entity.SetDayRefresh(record.TodayTimes, record.Emotion);
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Girl {0} not met yet!", record.GirlId));
            }
        }

        CheckDatingStatus();
        OnDatingConditonChangeEvent?.Invoke();
    }

    // only the companions' rewards; sorted by item id for the reward panel
    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != GirlsRewardSystem)
        {
            return;
        }

        var items = message.GetRewardInfo().Where(i => i is not null).Select(i => i!).OrderBy(i => i.ItemId).ToList();
        OnDatingRewardEvent?.Invoke(items);
    }

    private void ResContinuousLogin(ResContinuousLoginMessage message)
    {
        _continuousLoginCount = message.Day;
        UpdataMeetStatus(GirlMeetType.ContinuousLogin, message.MaxDay);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Gold)
        {
            CheckDatingStatus();
            OnDatingConditonChangeEvent?.Invoke();
        }
    }
}
