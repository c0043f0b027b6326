using Client.Features.Guidance;
using Tables.Features.Enhancement.StaticBlood;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Enhancement.StaticBlood;

/// <summary>
/// Runs static blood: each character's level (stage x 100 + star) gives it energy, the base of its row plus the
/// bonus of the roster's total growth stars, which turns into hp through the divisor of the number of characters at
/// the top level, and from the hp into power. The server sends the tuning (812103: opening level, the two tier lists,
/// the power ratio) and owns the levels: an upgrade is checked here, sent (812100) and applied from the answer
/// (812102). Opens (system 55) once the player's level reaches the tuning's level; keeps the characters that can
/// upgrade now for the red dots. Main thread only.
/// </summary>
public class StaticBloodMgr : GameSystem, IStaticBloodSource, ICharacterImprovements
{
    private readonly ClientServices _services;
    private readonly SettingInfo _settingInfo = new();
    private readonly List<StaticBloodEnergy> _starlist = new();
    private readonly List<StaticBloodEnergy> _actorList = new();
    private readonly List<int> _canStaticBloodCharacters = new();
    private bool _isSystemOpened;
    private int _totalStarCount;
    private int _fullStageCharCount;

    public StaticBloodMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResStaticBloodSettingMessage>(protocol.OnResStaticBloodSettingMessage, OnSetting);
            Subscribe<ResStaticBloodUpResultMessage>(protocol.OnResStaticBloodUpResultMessage, OnUpResult);
        }
    }

    /// <summary>A closed manager that takes no messages and reaches no other manager (benchmarks of other features).</summary>
    public StaticBloodMgr()
        : this(ClientServices.Live with { FindProtocol = static () => null, FindManager = static _ => null })
    {
    }

    /// <summary>The server's tuning of static blood; kept across logins.</summary>
    public sealed class SettingInfo
    {
        /// <summary>The player level that opens the feature; 0 until the tuning has arrived.</summary>
        public int NeedLevel { get; set; }

        /// <summary>The energy's divisor tiers: key a count of characters at the top level, value the divisor.</summary>
        public List<StaticBloodEnergy> ActorFullStageEnergy { get; } = new();

        /// <summary>The energy bonus tiers: key a total star count, value parts per ten thousand of the base energy.</summary>
        public List<StaticBloodEnergy> TotalStarEnergy { get; } = new();

        /// <summary>Parts per ten thousand of the hp power that counts.</summary>
        public int FightPowerRatio { get; set; }
    }

    /// <summary>Raised after an upgrade (with its character), a total-star recount and a tuning (with the current character).</summary>
    public event Callback<StaticBloodChangeType, int>? InfoChangedEvent;

    /// <summary>Raised when the can-upgrade list gained or lost an entry.</summary>
    public event Callback? OnCanStaticBloodCharacterListChangedEvent;

    public bool IsSystemOpend => _isSystemOpened;

    /// <summary>The sum of the growth levels of the unlocked characters.</summary>
    public int TotalStarCount => _totalStarCount;

    /// <summary>The unlocked characters at the table's last level.</summary>
    public int FullStageCharCount => _fullStageCharCount;

    /// <summary>The star tiers shown: the one reached (or the first) and the one to reach.</summary>
    public IReadOnlyList<StaticBloodEnergy> Starlist => _starlist;

    /// <summary>The divisor tiers shown: the one reached (or the first) and the one to reach.</summary>
    public IReadOnlyList<StaticBloodEnergy> ActorList => _actorList;

    public IReadOnlyList<int> CanStaticBloodCharacters => _canStaticBloodCharacters;

    private StaticBloodConfigs? Rows => _services.FindConfig()?.StaticBloodConfig;

    private MainPlayer? Player => _services.Manager<MainPlayer>();

    public SettingInfo GetStaticBloodSetting() => _settingInfo;

    public bool IsCanUpgradeStaticBlood(int characterId) => _canStaticBloodCharacters.Contains(characterId);

    /// <summary>Whether a character other than the shown one can upgrade.</summary>
    public bool IsOtherCharacterCanStaticBlood(int curCharacterId) => CanImproveList.HasOther(_canStaticBloodCharacters, curCharacterId);

    event Callback? ICharacterImprovements.OnImprovementsChangedEvent
    {
        add => OnCanStaticBloodCharacterListChangedEvent += value;
        remove => OnCanStaticBloodCharacterListChangedEvent -= value;
    }

    // the character badges' static blood bit
    int ICharacterImprovements.ImprovementBits => 512;

    bool ICharacterImprovements.IsImprovementOpen => _isSystemOpened;

    bool ICharacterImprovements.AnyCharacterCan(int bit) => _canStaticBloodCharacters.Count > 0;

    bool ICharacterImprovements.CharacterCan(int bit, int characterId) => IsCanUpgradeStaticBlood(characterId);

    bool ICharacterImprovements.OtherCharacterCan(int bit, int curCharacterId) => IsOtherCharacterCanStaticBlood(curCharacterId);

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (Player is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
            Subscribe(player, p => p.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, p => p.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
        }

        if (_services.Manager<ItemManager>() is { } items)
        {
            Subscribe(items, i => i.OnItemInfoChangedEvent += OnItemInfoChanged, i => i.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemOpened = false;
        _canStaticBloodCharacters.Clear();
        _totalStarCount = 0;
        _fullStageCharCount = 0;
        _starlist.Clear();
        _actorList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            CheckOpen();
        }
    }

    /// <summary>The row of a level, with the table's warning when absent.</summary>
    public StaticBloodConfig? GetStaticBloodConfig(int id) => Rows?.GetConfigById(id);

    public StaticBloodConfig? FindStaticBloodConfig(int id) => Rows?.FindConfigById(id);

    /// <summary>The level after <paramref name="bloodId"/>: itself at the top, the next stage's first row after a stage's last, else id + 1.</summary>
    public int GetNextStaticBloodId(int bloodId)
    {
        if (Rows is not { } rows || rows.IsLast(bloodId))
        {
            return bloodId;
        }

        return rows.FindConfigById(bloodId) is { UpLevelNum: 1 } ? StaticBloodConfig.IdOf(StaticBloodConfig.StageOf(bloodId) + 1, 0) : bloodId + 1;
    }

    /// <summary>The number of stars of the level's stage: the star of the last row that follows it without a gap.</summary>
    public int GetMaxStarById(int id)
    {
        var last = id;
        while (FindStaticBloodConfig(last + 1) is not null)
        {
            last++;
        }

        return StaticBloodConfig.StarOf(last);
    }

    /// <summary>The upgrade check, the first failing test deciding.</summary>
    public StaticBloodResult CanUpgradeStaticBlood(Character? character)
    {
        if (!_isSystemOpened)
        {
            return StaticBloodResult.NotOpen;
        }

        if (character is not { IsUnlocked: true })
        {
            return StaticBloodResult.CharacterLocked;
        }

        if (Rows?.IsLast(character.StaticBloodId) == true)
        {
            return StaticBloodResult.MaxLevel;
        }

        if (FindStaticBloodConfig(character.StaticBloodId) is not { } row)
        {
            return StaticBloodResult.InvalidStaticBlood;
        }

        var items = _services.Manager<ItemManager>();
        foreach (var need in row.NeedItem)
        {
            if ((items?.GetItemCount(need.id) ?? 0) < need.count)
            {
                return StaticBloodResult.NotMaterial;
            }
        }

        return StaticBloodResult.Success;
    }

    /// <summary>Checks a character's upgrade and sends it on success; the check's result.</summary>
    public StaticBloodResult OnLevelUpCommand(int charId)
    {
        var result = CanUpgradeStaticBlood(Player?.GetCharacterById(charId));
        if (result == StaticBloodResult.Success)
        {
            _services.Send(new ReqStaticBloodLevelUpMessage { CharacterId = charId });
        }

        return result;
    }

    /// <summary>A level's energy: its base plus the reached star tier's share of it (single precision, truncated); 0 while closed.</summary>
    public int GetTotalEnergy(int staticBloodId)
    {
        if (!_isSystemOpened || FindStaticBloodConfig(staticBloodId) is not { } row)
        {
            return 0;
        }

        var bonus = 0;
        foreach (var tier in _settingInfo.TotalStarEnergy)
        {
            if (tier.Key <= _totalStarCount)
            {
                bonus = tier.Value;
            }
        }

        return (int)(bonus * 0.0001f * row.Attributes) + row.Attributes;
    }

    /// <summary>A level's hp: its energy over the divisor of the top-level tier reached (the first when none is, 1 without tiers); 0 while closed, without a row or with a divisor of 0.</summary>
    public int GetHp(int id)
    {
        if (!_isSystemOpened || FindStaticBloodConfig(id) is null)
        {
            return 0;
        }

        var tiers = _settingInfo.ActorFullStageEnergy;
        int divisor;
        if (tiers.Count == 0)
        {
            DebugLog.Warning("staticBloodSetting actorFullStageEnergy is empty");
            divisor = 1;
        }
        else
        {
            divisor = tiers[0].Value;
            foreach (var tier in tiers)
            {
                if (tier.Key <= _fullStageCharCount)
                {
                    divisor = tier.Value;
                }
            }
        }

        return divisor == 0 ? 0 : GetTotalEnergy(id) / divisor;
    }

    /// <summary>A level's power: ratio x 0.0001 x hp x the hp power factor x 0.02, in single precision.</summary>
    public float GetFightPower(int id)
    {
        var factor = _services.FindConfig()?.GlobalSetting?.FindConfigById(1)?.FightAbilityFactor.hp ?? 0f;
        return FighterPower.StaticBlood(_settingInfo.FightPowerRatio, GetHp(id), factor);
    }

    /// <summary>
    /// The tiers to show for a count: the first tier whose next one is above the count, with that next one; the last
    /// tier alone once every key is reached; nothing for no tiers.
    /// </summary>
    public static void DisplayTiers(IReadOnlyList<StaticBloodEnergy> tiers, int count, List<StaticBloodEnergy> shown)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        ArgumentNullException.ThrowIfNull(shown);
        shown.Clear();
        for (var i = 0; i < tiers.Count; i++)
        {
            var next = i + 1 < tiers.Count ? tiers[i + 1] : tiers[i];
            if (count < next.Key)
            {
                shown.Add(tiers[i]);
                shown.Add(next);
                return;
            }
        }

        if (tiers.Count > 0)
        {
            shown.Add(tiers[^1]);
        }
    }

    /// <summary>Adds or removes one character in the can-upgrade list; true when the list changed.</summary>
    private bool UpdateCanUpgrade(Character character)
    {
        var can = CanUpgradeStaticBlood(character) == StaticBloodResult.Success;
        return CanImproveList.Set(_canStaticBloodCharacters, character.CharId, can);
    }

    private void CheckCharacter(Character character)
    {
        if (UpdateCanUpgrade(character))
        {
            OnCanStaticBloodCharacterListChangedEvent?.Invoke();
        }
    }

    private void CheckRoster()
    {
        if (Player is not { } player)
        {
            return;
        }

        var changed = false;
        foreach (var character in player.CharacterList)
        {
            changed |= UpdateCanUpgrade(character);
        }

        if (changed)
        {
            OnCanStaticBloodCharacterListChangedEvent?.Invoke();
        }
    }

    private void CountFullStage()
    {
        var count = 0;
        if (Player is { } player && Rows is { } rows)
        {
            foreach (var character in player.CharacterList)
            {
                if (character.IsUnlocked && rows.IsLast(character.StaticBloodId))
                {
                    count++;
                }
            }
        }

        _fullStageCharCount = count;
        DisplayTiers(_settingInfo.ActorFullStageEnergy, _fullStageCharCount, _actorList);
    }

    private void CountTotalStars()
    {
        _totalStarCount = Player?.GetTotalStar() ?? 0;
        DisplayTiers(_settingInfo.TotalStarEnergy, _totalStarCount, _starlist);
        InfoChangedEvent?.Invoke(StaticBloodChangeType.TotalStar, Player?.CurCharacter ?? 0);
    }

    private void CheckOpen()
    {
        if (_isSystemOpened || Player is not { } player || player.PlayerInfo.PlayerLevel < _settingInfo.NeedLevel)
        {
            return;
        }

        _isSystemOpened = true;
        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.StaticBlood, true, 0);
        CheckRoster();
        CountFullStage();
        CountTotalStars();
    }

    private void OnSetting(ResStaticBloodSettingMessage message)
    {
        _settingInfo.NeedLevel = message.NeedLevel;
        Sorted(message.GetTotalStarEnergy(), _settingInfo.TotalStarEnergy);
        Sorted(message.GetActorFullStageEnergy(), _settingInfo.ActorFullStageEnergy);
        _settingInfo.FightPowerRatio = message.FightPowerRatio;
        DisplayTiers(_settingInfo.TotalStarEnergy, _totalStarCount, _starlist);
        DisplayTiers(_settingInfo.ActorFullStageEnergy, _fullStageCharCount, _actorList);
        InfoChangedEvent?.Invoke(StaticBloodChangeType.Setting, Player?.CurCharacter ?? 0);
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "ResStaticBloodSettingMessage NeedLevel:{0} fightPowerRatio:{1}", message.NeedLevel, message.FightPowerRatio));
    }

    private static void Sorted(IReadOnlyList<StaticBloodEnergy> from, List<StaticBloodEnergy> into)
    {
        into.Clear();
        into.AddRange(from);
        into.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    private void OnUpResult(ResStaticBloodUpResultMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "StaticBloodLevelUp failed:{0}", message.Result));
            return;
        }

        if (Player is not { } player || player.GetCharacterById(message.CharacterId) is not { } character)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Static blood answer for unknown character {0} ignored.", message.CharacterId));
            return;
        }

        var old = character.StaticBloodId;
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "characterId:{0},staticBloodId:{1}", message.CharacterId, message.StaticBloodId));
        player.SetCharacterStaticBlood(message.CharacterId, message.StaticBloodId);
        CheckCharacter(character);
        CountFullStage();
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "full stage characters:{0}", _fullStageCharCount));
        var type = old != 0 && StaticBloodConfig.StageOf(old) != StaticBloodConfig.StageOf(message.StaticBloodId) ? StaticBloodChangeType.Breach : StaticBloodChangeType.Upgrade;
        InfoChangedEvent?.Invoke(type, message.CharacterId);
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (!_isSystemOpened)
        {
            if (type == PlayerAttributeType.Level)
            {
                CheckOpen();
            }

            return;
        }

        if (type == PlayerAttributeType.Gold)
        {
            CheckRoster();
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int delta)
    {
        if (_isSystemOpened && _services.FindConfig()?.Item?.FindConfigById(item.ItemId) is { ItemType: ItemType.Normal })
        {
            CheckRoster();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (!_isSystemOpened)
        {
            return;
        }

        if (type == CharacterChangedType.Unlock)
        {
            CheckCharacter(character);
            CountTotalStars();
        }
        else if (type == CharacterChangedType.ExceedGrowth)
        {
            CountTotalStars();
        }
    }
}
