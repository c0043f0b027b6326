/*
 * Indexes the pieces held by the unlocked characters and derives two key lists from them, ready to
 * level up and ready to breach. Follow connects the sources: a new roster, an unlock, a change of
 * player level or gold, and changes in the bag lead to UpdateLists, which re-tests the index and
 * raises a list's event only if its membership changed. Queries about a character count keys in
 * those lists instead of running the checks again. The open flag runs separately: OnStart resets
 * it, the level record sets it, and single level-up requests depend on it.
 */
using Client.Features.Missions;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

/// <summary>
/// Mirrors the player's equipment: indexes every piece of the unlocked characters by key (character id x 65536 +
/// equipment id), keeps the pieces that can level up and those that can breach now (the red dots), checks and
/// sends the level-up (103201) and the one-key requests (103204, 103202), applies their answers (103101, 103205,
/// 103203) and unlocks the equipment system at the character setting's story level. Main thread only.
/// </summary>
public partial class EquipMgr : GameSystem
{
    /// <summary>
    /// Asked at each use instead of being held, so a player that appears later is picked up.
    /// </summary>
    private readonly Func<MainPlayer?> _player;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<bool> _hasPrivilegeCard;
    private readonly Dictionary<long, Equipment> _equipDict = new();
    /// <summary>
    /// A listed breach has also passed the level-up test, so after a re-test its key stands in both
    /// lists.
    /// </summary>
    private readonly List<long> _canBreachList = new();
    private readonly List<long> _canUpgradeList = new();
    /// <summary>
    /// Null before Follow and after Unfollow; a breach that needs items is refused meanwhile.
    /// </summary>
    private ItemManager? _items;
    private EventSubscriptions? _follows;
    private bool _isStrengthenOpen;

