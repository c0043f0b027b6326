using Client.Features.Guidance;
using WireItemInfo = Wire.Messages.ItemInfo;
using WireSoulResonance = Wire.Messages.SoulResonance;

namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// Runs the soul resonances: one record per resonance of the group table, mirrored from the player's records
/// (111101), the upgrade answer (111102) and the selection answer (111103); each group's summed level plus its step
/// bonus is the level of the group's global buff; the can-upgrade list (the red dots) follows gold, items and
/// upgrades. It sends the upgrade (111201) and the battle selection (111202) and opens at the setting's player
/// level. Main thread only.
/// </summary>
public class SoulResonanceMgr : GameSystem
{
    /// <summary>The most resonances in a battle selection.</summary>
    public const int MAX_SELECT_COUNT = 3;

    private readonly List<SoulResonance> _allSoulResonanceList = new();
    private readonly List<SoulResonance> _unlockedSoulResonanceList = new();
    private readonly List<SoulResonanceGroupInfo> _soulResonanceGroupList = new();
    private readonly List<int> _selectSoulResonanceList = new();
    private readonly List<int> _canUpgradeSoulResonanceList = new();
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<GlobalBuffManager?> _buffs;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private bool _isSystemOpen;

    public SoulResonanceMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.BuffMgr,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance)
    {
    }

    /// <summary>A manager over its own player, bag, buffs, unlocks, registry, sender and tables (tests and tools).</summary>
    internal SoulResonanceMgr(
        Func<MainPlayer?> player, Func<ItemManager?> items, Func<GlobalBuffManager?> buffs, Func<SystemUnlockMgr?> unlocks,
        Protocol? protocol, Action<Message> send, Func<ConfigManager?> config)
    {
        _player = player;
        _items = items;
        _buffs = buffs;
        _unlocks = unlocks;
        _send = send;
        _config = config;
        if (protocol is not null)
        {
            Subscribe(protocol.OnResPlayerSoulResonanceMessage, OnPlayerSoulResonance);
            Subscribe(protocol.OnResSoulResonanceSelectMessage, OnSelectAnswer);
            Subscribe(protocol.OnResSoulResonanceUpLevelMessage, OnUpLevelAnswer);
        }
    }

    /// <summary>Raised after the player's resonance records have been applied.</summary>
    public event Callback? OnSoulResonanceInitEvent;

    /// <summary>Raised after a selection answer has been applied.</summary>
    public event Callback? OnSelectedSoulResonanceChangedEvent;

    /// <summary>Raised after every full recomputation of the can-upgrade list, and after an item change that altered it.</summary>
    public event Callback? OnCanUpgradeSoulResonanceChangedEvent;

    /// <summary>Raised last after a successful upgrade answer, with the resonance id.</summary>
    public event Callback<int>? OnSoulResonanceUpgradeEvent;

    /// <summary>The selection as the server last confirmed it, in the full list's order.</summary>
    public IReadOnlyList<int> SelectSoulResonanceList => _selectSoulResonanceList;

    public IReadOnlyList<SoulResonanceGroupInfo> SoulReonanceGroupList => _soulResonanceGroupList;

    /// <summary>The records above level 0, ascending by id.</summary>
    public IReadOnlyList<SoulResonance> UnlockedSoulResonanceList => _unlockedSoulResonanceList;

    /// <summary>The ids that pass the upgrade test now.</summary>
    public IReadOnlyList<int> CanUpgradeSoulResonanceList => _canUpgradeSoulResonanceList;

    /// <summary>Every record: group rows in table order, members in row order.</summary>
    public IReadOnlyList<SoulResonance> AllSoulResonanceList => _allSoulResonanceList;

    /// <summary>Whether the player's level has reached the system's need level.</summary>
    public virtual bool IsSystemOpen => _isSystemOpen;

    /// <summary>Whether soul resonance applies in battles of <paramref name="systemType"/>.</summary>
    public static bool IsSupport(BattleSystemType systemType) => SystemGlobalConfigs.GetSystemGlobalConfig(systemType)?.SoulEcho == 1;

    /// <summary>
    /// The description of a resonance at a level: the row's format with the system-buff texts at the level row's
    /// description level, and the passive-skill texts at the resonance's own level.
    /// </summary>
    public static string GetSoulResonanceDesc(int skillId, int level) => Describe(ConfigManager.Instance, skillId, level);

    public override void Init()
    {
        if (_player() is { } player)
        {
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        if (_items() is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }

        InitSoulResonance();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _selectSoulResonanceList.Clear();
        _canUpgradeSoulResonanceList.Clear();
        _unlockedSoulResonanceList.Clear();
        foreach (var group in _soulResonanceGroupList)
        {
            group.ResetSoulResonanceGroupInfo();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isSystemOpen = false;
            UpdateSystemOpenState();
        }
    }

    /// <summary>The record of resonance <paramref name="skillId"/>; null (with a debug warning) when no group has it.</summary>
    public virtual SoulResonance? GetSoulResonance(int skillId)
    {
        foreach (var record in _allSoulResonanceList)
        {
            if (record.SkillId == skillId)
            {
                return record;
            }
        }

        DebugLog.Warning("not exist SoulResonance");
        return null;
    }

    public bool HasUnlockedSoulResonance() => _unlockedSoulResonanceList.Count > 0;

    /// <summary>Whether the record can take its next step now: a next level exists and gold and items cover the current level's price.</summary>
    public bool CanUpgradeSoulResonace(SoulResonance record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var levels = _config()?.SoulResonanceLevelConfig;
        if (levels?.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(record.SkillId, record.Level + 1)) is null)
        {
            return false;
        }

        var row = levels.GetConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(record.SkillId, record.Level));
        if (row is null || (_player()?.PlayerInfo.Gold ?? 0) < row.Cost)
        {
            return false;
        }

        var items = _items();
        foreach (var need in row.BreachItem)
        {
            if ((items?.GetItemCount(need.id) ?? 0) < need.count)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sends the upgrade of a resonance; the caller offers it only when the upgrade test passes.</summary>
    public void ReqUpgradeSoulResonance(int skillId) => _send(new ReqSoulResonanceUpLevelMessage { SkillId = skillId });

    public void ReqSelectSoulResonance(IReadOnlyList<int> list)
    {
        var request = new ReqSoulResonanceSelectMessage();
        request.SetSelectSkillIds(list.ToList());
        _send(request);
    }

    /// <summary>Sends the selection unless it holds the confirmed ids (in any order).</summary>
    public void ChangeSelectSoulResonance(IReadOnlyList<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == _selectSoulResonanceList.Count && list.All(_selectSoulResonanceList.Contains))
        {
            return;
        }

        ReqSelectSoulResonance(list);
    }

    public void RefreshCanUpgradeSoulResonance()
    {
        _canUpgradeSoulResonanceList.Clear();
        foreach (var record in _allSoulResonanceList)
        {
            if (CanUpgradeSoulResonace(record))
            {
                _canUpgradeSoulResonanceList.Add(record.SkillId);
            }
        }

        OnCanUpgradeSoulResonanceChangedEvent?.Invoke();
    }

    public void RefreshSoulResonanceGroupBuffEffect()
    {
        var buffs = _buffs();
        var groups = _config()?.SoulResonanceGroupConfig;
        foreach (var group in _soulResonanceGroupList)
        {
            group.UpdateLevelAndBuff(groups?.GetConfigById(group.Id), buffs);
        }
    }

    /// <summary>Opens the system once the player's level reaches the need level: unlock state, group buffs and the can-upgrade list.</summary>
    public void UpdateSystemOpenState()
    {
        var setting = _config()?.SoulResonanceSetting?.GetConfigById(1);
        if (setting is null)
        {
            // without its setting row the system never opens
            Engine.Core.Log.Warning("SoulResonanceSettings has no row 1; soul resonance stays closed.");
            return;
        }

        _isSystemOpen = (_player()?.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel;
        if (!_isSystemOpen)
        {
            return;
        }

        _unlocks()?.UpdateSystemUnlockState(SystemType.SoulResonance, true, 0);
        RefreshSoulResonanceGroupBuffEffect();
        RefreshCanUpgradeSoulResonance();
    }

    /// <summary>The description of a resonance at a level against the given tables.</summary>
    internal static string Describe(ConfigManager? config, int skillId, int level)
    {
        var row = config?.SoulResonanceConfig?.GetConfigById(skillId);
        if (row is null)
        {
            return string.Empty;
        }

        var buffLevel = config!.SoulResonanceLevelConfig?.GetConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(skillId, level))?.SystemBuffLevel ?? 0;
        var buffText = new StringBuilder();
        foreach (var id in row.SystemBuffId)
        {
            if (config.SystemBuff?.FindConfigById(id) is { } buff)
            {
                buffText.Append(buff.GetBuffAttributeDesc(buffLevel, 1f));
            }
            else
            {
                DebugLog.Warning("not exist system buff：" + id.ToString(CultureInfo.InvariantCulture));
            }
        }

        var skillText = new StringBuilder();
        var passives = PassiveSkillManager.Instance;
        foreach (var id in row.PassiveSkillId)
        {
            skillText.Append(passives?.GetPassiveSkillDesc(id, level) ?? string.Empty);
        }

        return StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(row.Desc), buffText.ToString(), skillText.ToString());
    }

    private void InitSoulResonance()
    {
        _allSoulResonanceList.Clear();
        _soulResonanceGroupList.Clear();
        foreach (var row in _config()?.SoulResonanceGroupConfig?.ConfigList ?? [])
        {
            var members = new List<SoulResonance>(row.ResonanceSkill.Length);
            foreach (var id in row.ResonanceSkill)
            {
                var record = new SoulResonance(id, 0);
                members.Add(record);
                _allSoulResonanceList.Add(record);
            }

            _soulResonanceGroupList.Add(new SoulResonanceGroupInfo(row.ID, members));
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (_isSystemOpen)
        {
            if (type == PlayerAttributeType.Gold)
            {
                RefreshCanUpgradeSoulResonance();
            }
        }
        else if (type == PlayerAttributeType.Level)
        {
            UpdateSystemOpenState();
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int previous)
    {
        if (!_isSystemOpen || _config()?.SoulResonanceLevelConfig is not { } levels
            || !levels.NeedItemsToSoulResonanceDic.TryGetValue(item.ItemId, out var skills))
        {
            return;
        }

        var changed = false;
        foreach (var skillId in skills)
        {
            if (GetSoulResonance(skillId) is not { } record)
            {
                continue;
            }

            changed |= CanImproveList.Set(_canUpgradeSoulResonanceList, skillId, CanUpgradeSoulResonace(record));
        }

        if (changed)
        {
            OnCanUpgradeSoulResonanceChangedEvent?.Invoke();
        }
    }

    private void OnPlayerSoulResonance(Message message)
    {
        if (message is not ResPlayerSoulResonanceMessage records)
        {
            return;
        }

        _selectSoulResonanceList.Clear();
        _unlockedSoulResonanceList.Clear();
        foreach (var wire in records.GetSoulResonanceList())
        {
            // a record of a resonance no group has is skipped after the lookup's warning
            if (wire is null || GetSoulResonance(wire.SkillId) is not { } record)
            {
                continue;
            }

            record.IsEnable = wire.IsEnable;
            record.Level = wire.Level;
            if (wire.IsEnable == (byte)SoulResonanceState.Enable)
            {
                _selectSoulResonanceList.Add(record.SkillId);
            }

            if (record.Level > 0)
            {
                _unlockedSoulResonanceList.Add(record);
            }
        }

        SortUnlocked();
        OnSoulResonanceInitEvent?.Invoke();
    }

    private void OnUpLevelAnswer(Message message)
    {
        if (message is not ResSoulResonanceUpLevelMessage answer)
        {
            return;
        }

        if (answer.Success != 0)
        {
            DebugLog.Warning("SoulResonance upgrade failed: " + answer.Success.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (answer.SoulResonance is not WireSoulResonance wire || GetSoulResonance(wire.SkillId) is not { } record)
        {
            return;
        }

        record.Level = wire.Level;
        var buffs = _buffs();
        var groups = _config()?.SoulResonanceGroupConfig;
        foreach (var group in _soulResonanceGroupList)
        {
            group.OnSoulResonanceUp(record.SkillId, groups?.GetConfigById(group.Id), buffs);
        }

        if (record.Level > 0 && !_unlockedSoulResonanceList.Contains(record))
        {
            _unlockedSoulResonanceList.Add(record);
            SortUnlocked();
        }

        RefreshCanUpgradeSoulResonance();
        OnSoulResonanceUpgradeEvent?.Invoke(record.SkillId);
    }

    private void OnSelectAnswer(Message message)
    {
        if (message is not ResSoulResonanceSelectMessage answer)
        {
            return;
        }

        var ids = answer.GetSelectSkillIds();
        _selectSoulResonanceList.Clear();
        foreach (var record in _allSoulResonanceList)
        {
            if (ids.Contains(record.SkillId))
            {
                record.IsEnable = (byte)SoulResonanceState.Enable;
                _selectSoulResonanceList.Add(record.SkillId);
            }
            else
            {
                record.IsEnable = (byte)SoulResonanceState.Disable;
            }
        }

        OnSelectedSoulResonanceChangedEvent?.Invoke();
    }

    private void SortUnlocked() => _unlockedSoulResonanceList.Sort(static (a, b) => a.SkillId.CompareTo(b.SkillId));
}
