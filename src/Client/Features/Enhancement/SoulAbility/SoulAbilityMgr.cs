using Client.Features.Guidance;

namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// Runs the soul abilities: one index of every activated ability of the roster (the very records the characters'
/// lists hold), the server's activations (304102), single (304201, answer 304101) and all-at-once upgrades (304301,
/// answer 304302, privilege card), the abilities' effects (system buffs through the global buffs, passive skills
/// through the skill manager), the list of abilities that can be upgraded now, and the skill points (304104, 105109,
/// the recovery count-down asking 105202 at 0, purchases 304202). Opens (system 22) once the last cleared Normal
/// level reaches the character settings' level. Main thread only.
/// </summary>
public partial class SoulAbilityMgr : GameSystem, ICharacterImprovements
{
    /// <summary>The effect type of an ability whose effect is a system buff.</summary>
    public const int BuffEffect = (int)SoulAbilityEffectType.Buff;

    /// <summary>The story difficulty whose progress opens the abilities (Normal).</summary>
    public const int NormalDifficulty = 0;

    // the character badges' global soul ability and soul ability bits
    private const int GlobalAbilityBit = 1;
    private const int AbilityBit = 128;

    private readonly ClientServices _services;
    private readonly Dictionary<long, SoulAbilityInfo> _soulAbilityInfoDic = new();
    private readonly List<long> _canUpgradeSoulAbilityList = new();
    private bool _isSoulAbilityOpen;

