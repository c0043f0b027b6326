/*
 * Holds who may assist and who is chosen, and answers questions about their power, cost and state.
 * Candidates live in one list per group, chosen fighters in one record per battle system, and
 * AddAssistFightCharacter or Restore puts a candidate into a record. Adding and deleting re-sort
 * the candidates, whose states depend on the fighters, and then raise an event. Init must load the
 * cache before OnSoulAbilityInitFinish builds the own candidates and restores the stored choice;
 * Save writes it back. FighterFilter and GangFilter drop fighters that may no longer assist, on a
 * read or when CurSystemType is set.
 */
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Gang;
using Client.Features.Missions.Destiny;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;

namespace Client.Features.Characters.Assist;

/// <summary>
/// The assist fighters: the candidates (the player's own characters that own their support soul ability; guild
/// members' stationed characters once the guild's support list is kept), the chosen fighters of every battle system
/// (two at most, a third replacing the oldest), their combined power and gold cost, and a per-device cache of each
/// player's own choices. The modes send the chosen ids with their start requests.
/// </summary>
public partial class AssistCharacterMgr : GameSystem
{
    public const int MAX_ASSIST_NUM = 2;

    private readonly MainPlayer? _player;
    private readonly SoulAbilityMgr? _soulAbilities;
    private readonly GangManager? _gang;
    private readonly BattleMgr? _battle;
    private readonly Func<ConfigManager?> _config;
    /// <summary>
    /// Gives the character id of a mode's own fighter, which may not assist in that same mode.
    /// </summary>
    private readonly Func<BattleSystemType, int> _curFighter;
    /// <summary>
    /// A missing key means the group was never built, which is different from an empty list: single
    /// guild pushes are ignored until the guild key exists.
    /// </summary>
    private readonly Dictionary<AssistCharacterGroup, List<AssistCharacter>> _assistCharacterListDic = new();
    private readonly Dictionary<BattleSystemType, SystemAssistFightCharacter> _assistFightCharacterDic = new();
    private Dictionary<long, CacheAssistFightCharacter> _assistFightCharacterCacheDic = new();
    /// <summary>
    /// The current player's entry, the same object as in the dictionary above, so Save edits it in
    /// place and then writes the dictionary. Null until Restore has run for this login.
    /// </summary>
    private CacheAssistFightCharacter? _assistFightCharacterCache;
    private BattleSystemType _curSystemType;
    private bool _hasUsedAssistCharacter;

    public AssistCharacterMgr()
        : this(
            GameManager.RawInstance?.MainPlayer,
            GameManager.RawInstance?.SoulAbilityMgr,
            GameManager.RawInstance?.GangMgr,
            GameManager.RawInstance?.Battle,
            static () => ConfigManager.Instance,
            BattleMgr.GetCurFightCharacterId)
    {
        // Only this constructor follows the modes; whoever uses the internal one calls FollowModes
        // with its own.
        var game = GameManager.RawInstance;
        FollowModes(game?.Mission, game?.DestinyMgr, game?.MemoryRoadMgr, game?.AdvanceTrialMgr);
    }

    /// <summary>A manager over its own collaborators (tests): <paramref name="curFighter"/> names each mode's own fighter.</summary>
    internal AssistCharacterMgr(MainPlayer? player, SoulAbilityMgr? soulAbilities, GangManager? gang, BattleMgr? battle,
        Func<ConfigManager?> config, Func<BattleSystemType, int> curFighter)
    {
        _player = player;
        _soulAbilities = soulAbilities;
        _gang = gang;
        _battle = battle;
        _config = config;
        _curFighter = curFighter;
        if (_soulAbilities is not null)
        {
            Callback onInit = OnSoulAbilityInitFinish;
            Subscribe(() => _soulAbilities.SoulAbilityInitFinishEvent += onInit, () => _soulAbilities.SoulAbilityInitFinishEvent -= onInit);
        }

        if (_player is not null)
        {
            Callback<Character, int> onAttribute = OnCharacterAttributeChanged;
            Subscribe(() => _player.OnCharacterAttributeChangedEvent += onAttribute, () => _player.OnCharacterAttributeChangedEvent -= onAttribute);
        }

        if (_battle is not null)
        {
            Callback<bool> onStart = OnBattleStart;
            Subscribe(() => _battle.OnBattleStartEvent += onStart, () => _battle.OnBattleStartEvent -= onStart);
        }

        // Comes last because it reads _gang and _player, which must be set by then.
        FollowGang();
    }

