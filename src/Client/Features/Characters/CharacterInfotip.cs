namespace Client.Features.Characters;

/// <summary>
/// The red-dot badge of the character systems: it shows while an improvement of its mask is available for the
/// characters of its scope, and its icon says which kind lit it (soul ability 1, equipment 2, stage-up 3, else 0).
/// It keeps no list of its own; it reads the roster's and the equipment's lists and recomputes on their events.
/// A bit whose system is closed counts as absent.
/// </summary>
// The soul ability, exceed growth, special training and static blood lists are read through
// ICharacterImprovements, the view those managers give of themselves.
[TemplateComponent]
public sealed partial class CharacterInfotip : Infotip
{
    /// <summary>The improvements a badge can report (its mask is any combination).</summary>
    [Flags]
    public enum CharacterInfoType
    {
        None = 0,
        CanUpgradeGlobalSoulAbility = 1,
        CanEquipUpgrade = 2,
        CanEquipBreach = 4,
        CanStageUp = 8,
        CanUnLock = 16,
        NewFriendShip = 32,
        CanExceedGrowth = 64,
        CanUpgradeSoulAbility = 128,
        CanTraining = 256,
        CanStaticBlood = 512,
    }

    public CharacterInfoType characterType;
    public CharacterCombinationType characterExtraType;

    private int _characterId;
    private CharacterInfoType _curEnabledType;
    private MainPlayer? _player;
    private EquipMgr? _equip;
    private IReadOnlyList<ICharacterImprovements>? _improvements;

    /// <summary>The character of a <see cref="CharacterCombinationType.SelfCharacter"/> badge; a change recomputes.</summary>
    public int CharacterId
    {
        get => _characterId;
        set
        {
            if (value != _characterId)
            {
                _characterId = value;
                UpdateState();
            }
        }
    }

    /// <summary>The roster and equipment read; the game's unless a test sets them before the badge wakes.</summary>
    internal (MainPlayer? Player, EquipMgr? Equipment) Sources
    {
        set => (_player, _equip) = value;
    }

    /// <summary>The other character systems' lists; the game's managers unless a test sets them before the badge wakes.</summary>
    internal IReadOnlyList<ICharacterImprovements> Improvements
    {
        set => _improvements = value;
    }

    /// <summary>Whether a panel is open; the UI manager's unless a test sets it.</summary>
    internal Func<PanelType, bool> IsPanelOpen { get; set; } = static type => UIManager.RawInstance?.IsPanelOpend(type) == true;

    /// <summary>The kind that lit the badge last (0 when none, or when the scope does not record it).</summary>
    public CharacterInfoType CurEnabledType => _curEnabledType;

    public bool CanUpgradeGlobalSoulAbilityMask => IsOpen(CharacterInfoType.CanUpgradeGlobalSoulAbility);

    public bool CanEquipUpgradeMask => Has(CharacterInfoType.CanEquipUpgrade) && _equip?.IsStrengthenOpen == true;

    public bool CanEquipBreachMask => Has(CharacterInfoType.CanEquipBreach) && _equip?.IsStrengthenOpen == true;

    public bool CanStageUpMask => Has(CharacterInfoType.CanStageUp);

    public bool CanUnLockMask => Has(CharacterInfoType.CanUnLock);

    public bool HasNewFriendShipMask => false;

    public bool CanExceedGrowthMask => IsOpen(CharacterInfoType.CanExceedGrowth);

    public bool CanUpgradeSoulAbilityMask => IsOpen(CharacterInfoType.CanUpgradeSoulAbility);

    public bool CanSpecialTrainingMask => IsOpen(CharacterInfoType.CanTraining);

    public bool CanStaticBloodMask => IsOpen(CharacterInfoType.CanStaticBlood);

    public override void ReadFields(TemplateFields fields)
    {
        base.ReadFields(fields);
        characterType = (CharacterInfoType)fields.GetInt(nameof(characterType), (int)characterType);
        characterExtraType = Enum.TryParse<CharacterCombinationType>(fields.GetString(nameof(characterExtraType)), false, out var scope) ? scope : characterExtraType;
    }

    /// <summary>Recomputes the badge from the lists (nothing while it is not shown in the scene).</summary>
    protected override void UpdateState()
    {
        if (!Node.ActiveInHierarchy || _player is null)
        {
            return;
        }

        IsEnabled = characterExtraType switch
        {
            CharacterCombinationType.Any => AnyCharacter(),
            CharacterCombinationType.CurCharacter => OneCharacter(_player.CurCharacter),
            CharacterCombinationType.AnyCharacterExceptCurCharacter => OtherCharacter(_player.CurCharacter),
            CharacterCombinationType.SelfCharacter => SelfCharacter(),
            _ => false,
        };
    }

    protected override int GetIconId() => _curEnabledType switch
    {
        CharacterInfoType.CanUpgradeGlobalSoulAbility => 1,
        CharacterInfoType.CanEquipUpgrade or CharacterInfoType.CanEquipBreach => 2,
        CharacterInfoType.CanStageUp => 3,
        _ => 0,
    };