    public EquipMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.MonthCardMgr.HasPrivilegeCard ?? false)
    {
        if (GameManager.RawInstance is { } game)
        {
            Follow(game.MainPlayer, game.ItemMgr);
            Subscribe(game.Mission, m => m.OnLevelRecordChangedEvent += OnUpdateLevelRecord, m => m.OnLevelRecordChangedEvent -= OnUpdateLevelRecord);
        }
    }

    /// <summary>Equipment over its own player, registry, sender, tables and privilege card (tests and tools).</summary>
    internal EquipMgr(
        Func<MainPlayer?> player,
        Protocol? protocol = null,
        Action<Message>? send = null,
        Func<ConfigManager?>? config = null,
        Func<bool>? hasPrivilegeCard = null)
    {
        _player = player;
        // When left out, the sender drops every message and the privilege card counts as missing,
        // so the one-key level-ups are refused.
        _send = send ?? (static _ => { });
        _config = config ?? (static () => ConfigManager.Instance);
        _hasPrivilegeCard = hasPrivilegeCard ?? (static () => false);
        if (protocol is not null)
        {
            Subscribe(protocol.OnResEquipLevelUpMessage, OnEquipLevelUpResult);
            Subscribe(protocol.OnResOneEquipLevelUpMessage, OnOneEquipLevelUpResult);
            Subscribe(protocol.OnResAllEquipLevelUpMessage, OnAllEquipLevelUpResult);
        }
    }

    /// <summary>A piece changed (character id, piece, kind of change).</summary>
    public event Callback<int, Equipment, EquipmentAttributeType>? OnEquipInfoChangedEvent;

    public event Callback<List<long>>? OnCanBreachEquipChangedEvent;

    public event Callback<List<long>>? OnCanUpgradeEquipChangedEvent;

    public event Callback? OnStrengthenOpenEvent;

    /// <summary>
    /// The live list, also passed along by the event; later re-tests change it in place, so copy it
    /// to keep a snapshot.
    /// </summary>
    public List<long> CanBreachList => _canBreachList;

    public List<long> CanUpgradeList => _canUpgradeList;

    public bool IsStrengthenOpen => _isStrengthenOpen;

    private ConfigManager? Config => _config();

    /// <summary>The piece's key, character id x 65536 + equipment id, in 64 bits so no character id overflows it.</summary>
    public static long GetEquipKey(int characterId, int equipId) => ((long)characterId * 65536) + equipId;

    /// <summary>
    /// The shift undoes the multiplication by 65536: character 3 with equipment 7 has key 196615,
    /// which gives back 3. This relies on equipment ids from 0 to 65535, as a larger one would
    /// spill into the character part.
    /// </summary>
    public static int GetCharacterIdByEquipKey(long key) => (int)(key >> 16);

    /// <summary>
    /// The low 16 bits: key 196615 gives back equipment 7.
    /// </summary>
    public static int GetEquipIdByEquipKey(long key) => (int)(key & 0xFFFF);

    /// <summary>Follows the roster, unlocks, player values and the bag of this player.</summary>
    internal void Follow(MainPlayer player, ItemManager items)
    {
        // Comes first because it also clears the bag reference set next, and because handlers left
        // on an earlier player would keep firing.
        Unfollow();
        _items = items;
        _follows = new EventSubscriptions()
            .Add(() => player.OnCharacterListReceivedEvent += OnCharacterListReceived, () => player.OnCharacterListReceivedEvent -= OnCharacterListReceived)
            .Add(() => player.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => player.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged)
            .Add(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged)
            .Add(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged)
            .Add(() => items.OnItemListReceivedEvent += UpdateLists, () => items.OnItemListReceivedEvent -= UpdateLists);
        _follows.Set(true);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            // UpdateLists visits only indexed pieces, so a key whose piece has left the index
            // would stay listed; emptying the lists drops such keys. No list event is raised here.
            _canBreachList.Clear();
            _canUpgradeList.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // Reset first, since OnUpdateLevelRecord returns at once while the flag is set; the
            // current record then decides anew.
            _isStrengthenOpen = false;
            OnUpdateLevelRecord();
        }
    }

    public override void Destroy() => Unfollow();

    /// <summary>The indexed piece of a key, or null.</summary>
    public Equipment? GetEquipment(long key) => _equipDict.GetValueOrDefault(key);

    public bool IsCharacterCanUpgradeEquip(int charId) => GetCharacterCanUpgradeEquipCount(charId) > 0;

    public bool IsCharacterCanBreachEquip(int charId) => GetCharacterCanBreachEquipCount(charId) > 0;

    /// <summary>
    /// Answers from the kept list, so the count is as fresh as the last re-test.
    /// </summary>
    public int GetCharacterCanUpgradeEquipCount(int charId) => CountListed(_canUpgradeList, charId);

    public int GetCharacterCanBreachEquipCount(int charId) => CountListed(_canBreachList, charId);

    /// <summary>Some other character than <paramref name="curCharacterId"/> has a piece ready to level up.</summary>
    public bool IsOtherCharacterCanUpgradeEquip(int curCharacterId)
        => _canUpgradeList.Count > 0 && _canUpgradeList.Count > GetCharacterCanUpgradeEquipCount(curCharacterId);

    /// <summary>
    /// The list spans all characters, so a total above this character's own count means another one
    /// has a piece: 3 listed against 2 of its own gives true. A locked or unknown character counts
    /// 0, so any entry gives true.
    /// </summary>
    public bool IsOtherCharacterCanBreachEquip(int curCharacterId)
        => _canBreachList.Count > 0 && _canBreachList.Count > GetCharacterCanBreachEquipCount(curCharacterId);

    /// <summary>The exceed-growth manager confirmed a growth level: the character's first piece takes it.</summary>
    public void SetEquipmentGrowthLevel(int characterId, int growthLevel)
    {
        var character = _player()?.FindCharacterById(characterId);
        if (character is null || character.EquipmentList.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Equipment growth level for character {0} without equipment ignored.", characterId));
            return;
        }

        var piece = character.EquipmentList[0];
        piece.GrowthLevel = growthLevel;
        // Raised even if the growth level was already the same. The level-up and breach checks do
        // not read growth, so the lists need no re-test.
        OnEquipInfoChangedEvent?.Invoke(characterId, piece, EquipmentAttributeType.ExceedGrowth);
    }

    /// <summary>Re-checks every indexed piece; each list raises its event once when it changed.</summary>
    public void UpdateLists()
    {
        var breach = false;
        var upgrade = false;
        foreach (var piece in _equipDict)
        {
            // The |= operator evaluates its right side every time; a short-circuiting || would
            // stop updating the list after the first change found.
            breach |= CheckBreachState(piece.Key, piece.Value);
            upgrade |= CheckUpgradeState(piece.Key, piece.Value);
        }

        // The events wait until the loop is done, so handlers see both lists complete and one that
        // alters the index does not break the enumeration.
        if (breach)
        {
            OnCanBreachEquipChangedEvent?.Invoke(_canBreachList);
        }

        if (upgrade)
        {
            OnCanUpgradeEquipChangedEvent?.Invoke(_canUpgradeList);
        }
    }

    /// <summary>
    /// Builds a key from each of the character's equipment records and counts those listed; a
    /// locked or unknown character gives 0.
    /// </summary>
    private int CountListed(List<long> list, int charId)
    {
        var character = _player()?.FindCharacterById(charId);
        if (character is null || !character.IsUnlocked)
        {
            return 0;
        }

        var count = 0;
        foreach (var info in character.Info.GetEquipInfo())
        {
            if (list.Contains(GetEquipKey(charId, info.EquipmentId)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// A due breach is allowed here, so a piece at its breach level is listed only when the breach
    /// items are there too.
    /// </summary>
    private bool CheckUpgradeState(long key, Equipment piece)
        => SetListed(_canUpgradeList, key, IsEquipmentCanUpgrade(piece, false) == EquipUpgradeResult.Success);

    private bool CheckBreachState(long key, Equipment piece)
        => SetListed(_canBreachList, key, IsEquipmentNeedBreach(piece) && IsEquipmentCanUpgrade(piece, false) == EquipUpgradeResult.Success);

    /// <summary>
    /// Returns whether the membership changed, not whether the key is listed; callers use that to
    /// decide on raising the event. A key is held at most once.
    /// </summary>
    private static bool SetListed(List<long> list, long key, bool listed)
    {
        if (listed)
        {
            if (list.Contains(key))
            {
                return false;
            }

            list.Add(key);
            return true;
        }

        return list.Remove(key);
    }

    // Only unlocked characters have built pieces; a locked one's pieces join at its unlock.
    private void OnCharacterListReceived()
    {
        // AddPieces keeps what is already indexed, so without clearing, pieces of the previous
        // roster would remain under their keys.
        _equipDict.Clear();
        foreach (var character in _player()?.CharacterList ?? [])
        {
            AddPieces(character);
        }

        UpdateLists();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        // Only an unlock adds pieces to the index.
        if (type != CharacterChangedType.Unlock)
        {
            return;
        }

        AddPieces(character);
        UpdateLists();
    }

    private void AddPieces(Character character)
    {
        if (!character.IsUnlocked)
        {
            return;
        }

        foreach (var piece in character.EquipmentList)
        {
            // A key already present keeps its piece, so a repeated unlock adds nothing.
            _equipDict.TryAdd(GetEquipKey(character.CharId, piece.EquipmentId), piece);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        // Level and gold are the player values that the checks read; other attributes cannot move
        // a piece in or out of the lists.
        if (type is PlayerAttributeType.Level or PlayerAttributeType.Gold)
        {
            UpdateLists();
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int previous)
    {
        // Bag changes arrive item by item, so only stage-up items set off the re-test of the whole
        // index; an item without a table row is passed over.
        if (Config?.Item?.FindConfigById(item.ItemId)?.ItemType == ItemType.StageUp)
        {
            UpdateLists();
        }
    }

    private void OnUpdateLevelRecord()
    {
        if (_isStrengthenOpen)
        {
            return;
        }

        // Without the setting row the needed level becomes the largest int, which keeps the system
        // closed.
        var need = Config?.CharacterSetting?.GetConfigById(1)?.StrengthenNeedLevel ?? int.MaxValue;
        var game = GameManager.RawInstance;
        if (game is null || game.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need)
        {
            return;
        }

        // The flag is set and announced before the unlock state is updated, so whatever reacts to
        // that update already finds the system open.
        OpenStrengthen();
        game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Equip, true, 0);
    }

    /// <summary>Marks the equipment system open and tells the followers.</summary>
    internal void OpenStrengthen()
    {
        _isStrengthenOpen = true;
        OnStrengthenOpenEvent?.Invoke();
    }

    /// <summary>
    /// Also runs before the first Follow, when there is nothing to remove. The index and the lists
    /// keep their contents; only the sources and the bag are let go.
    /// </summary>
    private void Unfollow()
    {
        _follows?.Set(false);
        _follows = null;
        _items = null;
    }
}