    /// <summary>Raised with the group whose candidate list changed.</summary>
    public event Callback<AssistCharacterGroup>? OnAssitCharacterListChangeEvent;

    /// <summary>Raised with the battle type whose assist fighters changed.</summary>
    public event Callback<BattleSystemType>? OnAssitFightCharacterChangeEvent;

    /// <summary>The share of an assist's power and attributes.</summary>
    public static float SupportScale => GetSupportScale(ConfigManager.Instance);

    /// <summary>Whether a guild member's assist fought in the last battle started (restarts ask first then).</summary>
    public virtual bool HasUsedAssistChracter => _hasUsedAssistCharacter;

    /// <summary>The system whose choice is edited and sent; setting it refreshes the system's fighters and sorts both groups.</summary>
    public BattleSystemType CurSystemType
    {
        get => _curSystemType;
        set
        {
            // The order matters: the sort works out states for _curSystemType, so the field is set
            // first, and the filters run before the sort so that a fighter they drop no longer
            // counts as selected. No change event is raised from here.
            _curSystemType = value;
            var record = ForceGetAssistFightCharacter(value);
            FighterFilter(record);
            GangFilter(record);
            SortAssistCharacterList();
        }
    }

    /// <summary>
    /// Read from row 1 of the global settings. When the config or row is missing the share is 0, so
    /// assists lend no power and no attributes.
    /// </summary>
    internal static float GetSupportScale(ConfigManager? config) => config?.GlobalSetting?.GetConfigById(1)?.SupportScale ?? 0f;

    /// <summary>Follows the modes' own fighter changes (the game's modes, or a test's).</summary>
    internal void FollowModes(MissionMgr? mission, DestinyMgr? destiny, MemoryRoadMgr? road, Client.Features.Trials.AdvanceTrial.AdvanceTrialMgr? trial = null)
    {
        // A mode that is null is skipped. The handlers ignore the id they are passed, since
        // FighterFilter asks _curFighter for the present one when the list is read.
        if (mission is not null)
        {
            Callback<int> onMission = _ => OnModeFighterChanged(BattleSystemType.Mission);
            Subscribe(() => mission.OnFightingCharacterChangedEvent += onMission, () => mission.OnFightingCharacterChangedEvent -= onMission);
        }

        if (destiny is not null)
        {
            Callback<int> onDestiny = _ => OnModeFighterChanged(BattleSystemType.Destiny);
            Subscribe(() => destiny.OnFightCharacterChangeEvent += onDestiny, () => destiny.OnFightCharacterChangeEvent -= onDestiny);
        }

        if (road is not null)
        {
            Callback<int> onRoad = _ => OnModeFighterChanged(BattleSystemType.MemoryRoad);
            Subscribe(() => road.FightCharacterChangedEvent += onRoad, () => road.FightCharacterChangedEvent -= onRoad);
        }

        if (trial is not null)
        {
            Callback<int> onTrial = _ => OnModeFighterChanged(BattleSystemType.AdvanceTrial);
            Subscribe(() => trial.FightCharacterChangedEvent += onTrial, () => trial.FightCharacterChangedEvent -= onTrial);
        }
    }

    /// <summary>
    /// Returns the live list, or null when the group was never built; it does not create one,
    /// unlike GetOrCreate.
    /// </summary>
    public IReadOnlyList<AssistCharacter>? GetAssistCharacterList(AssistCharacterGroup group) => _assistCharacterListDic.GetValueOrDefault(group);

    /// <summary>The system's fighters; a mode's own fighter among them leaves at this read.</summary>
    public virtual IReadOnlyList<AssistCharacter> GetAssistFightCharacterList(BattleSystemType systemType)
    {
        if (!_assistFightCharacterDic.TryGetValue(systemType, out var record))
        {
            DebugLog.Warning("Assist fight character list for system: " + systemType + " not initialized.");
            record = ForceGetAssistFightCharacter(systemType);
        }

        // Filtering at the read means a mode's fighter change needs no list edit of its own; the
        // flag set by OnModeFighterChanged is enough.
        FighterFilter(record);
        return record.FighterList;
    }

    public SystemAssistFightCharacter? GetAssistFightCharacter(BattleSystemType systemType) => _assistFightCharacterDic.GetValueOrDefault(systemType);

