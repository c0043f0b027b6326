/*
 * Handles the guild battle's entry, entrant lists, opponent offer and fights on the client.
 * Requests check the current state, then send a message through _modes; the handlers take the
 * server's messages, update the shared fields and raise the events that panels redraw from. A
 * fight goes from StartGangBattle to OnStartAnswer, which starts the battle; after that
 * OnBattleFinished and OnEnd may come in either order, and FinishTest announces the result once
 * both are in. IsInBattle marks the fight from the request until OnBattleEnd or a failed start.
 * Both entrant lists stay sorted, which the binary search in OnPlayerFightTimes depends on.
 */
namespace Client.Features.GangBattle;

// The entry, the lists, the opponents and the fight.
public partial class GangBattleMgr
{
    /// <summary>Whether a list holds exactly the characters of an entry.</summary>
    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list is not null && list.Count == MAX_CHARACTER_COUNT;

    /// <summary>True when the counts differ or an id of <paramref name="preList"/> is missing from <paramref name="curList"/>; order does not matter.</summary>
    public static bool IsListChanged(IReadOnlyList<int> preList, IReadOnlyList<int> curList)
    {
        // Equal counts make the one-way lookup enough as long as no id repeats: [1,2,3] against
        // [3,1,2] is unchanged, and against [1,2,4] it is changed because 3 is missing. With
        // repeats, [1,1,2] against [1,2,3] would pass as unchanged.
        ArgumentNullException.ThrowIfNull(preList);
        ArgumentNullException.ThrowIfNull(curList);
        return preList.Count != curList.Count || preList.Any(id => !curList.Contains(id));
    }

    /// <summary>
    /// Compares with the stored entry, which SendEntry sends and OnInfo replaces with the server's.
    /// </summary>
    public bool IsApplyCharacterChanged(IReadOnlyList<int> list) => IsListChanged(_applyCharacterList, list);

    public bool IsSoulResonanceChanged(IReadOnlyList<int> list) => IsListChanged(_soulResonanceIds, list);

    /// <summary>The score of an entrant: wins times the victory score and the other fights times the fail score.</summary>
    public static int GetFightScore(GangBattleFighterInfo info, GangBattleSetting? setting)
    {
        ArgumentNullException.ThrowIfNull(info);
        // With a victory score of 10 and a fail score of 3, five fights with three wins give 30 +
        // 6 = 36. Without a settings row each entrant scores 0, so the sorting falls back to
        // power.
        return setting is null ? 0 : (info.WinTimes * setting.VictoryScore) + ((info.FightTimes - info.WinTimes) * setting.FailScore);
    }

    /// <summary>The score of an entrant with the settings row of the loaded tables.</summary>
    public int GetFightScore(GangBattleFighterInfo info) => GetFightScore(info, Setting);

    /// <summary>The sum of the characters' power; 0 for none.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? list) => list?.Sum(static c => c.Fighting) ?? 0;

    public ApplyResult CanApply()
    {
        // The shared check comes first, so AlreadyApply is reported only when nothing else stands
        // in the way.
        var common = CommonApplyCheck();
        return common != ApplyResult.Success ? common : IsApplyed ? ApplyResult.AlreadyApply : ApplyResult.Success;
    }

    /// <summary>Sends the entry when the check passes.</summary>
    public ApplyResult RequestApply()
    {
        // Success means that the check passed and the entry was handed to Send. The server's
        // acceptance comes later, in OnApplyAnswer.
        var result = CanApply();
        if (result == ApplyResult.Success)
        {
            var request = new ReqGangBattleApplyMessage();
            SendEntry(request, request.GetCharacterIds(), request.GetSoulResonanceIds());
        }

        return result;
    }

    public UpdateApplyResult CanUpdateApplyInfo()
    {
        var common = CommonApplyCheck();
        // The cast carries a shared refusal over by its number, so both enums must give these
        // refusals the same values.
        return common != ApplyResult.Success ? (UpdateApplyResult)common : IsApplyed ? UpdateApplyResult.Success : UpdateApplyResult.NotApply;
    }

    /// <summary>Sends the changed entry when the check passes.</summary>
    public UpdateApplyResult RequestUpdateApplyInfo()
    {
        var result = CanUpdateApplyInfo();
        if (result == UpdateApplyResult.Success)
        {
            var request = new ReqUpdateBattleFighterInfoMessage();
            SendEntry(request, request.GetCharacterIds(), request.GetSoulResonanceIds());
        }

        return result;
    }

