using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Client.Features.WorldBoss;

namespace Client.Battle.Flow;

/// <summary>
/// The fighters' attribute records the server sends before a battle's start push (400204 for the player's camp,
/// 400203 for the enemy's), with the camp-wide battle percentages; the ShuLuo skills each camp's first record
/// carries; the soul-suppress skills built at the start push from the two camps' soul press stages; the enemy
/// factor; and the fightable roster of the modes that fight one character at a time, with the fighter swap
/// (400101, answered by 400205).
/// </summary>
public partial class BattleMgr
{
    /// <summary>The battle kind of the world boss.</summary>
    public const int WorldBoos = 14;

    /// <summary>The battle type value of the soul trial.</summary>
    public const int SoulTrial = 2;

    /// <summary>The battle type value of the sorrel trial.</summary>
    public const int SorrelTrial = 16;

    /// <summary>The suppression skill when the soul-suppress setting names none.</summary>
    public const int DefaultSuppressSkill = 50007;

    /// <summary>The top-stage skill when the soul-suppress setting names fewer than two.</summary>
    public const int DefaultTopStageSkill = 50008;

    /// <summary>The bonus skill that comes with the top-stage skill.</summary>
    public const int TopStageBonusSkill = 50009;

    private readonly List<CharacterAttributeInfo> _playerAttributes = new();
    private readonly List<CharacterAttributeInfo> _enemyAttributes = new();
    private float _enemyEnhanceFactor = 1f;
    private WorldBossMgr? _worldBoss;

    /// <summary>The kind of the running battle.</summary>
    public int CurBattleSystemType { get; set; }

    public GlobalBattleAttributeInfo PlayerGlobalAttribute { get; private set; } = new();

    public GlobalBattleAttributeInfo EnemyGlobalAttribute { get; private set; } = new();

    /// <summary>
    /// Seconds of the shared fight already passed in a world-boss battle, from the world-boss manager (passive
    /// skills delay by it); 0 in every other battle.
    /// </summary>
    public float FightPassTime => CurBattleSystemType == WorldBoos ? WorldBoss?.FightPassTime ?? 0f : 0f;

    /// <summary>The world-boss manager the fight time comes from; the game's own unless set.</summary>
    public WorldBossMgr? WorldBoss
    {
        get => _worldBoss ?? GameManager.RawInstance?.WorlBossMgr;
        set => _worldBoss = value;
    }

    /// <summary>Factor on monster rows' defence, health, stamina and attack; a value below 1 is refused and the factor stays.</summary>
    public float EnemyEnhanceFactor
    {
        get => _enemyEnhanceFactor;
        set
        {
            if (value == _enemyEnhanceFactor)
            {
                return;
            }

            if (value < 1f)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Enemy enhance factor can't less than 1.");
                }

                return;
            }

