namespace Client.Player;

// Unlocks and stage-ups: the checks, the requests, the results and the two lists that red dots read.
public sealed partial class MainPlayer
{
    public List<int> CanStageUpCharacterList => _canStageUpCharacterList;

    public List<int> CanUnlockCharacterList => _canUnlockCharacterList;

    /// <summary>The roster holds the character, it has a row, and the bag holds its soul pieces.</summary>
    public bool CanUnLockCharacter(int id)
    {
        if (GetCharacterById(id) is null)
        {
            return false;
        }

        var row = Config?.Character?.GetConfigById(id);
        return row is not null && BagCount(row.PiecesId) >= row.PiecesCount && _items.HasItem(row.PiecesId);
    }

    /// <summary>Sends the unlock request when the pieces are there.</summary>
    public void UnLockCharacter(int id)
    {
        if (CanUnLockCharacter(id))
        {
            _send(new ReqUnLockCharacterMessage { CharId = id });
        }
    }

    /// <summary>The stage-up check; the costs are the current stage's, the next stage's row only has to exist.</summary>
    public CharacterStageUpResult IsCharacterMeetAdvanceRequirement(Character character)
    {
        if (!character.IsUnlocked)
        {
            return CharacterStageUpResult.Invalid;
        }

        var stages = Config?.CharacterStage;
        if (stages?.FindConfigById(CharacterRankupConfig.GetConfigId(character.CharId, character.Stage + 1)) is null)
        {
            return CharacterStageUpResult.ExceedMaxStageLevel;
        }

        var row = stages.FindConfigById(CharacterRankupConfig.GetConfigId(character.CharId, character.Stage));
        if (row is null)
        {
            // the current stage's row is missing: nothing says what it costs, so it cannot be paid
            return CharacterStageUpResult.Invalid;
        }

        if (_playerInfo.Gold < row.RankupMoney)
        {
            return CharacterStageUpResult.MoneyNotEnough;
        }

        foreach (var need in row.RankupItem)
        {
            if (need.id != 0 && BagCount(need.id) < need.count)
            {
                return CharacterStageUpResult.ItemNotEnough;
            }
        }

        return CharacterStageUpResult.Success;
    }

    /// <summary>Runs the check and sends the request on success; the check's result either way.</summary>
    public CharacterStageUpResult CharacterStageUp(Character character)
    {
        var result = IsCharacterMeetAdvanceRequirement(character);
        if (result == CharacterStageUpResult.Success)
        {
            _send(new ReqCharacterStageUpMessage { CharId = character.CharId });
        }

        return result;
    }

    /// <summary>Owned pieces over the pieces needed (may pass 1); 0 without a row, a need of 0 or no pieces.</summary>
    public float GetCollectedPiecesPercent(int characterId)
    {
        var row = Config?.Character?.GetConfigById(characterId);
        if (row is null || row.PiecesCount == 0 || !_items.HasItem(row.PiecesId))
        {
            return 0f;
        }

        return (float)BagCount(row.PiecesId) / row.PiecesCount;
    }

    public bool IsCharacterCanStageUp(int id) => _canStageUpCharacterList.Contains(id);

    /// <summary>In the list and still possible; an id that no longer holds leaves the list quietly.</summary>
    public bool IsCharacterCanUnlock(int id)
    {
        if (!_canUnlockCharacterList.Contains(id))
        {
            return false;
        }

        if (CanUnLockCharacter(id))
        {
            return true;
        }

        _canUnlockCharacterList.Remove(id);
        return false;
    }

    public bool IsOtherCharacterCanStageUp(int curId) => CanImproveList.HasOther(_canStageUpCharacterList, curId);

    public bool IsOtherCharacterCanUnlock(int curId) => CanImproveList.HasOther(_canUnlockCharacterList, curId);

    /// <summary>Appends every locked roster character that can now be unlocked.</summary>
    public void UpdateCanUnlockCharacters()
    {
        var changed = false;
        foreach (var character in _characterList)
        {
            if (!character.IsUnlocked && !_canUnlockCharacterList.Contains(character.CharId) && CanUnLockCharacter(character.CharId))
            {
                _canUnlockCharacterList.Add(character.CharId);
                changed = true;
            }
        }

        if (changed)
        {
            OnCanUnlockCharactersChangedEvent?.Invoke(_canUnlockCharacterList);
        }
    }

    /// <summary>Adds the characters whose check passes and removes those whose check fails.</summary>
    public void UpdateCanStageUpStatus()
    {
        if (_characterList.Count == 0)
        {
            return;
        }

        var changed = false;
        foreach (var character in _characterList)
        {
            var ok = IsCharacterMeetAdvanceRequirement(character) == CharacterStageUpResult.Success;
            changed |= CanImproveList.Set(_canStageUpCharacterList, character.CharId, ok);
        }

        if (changed)
        {
            OnCanStageUpCharacterChangedEvent?.Invoke(_canStageUpCharacterList);
        }
    }

    private void OnUnLockCharacter(Message message)
    {
        if (message is not ResUnLockCharacterMessage result || result.Result != 0)
        {
            return;
        }

        var character = AddCharacter(result.CharId, true);
        if (character is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} already unlocked!", result.CharId));
            return;
        }

        SortCharacterList();
        OnCharacterInfoChangedEvent?.Invoke(character, CharacterChangedType.Unlock);
        UpdateCharNewFriendShipStatus();
        UpdateCanStageUpStatus();
        if (_canUnlockCharacterList.Remove(result.CharId))
        {
            OnCanUnlockCharactersChangedEvent?.Invoke(_canUnlockCharacterList);
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find character {0} in can unlock list!", result.CharId));
        }
    }

    private void OnCharacterStageUp(Message message)
    {
        if (message is not ResCharacterStageUpMessage result || result.Result != 0)
        {
            return;
        }

        var character = FindCharacterById(result.CharacterId);
        if (character is null)
        {
            return;
        }

        var final = character.FinalAttributes;
        _preStageUpAttributes.Clear();
        _preStageUpAttributes.hp = final.hp;
        _preStageUpAttributes.atk = final.atk;
        _preStageUpAttributes.def = final.def;
        _preStageUpAttributes.sta = final.sta;
        _preStageUpAttributes.crit = final.crit;
        _preStageUpAttributes.mp = final.mp;
        character.Stage++;
        OnCharacterInfoChangedEvent?.Invoke(character, CharacterChangedType.StageUp);
        if (IsCharacterMeetAdvanceRequirement(character) != CharacterStageUpResult.Success && _canStageUpCharacterList.Remove(character.CharId))
        {
            OnCanStageUpCharacterChangedEvent?.Invoke(_canStageUpCharacterList);
        }
    }
}