    /// <summary>
    /// Creates an empty record on first use. Queries use GetAssistFightCharacter instead, so that
    /// asking about a system leaves no record behind.
    /// </summary>
    public SystemAssistFightCharacter ForceGetAssistFightCharacter(BattleSystemType systemType)
    {
        if (!_assistFightCharacterDic.TryGetValue(systemType, out var record))
        {
            record = new SystemAssistFightCharacter(systemType);
            _assistFightCharacterDic[systemType] = record;
        }

        return record;
    }

    /// <summary>The character ids of the current system's fighters that the player owns, in fighter order.</summary>
    public List<int> GetSelfAssistFightCharacter()
    {
        var ids = new List<int>();
        var own = OwnId;
        foreach (var fighter in GetAssistFightCharacter(_curSystemType)?.FighterList ?? [])
        {
            // Ownership is decided by player id alone, so these ids and those of
            // GetGangAssistFightCharacter split the fighter list with no overlap.
            if (fighter.PlayerId == own)
            {
                ids.Add(fighter.CharacterId);
            }
        }

        return ids;
    }

    /// <summary>The player ids of the current system's other fighters, in fighter order.</summary>
    public List<long> GetGangAssistFightCharacter()
    {
        var ids = new List<long>();
        var own = OwnId;
        foreach (var fighter in GetAssistFightCharacter(_curSystemType)?.FighterList ?? [])
        {
            if (fighter.PlayerId != own)
            {
                ids.Add(fighter.PlayerId);
            }
        }

        return ids;
    }

    /// <summary>The summed share of power the system's assist fighters lend.</summary>
    public virtual float GetAssistFightCharacterPower(BattleSystemType systemType)
    {
        var scale = GetSupportScale(_config());
        var sum = 0f;
        foreach (var fighter in GetAssistFightCharacter(systemType)?.FighterList ?? [])
        {
            // GetFightPower is unscaled, so the share is applied here: powers 5000 and 3000 at a
            // share of 0.25 give 1250 + 750 = 2000.
            sum += scale * fighter.GetFightPower();
        }

        return sum;
    }

    public CharacterAttributesMin GetAssistFightCharacterAttribute(BattleSystemType systemType)
    {
        var sum = new CharacterAttributesMin();
        foreach (var fighter in GetAssistFightCharacter(systemType)?.FighterList ?? [])
        {
            // Attribute was already scaled when the entry last ran UpdateAttribute; multiplying
            // again here would apply the share twice.
            sum.Add(fighter.Attribute);
        }

        return sum;
    }

    /// <summary>The gold the current system's fighters cost.</summary>
    public int GetAssistFightCharacterCost() => Cost(_curSystemType);

    /// <summary>Whether the player can pay for <paramref name="systemType"/>'s fighters; <paramref name="cost"/> is their gold cost.</summary>
    public virtual bool CanAffordAssistCharacter(BattleSystemType systemType, out int cost)
    {
        // The cost is set whatever the result, so a caller can show it on refusal. A system
        // without fighters costs 0.
        cost = Cost(systemType);
        return Gold >= cost;
    }

    /// <summary>Whether the player can add <paramref name="entry"/> on top of the current system's cost.</summary>
    public bool CheckAssistCharacterCostGold(AssistCharacter entry)
    {
        var gold = entry.GetAssistGold();
        // A free entry passes even when the fighters already chosen cost more than the player has.
        // Otherwise the sum must fit: with 300 already due, an entry of 200 needs 500 gold.
        return gold == 0 || Gold >= gold + GetAssistFightCharacterCost();
    }

    /// <summary>Whether the player still has own candidates to set for a system that takes assists.</summary>
    public virtual bool IsNeedSetAssistCharacter(BattleSystemType systemType)
    {
        if (SystemGlobalConfigs.GetSystemGlobalConfig(systemType)?.SupportCharacter != 1)
        {
            return false;
        }

        var count = GetAssistFightCharacter(systemType)?.FighterList.Count ?? 0;
        var own = GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0;
        // True while a place is free and own candidates are left, less one for the mode's own
        // fighter, which may not assist. With 3 candidates and 1 fighter, 1 < 2 holds; with 2
        // candidates and 1 fighter, 1 < 1 fails; a single candidate never asks.
        return count <= 1 && count < own - 1;
    }

