using Client.Battle.Flow;

namespace Client.Features.Missions;

// The fighting character, its per-device cache and the campaign reward multiplier.
public partial class MissionMgr : IFightingCharacterSource
{
    /// <summary>The character the player fights with; a character the roster cannot field is ignored.</summary>
    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (value == _fightingCharacter || _player is null || !_player.IsCharacterCanFighting(value))
            {
                return;
            }

            _fightingCharacter = value;
            if (_player.PlayerInfo is { } info)
            {
                _cachedFightingCharacterDict[info.PlayerId] = value;
            }

            OnFightingCharacterChangedEvent?.Invoke(value);
        }
    }

    /// <summary>The cached character of the current player, -1 when none.</summary>
    public int GetCachedFightingCharacter()
        => _player?.PlayerInfo is { } info && _cachedFightingCharacterDict.TryGetValue(info.PlayerId, out var id) ? id : -1;

    /// <summary>Applies the fight-reward multiplier a campaign sets for the story; -1 (no campaign) reads as 1.</summary>
    public void UpdateRewardMultiply(int parameter)
    {
        var multiply = parameter == -1 ? 1 : parameter;
        if (multiply == _rewardMulitply)
        {
            return;
        }

        _rewardMulitply = multiply;
        OnRewardMultiplyChangeEvent?.Invoke();
    }

    internal void LoadLocalCache()
        => _cachedFightingCharacterDict = JsonUtility.Load<Dictionary<long, int>>(Global.MISSION_CACHE) ?? new Dictionary<long, int>();

    private void OnCharacterListReceived()
    {
        if (_player is null)
        {
            return;
        }

        var cached = GetCachedFightingCharacter();
        if (cached != -1 && _player.IsCharacterUnlocked(cached))
        {
            FightingCharacter = cached;
            return;
        }

        var fallback = Config?.CharacterSetting?.GetConfigById(1)?.DefaultFightCharacter ?? 0;
        if (_player.IsCharacterUnlocked(fallback))
        {
            FightingCharacter = fallback;
            return;
        }

        DebugLog.Warning(Format("The default fighting character {0} is not available.", fallback));
        foreach (var character in _player.CharacterList)
        {
            if (character.IsUnlocked)
            {
                FightingCharacter = character.CharId;
                return;
            }
        }
    }
}
