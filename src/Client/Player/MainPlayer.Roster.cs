using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

// The roster: building, order, lookups, the per-tick power update and the soul-piece reaction.
public sealed partial class MainPlayer
{
    private static readonly RosterOrder s_rosterOrder = new();

    // PERF: sorting through a comparer object makes a delegate on every sort; one kept delegate makes none
    private static readonly Comparison<Character> s_rosterComparison = s_rosterOrder.Compare;

    public int CurCharacter
    {
        get => _curCharacter;
        set
        {
            if (_curCharacter == value)
            {
                return;
            }

            _curCharacter = value;
            OnCurCharacterChangedEvent?.Invoke(value);
        }
    }

    /// <summary>The character, or null with "Character {0} not exist!" while debugging.</summary>
    public Character? GetCharacterById(int id)
    {
        if (_characterDict.TryGetValue(id, out var character))
        {
            return character;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} not exist!", id));
        return null;
    }

    /// <summary>The character or null, silently.</summary>
    public Character? FindCharacterById(int id) => _characterDict.GetValueOrDefault(id);

    public bool IsCharacterUnlocked(int id) => FindCharacterById(id) is { IsUnlocked: true };

    public bool IsCharacterCanFighting(int id) => GetCharacterById(id) is { IsUnlocked: true };

    /// <summary>The position in the roster, or -1.</summary>
    public int GetCharacterIndex(int id)
    {
        for (var i = 0; i < _characterList.Count; i++)
        {
            if (_characterList[i].CharId == id)
            {
                return i;
            }
        }

        return -1;
    }

