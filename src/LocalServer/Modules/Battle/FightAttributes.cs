using Tables.Battle.Flow;
using Tables.Player;

namespace LocalServer.Modules.Battle;

/// <summary>
/// The fighters' attribute records a battle start sends, computed from the stored roster and the content tables
/// as the client computes a character's base values: the character row's values times the growth ratio
/// 1 + player level x (growth row's base growth rate x 1e-4) x (the stage's base growth x 1e-4), in whole numbers
/// (parts per 1e8, truncated), crit and the
/// stamina shares as stored in the row (parts per ten thousand), the mana of the growth row and the skills of the
/// character's stage. A monster's record is its monster row, its health, attack, defence and stamina times the
/// enemy factor.
/// </summary>
// TODO: equipment, growth tracks, global buffs and passive skills join the records once the server keeps them.
public static class FightAttributes
{
    /// <summary>A ratio of 1 in the parts the ratios are counted in.</summary>
    public const long GrowthUnit = 100_000_000;

    /// <summary>The record of one stored character of a player at <paramref name="playerLevel"/>; null without its row.</summary>
    public static CharacterAttributeInfo? Character(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var id = entry.CharId;
        if (tables.Of<CharacterConfig>("characterconfigs").Find(id) is not { } row)
        {
            return null;
        }

        var info = Record(row, id, GrowthRatio(tables, playerLevel, entry.StageLevel, entry.GrowthLevel), tables.Of<ExceedGrowthConfig>("exceedgrowthconfigs").Find(entry.GrowthLevel)?.Mp ?? 0);
        info.Stage = entry.StageLevel;
        info.GrowthLevel = entry.GrowthLevel;
        if (tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find((id * 100) + entry.StageLevel)?.SkillList is int[] skills)
        {
            foreach (var skillId in skills)
            {
                info.GetActiveSkills().Add(new SkillInfo { SkillId = skillId, Enhance = 0 });
            }
        }

        return info;
    }

    /// <summary>The record of monster <paramref name="monsterId"/> at the enemy factor (parts per ten thousand); null without its row.</summary>
    public static CharacterAttributeInfo? Monster(ServerTables tables, int monsterId, int factor)
    {
        ArgumentNullException.ThrowIfNull(tables);
        if (tables.Of<MonsterConfig>("monsterconfigs").Find(monsterId) is not { } row)
        {
            return null;
        }

        var info = Record(row, monsterId, (long)factor * (GrowthUnit / 10000), row.Mp);
        foreach (var skillId in row.SkillList)
        {
            info.GetActiveSkills().Add(new SkillInfo { SkillId = skillId, Enhance = 0 });
        }

        foreach (var passive in row.PassiveSkillList)
        {
            info.GetPassiveSkills().Add(new FightSkillInfo { SkillId = passive.id, SkillLevel = passive.level });
        }

        return info;
    }

    /// <summary>
    /// The growth ratio in parts per 1e8: 1e8 + player level x the growth row's base growth rate x the stage's base
    /// growth (both in parts per ten thousand); 1e8 without the rows.
    /// </summary>
    public static long GrowthRatio(ServerTables tables, int playerLevel, int stage, int growthLevel)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var rate = tables.Of<ExceedGrowthConfig>("exceedgrowthconfigs").Find(growthLevel)?.BaseGrowthRate;
        var perStage = tables.Of<ExceedGrowthSetting>("exceedgrowthsettings").Find(1)?.BaseGrowthRatio;
        if (rate is null || perStage is null || perStage.Length == 0)
        {
            return GrowthUnit;
        }

        var stageGrowth = perStage[Math.Clamp(stage, 0, perStage.Length - 1)];
        return GrowthUnit + ((long)playerLevel * rate.Value * stageGrowth);
    }

    // the values a character row and a monster row share, health, attack, defence and stamina at the ratio
    private static CharacterAttributeInfo Record(IFighterRow row, int id, long ratio, int mp)
    {
        var hp = Scaled(row.Hp, ratio);
        var sta = Scaled(row.Sta, ratio);
        return new CharacterAttributeInfo
        {
            CharacterId = id,
            Hp = hp,
            MaxHp = hp,
            Mp = mp,
            Atk = Scaled(row.Atk, ratio),
            Def = Scaled(row.Def, ratio),
            Sta = sta,
            Crit = row.Crit,
            MpRecoverSpeed = row.MpRecoverSpeed,
            MpHurtRecover = row.HurtMpRecover,
            MpCostRatio = 10000,
            SpRecoverSpeedPct = row.SpRecoverSpeedPct,
            SpRecoverInterval = row.SpRecoverInterval,
            SpDashCostPct = row.DashSpCostPct,
            SpDefenceCostPct = 10000,
            SpCostRatio = 10000,
            MaxTenacity = (int)((long)sta * row.Tough / 10000),
            MaxFloatingValue = row.FloatingValue,
        };
    }

    private static int Scaled(int value, long ratio) => (int)Math.Clamp(value * ratio / GrowthUnit, int.MinValue, int.MaxValue);
}