    // an entry or its change carries the lists as they stand
    private void SendEntry(Wire.Message request, List<int> characterIds, List<int> resonanceIds)
    {
        // Both lists were taken from the request by the caller, so filling them fills the message;
        // this has to happen before Send.
        characterIds.AddRange(_applyCharacterList);
        resonanceIds.AddRange(_soulResonanceIds);
        _modes.Send(request);
    }

    // the first four steps the entry and its change share
    private ApplyResult CommonApplyCheck()
        => !IsSystemUnlock ? ApplyResult.SystemLocked
            : !IsOpen ? ApplyResult.NotOpen
            : BattlePeriod != Period.Apply ? ApplyResult.PeriodInvalid
            : !IsValidCharacterList(_applyCharacterList) ? ApplyResult.CharacterNotEnough
            : ApplyResult.Success;

    public void RequestApplyedInfos()
    {
        // In the entry period the list is asked for again even when one is held, since entries can
        // still change. In later periods it is requested only when none is held.
        if (IsSystemUnlock && IsOpen && (BattlePeriod == Period.Apply || !HasApplyedInfos))
        {
            _modes.Send(new ReqGangBattleApplyedInfosMessage());
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't request selfGangApplyedInfos isSystemUnlock:{0} or isOpen:{1}", IsSystemUnlock, IsOpen));
    }

    public void RequestOpponentApplyedInfos()
    {
        if (BattlePeriod == Period.Apply)
        {
            DebugLog.Warning("Can't RequestOpponentApplyedInfos In Period Apply");
            return;
        }

        // Only a player who has entered may ask for the paired guild. The answer arrives in
        // OnOpponentApplyedInfos.
        if (IsApplyed && IsOpen && IsSystemUnlock)
        {
            _modes.Send(new ReqGangBattleOppoFightersInfoMessage());
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't request opponentGang applyedInfos isApplyed:{0} or isOpen:{1} or isSystemUnlock:{2}", IsApplyed, IsOpen, IsSystemUnlock));
    }

    public void RequestOpponentInfo()
    {
        // Asks only when no offer is held. The period is tested in RefreshGangBattleOpponent,
        // which can also be called directly to replace an offer that is held.
        if (!HasOpponent && IsOpen && IsSystemUnlock)
        {
            RefreshGangBattleOpponent();
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't requestOpponentInfo HasOpponent:{0} or isOpen:{1} or isSystemUnlock:{2}", HasOpponent, IsOpen, IsSystemUnlock));
    }

    public void RefreshGangBattleOpponent()
    {
        if (BattlePeriod == Period.Fight && IsOpen && IsSystemUnlock)
        {
            _modes.Send(new ReqGangBattleOpponentMessage());
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't refreshGangBattleOpponent peroid:{0} or is open:{1} or is system unlock:{2}!", BattlePeriod, IsOpen, IsSystemUnlock));
    }

    /// <summary>Chooses an offered opponent by player id in the fight period; false when it is not offered or the period is another.</summary>
    public bool SelectOpponent(long playerId)
    {
        if (BattlePeriod != Period.Fight || !IsOpen || !IsSystemUnlock)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't selectOpponent peroid:{0} or isOpen:{1} or isSystemUnlock:{2}", BattlePeriod, IsOpen, IsSystemUnlock));
            return false;
        }

        // Looks only in the present offer, so an id from an earlier one is refused and the former
        // choice stays.
        if (GetCurOpponentInfo(playerId) is not { } found)
        {
            return false;
        }

        CurOpponentInfo = found;
        return true;
    }

    public ArenaOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        var found = _opponentInfos.Find(o => o.PlayerId == playerId);
        if (found is null)
        {
            DebugLog.Warning("Can't Find CurOpponentInfo:" + playerId.ToString(CultureInfo.InvariantCulture));
        }

        return found;
    }

    public bool IsValidOpponent(ArenaOpponentInfo? opponent)
    {
        if (opponent is null)
        {
            DebugLog.Warning("opponent is null!");
            return false;
        }

        // Compares by player id and not by reference, because OnOpponents fills the list with new
        // records; a choice made earlier stays valid if the same player is offered again.
        return _opponentInfos.Exists(o => o.PlayerId == opponent.PlayerId);
    }

    /// <summary>
    /// The first failing test names the reason, so the order matters: with no fights left and no
    /// opponent chosen the answer is ExceedMaxFightTimes. The chosen opponent is checked against
    /// the offer again, as the offer may have been replaced since the choice. Without a battle
    /// object only IsInBattle can report a running fight.
    /// </summary>
    public StartGangBattleResult CanStartGangBattle()
        => !IsSystemUnlock ? StartGangBattleResult.SystemLocked
            : !IsOpen ? StartGangBattleResult.NotOpen
            : BattlePeriod != Period.Fight ? StartGangBattleResult.PeriodInvalid
            : !IsApplyed ? StartGangBattleResult.NotApply
            : !HasFightTimes ? StartGangBattleResult.ExceedMaxFightTimes
            : _curOpponentInfo is null || !IsValidOpponent(_curOpponentInfo) ? StartGangBattleResult.InvalidOpponent
            : _selfGangBaseInfo.isLuckyGang ? StartGangBattleResult.IsLuckyGang
            : !_selfGangBaseInfo.isGangApplySuccess ? StartGangBattleResult.GangApplyFailed
            : (_battle?.IsBattleLocked ?? false) || IsInBattle ? StartGangBattleResult.InGangBattleIgnored
            : StartGangBattleResult.Success;

    /// <summary>Starts a fight against the chosen opponent when the check passes.</summary>
    public StartGangBattleResult StartGangBattle()
    {
        var result = CanStartGangBattle();
        if (result != StartGangBattleResult.Success)
        {
            return result;
        }

        // The fight is marked before the request leaves, so that a second start is refused while
        // the answer is pending. The other three fields drop what the last fight left; a stale
        // _resultConfirmed would let FinishTest announce a result before the server's verdict.
        IsInBattle = true;
        _resultConfirmed = false;
        _battleFinished = false;
        _serverSuccess = null;

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!_modes.Send(new ReqStartGangBattleMessage { EnemyPlayerId = _curOpponentInfo!.PlayerId }))
        {
            IsInBattle = false;
            return StartGangBattleResult.InGangBattleIgnored;
        }

        // Success here means only that the request is out; OnStartAnswer starts the battle or
        // takes the mark back.
        return result;
    }

    // a full tie orders by player id, so that no two entrants compare equal but the same one
    private int CompareFighters(GangBattleFighterInfo a, GangBattleFighterInfo b)
    {
        var setting = Setting;
        // A negative value puts a first. The operands are swapped for score and power, so higher
        // values lead: a with 36 against b with 30 compares 30 to 36 and gives -1. Ids run
        // upwards. SortFighters repeats these rules, and a change in one must be made in the
        // other, or the binary search works on a list sorted differently.
        var byScore = GetFightScore(b, setting).CompareTo(GetFightScore(a, setting));
        if (byScore != 0)
        {
            return byScore;
        }

        var byPower = b.Fighting.CompareTo(a.Fighting);
        return byPower != 0 ? byPower : a.PlayerId.CompareTo(b.PlayerId);
    }

    // the order of CompareFighters, each score read once (a list from the server may be long)
    private void SortFighters(List<GangBattleFighterInfo> list)
    {
        var setting = Setting;
        var keyed = list.Select(f => (Score: GetFightScore(f, setting), Fighter: f)).ToList();
        keyed.Sort(static (a, b) =>
        {
            var byScore = b.Score.CompareTo(a.Score);
            if (byScore != 0)
            {
                return byScore;
            }

            var byPower = b.Fighter.Fighting.CompareTo(a.Fighter.Fighting);
            return byPower != 0 ? byPower : a.Fighter.PlayerId.CompareTo(b.Fighter.PlayerId);
        });
        // Refilled in place, so the caller's list object stays the same.
        list.Clear();
        list.AddRange(keyed.Select(static k => k.Fighter));
    }

    private void OnInfo(ResGangBattleInfoMessage message)
    {
        // Without the record nothing changes, not even IsOpen.
        if (message.GangBattleInfo is not { } info)
        {
            Log.Error("Guild battle info without its record; ignored.");
            return;
        }

        // The arrival of this record is what marks the guild battle as open; the requests further
        // down depend on it.
        IsOpen = true;
        IsApplyed = info.PlayerApply == 1;
        FightTimes = info.FightTimes;
        ApplyCharacterList = info.GetFightCharacterIds();
        SoulResonanceIds = info.GetSoulResonanceIds();
        _selfGangBaseInfo.isGangApplySuccess = info.GangApply == 1;
        _selfGangBaseInfo.isLuckyGang = info.IsLucky == 1;
        // A number outside the enum becomes NoResult, so later comparisons meet only defined
        // values.
        _selfGangBaseInfo.battleResult = Enum.IsDefined((GangBattleResult)info.GangBattleResult) ? (GangBattleResult)info.GangBattleResult : GangBattleResult.NoResult;
        _selfGangBaseInfo.score = info.GangBattleScore;
        UpdateCanApplyOrFight();
        // Fetches what the current period needs. In the entry period that is only the own list.
        // Later, both guilds' lists are fetched, but only for a qualified guild that is not lucky
        // and a player who has entered; the fight period adds the opponents.
        if (IsSystemUnlock && IsOpen)
        {
            if (BattlePeriod == Period.Apply)
            {
                RequestApplyedInfos();
            }
            else if (_selfGangBaseInfo.isGangApplySuccess && !_selfGangBaseInfo.isLuckyGang && IsApplyed)
            {
                RequestApplyedInfos();
                RequestOpponentApplyedInfos();
                if (BattlePeriod == Period.Fight)
                {
                    RequestOpponentInfo();
                }
            }
        }

        // Raised last, so listeners see the whole new state.
        InitEvent?.Invoke();
    }

    private void OnPeriod(ResGangBattlePeriodInfoMessage message)
    {
        // An unknown period leaves the former period and its countdown running.
        if (!Enum.IsDefined((Period)message.Period))
        {
            Log.Error("Guild battle period " + message.Period.ToString(CultureInfo.InvariantCulture) + " is unknown; ignored.");
            return;
        }

        BattlePeriod = (Period)message.Period;
        var seconds = (float)(message.LastTime / 1000);
        // The end is kept as a point in time, so Tick measures what is left from the clock; late
        // or missed ticks do not add up to an error. A LastTime of 90000 gives 90 seconds.
        _periodEndTime = _modes.SystemTime() + seconds;
        _overLeftTime = seconds;
        // The old countdown goes first, or two timers would tick after a second period message. A
        // period with no time left gets no timer.
        ClearTimer();
        if (seconds > 0f)
        {
            _countdown = _modes.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        }
    }

    private void Tick()
    {
        // Once zero is reached, further ticks change nothing; Math.Max below keeps the value from
        // going negative.
        if (OverLeftTime <= 0f)
        {
            return;
        }

        OverLeftTime = Math.Max(0f, _periodEndTime - _modes.SystemTime());
    }

    private void OnApplyAnswer(int result)
    {
        // Zero is acceptance. Another result is only logged and leaves IsApplyed as it was.
        if (result == 0)
        {
            IsApplyed = true;
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "apply gang battle faield:{0}", result));
    }