            _enemyEnhanceFactor = value;
        }
    }

    public List<FightSkillInfo> SelfSoulPressSkill { get; } = new();

    public List<FightSkillInfo> EnemySoulPressSkill { get; } = new();

    public List<FightSkillInfo> PlayerShuLuoSkillList { get; } = new();

    public List<FightSkillInfo> EnemyShuLuoSkillList { get; } = new();

    /// <summary>The fightable roster given to the battle's start (null for the modes without one).</summary>
    public List<CharacterExtra>? FightCharacterList { get; private set; }

    /// <summary>The player's fighters' records; an empty list warns that the server sent none.</summary>
    public List<CharacterAttributeInfo> PlayerAttributeList
    {
        get
        {
            if (_playerAttributes.Count == 0 && Global.DEBUG)
            {
                Log.Warning("Player attribute not sync from server!!!");
            }

            return _playerAttributes;
        }
    }

    /// <summary>The enemy's fighters' records; an empty list warns that the server sent none.</summary>
    public List<CharacterAttributeInfo> EnemyAttributeList
    {
        get
        {
            if (_enemyAttributes.Count == 0 && Global.DEBUG)
            {
                Log.Warning("Enemy attribute not sync from server!!!");
            }

            return _enemyAttributes;
        }
    }

    /// <summary>The fighter can be changed during this battle (world boss and soul trial).</summary>
    public bool CanChangeCharacter => CurBattleSystemType == WorldBoos || CurBattleSystemType == SoulTrial;

    /// <summary>The game system of a battle type (the mode's own system in the hub); <see cref="SystemType.None"/> for any other value.</summary>
    public static SystemType GetSystemType(BattleSystemType battleSystemType) => battleSystemType switch
    {
        BattleSystemType.Destiny => SystemType.Destiny,
        BattleSystemType.SoulTrial => SystemType.Soultrial,
        BattleSystemType.Mission => SystemType.Levels,
        BattleSystemType.Arena => SystemType.Arena,
        BattleSystemType.Butterfly => SystemType.Butterfly,
        BattleSystemType.GangActivity => SystemType.GangInstance,
        BattleSystemType.LimitArena => SystemType.LimitArena,
        BattleSystemType.MemoryRoad => SystemType.MemoryRoad,
        BattleSystemType.Unlimit => SystemType.Unlimit,
        BattleSystemType.GangBattle => SystemType.GangBattle,
        BattleSystemType.TopArena => SystemType.TopArena,
        BattleSystemType.AdvanceTrial => SystemType.AdvanceTrial,
        BattleSystemType.Escort => SystemType.Escort,
        BattleSystemType.WorldBoos => SystemType.WorldBoss,
        BattleSystemType.Warriors => SystemType.Warriors,
        BattleSystemType.SorrelTrial => SystemType.SorrelTrial,
        _ => SystemType.None,
    };

    /// <summary>
    /// The character a single-character mode fights with (kept out of the assist candidates): the destiny, story,
    /// guild-instance, memory road, unlimited-fight and advance-trial managers' fighter; 0 for any other type.
    /// </summary>
    public static int GetCurFightCharacterId(BattleSystemType type)
    {
        var game = GameManager.RawInstance;
        object? mode = type switch
        {
            BattleSystemType.Destiny => game?.DestinyMgr,
            BattleSystemType.Mission => game?.Mission,
            BattleSystemType.GangActivity => game?.GangActivityMgr,
            BattleSystemType.MemoryRoad => game?.MemoryRoadMgr,
            BattleSystemType.Unlimit => game?.UnlimitMgr,
            BattleSystemType.AdvanceTrial => game?.AdvanceTrialMgr,
            _ => null,
        };
        return (mode as IFightingCharacterSource)?.FightingCharacter ?? 0;
    }

    /// <summary>Replaces a camp's global attributes and fighter records.</summary>
    public void SetFightAttributes(Camp camp, GlobalBattleAttributeInfo? global, IEnumerable<CharacterAttributeInfo>? fighters)
    {
        var list = camp == Camp.Player ? _playerAttributes : _enemyAttributes;
        list.Clear();
        if (fighters is not null)
        {
            list.AddRange(fighters.Where(static f => f is not null));
        }

        if (camp == Camp.Player)
        {
            PlayerGlobalAttribute = global ?? new GlobalBattleAttributeInfo();
        }
        else
        {
            EnemyGlobalAttribute = global ?? new GlobalBattleAttributeInfo();
        }
    }

    /// <summary>The player-side record of <paramref name="id"/>, or null, silently.</summary>
    public CharacterAttributeInfo? FindPlayerAttribute(int id) => Find(_playerAttributes, id);

    /// <summary>The enemy-side record of <paramref name="id"/>, or null, silently.</summary>
    public CharacterAttributeInfo? FindEnemyAttribute(int id) => Find(_enemyAttributes, id);

    /// <summary>The player-side record of <paramref name="id"/>; a miss warns.</summary>
    public CharacterAttributeInfo? GetPlayerAttribute(int id)
        => Find(_playerAttributes, id) ?? Missing("Failed to find character attribute for id {0}!", id);

    /// <summary>The enemy-side record of <paramref name="id"/>; a miss warns.</summary>
    public CharacterAttributeInfo? GetEnemyAttribute(int id)
        => Find(_enemyAttributes, id) ?? Missing("Failed to find enemy attribute for id {0}!", id);

    /// <summary>The player-side record at list position <paramref name="index"/>; outside the list null with a warning.</summary>
    public CharacterAttributeInfo? GetPlayerAttributeByIndex(int index)
        => index >= 0 && index < _playerAttributes.Count ? _playerAttributes[index] : Missing("Index {0} is out of player list!!!", index);

    /// <summary>The enemy-side record at list position <paramref name="index"/>; outside the list null with a warning.</summary>
    public CharacterAttributeInfo? GetEnemyAttributeByIndex(int index)
        => index >= 0 && index < _enemyAttributes.Count ? _enemyAttributes[index] : Missing("Index {0} is out of enemy list!!!", index);

    /// <summary>The player form for the player camp, the enemy form otherwise.</summary>
    public CharacterAttributeInfo? GetCharacterAttributeById(Camp camp, int id) => camp == Camp.Player ? GetPlayerAttribute(id) : GetEnemyAttribute(id);

    /// <summary>A camp's fighter records in the order they came.</summary>
    public IReadOnlyList<CharacterAttributeInfo> GetAttributeList(Camp camp) => camp == Camp.Player ? _playerAttributes : _enemyAttributes;

    /// <summary>The camp's record at <paramref name="index"/>; outside the list null with a warning.</summary>
    public CharacterAttributeInfo? GetCharacterAttributeByIndex(Camp camp, int index)
        => camp == Camp.Player ? GetPlayerAttributeByIndex(index) : GetEnemyAttributeByIndex(index);

    /// <summary>
    /// The shares a fighter's soul-skeleton form inherits: those of the soul-skeleton row of its skeleton stage, star 1
    /// (id stage x 100 + 1); null when that row is missing (the table logs it).
    /// </summary>
    public InheritAttributesRatio? GetSkeletonInheritRatio(CharacterAttributeInfo info)
        => ConfigManager.Instance?.SkeletonConfig?.GetConfigById((info.SkeletonStage * 100) + 1)?.Percentage;

    /// <summary>The camp-wide battle percentages of <paramref name="camp"/>.</summary>
    public GlobalBattleAttributeInfo GetGlobalAttribute(Camp camp) => camp == Camp.Enemy ? EnemyGlobalAttribute : PlayerGlobalAttribute;

    /// <summary>The roster character can still fight: false without a roster; the first entry of that id decides.</summary>
    public bool IsCharacterFightable(int charId)
    {
        if (FightCharacterList is not { } roster)
        {
            return false;
        }

        foreach (var entry in roster)
        {
            if (entry.charId == charId)
            {
                return !entry.isUsed;
            }
        }

        return false;
    }

    /// <summary>A current fighter is still fightable.</summary>
    public bool IsCharacterFighting()
    {
        foreach (var id in _curFightCharacterList)
        {
            if (IsCharacterFightable(id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fewer roster characters are used up than the battle's limit; false without a roster.</summary>
    public bool HasFightableCharacter()
    {
        if (FightCharacterList is not { } roster)
        {
            return false;
        }

        var used = 0;
        foreach (var entry in roster)
        {
            if (entry.isUsed)
            {
                used++;
            }
        }

        return used < LimitCharCount;
    }

    /// <summary>
    /// Swaps in <paramref name="characterId"/> once the current fighter is used up: the fighter list becomes just
    /// that character and the swap request goes out; false, sending nothing, outside a running battle, while a
    /// current fighter can still fight, or for a character that cannot.
    /// </summary>
    public bool ChangeFightCharacter(int characterId)
    {
        if (!IsBattleRunning)
        {
            return false;
        }

        if (IsCharacterFighting())
        {
            if (Global.DEBUG)
            {
                Log.Warning("Only one character allowed!");
            }

            return false;
        }

        if (!IsCharacterFightable(characterId))
        {
            return false;
        }

        _curFightCharacterList.Clear();
        _curFightCharacterList.Add(characterId);
        _send?.Invoke(new ReqChangeFightCharacterMessage { CharacterId = characterId }, false);
        return true;
    }

    private static CharacterAttributeInfo? Find(List<CharacterAttributeInfo> list, int id)
    {
        foreach (var info in list)
        {
            if (info.CharacterId == id)
            {
                return info;
            }
        }

        return null;
    }

    private static CharacterAttributeInfo? Missing(string format, int value)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, value));
        }

        return null;
    }

    private static void TakeShuLuo(List<FightSkillInfo> skills, List<CharacterAttributeInfo> records)
    {
        if (records.Count > 0)
        {
            skills.Clear();
            skills.AddRange(records[0].GetTesselSkillInfo());
        }
    }

    private void OnPlayerFightAttribute(Message message)
    {
        if (message is ResPlayerFightAttributeMessage msg)
        {
            SetFightAttributes(Camp.Player, msg.GbAttributeInfo, msg.GetCharacterAttributeInfo());
            TakeShuLuo(PlayerShuLuoSkillList, _playerAttributes);
        }
    }

    private void OnEnemyFightAttribute(Message message)
    {
        if (message is ResEnemyFightAttributeMessage msg)
        {
            SetFightAttributes(Camp.Enemy, msg.GbAttributeInfo, msg.GetCharacterAttributeInfo());
            TakeShuLuo(EnemyShuLuoSkillList, _enemyAttributes);
        }
    }

    // a refused swap loses the battle; an accepted one brings the new fighter's record and spawns it
    private void OnChangeFightCharacter(Message message)
    {
        if (message is not ResChangeFightCharacterMessage msg || !IsBattleRunning)
        {
            return;
        }

        if (msg.Result != 0 || msg.CharacterAttributeInfo is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Change fight character failed, Battle failed.");
            }

            CancelBattle(BattleQuitType.None);
            return;
        }

        _playerAttributes.Clear();
        _playerAttributes.Add(msg.CharacterAttributeInfo);
        OnPlayerSpawnEvent?.Invoke();
    }

    /// <summary>
    /// The soul-suppress skills of both camps, from the first record of each: where the battle type allows them,
    /// the stronger side (stage 2 or more) suppresses the weaker with the first setting skill at the stage
    /// difference, and a side at the highest stage takes the top-stage skill and its bonus skill.
    /// </summary>
    internal void BuildSoulPressSkills()
    {
        SelfSoulPressSkill.Clear();
        EnemySoulPressSkill.Clear();
        if (SystemGlobalConfigs.GetSystemGlobalConfig((BattleSystemType)CurBattleSystemType)?.SoulSuppress != 1
            || _playerAttributes.Count == 0 || _enemyAttributes.Count == 0)
        {
            return;
        }

        var a = _playerAttributes[0].SoulPressStage;
        var b = _enemyAttributes[0].SoulPressStage;
        var setting = SoulPressMgr.GetSoulSuppressSetting();
        var conditions = setting?.SkillCondition ?? [];
        if (conditions.Length > 2 && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid soulPressSetting.SkillCondition length:{0}", conditions.Length));
        }

        var suppress = conditions.Length > 0 ? conditions[0].skillId : DefaultSuppressSkill;
        var d = a - b;
        if (a >= 2 && d > 0)
        {
            EnemySoulPressSkill.Add(new FightSkillInfo { SkillId = suppress, SkillLevel = d });
        }
        else if (b >= 2 && d < 0)
        {
            SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = suppress, SkillLevel = -d });
        }

        var top = conditions.Length >= 2 ? conditions[1].skillId : DefaultTopStageSkill;
        var maxStage = setting?.MaxStage ?? 0;
        if (b >= maxStage)
        {
            EnemySoulPressSkill.Add(new FightSkillInfo { SkillId = top, SkillLevel = 1 });
            EnemySoulPressSkill.Add(new FightSkillInfo { SkillId = TopStageBonusSkill, SkillLevel = 1 });
        }

        if (a >= maxStage)
        {
            SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = top, SkillLevel = 1 });
            SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = TopStageBonusSkill, SkillLevel = 1 });
        }
    }
}