    /// <summary>
    /// Any value but 0 counts here, while IsNeedSetAssistCharacter wants exactly 1; a system
    /// without a config counts as 0.
    /// </summary>
    public static bool IsSupportAssistCharacter(BattleSystemType systemType) => (SystemGlobalConfigs.GetSystemGlobalConfig(systemType)?.SupportCharacter ?? 0) != 0;

    public AssistFightState CheckAssistCharacterFightState(BattleSystemType systemType, AssistCharacter entry)
    {
        // Compared by character only, so a guild member's copy of the mode's own fighter is
        // forbidden too. As this test comes first, it also wins over Selected.
        if (entry.CharacterId == _curFighter(systemType))
        {
            return AssistFightState.ForbidSelect;
        }

        var fighters = GetAssistFightCharacter(systemType)?.FighterList;
        if (fighters is null)
        {
            return AssistFightState.CanSelect;
        }

        // The whole list is searched for the exact fighter before the looser match below, so a
        // chosen entry can't read as forbidden because of another owner's copy of the character.
        foreach (var fighter in fighters)
        {
            if (fighter.IsSame(entry))
            {
                return AssistFightState.Selected;
            }
        }

        foreach (var fighter in fighters)
        {
            // One character may assist only once per system: with the player's own character 7
            // chosen, a guild member's 7 is forbidden.
            if (fighter.CharacterId == entry.CharacterId)
            {
                return AssistFightState.ForbidSelect;
            }
        }

        return AssistFightState.CanSelect;
    }

    public bool IsAssistFightCharacter(BattleSystemType systemType, AssistCharacter entry)
        => GetAssistFightCharacter(systemType)?.FighterList.Exists(f => f.IsSame(entry)) == true;