    private void OnApplyedInfos(ResGangBattleApplyedInfosMessage message)
    {
        _applyedInfos.Clear();
        _applyedInfos.AddRange(message.GetFighterInfos());
        // Sorting and the count come before the event, so listeners read a finished list.
        SortFighters(_applyedInfos);
        ApplyedNum = _applyedInfos.Count;
        ApplyedInfosChangedEvent?.Invoke();
    }

    private void OnPlayerFightTimes(ResGangBattlePlayerFightTimeInfoMessage message)
    {
        var at = _applyedInfos.FindIndex(i => i.PlayerId == message.PlayerId);
        if (at >= 0)
        {
            // the one entrant moves to its new place in the sorted list (no full sort per push)
            var entrant = _applyedInfos[at];
            // Taken out before its numbers change, because the search needs the remaining list in
            // order. A missing place comes back as the complement of the insertion index: with
            // scores 36, 30 and 20, raising the last to 33 searches [36, 30], gets -2, and ~(-2) =
            // 1 puts it between them.
            _applyedInfos.RemoveAt(at);
            entrant.FightTimes = message.FightTimes;
            entrant.WinTimes = message.WinTimes;
            var place = _applyedInfos.BinarySearch(entrant, Comparer<GangBattleFighterInfo>.Create(_compare));
            _applyedInfos.Insert(place < 0 ? ~place : place, entrant);
        }

        // Raised even when the player is not in the list.
        ApplyedFightTimesChangedEvent?.Invoke();
    }

