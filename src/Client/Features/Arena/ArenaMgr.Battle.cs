namespace Client.Features.Arena;

// The opponents, the start of an attack and its end.
public partial class ArenaMgr
{
    /// <summary>Whether the shown opponents are stale: setting it drops them, and in the arena asks for new ones at once.</summary>
    public bool IsOpponentRankChanged
    {
        get => _isOpponentRankChanged;
        set
        {
            if (!FieldChange.Set(ref _isOpponentRankChanged, value))
            {
                return;
            }

            if (!value)
            {
                return;
            }

            _leftOpponetCount = 0;
            _opponentList.Clear();
            if (_isInArena)
            {
                RefreshOpponentList();
            }
        }
    }

    /// <summary>The first check that refuses an attack, or <see cref="ArenaFailType.None"/>.</summary>
    public ArenaFailType CheckCanStartBattle(bool checkInBattle)
    {
        if (!IsOpened)
        {
            return ArenaFailType.SystemLocked;
        }

        if (checkInBattle && ModeBattle.IsLocked)
        {
            return ArenaFailType.InBattle;
        }

        if (_fightCd > 0f)
        {
            return ArenaFailType.Cooling;
        }

        return _selfArenaInfo.LeftCount < 1 ? ArenaFailType.ExceedMaxCount : ArenaFailType.None;
    }

    /// <summary>Shows the next page of three opponents, or asks for a new list once every entry was shown.</summary>
    public void RefreshOpponentList()
    {
        var whole = _arenaOpponetInfos;
        var count = whole?.Count ?? 0;
        var left = _leftOpponetCount;
        if (left < 1 || whole is null)
        {
            IsOpponentRankChanged = false;
            if (!_isRequestingOpponent && IsOpened)
            {
                _isRequestingOpponent = true;
                Services.Send(new ReqChangeArenaOpponentMessage());
            }

            return;
        }

        // pages 0-2, 3-5, ...; a last short page is the list's last three entries
        var start = Math.Min(count - left, Math.Max(count - OPPONENT_LIST_COUNT, 0));
        _leftOpponetCount = left - OPPONENT_LIST_COUNT;
        _opponentList.Clear();
        for (var i = 0; i < Math.Min(count, OPPONENT_LIST_COUNT); i++)
        {
            _opponentList.Add(whole[start + i]);
        }

        OnArenaInfoChangedEvent?.Invoke(ArenaInfoType.OpponentList);
    }

    /// <summary>The shown opponent with <paramref name="playerId"/>, or null with a warning.</summary>
    public ArenaOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        foreach (var opponent in _opponentList)
        {
            if (opponent.PlayerId == playerId)
            {
                return opponent;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't Find CurOpponentInfo:{0}", playerId));
        return null;
    }

    public bool IsValidOpponent(ArenaOpponentInfo? opponent)
    {
        if (opponent is null)
        {
            DebugLog.Warning("opponent is null!");
            return false;
        }

        return GetCurOpponentInfo(opponent.PlayerId) is not null;
    }

    /// <summary>Chooses a shown opponent for the next attack; false when it is not shown.</summary>
    public bool SelectOpponent(long playerId)
    {
        if (GetCurOpponentInfo(playerId) is not { } opponent)
        {
            return false;
        }

        if (_arenaOpponetInfos?.Contains(opponent) != true)
        {
            DebugLog.Warning("Invalid oppent!");
            return false;
        }

        CurOpponentInfo = opponent;
        return true;
    }

    /// <summary>Whether a change of the holder of <paramref name="rank"/> touches the ranks the player's opponents stand at.</summary>
    public bool CheckOpponentRankChanged(int rank)
    {
        var own = _selfArenaInfo.Rank;
        if (own > 3)
        {
            var low = (int)(own * 0.8f);
            return rank >= low && rank <= own;
        }

        return own switch
        {
            1 => rank is 2 or 3 or 4,
            2 => rank is 1 or 3 or 4,
            _ => rank is 1 or 2 or 4,
        };
    }

    /// <summary>Attacks the chosen opponent with the line-up: the checks in order, then the start request.</summary>
    public ArenaFailType StartBattle()
    {
        var result = CheckCanStartBattle(true);
        if (result != ArenaFailType.None)
        {
            return result;
        }

        if (!IsValidOpponent(_selectedOpponent))
        {
            return ArenaFailType.InvalidOpponent;
        }

        if (!IsValidCharacterList(_selfCharacterList))
        {
            return ArenaFailType.InvalidFightList;
        }

        ModeBattle.Begin();
        _battleStartRank = _selfArenaInfo.Rank;
        var request = new ReqStartArenaMessage { EnemyPlayerId = _selectedOpponent!.PlayerId, EnemyPlayerRank = _selectedOpponent.Rank };
        request.GetCharacterIds().AddRange(_selfCharacterList);

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Services.Send(request))
        {
            IsInBattle = false;
            return ArenaFailType.InBattle;
        }

        return ArenaFailType.None;
    }

    private void UpdateFighterGroup()
    {
        var opponent = _selectedOpponent!;
        _opponetFightGroup.SetOpponentLineUp(opponent.GetOppoCharacterInfos(), opponent.PlayerLevel, opponent.PlayerName, opponent.SkeletonStage, opponent.GetResonanceSkills());
    }

    private void ResOpponentList(ResArenaOpponentInfoMessage message)
    {
        _isRequestingOpponent = false;
        _arenaOpponetInfos = message.GetArenaOpponetInfo();
        _leftOpponetCount = _arenaOpponetInfos.Count;
        RefreshOpponentList();
    }

    private void ResStartArena(ResStartArenaMessage message)
    {
        if (message.Result != 0)
        {
            IsInBattle = false;
            if (message.Result == 4)
            {
                IsOpponentRankChanged = true;
            }

            Services.FindErrors()?.SendErrorEvent(SystemType.Arena, 0, message.Result);
            return;
        }

        _arenaReward.Clear();
        if (Setting is not { } setting)
        {
            IsInBattle = false;
            return;
        }

        ModeBattle.Start(BattleSystemType.Arena, setting.UseLevel, _selfCharacterList, setting.TimeLimit);
    }

    private void ResArenaEnd(ResEndArenaMessage message) => ModeBattle.Confirm(message.Result == 0);

    private void ResUpdateEnemyArenaInfo(ResUpdateEnemyArenaInfoMessage message)
    {
        if (message.ArenaInfo is not { } fresh)
        {
            Log.Error("Arena opponent update without its record");
            return;
        }

        // an update with no chosen opponent has nothing to compare with
        if (_selectedOpponent is not { } old)
        {
            DebugLog.Warning("Arena opponent update without a chosen opponent ignored");
            return;
        }

        _opponentChangedState = LineUps.ReplaceChanged(old, fresh, static o => o.PlayerId, static o => o.GetOppoCharacterInfos(), _arenaOpponetInfos, _opponentList);
        if (_opponentChangedState != OpponentChangedState.None)
        {
            CurOpponentInfo = fresh;
        }
    }
}