    /// <summary>Whether the entry is in one of the candidate lists.</summary>
    public bool IsValidAssistCharacter(AssistCharacter entry)
    {
        foreach (var list in _assistCharacterListDic.Values)
        {
            // Matched by owner and character, so an entry kept from before a rebuild is still
            // valid if its fighter is listed again.
            if (list.Exists(c => c.IsSame(entry)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a valid candidate to the system's fighters (a third replaces the oldest).</summary>
    public void AddAssistFightCharacter(BattleSystemType systemType, AssistCharacter entry)
    {
        // Turns away an entry whose candidate has gone since it was shown. State and gold are not
        // checked here, so callers ask CheckAssistCharacterFightState and
        // CheckAssistCharacterCostGold first.
        if (!IsValidAssistCharacter(entry))
        {
            DebugLog.Warning("Invalid assist character.");
            return;
        }

        Append(ForceGetAssistFightCharacter(systemType), entry);
        // Sorting comes before the event so that listeners read candidate states that already
        // include the new fighter.
        SortAssistCharacterList();
        OnAssitFightCharacterChangeEvent?.Invoke(systemType);
    }

    public void DelAssistFightCharacter(BattleSystemType systemType, AssistCharacter entry)
    {
        if (GetAssistFightCharacter(systemType) is not { } record)
        {
            return;
        }

        // The event below is raised even when nothing matched, so listeners must accept a call
        // without a real change.
        record.FighterList.RemoveAll(f => f.IsSame(entry));
        SortAssistCharacterList();
        OnAssitFightCharacterChangeEvent?.Invoke(systemType);
    }

    /// <summary>
    /// Both groups are redone together because a fighter from one group forbids the same character
    /// in the other.
    /// </summary>
    public void SortAssistCharacterList()
    {
        SortAssistCharacterList(AssistCharacterGroup.SelfCharacter);
        SortAssistCharacterList(AssistCharacterGroup.GangCharacter);
    }

    /// <summary>Recomputes each candidate's state for the current system; selectable ones first, then by power.</summary>
    public void SortAssistCharacterList(AssistCharacterGroup group)
    {
        if (!_assistCharacterListDic.TryGetValue(group, out var list))
        {
            return;
        }

        foreach (var entry in list)
        {
            // States are worked out before the sort because the comparison reads them. They are
            // for the current system, even when another system's fighters were just changed.
            entry.AssistState = CheckAssistCharacterFightState(_curSystemType, entry);
        }

        list.Sort(static (a, b) =>
        {
            var forbidA = a.AssistState == AssistFightState.ForbidSelect;
            var forbidB = b.AssistState == AssistFightState.ForbidSelect;
            // False sorts before true, so forbidden entries go last; chosen and selectable ones
            // mix by falling power. Selectable 900, chosen 1200 and forbidden 5000 come out as
            // 1200, 900, 5000. List.Sort is not stable, so equal powers may change places.
            return forbidA != forbidB ? forbidA.CompareTo(forbidB) : b.GetFightPower().CompareTo(a.GetFightPower());
        });
    }

    public override void Init() => LoadCache();

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        // Forgets the former player's lists and choices but keeps the loaded cache. Setting the
        // entry to null is what lets Restore run again, even for the same player.
        _assistCharacterListDic.Clear();
        _assistFightCharacterDic.Clear();
        _assistFightCharacterCache = null;
        _hasUsedAssistCharacter = false;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // Sets the field and not the property, so no record is created and nothing is filtered
            // or sorted at this point.
            _curSystemType = BattleSystemType.Mission;
        }
    }

    /// <summary>Stores the current player's own choices of every system and writes the whole cache.</summary>
    public override void Save()
    {
        // While there is no entry, as between OnLogin and Restore, the stored choices are left as
        // they are, so the emptied fighter records can't overwrite them.
        if (_assistFightCharacterCache is { } entry)
        {
            entry.assistFightCharacterDic.Clear();
            var own = OwnId;
            foreach (var (system, record) in _assistFightCharacterDic)
            {
                // The key is the enum member's name, which Restore parses back; renaming a member
                // loses the choices stored under it. Guild fighters are left out, as only
                // character ids are kept.
                entry.assistFightCharacterDic[system.ToString()] = record.FighterList.Where(f => f.PlayerId == own).Select(f => f.CharacterId).ToList();
            }
        }

        JsonUtility.Save(Global.ASSISTCHARACTER_CACHE, _assistFightCharacterCacheDic);
    }

    /// <summary>
    /// A load that gives null becomes an empty cache, so the later lookups need no null check.
    /// </summary>
    internal void LoadCache()
        => _assistFightCharacterCacheDic = JsonUtility.Load<Dictionary<long, CacheAssistFightCharacter>>(Global.ASSISTCHARACTER_CACHE) ?? new Dictionary<long, CacheAssistFightCharacter>();

    /// <summary>Rebuilds the own candidates from the roster and restores the player's stored choice.</summary>
    internal void OnSoulAbilityInitFinish()
    {
        var list = GetOrCreate(AssistCharacterGroup.SelfCharacter);
        list.Clear();
        foreach (var character in _player?.CharacterList ?? [])
        {
            // A character must be both unlocked and hold the support ability its config row names;
            // without a row it is no candidate.
            if (character.IsUnlocked && IsAssistOwner(character.CharId))
            {
                list.Add(new SelfAssistCharacter(character.CharId, _player, _soulAbilities, _config));
            }
        }

        // Must follow the rebuild, because stored ids are turned into fighters by finding them
        // among these candidates.
        Restore();
        OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.SelfCharacter);
    }

    internal void OnCharacterAttributeChanged(Character character, int mask)
    {
        foreach (var entry in GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) ?? [])
        {
            if (entry.CharacterId == character.CharId)
            {
                // Attributes are stored scaled values, not read live, so they go stale unless
                // recomputed here. The event below is raised even if no candidate matched.
                entry.UpdateAttribute();
            }
        }

        OnAssitCharacterListChangeEvent?.Invoke(AssistCharacterGroup.SelfCharacter);
    }

    internal void OnBattleStart(bool started)
    {
        var own = OwnId;
        // Noted at the start of the battle because the choice may be edited afterwards; the answer
        // stays until the next start or a login with isInit set.
        _hasUsedAssistCharacter = GetAssistFightCharacter(_curSystemType)?.FighterList.Exists(f => f.PlayerId != own) == true;
    }

    internal void OnModeFighterChanged(BattleSystemType systemType)
    {
        if (systemType != _curSystemType)
        {
            return;
        }

        if (GetAssistFightCharacter(systemType) is { } record)
        {
            /// <summary>
            /// Only marks the record; a listener that then reads GetAssistFightCharacterList gets
            /// the list after FighterFilter has run.
            /// </summary>
            record.IsFightCharacterChange = true;
        }

        OnAssitFightCharacterChangeEvent?.Invoke(systemType);
    }

    /// <summary>
    /// Without a player this is 0, the same id SelfAssistCharacter falls back to, so own entries
    /// still count as own.
    /// </summary>
    private long OwnId => _player?.PlayerInfo.PlayerId ?? 0;

    private int Gold => _player?.PlayerInfo.Gold ?? 0;

