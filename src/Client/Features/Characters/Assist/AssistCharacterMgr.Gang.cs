/*
 * Keeps the guild half of the assist candidates in step with the guild manager's events.
 * FollowGang, called at the end of the manager's constructor, hooks the handlers; a full change or
 * a new player level runs RebuildGangList, while a single push adds, refreshes or removes one
 * entry. Candidates and chosen fighters are separate lists, so OnGangSelfInfoChanged,
 * OnSingleSupportCharacterChanged and OnQuitGang also correct the current system's fighters after
 * the candidates.
 */
using Client.Features.Gang;

namespace Client.Features.Characters.Assist;

// The guild group: the members' stationed characters within the level window (a member at most SupportLevelSet
// levels above the player), not the player's own and not one borrowed today, rebuilt from the guild's stationed set
// and changed by its single pushes; leaving the guild empties it.
public partial class AssistCharacterMgr
{
    /// <summary>Raised with the current system when a guild fighter of it left because its owner withdrew it.</summary>
    public event Callback<BattleSystemType>? OnGangAssistFighterRemoveEvent;

    private void FollowGang()
    {
        if (_gang is not { } gang)
        {
            return;
        }

        // Each delegate is kept in a local so that subscribing and unsubscribing use the same
        // instance; a lambda written out again after -= would not match, and the handler would
        // stay attached.
        Callback all = RebuildGangList;
        Callback self = OnGangSelfInfoChanged;
        Callback<SupportCharacterChangeType, long> single = OnSingleSupportCharacterChanged;
        Callback<long> quit = _ => OnQuitGang();
        Subscribe(() => gang.OnSupportCharacterInfoChangedEvent += all, () => gang.OnSupportCharacterInfoChangedEvent -= all);
        Subscribe(() => gang.OnSelfInfoChangedEvent += self, () => gang.OnSelfInfoChangedEvent -= self);
        Subscribe(() => gang.OnSingleSupportCharacterChangedEvent += single, () => gang.OnSingleSupportCharacterChangedEvent -= single);
        Subscribe(() => gang.OnQuitGangEvent += quit, () => gang.OnQuitGangEvent -= quit);
        if (_player is { } player)
        {
            Callback<PlayerAttributeType, int> level = (type, _) =>
            {
                if (type == PlayerAttributeType.Level && gang.HasGang)
                {
                    RebuildGangList();
                }
            };
            Subscribe(() => player.OnPlayerAttributeChangedEvent += level, () => player.OnPlayerAttributeChangedEvent -= level);
        }
    }

    /// <summary>
    /// Without a config the window is 0, so only members at or below the player's level pass; with
    /// 5, a level 30 player gets members up to 35.
    /// </summary>
    private int LevelWindow => _config()?.GangSetting?.SupportLevelSet ?? 0;

    // a member's stationed character may assist when the member is listed, within the level window and not borrowed today
    private bool MayAssist(long playerId)
        => _gang is { } gang && gang.GetGangMemberInfoByPlayerID(playerId) is { } member && !gang.IsUsedSupportPlayer(playerId)
            && member.Level <= (_player?.PlayerInfo.PlayerLevel ?? 0) + LevelWindow;

    /// <summary>Rebuilds the guild group from the guild's stationed characters.</summary>
    internal void RebuildGangList()
    {
        var list = GetOrCreate(AssistCharacterGroup.GangCharacter);
        // The list is refilled with new objects, so chosen fighters are matched to it by owner and
        // character through IsSame, not by reference. State and order are left to
        // SortAssistCharacterList.
        list.Clear();
        var own = OwnId;
        foreach (var info in _gang?.SupportCharacterList ?? [])
        {
            if (info.PlayerId != own && MayAssist(info.PlayerId))
            {
                list.Add(new GangAssistCharacter(info.PlayerId, info.BaseInfo?.CharacterId ?? 0, _gang, _config));
            }
        }

        OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.GangCharacter);
    }

    private void OnGangSelfInfoChanged()
    {
        RebuildGangList();
        // Only the current system's fighters are checked; another system's are filtered when
        // CurSystemType is set to it.
        if (GetAssistFightCharacter(_curSystemType) is { } record && GangFilter(record))
        {
            OnAssitFightCharacterChangeEvent?.Invoke(_curSystemType);
        }
    }

    private void OnSingleSupportCharacterChanged(SupportCharacterChangeType type, long playerId)
    {
        // No list yet means nothing has been built; a later rebuild reads the whole stationed set,
        // so the push can be dropped.
        if (playerId == OwnId || GetAssistCharacterList(AssistCharacterGroup.GangCharacter) is null)
        {
            return;
        }

        var list = GetOrCreate(AssistCharacterGroup.GangCharacter);
        if (type == SupportCharacterChangeType.Add)
        {
            if (MayAssist(playerId) && _gang?.GetGangSupportCharacterInfo(playerId) is { } info)
            {
                list.Add(new GangAssistCharacter(playerId, info.BaseInfo?.CharacterId ?? 0, _gang, _config));
                OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.GangCharacter);
            }

            return;
        }

        if (type == SupportCharacterChangeType.None)
        {
            return;
        }

        var candidate = list.Find(c => c.PlayerId == playerId);
        if (candidate is null)
        {
            DebugLog.Warning("Failed to find assist character for player " + playerId.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        // Taken before anything is removed, since DelAssistFightCharacter below would make the
        // answer false.
        var isFighter = GetAssistFightCharacter(_curSystemType)?.FighterList.Exists(f => f.IsSame(candidate)) == true;
        if (type == SupportCharacterChangeType.Update && MayAssist(playerId))
        {
            candidate.UpdateAttribute();
            OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.GangCharacter);
            if (isFighter)
            {
                OnAssitFightCharacterChangeEvent?.Invoke(_curSystemType);
            }

            return;
        }

        // Reached by a removal, but also by an update that no longer passes MayAssist, such as a
        // member rising from level 35 to 36 when the limit is 35. Only a removal raises
        // OnGangAssistFighterRemoveEvent below.
        list.Remove(candidate);
        OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.GangCharacter);
        if (!isFighter)
        {
            return;
        }

        DelAssistFightCharacter(_curSystemType, candidate);
        if (type == SupportCharacterChangeType.Remove)
        {
            OnGangAssistFighterRemoveEvent?.Invoke(_curSystemType);
        }
    }

    private void OnQuitGang()
    {
        GetOrCreate(AssistCharacterGroup.GangCharacter).Clear();
        OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.GangCharacter);
        // GangFilter reads HasGang, so the guild fighters all leave here only if the guild manager
        // already reports no guild when it raises the event.
        if (GetAssistFightCharacter(_curSystemType) is { } record && GangFilter(record))
        {
            OnAssitFightCharacterChangeEvent?.Invoke(_curSystemType);
        }
    }
}
