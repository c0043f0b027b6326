namespace Client.Features.Guidance;

/// <summary>
/// The red-dot badge of a game system, on a button, tab or list item: bound to a system (and for some systems a
/// sub-type), it follows the events its row of <see cref="SystemInformRows"/> lists and sets its dot from the row's
/// rule when an event arrives while it is shown and each time it becomes visible. A hidden badge drops its events.
/// It stays subscribed while hidden; only its destruction or a change of <see cref="SystemInformType"/> unsubscribes.
/// </summary>
[TemplateComponent]
public sealed partial class SystemInform : Component, IRedDotBadge
{
    /// <summary>The character conditions a character badge counts (a bit set of the badge's own).</summary>
    [Flags]
    public enum CharacterInfoType
    {
        None = 0,
        CanStageUp = 1,
        CanEquipBreach = 2,
        CanUnLock = 4,
        CanEquipUpgrade = 8,
        CanUpgradeSoulAbility = 16,
        NewFriendShip = 32,
        CanTraining = 64,
        CanExceedGrowth = 128,
    }

    public enum GirlType
    {
        Default = 0,
        Fashion = 1,
    }

    public enum ChallengeType
    {
        Default = 0,
        Arena = 1,
        Butterfly = 2,
        Discovery = 3,
        ArenaDefendInfo = 4,
        ButterflyDefendInfo = 5,
        LimitArena = 6,
        MemoryRoad = 7,
        Unlimit = 8,
        AdvanceTrial = 9,
        FunAsk = 10,
        Escort = 11,
        WorldBoss = 12,
    }

    public enum GangType
    {
        Default = 0,
        DealApply = 1,
        Assist = 2,
        Activity = 3,
        GangBag = 4,
        GangBagGet = 5,
        GangBagGetHealth = 6,
        GangBuild = 7,
        GangBattle = 8,
        GangNotice = 9,
        GangWish = 10,
    }

    public enum CookType
    {
        Default = 0,
        Special = 1,
    }

    public enum DevelopType
    {
        Default = 0,
        DeathPower = 1,
        Reactor = 2,
        SoulResonance = 3,
        SoulPress = 4,
        SoulSkeleton = 5,
        Knife = 6,
        Shuluoling = 7,
    }

    public SystemType systemInformType;
    public CharacterCombinationType characterExtraType;
    public CharacterInfoType characterType;
    public GirlType girlType;
    public ChallengeType challengeType;
    public GangType gangType;
    public ShopType shopType = ShopType.HalvikShop;
    public CookType cookType;
    public DevelopType developType;

    /// <summary>The campaign entrance of a campaign badge (1: the general campaigns).</summary>
    [TemplateValue] public int campEntranceType = 1;

    /// <summary>The red dot: showing and hiding the badge switches this widget's object.</summary>
    [Bound(Optional = true)] public UiSprite? systemInformIcon;

    private List<IDisposable> _handlers = new();
    private ISystemInformSources? _sources;
    private int _characterId;
    private bool _isRegisterEvent;
    private bool _isShowInform = true;

    /// <summary>What the badge reads and follows; the game's unless a test or benchmark sets them before the badge wakes.</summary>
    internal ISystemInformSources Sources
    {
        get => _sources ??= ISystemInformSources.Live;
        set => _sources = value;
    }

    /// <summary>Whether the dot shows; writing a new value switches the dot's object, the same value does nothing.</summary>
    public bool IsShowInform
    {
        get => _isShowInform;
        set
        {
            if (FieldChange.Set(ref _isShowInform, value))
            {
                systemInformIcon?.Node.SetActive(value);
            }
        }
    }

    /// <summary>Binds the badge to another system: the old handlers go, the new ones come, and the dot is recomputed.</summary>
    public SystemType SystemInformType
    {
        get => systemInformType;
        set
        {
            if (value == systemInformType)
            {
                return;
            }

            UnsubscribeEvent();
            systemInformType = value;
            SubscribeEvent();
            UpdateInform();
        }
    }

    /// <summary>The character of a character badge; a change runs the character rule.</summary>
    public int CharacterId
    {
        get => _characterId;
        set
        {
            if (value != _characterId)
            {
                _characterId = value;
                RunShowRule(SystemType.Character, (int)characterExtraType);
            }
        }
    }

    /// <summary>The companion of a companion badge (shares the id with <see cref="CharacterId"/>); a change runs the companion rule.</summary>
    public int GirlId
    {
        get => _characterId;
        set
        {
            if (value != _characterId)
            {
                _characterId = value;
                RunShowRule(SystemType.Girls, (int)GirlType.Default);
            }
        }
    }

    /// <summary>The unlimited fight's challenge of a challenge badge (0: any, -1: none); a change runs the challenge rule.</summary>
    public int UnlimitId
    {
        get => _characterId;
        set
        {
            if (value != _characterId)
            {
                _characterId = value;
                RunShowRule(SystemType.Challenge, (int)challengeType);
            }
        }
    }

    public bool UnLockTrigger => Has(CharacterInfoType.CanUnLock);

    public bool StageUpTrigger => Has(CharacterInfoType.CanStageUp);

