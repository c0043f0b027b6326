/*
 * Takes in the arena's server messages and turns each into manager state plus an event for the
 * panels. The handlers are subscribed in the constructor and write the fields first, so a listener
 * reads the new values. Cool-downs are stored as end times, which Tick turns back into seconds
 * left. The defence log, the cached ids and the unseen flag belong together: the log is kept
 * sorted by id so that it can be compared with the cached ids in order.
 */
namespace Client.Features.Arena;

// The own state, the line-up, the defence log, the ranking and the rewards.
public partial class ArenaMgr
{
    /// <summary>The reward result's system type of the arena.</summary>
    public const int RewardSystemType = (int)SystemType.Arena;

    /// <summary>The player has seen the log: its ids are remembered and the unseen flag clears.</summary>
    public void ClearHasNewDefendInfoFlag()
    {
        // An empty log returns before the flag is touched and raises no event.
        if (_arenaDefendInfos.Count == 0)
        {
            return;
        }

        // Without a cache entry the flag still clears, but the ids are not remembered, so the next
        // full log counts as new again.
        if (_arenaCacheInfo is not null)
        {
            _arenaCacheInfo.defendInfo = _arenaDefendInfos.Select(static d => d.DefendId).ToList();
        }

        _hasNewDefendInfo = false;
        OnArenaDefendNewEvent?.Invoke();
    }

    private void ResArenaSelfInfo(ResPlayerArenaInfoMessage message)
    {
        if (message.ArenaInfo is not { } info)
        {
            Log.Error("Arena info without its record");
            return;
        }

        // The previous record is kept because the field is replaced before the comparisons, and
        // UpdateCanStartBattle must already see the new one.
        var old = _selfArenaInfo;
        _selfArenaInfo = info;
        // A smaller number is the better rank: going from 12 to 9 raises the event with 3, a worse
        // or equal rank raises nothing.
        if (old.BestRank - info.BestRank > 0)
        {
            OnBestRankChangedEvent?.Invoke(old.BestRank - info.BestRank);
        }

        if (old.Rank != info.Rank)
        {
            IsOpponentRankChanged = true;
        }

        if (old.LeftCount != info.LeftCount)
        {
            UpdateCanStartBattle();
        }

        // The end time must be set along with FightCD, since the next Tick recomputes the seconds
        // from it.
        _fightTime = Services.SystemTime() + info.CdTime;
        FightCD = info.CdTime;
        TotalWinTimes = info.TotalWinCount;
        if (Player?.PlayerInfo is { } player)
        {
            _arenaCacheInfo = Cache.Entry(player.PlayerId);
        }

        OnArenaInfoChangedEvent?.Invoke(ArenaInfoType.Base);
    }

    private void ResArenaTotalWinCount(ResArenaTotalWinCountMessage message) => TotalWinTimes = message.Count;

    private void ResArenaFighterList(ResArenaFighterListMessage message)
    {
        var list = message.GetFighterList();
        if (list.Count > 0)
        {
            FightingCharacterList = list;
            return;
        }

        // no stored line-up: the first three unlocked characters of the roster
        FightingCharacterList = LineUps.FirstUnlocked(Player, MAX_CHARACTER_COUNT);
    }

    /// <summary>
    /// Replaces the whole log and decides whether it holds anything unseen. The ids are compared in
    /// order, so the sort has to come first; an empty log equals the empty list of a fresh cache
    /// entry.
    /// </summary>
    private void ResArenaDefendinfos(ResArenaDefendInfoMessage message)
    {
        _arenaDefendInfos.Clear();
        _arenaDefendInfos.AddRange(message.GetArenaDefendInfo());
        SortDefends();
        _defendUpdateSeconds = Services.UnscaledTime();
        var seen = _arenaCacheInfo?.defendInfo;
        if (seen is not null && seen.SequenceEqual(_arenaDefendInfos.Select(static d => d.DefendId)))
        {
            return;
        }

        _hasNewDefendInfo = true;
        OnArenaDefendNewEvent?.Invoke();
    }

    /// <summary>
    /// Unlike the full log, a single pushed entry sets the flag without a look at the cached ids.
    /// </summary>
    private void ResAddArenaDefendInfo(ResAddArenaDefendInfoMessage message)
    {
        if (message.ArenaDefendInfo is not { } entry)
        {
            Log.Error("Arena defence entry without its record");
            return;
        }

        _arenaDefendInfos.Insert(0, entry);
        SortDefends();
        _hasNewDefendInfo = true;
        OnArenaDefendsChanged?.Invoke();
        OnArenaDefendNewEvent?.Invoke();
    }

    private void SortDefends() => _arenaDefendInfos.Sort(static (a, b) => b.DefendId.CompareTo(a.DefendId));

    /// <summary>
    /// Runs from Tick and adds 1 to each entry once 60 unscaled seconds have passed. A call adds
    /// one step at most: after a gap of 150 seconds it is still 1, and counting restarts from now.
    /// </summary>
    private void UpdateDefendRecordTime()
    {
        var now = Services.UnscaledTime();
        if (_arenaDefendInfos.Count == 0 || now - _defendUpdateSeconds < 60f)
        {
            return;
        }

        _defendUpdateSeconds = now;
        foreach (var entry in _arenaDefendInfos)
        {
            entry.FightTime += 1;
        }

        OnArenaDefendTimeUpdateEvent?.Invoke();
    }

    private void ResArenaSettlementTime(ResArenaCountdownMessage message)
    {
        _arenaSettleTime = Services.SystemTime() + message.Countdown;
        ArenaSettleCD = message.Countdown;
    }

    private void ResArenaRanks(ResArenaRankingInfoMessage message)
    {
        _arenaRanks = new List<ArenaRankingBean>(message.GetArenaRankingData());
        _arenaRanks.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        OnArenaRankChanged?.Invoke(-1);
    }

    /// <summary>
    /// Replaces the entry that holds the same Rank. An update that comes before the first full
    /// ranking is dropped, as there is no list to change.
    /// </summary>
    private void ResArenaRankUpdate(ResArenaRankingUpdateMessage message)
    {
        if (_arenaRanks is null || message.ArenaRankingData is not { } entry)
        {
            return;
        }

        var index = _arenaRanks.FindIndex(r => r.Rank == entry.Rank);
        if (index < 0)
        {
            DebugLog.Warning("Arena ranking update for a rank not in the list: " + entry.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        _arenaRanks[index] = entry;
        _arenaRanks.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        if (CheckOpponentRankChanged(entry.NewRank) || CheckOpponentRankChanged(entry.Rank))
        {
            IsOpponentRankChanged = true;
        }

        OnArenaRankChanged?.Invoke(entry.Rank);
    }

    private void ResRewardResult(ResRewardResultMessage message)
    {
        // The message carries a system type, and results of other systems must not overwrite the
        // arena's reward list.
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        _arenaReward.Clear();
        _arenaReward.AddRange(message.GetRewardInfo());
        OnArenaRewardEvent?.Invoke();
    }

    private void ReqTotalWinTimesReward()
    {
        // A missing setting counts as int.MaxValue, so no reward is asked for without a known
        // condition. Reaching the condition exactly is enough.
        if (_totalWinTimes >= (Setting?.AwardCondition ?? int.MaxValue))
        {
            Services.Send(new ReqTotalWinRewardMessage());
        }
    }
}