    private void OnOpponentApplyedInfos(ResGangBattleOppoFightersInfoMessage message)
    {
        _oppoApplyedInfos.Clear();
        _oppoApplyedInfos.AddRange(message.GetOppoFighterInfos());
        SortFighters(_oppoApplyedInfos);
        // The paired guild's record is replaced as a whole, with null texts turned into empty
        // ones.
        _opponentGangBaseInfo = new OpponentGangBattleBaseInfo
        {
            serverName = message.ServerName ?? string.Empty,
            gangFlag = message.GangFlag,
            leaderName = message.LeaderName ?? string.Empty,
            gangName = message.GangName ?? string.Empty,
            gangLevel = message.GangLevel,
            score = message.Score,
        };
        OpponentApplyedInfosChangedEvent?.Invoke();
    }

    private void OnOpponents(ResGangBattleOpponentMessage message)
    {
        // The chosen opponent is not touched here; CanStartGangBattle tests it against the new
        // offer.
        _opponentInfos.Clear();
        _opponentInfos.AddRange(message.GetOpponentInfos());
        OpponentListChangedEvent?.Invoke();
    }

    private void OnResult(ResGangBattleWinOrLostMessage message)
    {
        _selfGangBaseInfo.battleResult = Enum.IsDefined((GangBattleResult)message.Result) ? (GangBattleResult)message.Result : GangBattleResult.NoResult;
        GangBattleResultChangedEvent?.Invoke();
    }