    public bool EquipBreachTrigger => Has(CharacterInfoType.CanEquipBreach) && Sources.Flag(InformFlag.IsStrengthenOpen);

    public bool EquipUpgradeTrigger => Has(CharacterInfoType.CanEquipUpgrade) && Sources.Flag(InformFlag.IsStrengthenOpen);

    public bool SoulAbilityTrigger => Has(CharacterInfoType.CanUpgradeSoulAbility) && Sources.Flag(InformFlag.IsSoulAbilityOpen);

    /// <summary>The new-friendship bit lights nothing.</summary>
    public bool NewFriendShipTrigger => false;

    public bool SpecialTrainingTrigger => Has(CharacterInfoType.CanTraining) && Sources.Flag(InformFlag.IsSpecialTrainingOpen);

    public bool CanExceedGrowthTrigger => Has(CharacterInfoType.CanExceedGrowth);

    /// <summary>Whether the handlers of the current system are subscribed.</summary>
    public bool IsRegistered => _isRegisterEvent;

    /// <summary>Adds one handler to each event of the system's row (once; nothing for <see cref="SystemType.None"/>).</summary>
    public void SubscribeEvent()
    {
        if (_isRegisterEvent || systemInformType == SystemType.None)
        {
            return;
        }

        _isRegisterEvent = true;
        if (SystemInformRows.Find(systemInformType, SubType()) is not { } row)
        {
            return;
        }

        var sources = Sources;
        foreach (var hook in row.Hooks)
        {
            var routine = hook.Routine;
            Callback<int> handler = arg => Run(routine, arg);
            Action? undo = null;
            var source = hook.Event;
            _handlers.Add(Subscribe(() => undo = sources.Follow(source, handler), () => undo?.Invoke()));
        }
    }

    /// <summary>Removes the handlers <see cref="SubscribeEvent"/> added (nothing once the game is gone).</summary>
    public void UnsubscribeEvent()
    {
        if (!Sources.IsGameAlive || !_isRegisterEvent)
        {
            return;
        }

        foreach (var handler in _handlers)
        {
            handler.Dispose();
        }

        _handlers.Clear();
        _isRegisterEvent = false;
    }

    /// <summary>Recomputes the dot by the system's row; a system without one hides it (some sub-types leave it).</summary>
    public void UpdateInform()
    {
        var row = SystemInformRows.Find(systemInformType, SubType());
        if (row is null && SystemInformRows.KeepsUnknownSubType(systemInformType))
        {
            return;
        }

        if (row?.OnShow is not { } rule)
        {
            IsShowInform = false;
            return;
        }

        Run(rule, 0);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        systemInformType = UiTemplateRead.Enum(fields, nameof(systemInformType), systemInformType);
        characterExtraType = UiTemplateRead.Enum(fields, nameof(characterExtraType), characterExtraType);
        characterType = (CharacterInfoType)fields.GetInt(nameof(characterType), (int)characterType);
        girlType = UiTemplateRead.Enum(fields, nameof(girlType), girlType);
        challengeType = UiTemplateRead.Enum(fields, nameof(challengeType), challengeType);
        gangType = UiTemplateRead.Enum(fields, nameof(gangType), gangType);
        shopType = UiTemplateRead.Enum(fields, nameof(shopType), shopType);
        cookType = UiTemplateRead.Enum(fields, nameof(cookType), cookType);
        developType = UiTemplateRead.Enum(fields, nameof(developType), developType);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (systemInformIcon is null && Global.DEBUG)
        {
            Log.Warning("systemInformIcon not bind:" + PathOf(Node));
        }

        SubscribeEvent();
    }

    protected override void OnEnable() => UpdateInform();

    // a copy of a template follows its own events
    protected override void OnCloned(Component original)
    {
        _handlers = new List<IDisposable>();
        _isRegisterEvent = false;
    }

    protected override void OnDestroy() => UnsubscribeEvent();

    private bool Has(CharacterInfoType bit) => (characterType & bit) != 0;

    /// <summary>The row's sub-type key of this badge.</summary>
    private int SubType() => systemInformType switch
    {
        SystemType.Character => (int)characterExtraType,
        SystemType.Cook => (int)cookType,
        SystemType.Girls => (int)girlType,
        SystemType.Gang => (int)gangType,
        SystemType.Challenge => (int)challengeType,
        SystemType.Develop => (int)developType,
        SystemType.Camp => campEntranceType == SystemInformRows.HongBaoEntrance ? SystemInformRows.HongBaoEntrance : 0,
        SystemType.Shop => shopType == ShopType.HalvikShop ? 1 : 0,
        _ => 0,
    };

    private void RunShowRule(SystemType system, int subType)
    {
        if (SystemInformRows.Find(system, subType)?.OnShow is { } rule)
        {
            Run(rule, 0);
        }
    }

    /// <summary>Runs a rule while the badge shows in the scene and applies its result.</summary>
    private void Run(InformRule rule, int arg)
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        if (rule(this, Sources, arg) is { } show)
        {
            IsShowInform = show;
        }
    }

    private static string PathOf(Node node)
    {
        var path = node.Name;
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.Name + "/" + path;
        }

        return path;
    }
}
