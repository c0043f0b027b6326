using Client.Battle.Combat;
using Client.Core;
using Client.Features.Growth;
using Wire.Messages;

namespace Client.Battle.Flow;

/// <summary>The fighters' attribute records the server sends before a level spawns its actors, by camp.</summary>
// TODO: the fight-attribute messages set these once the battle flow handles them.
public partial class BattleMgr
{
    /// <summary>The battle kind of the world boss.</summary>
    public const int WorldBoos = 14;

    /// <summary>The battle type value of the soul trial.</summary>
    public const int SoulTrial = 2;

    /// <summary>The battle type value of the sorrel trial.</summary>
    public const int SorrelTrial = 16;

    private readonly List<CharacterAttributeInfo> _playerAttributes = new();
    private readonly List<CharacterAttributeInfo> _enemyAttributes = new();

    /// <summary>The kind of the running battle.</summary>
    public int CurBattleSystemType { get; set; }

    public GlobalBattleAttributeInfo PlayerGlobalAttribute { get; private set; } = new();

    public GlobalBattleAttributeInfo EnemyGlobalAttribute { get; private set; } = new();

    /// <summary>Seconds of the fight already passed (passive skills delay by it).</summary>
    public float FightPassTime { get; set; }

    /// <summary>Factor on monster rows' defence, health, stamina and attack.</summary>
    public float EnemyEnhanceFactor { get; set; } = 1f;

    public List<FightSkillInfo> SelfSoulPressSkill { get; } = new();

    public List<FightSkillInfo> EnemySoulPressSkill { get; } = new();

    public List<FightSkillInfo> PlayerShuLuoSkillList { get; } = new();

    public List<FightSkillInfo> EnemyShuLuoSkillList { get; } = new();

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

    /// <summary>The player-side record of the character or monster <paramref name="id"/>, or null.</summary>
    public CharacterAttributeInfo? GetPlayerAttribute(int id) => Find(_playerAttributes, id);

    /// <summary>The enemy-side record of <paramref name="id"/>, or null.</summary>
    public CharacterAttributeInfo? GetEnemyAttribute(int id) => Find(_enemyAttributes, id);

    public CharacterAttributeInfo? GetCharacterAttributeById(Camp camp, int id) => camp == Camp.Player ? GetPlayerAttribute(id) : GetEnemyAttribute(id);

    /// <summary>A camp's fighter records in the order they came.</summary>
    public IReadOnlyList<CharacterAttributeInfo> GetAttributeList(Camp camp) => camp == Camp.Player ? _playerAttributes : _enemyAttributes;

    /// <summary>The camp's record at <paramref name="index"/>, or null.</summary>
    public CharacterAttributeInfo? GetCharacterAttributeByIndex(Camp camp, int index)
    {
        var list = GetAttributeList(camp);
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// The shares a fighter's soul-skeleton form inherits: those of the soul-skeleton row of its skeleton stage, star 1
    /// (id stage x 100 + 1); null when that row is missing (the table logs it).
    /// </summary>
    public InheritAttributesRatio? GetSkeletonInheritRatio(CharacterAttributeInfo info)
        => ConfigManager.Instance?.SkeletonConfig?.GetConfigById((info.SkeletonStage * 100) + 1)?.Percentage;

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

    /// <summary>The fighter can be changed during this battle (world boss and soul trial).</summary>
    public bool CanChangeCharacter => CurBattleSystemType == WorldBoos || CurBattleSystemType == SoulTrial;

    /// <summary>The camp-wide battle percentages of <paramref name="camp"/>.</summary>
    public GlobalBattleAttributeInfo GetGlobalAttribute(Camp camp) => camp == Camp.Enemy ? EnemyGlobalAttribute : PlayerGlobalAttribute;
}
