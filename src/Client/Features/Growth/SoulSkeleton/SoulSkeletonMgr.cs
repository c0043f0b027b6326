using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Growth.SoulSkeleton;

/// <summary>
/// Runs the soul skeleton growth track: the level (stage x 100 + star) and the unlocked and chosen stage skills
/// mirrored whole from the info message (809100); the level-up answer (809103) changes nothing, the next info message
/// brings the new state. The current row's attributes go to every character, open or not. It checks and sends the
/// level-up (809101), the skill choice (809102) and, when a month card's validity changes, the info request (809104),
/// dropping the survive skills at once when the normal month card is gone. Opens at the setting's player level.
/// Main thread only.
/// <para>
/// It shares the growth tracks' row ids, attribute rows and power but not <see cref="GrowthTrackMgr{TRow, TResult}"/>:
/// it never advances itself, a closed track still contributes its row and has stage 0, and its red dot follows the
/// gold and, only while open, the row's items.
/// </para>
/// </summary>
public class SoulSkeletonMgr : GameSystem, IGrowthTrack
{
    private const string NotInitText = "_curSoulSkeletonId not init";

    private readonly CharacterAttributesMin _attributes = new();
    private readonly SoulSkeletonInfo _skeletonInfo = new();
    private readonly List<int> _needItemIdList = new();
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<MonthCardMgr?> _monthCards;
    private readonly Func<bool> _hasMonthCard;
    private readonly Func<int, int> _itemCount;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<bool> _isGameStarted;
    private readonly Action<Message> _send;
    private bool _canUpgrade;
    private bool _isSystemOpen;

