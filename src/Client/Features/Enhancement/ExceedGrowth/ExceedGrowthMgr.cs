using Client.Features.Guidance;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>
/// Runs exceed growth: a character's growth level (and its first piece's, which always moves with it) rises a step
/// at a time for items, once the character has reached the settings' stage and its first piece the settings' level.
/// The check runs here; the request (222201) goes out on success and the answer (222101) sets the piece's and the
/// character's growth level, keeping the character's final attributes from just before for the result display.
/// Opens (system 43) at the settings' player level and keeps the characters that can grow now for the red dots.
/// Main thread only.
/// </summary>
public class ExceedGrowthMgr : GameSystem, ICharacterImprovements
{
    private readonly ClientServices _services;
    private readonly CharacterAttributes _preExceedGrowthAttributes = new();
    private readonly List<int> _canExceedGrowthCharacters = new();
    private readonly List<RewardItem> _tempExceedGrowthCostItemList = new();
    private bool _isSystemOpened;

    public ExceedGrowthMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResUpCharacterGrowthLevelMessage>(protocol.OnResUpCharacterGrowthLevelMessage, OnGrowthAnswer);
        }
    }

    /// <summary>Raised with the character's id after a granted step was applied.</summary>
    public event Callback<int>? OnExceedGrowthEvent;

    /// <summary>Raised when the can-grow list changed.</summary>
    public event Callback? OnCanExceedGrowthCharacterListChangedEvent;

    public bool IsSystemOpend => _isSystemOpened;

    public IReadOnlyList<int> CanExceedGrowthCharacters => _canExceedGrowthCharacters;

    /// <summary>The final attributes of the character of the last step, taken just before it was applied.</summary>
    public CharacterAttributes PreExceedGrowthAttributes => _preExceedGrowthAttributes;

    /// <summary>The settings' row 1; null without it.</summary>
    public ExceedGrowthSetting? Setting => _services.FindConfig()?.ExceedGrowthSetting?.GetConfigById(1);

    private MainPlayer? Player => _services.Manager<MainPlayer>();

    public bool IsInCanExccedGrowthList(int charId) => _canExceedGrowthCharacters.Contains(charId);

    /// <summary>Whether a character other than the shown one can grow.</summary>
    public bool IsOtherCharacterCanExccedGrowth(int curCharacterId) => CanImproveList.HasOther(_canExceedGrowthCharacters, curCharacterId);

    event Callback? ICharacterImprovements.OnImprovementsChangedEvent
    {
        add => OnCanExceedGrowthCharacterListChangedEvent += value;
        remove => OnCanExceedGrowthCharacterListChangedEvent -= value;
    }

    // the character badges' exceed growth bit
    int ICharacterImprovements.ImprovementBits => 64;

    // the badges count the growth list whether or not the tab has opened
    bool ICharacterImprovements.IsImprovementOpen => true;

    bool ICharacterImprovements.AnyCharacterCan(int bit) => _canExceedGrowthCharacters.Count > 0;

    bool ICharacterImprovements.CharacterCan(int bit, int characterId) => IsInCanExccedGrowthList(characterId);

    bool ICharacterImprovements.OtherCharacterCan(int bit, int curCharacterId) => IsOtherCharacterCanExccedGrowth(curCharacterId);

    /// <summary>The growth level shown for a character drawn from its row; 0 without a row.</summary>
    public int GetDefaultGrowthLevel(int characterId) => _services.FindConfig()?.Character?.FindConfigById(characterId)?.GrowthLevel ?? 0;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (Player is { } player)
        {
            Subscribe(player, p => p.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, p => p.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }

        if (_services.Manager<EquipMgr>() is { } equipment)
        {
            Subscribe(equipment, e => e.OnEquipInfoChangedEvent += OnEquipInfoChanged, e => e.OnEquipInfoChangedEvent -= OnEquipInfoChanged);
        }

        if (_services.Manager<ItemManager>() is { } items)
        {
            Subscribe(items, i => i.OnItemInfoChangedEvent += OnItemInfoChanged, i => i.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _isSystemOpened = false;
            _canExceedGrowthCharacters.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isSystemOpened = false;
            CheckOpen();
        }
    }

    /// <summary>The basic requirements: owned, at the settings' stage, its first piece at the settings' level.</summary>
    public CharacterExceedGrowthResult IsMeetExceedGrowthBasicRequirement(Character? character)
    {
        var setting = Setting;
        if (character is not { IsUnlocked: true })
        {
            return CharacterExceedGrowthResult.CharacterLocked;
        }

        if (character.Stage < (setting?.BaseExceedLimit ?? int.MaxValue))
        {
            return CharacterExceedGrowthResult.CharacterNoStage;
        }

        var pieces = character.EquipmentList;
        if (pieces.Count == 0 || pieces[0].Level < (setting?.EquipmentExceedLimit ?? int.MaxValue))
        {
            return CharacterExceedGrowthResult.CharcterEquipNoLevel;
        }

        return CharacterExceedGrowthResult.CharacterBasicSuccess;
    }

    /// <summary>The step check, in order: open, the basic requirements, the highest level, the step's items.</summary>
    public CharacterExceedGrowthResult CanExceedGrowth(Character? character)
    {
        if (!_isSystemOpened)
        {
            return CharacterExceedGrowthResult.SystemNotOpen;
        }

        var basic = IsMeetExceedGrowthBasicRequirement(character);
        if (basic != CharacterExceedGrowthResult.CharacterBasicSuccess)
        {
            return basic;
        }

        if (character!.GrowthLevel >= (Setting?.MaxGrowthLevel ?? 0))
        {
            return CharacterExceedGrowthResult.MaxLevel;
        }

        var items = _services.Manager<ItemManager>();
        foreach (var cost in GetExceedGrowthCostItems(character.CharId, character.GrowthLevel))
        {
            if ((items?.GetItemCount(cost.itemId) ?? 0) < cost.itemCount)
            {
                return CharacterExceedGrowthResult.ItemNotEnough;
            }
        }

        return CharacterExceedGrowthResult.Success;
    }

    /// <summary>
    /// The items of the step away from <paramref name="growthLevel"/>: its row's base costs as they are, then its
    /// extra costs with the character's id added to their item ids. The list is reused: read it before the next call.
    /// </summary>
    public List<RewardItem> GetExceedGrowthCostItems(int charcterId, int growthLevel)
    {
        _tempExceedGrowthCostItemList.Clear();
        if (_services.FindConfig()?.ExceedGrowthConfig?.FindConfigById(growthLevel) is { } row)
        {
            _tempExceedGrowthCostItemList.AddRange(row.BaseExceedCost);
            foreach (var extra in row.ExtraExceedCost)
            {
                _tempExceedGrowthCostItemList.Add(new RewardItem { itemId = extra.itemId + charcterId, itemCount = extra.itemCount });
            }
        }

        return _tempExceedGrowthCostItemList;
    }

    /// <summary>Checks a character's step and sends it on success; the check's result.</summary>
    public CharacterExceedGrowthResult ExceedGrowth(int characterId)
    {
        var result = CanExceedGrowth(Player?.GetCharacterById(characterId));
        if (result == CharacterExceedGrowthResult.Success)
        {
            _services.Send(new ReqUpCharacterGrowthLevelMessage { CharacterId = characterId });
        }

        return result;
    }

    private void CheckOpen()
    {
        if (_isSystemOpened || Player is not { } player || Setting is not { } setting || player.PlayerInfo.PlayerLevel < setting.NeedPlayerLevel)
        {
            return;
        }

        _isSystemOpened = true;
        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.ExceedGrowth, true, 0);
        UpdateCanExceedGrowthCharacterList();
    }

    // one character's entry in the can-grow list; true when the list changed
    private bool UpdateEntry(Character character)
    {
        var can = CanExceedGrowth(character) == CharacterExceedGrowthResult.Success;
        return CanImproveList.Set(_canExceedGrowthCharacters, character.CharId, can);
    }

    private void UpdateCanExceedGrowthCharacter(Character character)
    {
        if (UpdateEntry(character))
        {
            OnCanExceedGrowthCharacterListChangedEvent?.Invoke();
        }
    }

    private void UpdateCanExceedGrowthCharacterList()
    {
        if (Player is not { } player)
        {
            return;
        }

        var changed = false;
        foreach (var character in player.CharacterList)
        {
            changed |= UpdateEntry(character);
        }

        if (changed)
        {
            OnCanExceedGrowthCharacterListChangedEvent?.Invoke();
        }
    }

    private void OnGrowthAnswer(ResUpCharacterGrowthLevelMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Up Growth Level failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (Player is not { } player || player.GetCharacterById(message.CharacterId) is not { } character)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Growth answer for unknown character {0} ignored.", message.CharacterId));
            return;
        }

        var final = character.FinalAttributes;
        _preExceedGrowthAttributes.Clear();
        _preExceedGrowthAttributes.hp = final.hp;
        _preExceedGrowthAttributes.atk = final.atk;
        _preExceedGrowthAttributes.def = final.def;
        _preExceedGrowthAttributes.sta = final.sta;
        _preExceedGrowthAttributes.crit = final.crit;
        _preExceedGrowthAttributes.mp = final.mp;
        _services.Manager<EquipMgr>()?.SetEquipmentGrowthLevel(message.CharacterId, message.GrowthLevel);
        player.SetCharacterGrowthLevel(message.CharacterId, message.GrowthLevel);
        UpdateCanExceedGrowthCharacter(character);
        OnExceedGrowthEvent?.Invoke(message.CharacterId);
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (!_isSystemOpened && type == PlayerAttributeType.Level)
        {
            CheckOpen();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_isSystemOpened && type == CharacterChangedType.StageUp)
        {
            UpdateCanExceedGrowthCharacter(character);
        }
    }

    private void OnEquipInfoChanged(int characterId, Equipment equipment, EquipmentAttributeType type)
    {
        if (_isSystemOpened && type is EquipmentAttributeType.Level or EquipmentAttributeType.Breach && Player?.GetCharacterById(characterId) is { } character)
        {
            UpdateCanExceedGrowthCharacter(character);
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int delta)
    {
        if (_isSystemOpened && _services.FindConfig()?.Item?.FindConfigById(item.ItemId)?.ItemType is ItemType.SoulPiece or ItemType.ExceedGrowthNormal or ItemType.ExceedGrowthSpecial)
        {
            UpdateCanExceedGrowthCharacterList();
        }
    }
}