    protected override void Init()
    {
        var game = GameManager.RawInstance;
        _player ??= game?.MainPlayer;
        _equip ??= game?.Equipment;
        _improvements ??= game?.ManagersAs<ICharacterImprovements>();
        Callback<List<int>> onList = _ => UpdateState();
        Callback<List<long>> onKeys = _ => UpdateState();
        Callback onChange = UpdateState;
        foreach (var system in _improvements ?? [])
        {
            Subscribe(system, s => s.OnImprovementsChangedEvent += onChange, s => s.OnImprovementsChangedEvent -= onChange);
        }

        if (_equip is { } equip)
        {
            Subscribe(equip, e => e.OnCanUpgradeEquipChangedEvent += onKeys, e => e.OnCanUpgradeEquipChangedEvent -= onKeys);
            Subscribe(equip, e => e.OnCanBreachEquipChangedEvent += onKeys, e => e.OnCanBreachEquipChangedEvent -= onKeys);
        }

        if (_player is { } player)
        {
            Subscribe(player, p => p.OnCanStageUpCharacterChangedEvent += onList, p => p.OnCanStageUpCharacterChangedEvent -= onList);
            Subscribe(player, p => p.OnCanUnlockCharactersChangedEvent += onList, p => p.OnCanUnlockCharactersChangedEvent -= onList);
            Subscribe(player, p => p.OnNewFriendShipChangeEvent += onChange, p => p.OnNewFriendShipChangeEvent -= onChange);
            if (characterExtraType is CharacterCombinationType.CurCharacter or CharacterCombinationType.AnyCharacterExceptCurCharacter)
            {
                Callback<int> onCurCharacter = _ => UpdateState();
                Subscribe(player, p => p.OnCurCharacterChangedEvent += onCurCharacter, p => p.OnCurCharacterChangedEvent -= onCurCharacter);
            }
        }
    }

    private bool Has(CharacterInfoType bit) => (characterType & bit) != 0;

    // the system that answers for a bit, if any
    private ICharacterImprovements? SystemOf(CharacterInfoType bit)
    {
        foreach (var system in _improvements ?? [])
        {
            if ((system.ImprovementBits & (int)bit) != 0)
            {
                return system;
            }
        }

        return null;
    }

    // the bit is in the mask and its system is open
    private bool IsOpen(CharacterInfoType bit) => Has(bit) && SystemOf(bit) is { IsImprovementOpen: true };

    private bool AnyCan(CharacterInfoType bit) => IsOpen(bit) && SystemOf(bit)!.AnyCharacterCan((int)bit);

    private bool Can(CharacterInfoType bit, int id) => IsOpen(bit) && SystemOf(bit)!.CharacterCan((int)bit, id);

    private bool OtherCan(CharacterInfoType bit, int current) => IsOpen(bit) && SystemOf(bit)!.OtherCharacterCan((int)bit, current);

    private bool AnyCharacter()
        => (CanUnLockMask && _player!.CanUnlockCharacterList.Count > 0)
           || (CanStageUpMask && _player!.CanStageUpCharacterList.Count > 0)
           || (CanEquipBreachMask && _equip!.CanBreachList.Count > 0)
           || (CanEquipUpgradeMask && _equip!.CanUpgradeList.Count > 0)
           || AnyCan(CharacterInfoType.CanUpgradeSoulAbility)
           || AnyCan(CharacterInfoType.CanExceedGrowth)
           || AnyCan(CharacterInfoType.CanStaticBlood)
           || AnyCan(CharacterInfoType.CanTraining);

    private bool OtherCharacter(int current)
        => (CanUnLockMask && _player!.IsOtherCharacterCanUnlock(current))
           || (CanStageUpMask && _player!.IsOtherCharacterCanStageUp(current))
           || (CanEquipBreachMask && _equip!.IsOtherCharacterCanBreachEquip(current))
           || (CanEquipUpgradeMask && _equip!.IsOtherCharacterCanUpgradeEquip(current))
           || OtherCan(CharacterInfoType.CanUpgradeSoulAbility, current)
           || OtherCan(CharacterInfoType.CanExceedGrowth, current)
           || OtherCan(CharacterInfoType.CanTraining, current)
           || OtherCan(CharacterInfoType.CanStaticBlood, current);

    // the kinds both single-character scopes try first, in the order that decides the icon
    private bool Lit(int id)
    {
        _curEnabledType = CharacterInfoType.None;
        if (Can(CharacterInfoType.CanUpgradeGlobalSoulAbility, id))
        {
            _curEnabledType = CharacterInfoType.CanUpgradeGlobalSoulAbility;
            return true;
        }

        if ((CanEquipBreachMask && _equip!.IsCharacterCanBreachEquip(id)) || (CanEquipUpgradeMask && _equip!.IsCharacterCanUpgradeEquip(id)))
        {
            _curEnabledType = CharacterInfoType.CanEquipUpgrade;
            return true;
        }

        if (CanStageUpMask && _player!.IsCharacterCanStageUp(id))
        {
            _curEnabledType = CharacterInfoType.CanStageUp;
            return true;
        }

        return false;
    }

    // the current character: static blood lights its own kind before the bits that leave the kind at 0
    private bool OneCharacter(int id)
    {
        if (Lit(id))
        {
            return true;
        }

        if (Can(CharacterInfoType.CanStaticBlood, id))
        {
            _curEnabledType = CharacterInfoType.CanStaticBlood;
            return true;
        }

        return (CanUnLockMask && _player!.IsCharacterCanUnlock(id))
               || Can(CharacterInfoType.CanExceedGrowth, id)
               || Can(CharacterInfoType.CanUpgradeSoulAbility, id)
               || Can(CharacterInfoType.CanTraining, id);
    }

    // a picker head: the character panel's kinds while it is open, else special training alone while its panel is
    private bool SelfCharacter()
    {
        if (IsPanelOpen(PanelType.CharacterPanel))
        {
            return Lit(_characterId)
                   || (CanUnLockMask && _player!.IsCharacterCanUnlock(_characterId))
                   || Can(CharacterInfoType.CanExceedGrowth, _characterId)
                   || Can(CharacterInfoType.CanUpgradeSoulAbility, _characterId)
                   || Can(CharacterInfoType.CanStaticBlood, _characterId);
        }

        _curEnabledType = CharacterInfoType.None;
        return IsPanelOpen(PanelType.SpecialTrainingPanel) && Can(CharacterInfoType.CanTraining, _characterId);
    }
}