    private bool IsAssistOwner(int charId)
        => _config()?.Character?.FindConfigById(charId) is { } row && _soulAbilities?.FindSoulAbilityInfo(charId, row.SupportAbilityId) is not null;

    private int Cost(BattleSystemType systemType)
    {
        var sum = 0;
        foreach (var fighter in GetAssistFightCharacter(systemType)?.FighterList ?? [])
        {
            // Own characters cost 0, so the sum comes from guild fighters alone.
            sum += fighter.GetAssistGold();
        }

        return sum;
    }

    private static void Append(SystemAssistFightCharacter record, AssistCharacter entry)
    {
        // The oldest stands at index 0, so with A and B chosen, adding C leaves B and C. A stored
        // list that is too long is cut to its last two the same way.
        if (record.FighterList.Count >= MAX_ASSIST_NUM)
        {
            record.FighterList.RemoveAt(0);
        }

        record.FighterList.Add(entry);
    }

    // while the mode's fighter changed, each read drops the last fighter that is that character
    private void FighterFilter(SystemAssistFightCharacter record)
    {
        if (!record.IsFightCharacterChange)
        {
            return;
        }

        var current = _curFighter(record.SystemType);
        var index = record.FighterList.FindLastIndex(f => f.CharacterId == current);
        if (index >= 0)
        {
            record.FighterList.RemoveAt(index);
        }
        else
        {
            // The flag is cleared only by a read that finds nothing to drop. With fighters 7 and 9
            // and the mode now using 9, the first read leaves 7 with the flag still set, and the
            // second clears it.
            record.IsFightCharacterChange = false;
        }
    }

    // other players' fighters leave when the player has no guild or has borrowed their owner's character today
    private bool GangFilter(SystemAssistFightCharacter record)
    {
        var removed = false;
        var own = OwnId;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = record.FighterList.Count - 1; i >= 0; i--)
        {
            var owner = record.FighterList[i].PlayerId;
            // Without a guild manager the first test is already true, so the call on _gang is
            // never reached with null.
            if (owner != own && (!(_gang?.HasGang ?? false) || _gang.IsUsedSupportPlayer(owner)))
            {
                record.FighterList.RemoveAt(i);
                removed = true;
            }
        }

        return removed;
    }

    private void Restore()
    {
        var own = OwnId;
        // The ability event can come again for the same player; returning here keeps the fighters
        // chosen since, instead of putting the stored ones back.
        if (_assistFightCharacterCache is { } current && current.playerId == own)
        {
            return;
        }

        if (!_assistFightCharacterCacheDic.TryGetValue(own, out var entry))
        {
            _assistFightCharacterCache = new CacheAssistFightCharacter { playerId = own };
            // Registered at once, so that the next Save writes the new player's choices along with
            // the rest.
            _assistFightCharacterCacheDic[own] = _assistFightCharacterCache;
            return;
        }

        _assistFightCharacterCache = entry;
        if (GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is not { } candidates)
        {
            DebugLog.Warning("SelfAssistCharacterlist not exist");
            return;
        }

        foreach (var (name, ids) in entry.assistFightCharacterDic)
        {
            // An unknown name is skipped on its own, and the other systems are still restored.
            if (!Enum.TryParse<BattleSystemType>(name, false, out var system))
            {
                DebugLog.Warning("Unknown battle system in the assist cache: " + name);
                continue;
            }

            var record = ForceGetAssistFightCharacter(system);
            record.FighterList.Clear();
            // Going through the stored ids on the outside keeps their order, oldest first, which
            // Append relies on. An id that is no longer a candidate is dropped without a warning.
            foreach (var id in ids ?? [])
            {
                foreach (var candidate in candidates)
                {
                    if (candidate.CharacterId == id)
                    {
                        Append(record, candidate);
                    }
                }
            }
        }

        // Needed because the candidates' states were not yet worked out against the fighters just
        // restored.
        SortAssistCharacterList();
    }

    /// <summary>
    /// Calling this makes the group exist from then on, so GetAssistCharacterList returns an empty
    /// list instead of null; code that only asks should use that method.
    /// </summary>
    private List<AssistCharacter> GetOrCreate(AssistCharacterGroup group)
    {
        if (!_assistCharacterListDic.TryGetValue(group, out var list))
        {
            list = new List<AssistCharacter>();
            _assistCharacterListDic[group] = list;
        }

        return list;
    }
}
