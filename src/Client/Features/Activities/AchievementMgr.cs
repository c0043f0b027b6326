/*
 * Turns the server's achievement records into two derived lists: messages fill _all and _byId,
 * UpdateCurShowList filters and sorts _all into _shown, and UpdateCanActiveAchievements picks the
 * finished ids of _shown into _claimable. That order matters, since the claimable step reads the
 * shown list as it stands. The collections share the same record objects, so a status written
 * through _byId is seen in the others, while placement changes only at a rebuild. Two events
 * report changes, and the lists their listeners read are live and refilled in place.
 */
using Client.Features.Guidance;

namespace Client.Features.Activities;

/// <summary>
/// Mirrors the achievements: the full list at login (210300), single updates (210101, ignored before the first full
/// list) and claim results (210102). Decides which records are shown (a chain shows its rewarded member while the
/// successor is open, hides members behind an open prerequisite), keeps the shown list in display order (finished,
/// open, rewarded, then by id) and the claimable list the badge reads. Opens the achievement system at game start.
/// Main thread only.
/// </summary>
public class AchievementMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<AchievementInfo> _all = new();
    private readonly Dictionary<int, AchievementInfo> _byId = new();
    private readonly List<AchievementInfo> _shown = new();
    private readonly List<int> _claimable = new();
    /// <summary>
    /// Ids break ties because List.Sort is unstable; without them, records that compare equal could
    /// swap places between rebuilds.
    /// </summary>
    private readonly Comparison<AchievementInfo> _order = static (a, b) =>
    {
        var group = ActivityMessages.Rank(a.Status).CompareTo(ActivityMessages.Rank(b.Status));
        return group != 0 ? group : a.AchieveId.CompareTo(b.AchieveId);
    };

    /// <summary>
    /// False from an initial login until ResAchievementInfos has stored a full list, so an early
    /// single update cannot start a partial one.
    /// </summary>
    private bool _initialised;

    public AchievementMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            this.On<ResAchievementInfosMessage>(protocol.OnResAchievementInfosMessage, ResAchievementInfos);
            this.On<ResAchievementInfoMessage>(protocol.OnResAchievementInfoMessage, ResAchievementInfoMsg);
            this.On<ResAchievementRewardMessage>(protocol.OnResAchievementRewardMessage, ResAchievementRewardMsg);
        }
    }

    /// <summary>One achievement changed: a reward, a finish or a value.</summary>
    public event Callback<int, AchievementChange>? OnAchieventmentChange;

    /// <summary>The claimable list may have changed.</summary>
    public event Callback? OnActiveAchievementChange;

    /// <summary>Every record from the server, in arrival order.</summary>
    public IReadOnlyList<AchievementInfo> AchievementList => _all;

    /// <summary>The shown records, in display order.</summary>
    public IReadOnlyList<AchievementInfo> CurShowAchievementList => _shown;

    /// <summary>The ids of the shown, finished records.</summary>
    public IReadOnlyList<int> CanFinishedAchievements => _claimable;

    public bool HasCanFinishedAchievement => _claimable.Count > 0;

    private AchievementConfigs? Rows => _services.FindConfig()?.AchievementConfig;

    public override void Init() => Rows?.InitNeedAchievementDic();

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _initialised = false;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.Achievement, true, 0);
        }
    }

    public AchievementInfo? GetAchievementInfo(int id)
    {
        if (_byId.TryGetValue(id, out var info))
        {
            return info;
        }

        DebugLog.Warning("Failed to find Achievement: " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Statuses 0 and 2 answer at once; another status, such as 1, still has to pass
    /// CanShowAchievement, so a finished record hidden by its chain gives None, as does an unknown
    /// id. The lookup logs nothing, unlike GetAchievementInfo.
    /// </summary>
    public AchievementRewardCheck CanReward(int id) => _byId.GetValueOrDefault(id) switch
    {
        null => AchievementRewardCheck.None,
        { Status: 0 } => AchievementRewardCheck.NotFinish,
        { Status: 2 } => AchievementRewardCheck.Rewarded,
        var info => CanShowAchievement(info) ? AchievementRewardCheck.Success : AchievementRewardCheck.None,
    };

    public void ReqAchievementRewardMsg(int id) => _services.Send(new ReqAchievementRewardMessage { AchieveId = id });

    /// <summary>The display rule of one record.</summary>
    public bool CanShowAchievement(AchievementInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Rows is not { } rows || rows.FindConfigById(info.AchieveId) is not { } row)
        {
            return false;
        }

        if (info.Status == (int)CondtionRewardMissionStatus.Rewarded)
        {
            if (row.Group == 0)
            {
                return true;
            }

            // -1 means no achievement needs this one, so the chain's last member stays. In a chain
            // 1, 2, 3 with 1 and 2 rewarded, 1 is hidden because its successor is rewarded, and 2
            // is shown because 3 is known and still unrewarded. A successor without a record hides
            // this one too.
            var next = rows.GetAchcievementIDNeedTheID(info.AchieveId);
            return next == -1 || (_byId.TryGetValue(next, out var successor) && successor.Status != (int)CondtionRewardMissionStatus.Rewarded);
        }

        // A prerequisite id absent from _byId does not block the record; only a known, unrewarded
        // one hides it.
        return !_byId.TryGetValue(row.NeedAchievement, out var need) || need.Status == (int)CondtionRewardMissionStatus.Rewarded;
    }

    private void ResAchievementInfos(ResAchievementInfosMessage message)
    {
        _all.Clear();
        _byId.Clear();
        foreach (var info in message.GetAchieveInfo())
        {
            _all.Add(info);
            if (!_byId.TryAdd(info.AchieveId, info))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "already has key:{0}", info.AchieveId));
            }
        }

        // Shown before claimable, and both before the event, so listeners read lists built from
        // the new records.
        UpdateCurShowList();
        UpdateCanActiveAchievements();
        _initialised = true;
        OnActiveAchievementChange?.Invoke();
    }

    private void ResAchievementInfoMsg(ResAchievementInfoMessage message)
    {
        if (message.AchieveInfo is not { } update)
        {
            return;
        }

        if (!_initialised)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Achieventment list not initialized!, id: {0}.", update.AchieveId));
            return;
        }

        bool newFinish, newValue = false, rewarded = false;
        if (_byId.TryGetValue(update.AchieveId, out var stored))
        {
            // The three flags compare old with new and must be taken before the stored record is
            // overwritten. With status 0 and value 5 stored, an update to 0 and 6 sets newValue;
            // an update to 1 and 10 sets newFinish alone, since a status change rules newValue
            // out. An update that repeats the stored state sets none.
            newFinish = stored.Status != update.Status && update.Status == (int)CondtionRewardMissionStatus.Finished;
            newValue = stored.Status == update.Status && stored.Value != update.Value;
            rewarded = stored.Status != update.Status && update.Status == (int)CondtionRewardMissionStatus.Rewarded;
            stored.Value = update.Value;
            stored.Status = update.Status;
            if (newFinish)
            {
                UpdateCurShowList();
            }
        }
        else
        {
            // An id the full list lacked joins both collections. Only newFinish can be set for it,
            // so an unfinished arrival raises no event.
            stored = update;
            _byId[update.AchieveId] = update;
            _all.Add(update);
            UpdateCurShowList();
            newFinish = update.Status == (int)CondtionRewardMissionStatus.Finished;
        }

        if (rewarded)
        {
            // a reward the server reports itself: the lists and the badge follow it
            RebuildAfterReward();
            return;
        }

        if (!newFinish && !newValue)
        {
            return;
        }

        OnAchieventmentChange?.Invoke(stored.AchieveId, newFinish ? AchievementChange.NewFinish : AchievementChange.NewValue);
        // Only the new id is appended, so it follows the older ids until the next full rebuild
        // puts _claimable into display order. The Contains test prevents a double entry and a
        // needless event.
        if (newFinish && CanShowAchievement(stored) && !_claimable.Contains(stored.AchieveId))
        {
            _claimable.Add(stored.AchieveId);
            OnActiveAchievementChange?.Invoke();
        }
    }

    private void RebuildAfterReward()
    {
        // A copy is needed because the rebuild clears and refills _claimable itself; the list
        // compared with itself would show no difference.
        var before = _claimable.ToList();
        UpdateCurShowList();
        UpdateCanActiveAchievements();
        if (!before.SequenceEqual(_claimable))
        {
            OnActiveAchievementChange?.Invoke();
        }
    }

    private void ResAchievementRewardMsg(ResAchievementRewardMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("achievement reward failed " + message.AchieveId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (GetAchievementInfo(message.AchieveId) is not { } info)
        {
            return;
        }

        info.Status = (int)CondtionRewardMissionStatus.Rewarded;
        // The shown list is rebuilt before the first event because AchievementPanel reads its rows
        // from it in the handler. The claimable list follows later, so during that event it can
        // still hold the claimed id.
        UpdateCurShowList();
        OnAchieventmentChange?.Invoke(info.AchieveId, AchievementChange.NewReward);
        UpdateCanActiveAchievements();
        OnActiveAchievementChange?.Invoke();
    }

    private void UpdateCurShowList()
    {
        _shown.Clear();
        foreach (var info in _all)
        {
            if (CanShowAchievement(info))
            {
                _shown.Add(info);
            }
        }

        _shown.Sort(_order);
    }

    private void UpdateCanActiveAchievements()
    {
        _claimable.Clear();
        foreach (var info in _shown)
        {
            if (info.Status == (int)CondtionRewardMissionStatus.Finished)
            {
                _claimable.Add(info.AchieveId);
            }
        }
    }
}
