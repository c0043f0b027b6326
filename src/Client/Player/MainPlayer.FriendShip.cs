namespace Client.Player;

// Bonds the player has not read yet, and the read-bond cache of every player of the device.
public sealed partial class MainPlayer
{
    /// <summary>Bond ids of unlocked characters not yet read (a bond shared by two characters is listed twice).</summary>
    public List<int> NewFriendShipList => _newFriendShipList;

    /// <summary>The current player's read bond ids, taken from the cache (or created in it) on first use.</summary>
    public List<int> FriendShipCacheList
    {
        get
        {
            if (_friendShipCacheList is null)
            {
                _friendShipCache ??= new Dictionary<long, List<int>>();
                if (!_friendShipCache.TryGetValue(_playerInfo.PlayerId, out var list))
                {
                    list = new List<int>();
                    _friendShipCache[_playerInfo.PlayerId] = list;
                }

                _friendShipCacheList = list;
            }

            return _friendShipCacheList;
        }
    }

    /// <summary>The bond of a bond level: level id / 100.</summary>
    public static int GetFriendShipIdByFriendShipLevelId(int levelId) => levelId / 100;

    /// <summary>True when the need's character is in the roster, unlocked, at least at the need's stage; false for no need.</summary>
    public bool IsMeetFriendshipRequirement(FriendshipRankNeed? need)
        => need is { } n && FindCharacterById(n.charId) is { IsUnlocked: true } character && character.Stage >= n.level;

    public bool IsCharacterHasNewFriendShip(int id) => GetCharacterNewFriendShipNum(id) > 0;

    /// <summary>How many of an unlocked character's bonds are unread.</summary>
    public int GetCharacterNewFriendShipNum(int id)
    {
        if (FindCharacterById(id) is not { IsUnlocked: true } character)
        {
            return 0;
        }

        var count = 0;
        foreach (var friendship in character.FriendshipList)
        {
            if (_newFriendShipList.Contains(GetFriendShipIdByFriendShipLevelId(friendship.Id)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether some other character has unread bonds.</summary>
    public bool IsOtherCharHasNewFriendShip(int curId)
        => _newFriendShipList.Count != 0 && GetCharacterNewFriendShipNum(curId) < _newFriendShipList.Count;

    /// <summary>Moves a character's unread bonds to the read list (written at the next save).</summary>
    public void SetNewFriendShipRead(int id)
    {
        if (GetCharacterNewFriendShipNum(id) == 0)
        {
            return;
        }

        var moved = false;
        foreach (var friendship in FindCharacterById(id)!.FriendshipList)
        {
            var bondId = GetFriendShipIdByFriendShipLevelId(friendship.Id);
            if (_newFriendShipList.Remove(bondId))
            {
                FriendShipCacheList.Add(bondId);
                moved = true;
            }
        }

        if (moved)
        {
            OnNewFriendShipChangeEvent?.Invoke();
        }
    }

    private void UpdateCharNewFriendShipStatus()
    {
        _newFriendShipList.Clear();
        var read = FriendShipCacheList;
        var appended = false;
        foreach (var character in _characterList)
        {
            if (!character.IsUnlocked)
            {
                continue;
            }

            foreach (var friendship in character.FriendshipList)
            {
                var bondId = GetFriendShipIdByFriendShipLevelId(friendship.Id);
                if (!read.Contains(bondId))
                {
                    _newFriendShipList.Add(bondId);
                    appended = true;
                }
            }
        }

        if (appended)
        {
            OnNewFriendShipChangeEvent?.Invoke();
        }
    }

    // An unreadable cache counts as empty, with one warning; its text is kept beside it, since the next save would
    // overwrite the read bonds of every player of the device.
    private void LoadFriendShipCache()
    {
        _friendShipCacheList = null;
        var text = ResourceManager.LoadTextFile(FriendShipCacheFile, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text))
        {
            _friendShipCache = new Dictionary<long, List<int>>();
            return;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, List<int>>>(text);
            var map = new Dictionary<long, List<int>>();
            foreach (var (key, list) in parsed ?? new Dictionary<string, List<int>>())
            {
                if (!long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var playerId) || list is null)
                {
                    throw new JsonException("player id " + key);
                }

                map[playerId] = list;
            }

            _friendShipCache = map;
        }
        catch (JsonException e)
        {
            Log.Warning("Bond cache is corrupt and was read as empty: " + FriendShipCacheFile + " (" + e.GetType().Name + ")");
            ResourceManager.SaveTextFile(FriendShipCacheFile + ".bak", text, Global.TEXT_SUFFIX);
            _friendShipCache = new Dictionary<long, List<int>>();
        }
    }
}