    // the lucky and qualified marks recompute the badge, so a lucky guild loses it at once
    private void OnLucky(bool lucky)
    {
        _selfGangBaseInfo.isLuckyGang = lucky;
        UpdateCanApplyOrFight();
    }

    private void OnGangApply(bool qualified)
    {
        _selfGangBaseInfo.isGangApplySuccess = qualified;
        UpdateCanApplyOrFight();
    }

    private void OnScore(bool self, int score)
    {
        if (self)
        {
            _selfGangBaseInfo.score = score;
        }
        else
        {
            _opponentGangBaseInfo.score = score;
        }

        // One event serves both sides, so listeners redraw both scores.
        GangBattleScoreChangedEvent?.Invoke();
    }

    private void OnStartAnswer(ResStartGangBattleMessage message)
    {
        if (message.Result != 0)
        {
            IsInBattle = false;
            return;
        }

        var setting = Setting;
        // The mark stays only if the battle really starts. A missing settings row, a missing
        // battle object or a refusal by StartBattle clears it, so that the player can try again.
        IsInBattle = setting is not null && _battle is not null
            && _battle.StartBattle(BattleSystemType.GangBattle, setting.LevelId, _applyCharacterList, setting.FightTime, null, int.MaxValue);
    }

    private void OnLockTimeOut(LockMsgInfo info)
    {
        // Other requests time out here too and must not end a fight. For the start request no
        // answer will clear the mark, and leaving it set would block each later start.
        if (info.MsgType == typeof(ReqStartGangBattleMessage))
        {
            IsInBattle = false;
        }
    }

    private void OnBattleStart(bool isSuccess)
    {
        // Starts of other battles arrive while no guild fight is marked; the test keeps them from
        // setting the mark.
        if (IsInBattle)
        {
            IsInBattle = isSuccess;
        }
    }

    internal void OnBattleFinished(bool isSuccess)
    {
        if (!IsInBattle)
        {
            return;
        }

        // Provisional until the server's verdict is in; FinishTest may replace it.
        IsGangBattleSuccess = isSuccess;
        _battleFinished = true;
        FinishTest();
    }

    private void OnEnd(ResEndGangBattleMessage message)
    {
        if (!IsInBattle)
        {
            DebugLog.Warning("GangBattle not in Battle!");
            return;
        }

        // The server's half of the result, where 0 means a win. It may come before or after the
        // battle's own finish.
        _resultConfirmed = true;
        _serverSuccess = message.Result == 0;
        IsGangBattleSuccess = message.Result == 0;
        FinishTest();
    }

    // both halves are in: the server's verdict decides over the battle's own finish
    private void FinishTest()
    {
        // Whichever half comes first stops here and the second one goes on. If the battle reports
        // a win and the server answers 1, the event carries false.
        if (!_battleFinished || !_resultConfirmed)
        {
            return;
        }

        if (_serverSuccess is { } verdict)
        {
            IsGangBattleSuccess = verdict;
        }

        GangBattleFinishedEvent?.Invoke(IsGangBattleSuccess);
    }

    /// <summary>
    /// Closes the fight after its result. With the mark cleared, a late OnEnd or OnBattleFinished
    /// is ignored; the server's half is reset by the next StartGangBattle.
    /// </summary>
    internal void OnBattleEnd()
    {
        if (IsInBattle)
        {
            IsInBattle = false;
            _battleFinished = false;
        }
    }
}
