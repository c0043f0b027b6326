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
            if (value == _fightingCharacter || Player is not { } player || !player.IsCharacterCanFighting(value))
            {
                return;
            }

            _fightingCharacter = value;
            if (player.PlayerInfo is { } info)
            {
                _cachedFightingCharacterDict[info.PlayerId] = value;
            }

            OnFightingCharacterChangedEvent?.Invoke(value);
        }
    }

    /// <summary>The cached character of the current player, -1 when none.</summary>
    public int GetCachedFightingCharacter()
        => Player?.PlayerInfo is { } info && _cachedFightingCharacterDict.TryGetValue(info.PlayerId, out var id) ? id : -1;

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

    // the cached character while unlocked, else the default fighter, else the first unlocked character
    private void OnCharacterListReceived()
    {
        if (Player is { } player && FighterChoice.Choose(player, GetCachedFightingCharacter(), Config) is { } fighter)
        {
            FightingCharacter = fighter;
        }
    }
}