    public SoulAbilityMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResSoulAbilityActivateMessage>(protocol.OnResSoulAbilityActivateMessage, OnActivate);
            Subscribe<ResSoulAbilityUpgradeMessage>(protocol.OnResSoulAbilityUpgradeMessage, OnUpgrade);
            Subscribe<ResAllSoulAbilityUpgradeMessage>(protocol.OnResAllSoulAbilityUpgradeMessage, OnUpgradeAll);
            Subscribe<ResSkillPointCountMessage>(protocol.OnResSkillPointCountMessage, OnSkillPointCount);
            Subscribe<ResPlayerSkillPointRecoverMessage>(protocol.OnResPlayerSkillPointRecoverMessage, OnSkillPointRecover);
        }

        if (services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnCharacterListReceivedEvent += OnCharacterListReceived, p => p.OnCharacterListReceivedEvent -= OnCharacterListReceived);
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }

        if (services.Manager<EquipMgr>() is { } equipment)
        {
            Subscribe(equipment, e => e.OnEquipInfoChangedEvent += OnEquipInfoChanged, e => e.OnEquipInfoChangedEvent -= OnEquipInfoChanged);
        }
    }

    /// <summary>A manager over its own roster and nothing else (tests of other features).</summary>
    internal SoulAbilityMgr(MainPlayer? player)
        : this(ClientServices.Live with { FindProtocol = static () => null, FindManager = t => t == typeof(MainPlayer) ? player : null })
    {
    }

    /// <summary>Raised after an activation, an upgrade or a weapon change (ability id -1), after the can-upgrade list was recomputed.</summary>
    public event Callback<int, int, SoulAbilityChange>? OnSoulAbilityChangeEvent;

    /// <summary>Raised once after a recomputation that added or removed a key of the can-upgrade list.</summary>
    public event Callback? OnCanUpgradeStateChangedEvent;

    /// <summary>Raised after the index has been rebuilt from the roster.</summary>
    public event Callback? SoulAbilityInitFinishEvent;

    /// <summary>The abilities that pass the upgrade check, in the order they came to pass it.</summary>
    public IReadOnlyList<long> CanUpgradeSoulAbilityList => _canUpgradeSoulAbilityList;

    /// <summary>The feature is open; no operation is gated by it (the badges and the character panel read it).</summary>
    public bool IsSoulAbilityOpen => _isSoulAbilityOpen;

    /// <summary>Every activated ability of the roster by key.</summary>
    public IReadOnlyDictionary<long, SoulAbilityInfo> SoulAbilityInfos => _soulAbilityInfoDic;

    /// <summary>The privilege card is held: the all-at-once upgrade may be asked.</summary>
    public bool CanOneKeyUpAll => _services.FindAccount()?.HasPrivilegeCard ?? false;

    private MainPlayer? Player => _services.Manager<MainPlayer>();

    private SoulAbilityConfigs? Rows => _services.FindConfig()?.SoulAbility;

    private int Gold => Player?.PlayerInfo.Gold ?? 0;

    /// <summary>The index key of a character's ability, in 64 bits so that every character id fits.</summary>
    public static long GetUnifiedSoulAbilityId(int charId, int soulAbilityId) => ((long)charId * 65536L) + soulAbilityId;

    /// <summary>The character id of an index key.</summary>
    public static int GetCharIdByUnifiedSoulAbilityId(long key) => (int)(key >> 16);

    /// <summary>The weapon level an ability at <paramref name="level"/> needs for its next step: level + 1 for step 1, else step x level.</summary>
    public static int RequiredWeaponLevel(int maxLevel, int level) => maxLevel == 1 ? level + 1 : maxLevel * level;

    /// <summary>The weapon level of a character: its first piece's level; false without pieces.</summary>
    public static bool TryGetWeaponLevel(Character character, out int level)
    {
        ArgumentNullException.ThrowIfNull(character);
        var pieces = character.EquipmentList;
        level = pieces.Count > 0 ? pieces[0].Level : 0;
        return pieces.Count > 0;
    }

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        _services.FindAccount()?.FollowLevelRecords(this, OnLeveRecordChanged);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _canUpgradeSoulAbilityList.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isSoulAbilityOpen = false;
            OnLeveRecordChanged();
        }
    }

    public override void Destroy() => StopSkillPointTimer();

    /// <summary>The character's record of an activated ability, or none.</summary>
    public SoulAbilityInfo? FindSoulAbilityInfo(int charId, int soulAbilityId)
        => _soulAbilityInfoDic.GetValueOrDefault(GetUnifiedSoulAbilityId(charId, soulAbilityId));

    /// <summary>The same, with a warning when the ability is not activated.</summary>
    public SoulAbilityInfo? GetSoulAbilityInfo(int charId, int soulAbilityId)
    {
        var info = FindSoulAbilityInfo(charId, soulAbilityId);
        if (info is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid soul ability, charId {0}, soulAbilityId {1}.", charId, soulAbilityId));
        }

        return info;
    }

    /// <summary>
    /// Whether the character may raise the ability one level now, the first failing test deciding: the character,
    /// the row, the activation, the weapon, the gold (cost x level), then the skill points.
    /// </summary>
    public UpgradeSoulAbilityResult CanUpgradeSoulAbility(int charId, int soulAbilityId)
    {
        if (Player?.GetCharacterById(charId) is not { } character)
        {
            return UpgradeSoulAbilityResult.NotActive;
        }

        if (Rows?.GetConfigById(soulAbilityId) is not { } row)
        {
            return UpgradeSoulAbilityResult.None;
        }

        return Check(character, row, FindSoulAbilityInfo(charId, soulAbilityId));
    }

    /// <summary>Asks the server to raise the ability; nothing changes until the answer.</summary>
    public void ReqUpgradeSoulAbility(int charId, int soulAbilityId)
        => _services.Send(new ReqSoulAbilityUpgradeMessage { CharacterId = charId, SoulabilityId = soulAbilityId });

    /// <summary>The effect text of an ability at a level: its system buff's attributes (effect type 1) or its passive skill's text; empty without a row.</summary>
    public static string GetSoulAbilityDesc(int charId, int soulAbilityId, int soulLv) => Describe(ConfigManager.Instance, soulAbilityId, soulLv);

    /// <summary>The effect text at the level the character holds, at level 1 when the ability is not activated.</summary>
    public string GetSoulAbilityDesc(int charId, int soulAbilityId)
        => Describe(_services.FindConfig(), soulAbilityId, FindSoulAbilityInfo(charId, soulAbilityId)?.SoulAbilityLevel ?? 1);

    internal static string Describe(ConfigManager? config, int soulAbilityId, int level) => SoulAbilityTexts.Describe(config, soulAbilityId, level);

    /// <summary>The effect id and the held level of the character's support ability; (0, 0) for none.</summary>
    public virtual (int EffectId, int Level) GetCharacterAssistSoulAbility(int charId)
    {
        var config = _services.FindConfig();
        if (config?.Character?.FindConfigById(charId) is not { SupportAbilityId: > 0 } character
            || config.SoulAbility?.GetConfigById(character.SupportAbilityId) is not { } row)
        {
            return (0, 0);
        }

        return (row.EffectId, GetSoulAbilityInfo(charId, character.SupportAbilityId)?.SoulAbilityLevel ?? 0);
    }

    /// <summary>The ability's effect is a system buff marked global.</summary>
    public bool IsGlobalSoulAbility(int soulAbilityId)
    {
        var config = _services.FindConfig();
        return config?.SoulAbility?.FindConfigById(soulAbilityId) is { EffectType: BuffEffect } row
            && config.SystemBuff?.FindConfigById(row.EffectId) is { IsGlobal: 1 };
    }

    /// <summary>How many of an unlocked character's abilities are in the can-upgrade list; 0 for a missing or locked one.</summary>
    public int GetCharacterCanUpgradeSoulAbilityCount(int charId)
    {
        if (Player?.FindCharacterById(charId) is not { IsUnlocked: true } character)
        {
            return 0;
        }

        var count = 0;
        foreach (var info in character.SoulAbilityList)
        {
            if (_canUpgradeSoulAbilityList.Contains(GetUnifiedSoulAbilityId(charId, info.Id)))
            {
                count++;
            }
        }

        return count;
    }

    public bool IsCharacterHasCanUpgradeSoulAbility(int charId)
        => _canUpgradeSoulAbilityList.Count > 0 && GetCharacterCanUpgradeSoulAbilityCount(charId) > 0;

    public bool IsCharacterHasCanUpgradeGlobalSoulAbility(int charId)
    {
        if (_canUpgradeSoulAbilityList.Count == 0 || Player?.FindCharacterById(charId) is not { IsUnlocked: true } character)
        {
            return false;
        }

        foreach (var info in character.SoulAbilityList)
        {
            if (IsGlobalSoulAbility(info.Id) && _canUpgradeSoulAbilityList.Contains(GetUnifiedSoulAbilityId(charId, info.Id)))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsOtherCharacterCanUpgradeSoulAbility(int curCharacterId)
        => _canUpgradeSoulAbilityList.Count > 0 && GetCharacterCanUpgradeSoulAbilityCount(curCharacterId) < _canUpgradeSoulAbilityList.Count;

    event Callback? ICharacterImprovements.OnImprovementsChangedEvent
    {
        add => OnCanUpgradeStateChangedEvent += value;
        remove => OnCanUpgradeStateChangedEvent -= value;
    }

    int ICharacterImprovements.ImprovementBits => GlobalAbilityBit | AbilityBit;

    bool ICharacterImprovements.IsImprovementOpen => _isSoulAbilityOpen;

    bool ICharacterImprovements.AnyCharacterCan(int bit) => _canUpgradeSoulAbilityList.Count > 0;

    bool ICharacterImprovements.CharacterCan(int bit, int characterId)
        => bit == GlobalAbilityBit ? IsCharacterHasCanUpgradeGlobalSoulAbility(characterId) : IsCharacterHasCanUpgradeSoulAbility(characterId);

    bool ICharacterImprovements.OtherCharacterCan(int bit, int curCharacterId) => IsOtherCharacterCanUpgradeSoulAbility(curCharacterId);

    /// <summary>
    /// Recomputes the can-upgrade list: a key that now fails leaves it, one that passes and is missing is appended;
    /// one event when anything moved. Allocates nothing.
    /// </summary>
    public void CheckSoulAbilityUpdgradeStatus()
    {
        var changed = false;
        var player = Player;
        var rows = Rows;
        foreach (var (key, info) in _soulAbilityInfoDic)
        {
            var passes = player?.FindCharacterById(GetCharIdByUnifiedSoulAbilityId(key)) is { } character
                && rows?.FindConfigById(info.Id) is { } row
                && Check(character, row, info) == UpgradeSoulAbilityResult.Success;
            var index = _canUpgradeSoulAbilityList.IndexOf(key);
            if (passes && index < 0)
            {
                _canUpgradeSoulAbilityList.Add(key);
                changed = true;
            }
            else if (!passes && index >= 0)
            {
                _canUpgradeSoulAbilityList.RemoveAt(index);
                changed = true;
            }
        }

        if (changed)
        {
            OnCanUpgradeStateChangedEvent?.Invoke();
        }
    }

    private UpgradeSoulAbilityResult Check(Character character, SoulAbilityConfig row, SoulAbilityInfo? info)
    {
        if (info is null)
        {
            return UpgradeSoulAbilityResult.NotActive;
        }

        if (!TryGetWeaponLevel(character, out var weapon) || weapon < RequiredWeaponLevel(row.MaxLevel, info.SoulAbilityLevel))
        {
            return UpgradeSoulAbilityResult.WeaponNotEnough;
        }

        if ((long)Gold < (long)row.Cost * info.SoulAbilityLevel)
        {
            return UpgradeSoulAbilityResult.GoldNotEnough;
        }

        return _skillPoint < row.NeedSkillpoint ? UpgradeSoulAbilityResult.SkillPointNotEngough : UpgradeSoulAbilityResult.Success;
    }

    private void SoulAbilityInfoChange(int charId, int soulAbilityId, SoulAbilityChange type)
    {
        CheckSoulAbilityUpdgradeStatus();
        OnSoulAbilityChangeEvent?.Invoke(charId, soulAbilityId, type);
    }

    private void OnCharacterListReceived()
    {
        _soulAbilityInfoDic.Clear();
        foreach (var character in Player!.CharacterList)
        {
            foreach (var info in character.SoulAbilityList)
            {
                if (!_soulAbilityInfoDic.TryAdd(GetUnifiedSoulAbilityId(character.CharId, info.Id), info))
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} lists soul ability {1} twice; the first record is kept.", character.CharId, info.Id));
                    continue;
                }

                AddSoulAbilityEffect(character.CharId, info);
            }
        }

        CheckSoulAbilityUpdgradeStatus();
        SoulAbilityInitFinishEvent?.Invoke();
    }

    private void OnActivate(ResSoulAbilityActivateMessage message)
    {
        if (message.Msg != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to activate soul ability, character: {0}, soulability: {1}.", message.CharacterId, message.SoulabilityId));
            return;
        }

        if (Player?.GetCharacterById(message.CharacterId) is not { } character)
        {
            return;
        }

        var key = GetUnifiedSoulAbilityId(message.CharacterId, message.SoulabilityId);
        if (!_soulAbilityInfoDic.TryGetValue(key, out var info))
        {
            info = new SoulAbilityInfo { Id = message.SoulabilityId, SoulAbilityLevel = 1 };
            character.SoulAbilityList.Add(info);
            _soulAbilityInfoDic[key] = info;
        }

        AddSoulAbilityEffect(message.CharacterId, info);
        SoulAbilityInfoChange(message.CharacterId, message.SoulabilityId, SoulAbilityChange.Active);
    }

    private void OnUpgrade(ResSoulAbilityUpgradeMessage message)
    {
        if (message.Msg != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character {0} SoulAbility {1} Upgrade failed errorId {2}.", message.CharacterId, message.SoulabilityId, message.Msg));
            return;
        }

        if (FindSoulAbilityInfo(message.CharacterId, message.SoulabilityId) is not { } info)
        {
            DebugLog.Error("SoulAbility upgrade error!");
            return;
        }

        info.SoulAbilityLevel++;
        SoulAbilityEffectLevelUp(info);
        SoulAbilityInfoChange(message.CharacterId, message.SoulabilityId, SoulAbilityChange.LevelUp);
    }

    private void OnUpgradeAll(ResAllSoulAbilityUpgradeMessage message)
    {
        if (message.Result != 1)
        {
            DebugLog.Warning("upgrade all soulability failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        foreach (var character in message.GetCharacterSoulAbilityInfoList().ToArray())
        {
            foreach (var sent in character.GetSoulAbilityInfoList())
            {
                if (GetSoulAbilityInfo(character.CharacterId, sent.Id) is not { } info)
                {
                    continue;
                }

                info.SoulAbilityLevel = sent.SoulAbilityLevel;
                SoulAbilityEffectLevelUp(info);
                SoulAbilityInfoChange(character.CharacterId, sent.Id, SoulAbilityChange.LevelUp);
            }
        }
    }

    private void AddSoulAbilityEffect(int charId, SoulAbilityInfo info)
    {
        if (Rows?.FindConfigById(info.Id) is not { } row)
        {
            return;
        }

        if (row.EffectType == BuffEffect)
        {
            _services.Manager<GlobalBuffManager>()?.AddBuff(row.EffectId, info.SoulAbilityLevel, 0f, charId);
        }
        else
        {
            _services.Manager<SkillManger>()?.AddPassiveSkill(row.EffectId, info.SoulAbilityLevel, charId);
        }
    }

    private void SoulAbilityEffectLevelUp(SoulAbilityInfo info)
    {
        if (Rows?.FindConfigById(info.Id) is not { } row)
        {
            return;
        }

        if (row.EffectType == BuffEffect)
        {
            _services.Manager<GlobalBuffManager>()?.BuffLevelUp(row.EffectId, info.SoulAbilityLevel);
        }
        else
        {
            _services.Manager<SkillManger>()?.PassiveLevelUp(row.EffectId, info.SoulAbilityLevel);
        }
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Gold)
        {
            CheckSoulAbilityUpdgradeStatus();
        }
    }

    private void OnEquipInfoChanged(int characterId, Equipment piece, EquipmentAttributeType type)
    {
        if (type is EquipmentAttributeType.Level or EquipmentAttributeType.Breach)
        {
            SoulAbilityInfoChange(characterId, -1, SoulAbilityChange.LimitChange);
        }
    }

    private void OnLeveRecordChanged()
    {
        if (_isSoulAbilityOpen)
        {
            return;
        }

        if (_services.FindConfig()?.CharacterSetting?.GetConfigById(1) is not { } setting)
        {
            return;
        }

        if ((_services.FindAccount()?.LastLevelDifficultId(NormalDifficulty) ?? 0) >= setting.SoulAbilityNeedLevel)
        {
            _isSoulAbilityOpen = true;
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.SoulAbility, true, 0);
        }
    }
}