    public SoulSkeletonMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.MonthCardMgr,
            null,
            ItemUtil.GetItemCount,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => ConfigManager.RawInstance,
            static () => GameManager.RawInstance?.CurGameState == GameState.Start,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false))
    {
    }

    /// <summary>A manager over its own player, bag, cards, counts, unlocks, tables, registry and sender (tests and tools).</summary>
    internal SoulSkeletonMgr(
        Func<MainPlayer?> player, Func<ItemManager?> items, Func<MonthCardMgr?> monthCards, Func<bool>? hasMonthCard,
        Func<int, int> itemCount, Func<SystemUnlockMgr?> unlocks, Func<ConfigManager?> config, Func<bool> isGameStarted,
        Protocol? protocol, Action<Message> send)
    {
        _player = player;
        _items = items;
        _monthCards = monthCards;
        _hasMonthCard = hasMonthCard ?? (() => _monthCards()?.HasMonthCard(MonthCard.MonthCardType.Normal) == true);
        _itemCount = itemCount;
        _unlocks = unlocks;
        _config = config;
        _isGameStarted = isGameStarted;
        _send = send;
        if (protocol is not null)
        {
            Subscribe(protocol.OnResSoulSkeletonInfoMessage, OnSoulSkeletonInfo);
            Subscribe(protocol.OnResSoulSkeletonLevelUpMessage, OnLevelUpAnswer);
        }
    }

    /// <summary>What an info message changed: the first after login, a star of the same stage, or a new stage.</summary>
    public enum ChangeType
    {
        None = 0,
        Upgrade = 1,
        Breach = 2,
    }

    /// <summary>The kinds of stage skills; <see cref="Survive"/> skills need the normal month card.</summary>
    public enum SkillType
    {
        Normal = 0,
        Survive = 1,
        Dead = 2,
    }

    /// <summary>The local level-up check's codes.</summary>
    public enum SoulSkeletonResult
    {
        Success = 0,
        NotOpen = 1,
        MaxLevel = 2,
        NotMaterial = 3,
        InvalidSoulSkeleton = 4,
    }

    /// <summary>Raised last after an info message has been applied.</summary>
    public event Callback<ChangeType>? InfoChangedEvent;

    /// <summary>Raised after every refill of <see cref="Attributes"/>.</summary>
    public event Callback? AttributesChangedEvent;

    /// <summary>Raised when the red-dot flag flips.</summary>
    public event Callback? CanUpgradeEvent;

    /// <summary>Raised after a month-card change has been handled.</summary>
    public event Callback? SkillStateChangeEvent;

    /// <summary>The server's state.</summary>
    public SoulSkeletonInfo SkeletonInfo => _skeletonInfo;

    /// <summary>The attributes of the track's current level, the same for every character (read, never replaced).</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The item ids the current row's level-up consumes, in order.</summary>
    public IReadOnlyList<int> NeedItemIdList => _needItemIdList;

    /// <summary>Whether the player's level has opened the track.</summary>
    public bool IsSystemOpen => _isSystemOpen;

    /// <summary>The current row id; while the server has sent none, the table's first row (with a debug warning).</summary>
    public int CurSoulSkeletonId
    {
        get
        {
            if (_skeletonInfo.id != 0)
            {
                return _skeletonInfo.id;
            }

            DebugLog.Warning(NotInitText);
            return Levels?.FirstId ?? 0;
        }

        set
        {
            if (value != _skeletonInfo.id)
            {
                _skeletonInfo.id = value;
            }
        }
    }

    /// <summary>The player's soul-skeleton stage: 0 while the track is closed.</summary>
    public int CurStage => _isSystemOpen ? GrowthLevelId.Stage(CurSoulSkeletonId) : 0;

    public int CurStar => GrowthLevelId.Star(CurSoulSkeletonId);

    /// <summary>The red-dot flag; a write that changes it raises <see cref="CanUpgradeEvent"/>.</summary>
    public bool CanUpgrade
    {
        get => _canUpgrade;
        set => FieldChange.Raise(ref _canUpgrade, value, CanUpgradeEvent);
    }

    private SkeletonRighteousnessConfigs? Levels => _config()?.SkeletonConfig;

    private SpiritSkeletonSkillsConfigs? Skills => _config()?.SkeletonSkillsConfig;

    /// <summary>Whether <paramref name="skillId"/> is a skill of the soul-skeleton skills table.</summary>
    public static bool IsSkeletonSkill(int skillId) => ConfigManager.RawInstance?.SkeletonSkillsConfig?.FindConfigById(skillId) is not null;

    /// <summary>The skills table's row of <paramref name="skillId"/>; none (with the table's warning) when it has none.</summary>
    public static SpiritSkeletonSkillsConfig? GetSpiritSkeletonSkillsConfig(int skillId) => ConfigManager.RawInstance?.SkeletonSkillsConfig?.GetConfigById(skillId);

    /// <summary>The track's constants (setting row 1); none without it.</summary>
    public static SpiritSkeletonSetting? GetSpiritSkeletonSetting() => ConfigManager.RawInstance?.SkeletonSetting?.GetConfigById(1);

    /// <summary>The stage of a row id.</summary>
    public static int GetStage(int id) => GrowthLevelId.Stage(id);

    /// <summary>The star of a row id.</summary>
    public static int GetSkeletonStarNum(int id) => GrowthLevelId.Star(id);

    /// <summary>The row id <paramref name="id"/> + <paramref name="stage"/> x 100.</summary>
    public static int GetSkeletonId(int stage, int id) => GrowthLevelId.Compose(stage, id);

    public override void Init()
    {
        if (_player() is { } player)
        {
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        if (_monthCards() is { } cards)
        {
            Subscribe(() => cards.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged, () => cards.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged);
        }

        if (_items() is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _skeletonInfo.Clear();
        _needItemIdList.Clear();
        _isSystemOpen = false;
        _attributes.Clear();
        _canUpgrade = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        UpdateUnlockState();
        UpdateCanUpgradeState();
    }

    /// <summary>The contribution of row <paramref name="skeletonId"/> (looked up with the warning); none without the row.</summary>
    public CharacterAttributesMin? GetAttributes(int skeletonId) => GetSkeletonRighteousnessConfig(skeletonId)?.Attributes;

    public SkeletonRighteousnessConfig? GetSkeletonRighteousnessConfig(int id) => Levels?.GetConfigById(id);

    public SkeletonRighteousnessConfig? FindSkeletonRighteousnessConfig(int id) => Levels?.FindConfigById(id);

    /// <summary>Whether <paramref name="id"/> is the last row of the level table.</summary>
    public bool IsMaxId(int id) => Levels?.IsLast(id) == true;

    /// <summary>The next row's id: the id itself at the last row; else id + 1 when that row exists; else the next stage's star 0 (unchecked).</summary>
    public int GetNextSkeletonId(int id)
    {
        if (IsMaxId(id))
        {
            return id;
        }

        return FindSkeletonRighteousnessConfig(id + 1) is not null ? id + 1 : GrowthLevelId.NextStageFirst(id);
    }

    /// <summary>The next row: the row itself at the last row; else the row id + 1; else the next stage's star-0 row (with the warning).</summary>
    public SkeletonRighteousnessConfig? GetNextSkeletonConfig(int id)
    {
        if (IsMaxId(id))
        {
            return GetSkeletonRighteousnessConfig(id);
        }

        return FindSkeletonRighteousnessConfig(id + 1) ?? GetSkeletonRighteousnessConfig(GrowthLevelId.NextStageFirst(id));
    }

    /// <summary>The star of the last row of <paramref name="id"/>'s run of consecutive ids.</summary>
    public int GetMaxStarById(int id)
    {
        var last = id;
        while (FindSkeletonRighteousnessConfig(last + 1) is not null)
        {
            last++;
        }

        return GrowthLevelId.Star(last);
    }

    /// <summary>Whether no row exists at <paramref name="id"/> + 1.</summary>
    public bool IsMaxStar(int id) => FindSkeletonRighteousnessConfig(id + 1) is null;

    /// <summary>Whether the player's level reaches the setting's open level.</summary>
    public bool IsMeetOpenLevel()
    {
        var setting = _config()?.SkeletonSetting?.GetConfigById(1);
        return setting is not null && (_player()?.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel;
    }

    /// <summary>The level-up check: closed, last row, no row, items short, in that order; else success.</summary>
    public SoulSkeletonResult CanUpgradeSkeleton()
    {
        if (!_isSystemOpen)
        {
            return SoulSkeletonResult.NotOpen;
        }

        var id = CurSoulSkeletonId;
        if (IsMaxId(id))
        {
            return SoulSkeletonResult.MaxLevel;
        }

        if (GetSkeletonRighteousnessConfig(id) is not { } row)
        {
            return SoulSkeletonResult.InvalidSoulSkeleton;
        }

        foreach (var need in row.UpGoldNum)
        {
            if (_itemCount(need.id) < need.count)
            {
                return SoulSkeletonResult.NotMaterial;
            }
        }

        return SoulSkeletonResult.Success;
    }

    /// <summary>Runs the check and sends the level-up only when it passes; the code of the check.</summary>
    public SoulSkeletonResult OnLevelUpCommand()
    {
        var result = CanUpgradeSkeleton();
        if (result == SoulSkeletonResult.Success)
        {
            _send(new ReqSoulSkeletonLevelUpMessage());
        }

        return result;
    }

    public bool IsSkillActive(int skillId) => _skeletonInfo.activeSkillList.Contains(skillId);

    public bool IsSkillEnable(int skillId) => _skeletonInfo.enableSkillList.Contains(skillId);

    /// <summary>Whether some skill of <paramref name="type"/> is unlocked or unlocks at the next level-up.</summary>
    public bool IsSkillActive(SkillType type)
    {
        foreach (var row in Skills?.ConfigList ?? [])
        {
            if (row.Type == (int)type && (IsSkillActive(row.ID) || IsWillActiveSkillId(row.ID)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the skill unlocks at the next level-up: never for an unlocked skill nor, without the normal month
    /// card, for a survive skill; else when the next row's id is the skill's condition.
    /// </summary>
    public bool IsWillActiveSkillId(int skillId)
    {
        if (Skills?.GetConfigById(skillId) is not { } skill)
        {
            return false;
        }

        if ((skill.Type == (int)SkillType.Survive && !_hasMonthCard()) || IsSkillActive(skillId))
        {
            return false;
        }

        return GetNextSkeletonConfig(CurSoulSkeletonId)?.ID == skill.Condition;
    }

    /// <summary>Whether some skill unlocks at the next level-up.</summary>
    public bool HasPreActiveSkill()
    {
        foreach (var row in Skills?.ConfigList ?? [])
        {
            if (IsWillActiveSkillId(row.ID))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks the server to put an unlocked skill not yet in use in use; anything else sends nothing.</summary>
    public void OnUseingSkillCommand(int skillId)
    {
        if (IsSkillActive(skillId) && !IsSkillEnable(skillId))
        {
            _send(new ReqSelectSkillIdMessage { SkillId = skillId });
        }
    }

    /// <summary>Drops every skill of <paramref name="type"/> from both lists.</summary>
    public void RemoveSkill(SkillType type)
    {
        foreach (var row in Skills?.ConfigList ?? [])
        {
            if (row.Type == (int)type)
            {
                _skeletonInfo.activeSkillList.Remove(row.ID);
                _skeletonInfo.enableSkillList.Remove(row.ID);
            }
        }
    }

    /// <summary>Asks for the track's state, saying whether the normal month card is held (state 0) or not (1).</summary>
    public void ReqSoulSkeletonInfo(bool hasMonthCard)
    {
        var state = hasMonthCard ? 0 : 1;
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "ReqSoulSkeletonInfoMessage hasMonthCard:{0} ---->", state));
        _send(new ReqSoulSkeletonInfoMessage { MonthCardState = state });
    }

    /// <summary>The power value of an attribute record with the global setting's factors; 0 for none.</summary>
    public float GetSoulSkeletonFightPower(CharacterAttributesMin? attributes) => attributes is null ? 0f : GrowthPower.Of(attributes, _config());

    /// <summary>The power value of row <paramref name="skeletonId"/>'s contribution.</summary>
    public float GetCurFightPower(int skeletonId) => GetSoulSkeletonFightPower(GetAttributes(skeletonId));

    /// <summary>Opens the track when it is closed and the player's level reaches the open level.</summary>
    public void UpdateUnlockState()
    {
        if (_isSystemOpen || !IsMeetOpenLevel())
        {
            return;
        }

        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.SoulSkeleton, true, 0);
    }

    /// <summary>Recomputes the red-dot flag from the level-up check.</summary>
    public void UpdateCanUpgradeState() => CanUpgrade = CanUpgradeSkeleton() == SoulSkeletonResult.Success;

    /// <summary>The month-card tie: while open, drops the survive skills when the normal card is gone, asks for the state and reports.</summary>
    internal void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType type, int validity)
    {
        if (!_isSystemOpen)
        {
            return;
        }

        var hasCard = _hasMonthCard();
        if (!hasCard)
        {
            RemoveSkill(SkillType.Survive);
        }

        ReqSoulSkeletonInfo(hasCard);
        SkillStateChangeEvent?.Invoke();
    }

    private void UpdateEffect()
    {
        _attributes.Clear();

        // a row-less id contributes nothing; the event still tells the characters
        GetSkeletonRighteousnessConfig(CurSoulSkeletonId)?.Addattribute.CopyTo(_attributes);
        AttributesChangedEvent?.Invoke();
    }

    private void OnSoulSkeletonInfo(Message message)
    {
        if (message is not ResSoulSkeletonInfoMessage info)
        {
            return;
        }

        var oldId = _skeletonInfo.id;
        _skeletonInfo.id = info.SkeletonId;
        _skeletonInfo.activeSkillList.Clear();
        _skeletonInfo.activeSkillList.AddRange(info.GetActiveSkillList());
        _skeletonInfo.enableSkillList.Clear();
        _skeletonInfo.enableSkillList.AddRange(info.GetEnableSkillList());
        if (Global.DEBUG && _isGameStarted())
        {
            CheckLists();
        }

        _needItemIdList.Clear();
        foreach (var need in GetSkeletonRighteousnessConfig(CurSoulSkeletonId)?.UpGoldNum ?? [])
        {
            _needItemIdList.Add(need.id);
        }

        UpdateEffect();
        UpdateCanUpgradeState();
        var change = oldId == 0 ? ChangeType.None : GrowthLevelId.Stage(oldId) == GrowthLevelId.Stage(info.SkeletonId) ? ChangeType.Upgrade : ChangeType.Breach;
        InfoChangedEvent?.Invoke(change);
    }

    private void OnLevelUpAnswer(Message message)
    {
        if (message is ResSoulSkeletonLevelUpMessage { Result: not 0 } answer)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "SoulSkeletonLevelUp failed:{0}", answer.Result));
        }
    }

    // reports server lists that break a skill's condition or the month-card rule; the lists stay as sent
    private void CheckLists()
    {
        var hasCard = _hasMonthCard();
        var id = _skeletonInfo.id;
        foreach (var skillId in _skeletonInfo.activeSkillList)
        {
            Check(skillId, "Server activeSkillId:{0} is Invalid, curSkeletonId:{1} not meet skillCondition:{2} ", "Server activeSkillId:{0} is Invalid, curSkeletonId:{1} not hasMonthCard ");
        }

        foreach (var skillId in _skeletonInfo.enableSkillList)
        {
            Check(skillId, "Server enableSkillId:{0} is Invalid, curSkeletonId:{1} not meet skillCondition:{2} ", "Server enableSkill:{0} is Invalid, curSkeletonId:{1} not hasMonthCard ");
        }

        void Check(int skillId, string conditionText, string cardText)
        {
            if (Skills?.GetConfigById(skillId) is not { } skill)
            {
                return;
            }

            if (id < skill.Condition)
            {
                Engine.Core.Log.Warning(string.Format(CultureInfo.InvariantCulture, conditionText, skillId, id, skill.Condition));
            }

            if (skill.Type == (int)SkillType.Survive && !hasCard)
            {
                Engine.Core.Log.Warning(string.Format(CultureInfo.InvariantCulture, cardText, skillId, id));
            }
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateUnlockState();
        }
        else if (type == PlayerAttributeType.Gold)
        {
            UpdateCanUpgradeState();
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int previous)
    {
        if (_isSystemOpen && item is not null && _needItemIdList.Contains(item.ItemId))
        {
            UpdateCanUpgradeState();
        }
    }

    /// <summary>The server's state of the track: the current row id (0 until sent), the unlocked skills and the chosen ones.</summary>
    public sealed class SoulSkeletonInfo
    {
        public int id;
        public readonly List<int> activeSkillList = new();
        public readonly List<int> enableSkillList = new();

        public void Clear()
        {
            id = 0;
            activeSkillList.Clear();
            enableSkillList.Clear();
        }
    }
}
