namespace Client.Features.ScoredPvp.Warriors;

// The fight log, the ranking, the treasure and the hall of fame with its worships.
public partial class WarriorsMgr
{
    /// <summary>The treasure's state: a preview in the pre-season slots, else by battles fought and the claim.</summary>
    public TreasureState openState()
    {
        if (IsInPreseasonGames)
        {
            return TreasureState.InPreseasonGames;
        }

        if ((MatchState?.FightTimes ?? 0) < (_warriorsBaseInfo?.LoginRewardCondition ?? 0))
        {
            return TreasureState.NotSatisfy;
        }

        return _isRewarded ? TreasureState.Open : TreasureState.NotRewarded;
    }

    /// <summary>Claims the treasure when it can be claimed; otherwise a warning and nothing is sent.</summary>
    public void onReqLoginReward()
    {
        if (openState() != TreasureState.NotRewarded)
        {
            DebugLog.Warning("Can't Req the Reward.");
            return;
        }

        ReqLoginReward();
    }

    public void ReqLoginReward() => Send(new ReqReceivePostRewardMessage());

    /// <summary>Asks for the ranking while the mode is unlocked.</summary>
    public void OnReqRankInfo()
    {
        if (Services.FindUnlocks()?.IsSystemUnlock(SystemType.Warriors, 0) == true)
        {
            ReqRankInfo();
            return;
        }

        DebugLog.Warning("Can't Req the RankInfo.");
    }

    public void ReqRankInfo() => Send(new ReqPeerlessRankingInfoMessage());

    /// <summary>Whether the star of season <paramref name="time"/> can be worshipped.</summary>
    public WorshipState CanWorship(int time)
    {
        if (_worshipList.Contains(time))
        {
            return WorshipState.Worshiped;
        }

        return _worshipList.Count < TotalWorshipTimes ? WorshipState.Success : WorshipState.NoTimes;
    }

    /// <summary>Worships the star: its key is listed at once and the request goes out; otherwise a warning.</summary>
    public void OnReqWorship(int time)
    {
        if (CanWorship(time) != WorshipState.Success)
        {
            DebugLog.Warning("Can't Req the Worship.");
            return;
        }

        _worshipList.Add(time);
        _pendingWorship = time;
        ReqWorship(time);
    }

    public void ReqWorship(int time) => Send(new ReqPeerlessWorshipMessage { Time = time });

    /// <summary>Hall-of-fame stars, the latest season first.</summary>
    public int SortList(PeerlessSuperStar? a, PeerlessSuperStar? b) => (b?.Time ?? 0).CompareTo(a?.Time ?? 0);

    private void ResPeerlessFightRecords(ResPeerlessFightRecordsMessage message) => ReplaceFightRecords(message.GetFightRecords());

    private void ResOnePeerlessFightRecord(ResOnePeerlessFightRecordMessage message)
    {
        if (message.FightRecord is not { } record)
        {
            Log.Error("Warriors fight record without its record");
            return;
        }

        AddFightRecord(record, Setting?.FightLogCount ?? int.MaxValue);
    }

    private void ResPeerlessRankingInfo(ResPeerlessRankingInfoMessage message)
    {
        SelfRanking = message.MyselfRank;
        Ranking.Clear();
        foreach (var entry in message.GetRankingInfo())
        {
            entry.GetFightTeamInfos().Sort(SortRankTeam);
            Ranking.Add(new RankInfo(entry.Grade, entry));
        }
    }

    private void ResSuperStar(ResSuperStarMessage message)
    {
        _superInfoList.Clear();
        _superInfoList.AddRange(message.GetSuperStarList());
        _superInfoList.Sort(SortList);
        _worshipList.Clear();
        _worshipList.AddRange(message.GetWorship());
        _pendingWorship = null;
    }

    private void ResReceivePostReward(ResReceivePostRewardMessage message)
    {
        if (message.Result != 0)
        {
            return;
        }

        _isRewarded = true;
        LoginRewardRecievedEvent?.Invoke();
    }

    private void ResPeerlessWorship(ResPeerlessWorshipMessage message)
    {
        var pending = _pendingWorship;
        _pendingWorship = null;
        if (message.Result == 0)
        {
            WorshipRewardRecievedEvent?.Invoke();
            return;
        }

        // a refused worship frees its key again, so the allowance and the button show what the server holds
        if (pending is { } key && _worshipList.Remove(key))
        {
            WorshipRefusedEvent?.Invoke();
        }
    }
}
