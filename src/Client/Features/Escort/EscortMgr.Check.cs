namespace Client.Features.Escort;

/// <summary>
/// The escort's detail check of a cargo before a rob: near cargos on the same lane go to the chooser first, the
/// own cargo can be looked at without vitality, and the server's answer (810116) updates the cargo, drops one that
/// has no team or has arrived, and reports its code.
/// </summary>
public partial class EscortMgr
{
    private long _checkPlayerId;

    /// <summary>Whether another cargo on the same lane stands within the settings' near time of <paramref name="playerId"/>'s.</summary>
    public bool HasNearActor(long playerId)
    {
        var i = _cargoDetailInfo.FindIndex(c => c.Info.PlayerID == playerId);
        if (i < 0)
        {
            return false;
        }

        var left = _cargoDetailInfo[i].OverTimeLeft;
        var near = Setting()?.NearCheckTime ?? 0;
        for (var j = 0; j < _cargoDetailInfo.Count; j++)
        {
            var other = _cargoDetailInfo[j];
            if (other.Info.PlayerID != playerId && GetRoadLine(j) == GetRoadLine(i) && MathF.Abs(left - other.OverTimeLeft) <= near)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Asks for a cargo's details: with <paramref name="checkNear"/> and near cargos the chooser is asked for instead
    /// (a refresh event marked as the own check); an unlisted cargo gives <see cref="RobCargo.NoTeam"/>; another's
    /// cargo needs a vitality point.
    /// </summary>
    public RobCargo ReqCragoDetail(long playerId, bool checkNear)
    {
        if (checkNear && HasNearActor(playerId))
        {
            RefeshPlayerEvent?.Invoke(playerId, CargoUpdateMode.Refresh, true);
            return RobCargo.Success;
        }

        if (FindEscortPlayer(playerId) is null)
        {
            return RobCargo.NoTeam;
        }

        if (_escortVitRestNum < 1 && playerId != OwnId)
        {
            return RobCargo.VitNotEnough;
        }

        _checkPlayerId = playerId;
        _send(new ReqCragoDetailMessage { PlayerID = playerId });
        return RobCargo.Success;
    }

    private void ResPlayerCargoInfo(ResPlayerCargoInfoMessage message)
    {
        var code = (RobCargo)message.IsSuccess;
        var id = message.PlayerId;
        var cargo = FindEscortPlayer(id);
        if (cargo is not null)
        {
            cargo.Info.RobNumber = message.RobNumber;
            cargo.Info.ItemCount = message.ItemCount;
            cargo.RobCargoState = id == OwnId ? RobCargo.CannotRobSelf : code;
        }

        // an answer without its player's id is the last check's
        if (id == 0)
        {
            id = _checkPlayerId;
        }

        var removed = (code is RobCargo.NoTeam or RobCargo.EscortOver) && RemoveEscortPlayer(id);
        EscortRobCargodEvent?.Invoke(code, RobCargoType.Check);
        if (cargo is not null && !removed)
        {
            RefeshPlayerEvent?.Invoke(id, CargoUpdateMode.Refresh, false);
        }
    }

    /// <summary>The player's own id, which marks the own cargo on the lanes.</summary>
    public long OwnPlayerId => OwnId;

    /// <summary>The list refreshes a day and the vitality's cap, from the settings row.</summary>
    public int RefreshTimes => Setting()?.RefreshTimes ?? 0;

    public int UpperLimitVit => Setting()?.UpperLimitVit ?? 0;

    /// <summary>The characters away on the own escort while its cargo is on the lanes: its listed team and the team that started it.</summary>
    public List<int> EscortingCharacters()
    {
        if (FindEscortPlayer(OwnId) is not { } own)
        {
            return [];
        }

        return own.Info.GetCharacterInfos().Select(static c => c.CharacterId).Concat(_escortCharList).Distinct().ToList();
    }

    /// <summary>
    /// A robbing team to start the preparation with: the first three unlocked characters in roster order that have
    /// not fought today and are not in <paramref name="away"/>; fewer when there are not three.
    /// </summary>
    public List<int> SuggestFightTeam(IReadOnlyCollection<int> away)
    {
        var fought = _escortMainDetailInfo.GetFightedList();
        return (_player()?.CharacterList ?? []).Where(c => c.IsUnlocked && !fought.Contains(c.CharId) && !away.Contains(c.CharId))
            .Select(static c => c.CharId).Take(MAX_CHARACTER_COUNT).ToList();
    }
}