    public int GetUnlockCharacterCount()
    {
        var count = 0;
        foreach (var character in _characterList)
        {
            if (character.IsUnlocked)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The unlocked character with the highest power, the earlier one on a tie; null when none is unlocked.</summary>
    public Character? GetMaxFightAbilityCharacter()
    {
        Character? best = null;
        foreach (var character in _characterList)
        {
            if (character.IsUnlocked && (best is null || character.FightAbility > best.FightAbility))
            {
                best = character;
            }
        }

        return best;
    }

    /// <summary>The sum of the stages of the unlocked characters.</summary>
    public int GetAllCharactersStage()
    {
        var sum = 0;
        foreach (var character in _characterList)
        {
            if (character.IsUnlocked)
            {
                sum += character.Stage;
            }
        }

        return sum;
    }

    /// <summary>The sum of the growth levels of the unlocked characters.</summary>
    public int GetTotalStar()
    {
        var sum = 0;
        foreach (var character in _characterList)
        {
            if (character.IsUnlocked)
            {
                sum += character.GrowthLevel;
            }
        }

        return sum;
    }

    /// <summary>Sets a roster character's growth level (the enhancement features call it); an id not in the roster is logged and ignored.</summary>
    public void SetCharacterGrowthLevel(int id, int level)
    {
        var character = GetCharacterById(id);
        if (character is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Growth level for unknown character {0} ignored.", id));
            return;
        }

        character.GrowthLevel = level;
        OnCharacterInfoChangedEvent?.Invoke(character, CharacterChangedType.ExceedGrowth);
    }

    /// <summary>Sets a roster character's static blood id; an id not in the roster is logged and ignored.</summary>
    public void SetCharacterStaticBlood(int id, int staticBloodId)
    {
        var character = GetCharacterById(id);
        if (character is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Static blood for unknown character {0} ignored.", id));
            return;
        }

        character.StaticBloodId = staticBloodId;
        OnCharacterInfoChangedEvent?.Invoke(character, CharacterChangedType.StaticBlood);
    }

    /// <summary>
    /// Adds an absent character from its default record with the given flag, or unlocks a present locked one when
    /// asked; returns it then. Null when nothing was added or unlocked.
    /// </summary>
    public Character? AddCharacter(int id, bool isUnlocked)
    {
        if (_characterDict.TryGetValue(id, out var present))
        {
            if (isUnlocked && !present.IsUnlocked)
            {
                present.IsUnlocked = true;
                return present;
            }

            return null;
        }

        var info = CharacterConfigs.CreateCharacterInfo(id);
        return info is null ? null : Append(info, isUnlocked);
    }

    /// <summary>The roster order: unlocked before locked, unlocked by power (highest first, ties by id), locked by id.</summary>
    public void SortCharacterList() => _characterList.Sort(s_rosterComparison);

    /// <summary>One frame: sums the power, turns each unlocked character's change bits into deltas, re-sorts and raises on any change.</summary>
    internal void OnUpdate() => UpdateCharactecFightAbility();

    private void UpdateCharactecFightAbility()
    {
        _fightAbility = 0f;
        _fightAbilityDelta = 0f;
        _playerAttributesDelta.Clear();
        if (_characterList.Count == 0)
        {
            return;
        }

        var mask = 0;
        foreach (var character in _characterList)
        {
            if (!character.IsUnlocked)
            {
                continue;
            }

            var bits = character.CurAttributeChangeType;
            character.UpdateFinalAttributesDelta();
            _fightAbility += character.FightAbility;
            if (bits != 0)
            {
                _fightAbilityDelta += character.FightAbilityDelta;
                _playerAttributesDelta.Add(character.AttributesDelta);
                mask |= bits;
            }
        }

        if (mask != 0)
        {
            SortCharacterList();
            OnFightAbilityChangedEvent?.Invoke(mask);
        }
    }

    private void OnCharacterInfo(Message message)
    {
        if (message is not ResCharacterInfoMessage response)
        {
            return;
        }

        InitCharacterList(response.GetCharacterInfo());
        UpdateCanUnlockCharacters();
        UpdateCanStageUpStatus();
        OnCharacterListReceivedEvent?.Invoke();
        UpdateCharNewFriendShipStatus();
    }

    private void InitCharacterList(List<CharacterInfos> list)
    {
        foreach (var character in _characterList)
        {
            character.OnAttributeChangedEvent -= _onCharacterAttributeChanged;
            character.Destroy();
        }

        _characterDict.Clear();
        _characterList.Clear();
        if (list.Count == 0)
        {
            DebugLog.Warning("Character list is empty!");

            return;
        }

        var characters = Config?.Character;
        foreach (var info in list)
        {
            // a repeated id keeps its first record
            if (characters?.FindConfigById(info.CharId) is not null && !_characterDict.ContainsKey(info.CharId))
            {
                Append(info, true);
            }
        }

        if (characters is not null)
        {
            foreach (var id in characters.GetLockedCharacters())
            {
                AddCharacter(id, false);
            }
        }

        SortCharacterList();
        CurCharacter = _characterList.Count > 0 ? _characterList[0].CharId : _curCharacter;
    }

    private Character Append(CharacterInfos info, bool isUnlocked)
    {
        var character = new Character(info, isUnlocked, Sources);
        _characterDict[info.CharId] = character;
        _characterList.Add(character);
        character.OnAttributeChangedEvent += _onCharacterAttributeChanged;
        return character;
    }

    private void OnCharacterSkills(Message message)
    {
        if (message is not ResCharacterSkillsMessage skills)
        {
            return;
        }

        var character = GetCharacterById(skills.CharacterId);
        if (character is null)
        {
            // an id outside the roster changes nothing
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Character id is invalid! ({0})", skills.CharacterId));
            return;
        }

        character.SkillInfoList = skills.GetSkillInfo();
    }

    private void OnItemInfoChanged(WireItemInfo item, int oldCount)
    {
        var characterId = Config?.Character?.GetSoulPieceCharacterId(item.ItemId) ?? 0;
        if (characterId != 0)
        {
            if (item.ItemCount > 0 && !_characterDict.ContainsKey(characterId) && AddCharacter(characterId, false) is { } added)
            {
                SortCharacterList();
                OnCharacterInfoChangedEvent?.Invoke(added, CharacterChangedType.Add);
            }

            OnCharacterPieceCountChangedEvent?.Invoke(characterId);
            UpdateCanUnlockCharacters();
        }

        var type = Config?.Item?.FindConfigById(item.ItemId)?.ItemType;
        if (type is ItemType.SoulPiece or ItemType.StageUp)
        {
            UpdateCanStageUpStatus();
        }
    }

    // One comparison object for every sort; ties in power keep no defined order.
    private sealed class RosterOrder : IComparer<Character>
    {
        public int Compare(Character? x, Character? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            if (x is null || y is null)
            {
                return x is null ? 1 : -1;
            }

            if (x.IsUnlocked && y.IsUnlocked)
            {
                // equal powers keep the id order, so the roster does not shuffle between frames
                var byPower = y.FightAbility.CompareTo(x.FightAbility);
                return byPower != 0 ? byPower : x.CharId.CompareTo(y.CharId);
            }

            if (x.IsUnlocked != y.IsUnlocked)
            {
                return x.IsUnlocked ? -1 : 1;
            }

            return x.CharId.CompareTo(y.CharId);
        }
    }
}
