using LocalServer.Modules.SoulAbility;
using Tables.Battle.Combat;

namespace LocalServer.Modules.Battle;

/// <summary>
/// The fighters' attribute records a battle start sends, computed from the stored roster and the content tables
/// through the attribute formulas the client's pipeline uses (<see cref="FighterAttributes"/>): the character's own
/// values at its growth ratio, the player's growth tracks, each piece of its equipment at its stored level and stage
/// (level 1, stage 0 for a piece never raised, as the roster push sends it), its bonds' active levels and the system
/// buffs bound to it (<see cref="FighterShares"/>), summed by the shared sum, percentages applied once and rounded
/// to whole values; the stamina shares as stored
/// in the row (parts per ten thousand) and the skills of the character's stage. A monster's record is its monster
/// row, its health, attack, defence and stamina times the enemy factor (parts per 1e8, truncated). A character's
/// own soul abilities join its record (<see cref="SoulAbility.SoulAbilityModule.AddOwnEffects"/>): buffs as
/// attributes, the others as passive skills at their levels; the global ones join every fighter of the player
/// through the battle module. A record's power is the client's formula (<see cref="FighterPower"/>) over the
/// record's values, its skills, its soul abilities and its static hp.
/// </summary>
public static class FightAttributes
{
    /// <summary>A ratio of 1 in the parts the monster ratios are counted in.</summary>
    public const long GrowthUnit = 100_000_000;

    /// <summary>
    /// The record of one stored character of a player at <paramref name="playerLevel"/>, its pieces' level and stage
    /// from <paramref name="piece"/> (by equipment id; none: level 1, stage 0), its soul abilities at the stored levels
    /// of <paramref name="soulAbility"/> (by ability id; none stored: level 1 where the activation condition is met),
    /// the player's <paramref name="shares"/> (none: <see cref="FighterShares.None"/>); null without its row.
    /// </summary>
    public static CharacterAttributeInfo? Character(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry, Func<int, (int Level, int Stage)>? piece = null, Func<int, int>? soulAbility = null, FighterShares? shares = null)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var id = entry.CharId;
        if (tables.Of<CharacterConfig>("characterconfigs").Find(id) is not { } row)
        {
            return null;
        }

        var weapon = row.EquipId is [var first, ..] ? (piece?.Invoke(first).Level ?? 1) : (int?)null;
        var info = Record(row, id, Values(tables, playerLevel, entry, row, piece, shares, SoulAbility.SoulAbilityModule.OwnBuffs(tables, entry, weapon, soulAbility)));
        info.Stage = entry.StageLevel;
        info.GrowthLevel = entry.GrowthLevel;
        if (tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find((id * 100) + entry.StageLevel)?.SkillList is int[] skills)
        {
            foreach (var skillId in skills)
            {
                info.GetActiveSkills().Add(new SkillInfo { SkillId = skillId, Enhance = 0 });
            }
        }

        SoulAbility.SoulAbilityModule.AddOwnEffects(tables, info, entry, weapon, soulAbility);
        return info;
    }

    /// <summary>
    /// The whole values of a stored character through the shared sum: its own values, the tracks of
    /// <paramref name="shares"/>, its equipment's, its bonds' and the buffs bound to it: those of the shares and the
    /// <paramref name="own"/> buffs (id and level) of its soul abilities.
    /// </summary>
    public static FighterValues Values(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry, CharacterConfig row, Func<int, (int Level, int Stage)>? piece = null, FighterShares? shares = null, IEnumerable<(int BuffId, int Level)>? own = null)
        => FighterAttributes.Record(Totals(tables, playerLevel, entry, row, piece, shares, own));

    /// <summary>The power a screen shows for a character (<see cref="UnroundedPower"/>), rounded up as the client shows it.</summary>
    public static int ShownPower(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry) => Shown(UnroundedPower(tables, playerLevel, entry));

    /// <summary>A power as a screen shows it: rounded up once (<see cref="FighterPower.Shown"/>).</summary>
    public static int Shown(float power) => FighterPower.Shown(power);

    /// <summary>
    /// The power of a character at <paramref name="playerLevel"/> with its pieces unraised, as the client's pipeline
    /// reckons it: the unrounded own and piece values plus its own soul abilities' buffs, through the shared formula
    /// with the stage's skills and the soul abilities' power; 0 without its row.
    /// </summary>
    public static float UnroundedPower(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry)
    {
        ArgumentNullException.ThrowIfNull(tables);
        if (tables.Of<CharacterConfig>("characterconfigs").Find(entry.CharId) is not { } row)
        {
            return 0f;
        }

        var total = Totals(tables, playerLevel, entry, row, null, null, SoulAbility.SoulAbilityModule.OwnBuffs(tables, entry, 1, null));
        var factors = StageSkillFactors(tables, entry);
        var f = tables.Of<GlobalSetting>("globalsettings").Find(1)?.FightAbilityFactor ?? default;
        return FighterPower.Total(FighterPower.Attributes(f, total.hp, total.atk, total.def, total.sta, total.crit), SoulAbility.SoulAbilityModule.Power(tables, entry, 1, null), FighterPower.SkillMultiplier(factors), 0f);
    }

    /// <summary>
    /// The power of a stored character as its owner's client reckons it: the unrounded totals with the pieces at their
    /// stored levels and stages, the player's <paramref name="shares"/> (tracks, bonds, bound buffs) and its own soul
    /// abilities' buffs, the stage's skills, the soul abilities' power and its static blood, rounded up once; 0 for a
    /// character without its row.
    /// </summary>
    public static int StoredPower(ServerTables tables, PlayerChange c, StartingKit.CharacterEntry entry, FighterShares shares)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(c);
        if (tables.Of<CharacterConfig>("characterconfigs").Find(entry.CharId) is not { } row)
        {
            return 0;
        }

        (int Level, int Stage) Piece(int equipId) => c.Equipment(entry.CharId, equipId);
        int Soul(int abilityId) => c.SoulAbilityLevel(entry.CharId, abilityId);
        var weapon = row.EquipId is [var first, ..] ? Piece(first).Level : (int?)null;
        var total = Totals(tables, c.Level, entry, row, Piece, shares, SoulAbility.SoulAbilityModule.OwnBuffs(tables, entry, weapon, Soul));
        var shield = new CharacterAttributeInfo { CharacterId = entry.CharId };
        StaticBlood.StaticBloodModule.ApplyToFighters(tables, c, [shield]);
        var ratio = tables.Of<StaticBlood.StaticBloodTuning>(StaticBlood.StaticBloodModule.TuningTable).Find(1)?.FightPowerRatio ?? 0;
        var f = tables.Of<GlobalSetting>("globalsettings").Find(1)?.FightAbilityFactor ?? default;
        return Shown(FighterPower.Total(FighterPower.Attributes(f, total.hp, total.atk, total.def, total.sta, total.crit), SoulAbility.SoulAbilityModule.Power(tables, c, entry.CharId), FighterPower.SkillMultiplier(StageSkillFactors(tables, entry)), FighterPower.StaticBlood(ratio, shield.StaticHp, f.hp)));
    }

    /// <summary>Each stored character's power (<see cref="StoredPower"/>) by character id; a player's power is their sum.</summary>
    public static Dictionary<int, int> StoredPowers(ServerTables tables, SoulSkeleton.SoulSkeletonModule? skeleton, PlayerChange c, long now)
    {
        ArgumentNullException.ThrowIfNull(c);
        var shares = FighterShares.Of(tables, skeleton, c, now);
        var powers = new Dictionary<int, int>();
        foreach (var entry in c.Characters())
        {
            powers[entry.CharId] = StoredPower(tables, c, entry, shares);
        }

        return powers;
    }

    // the sum of the skill factors of a character's stage
    private static float StageSkillFactors(ServerTables tables, StartingKit.CharacterEntry entry)
    {
        var factors = 0f;
        var skills = tables.Of<SkillConfig>("skillconfigs");
        foreach (var skillId in tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find((entry.CharId * 100) + entry.StageLevel)?.SkillList ?? [])
        {
            factors += skills.Find(skillId)?.SkillFightAbilityFactor ?? 0;
        }

        return factors;
    }

    // a character's totals through the shared sum, percentages applied, unrounded
    private static CharacterAttributes Totals(ServerTables tables, int playerLevel, StartingKit.CharacterEntry entry, CharacterConfig row, Func<int, (int Level, int Stage)>? piece, FighterShares? shares, IEnumerable<(int BuffId, int Level)>? own)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(row);
        shares ??= FighterShares.None;
        var growth = tables.Of<ExceedGrowthConfig>("exceedgrowthconfigs").Find(entry.GrowthLevel);
        var setting = tables.Of<ExceedGrowthSetting>("exceedgrowthsettings").Find(1);
        var values = new CharacterAttributesMin();
        FighterAttributes.SetOwn(values, row, FighterAttributes.OwnRatio(playerLevel, FighterAttributes.GrowthPart(growth, setting, entry.StageLevel)), growth?.Mp ?? 0);
        var stages = tables.Of<EquipmentRankupConfig>("equipmentrankupconfigs");
        var pieces = new List<CharacterAttributesMin>();
        foreach (var equipId in row.EquipId)
        {
            var (level, stage) = piece?.Invoke(equipId) ?? (1, 0);
            if (stages.Find(EquipmentRankupConfig.GetConfigId(equipId, stage)) is { } stageRow)
            {
                var pieceValues = new CharacterAttributesMin();
                FighterAttributes.SetPiece(pieceValues, stageRow.Attributes, FighterAttributes.PieceRatio(level, FighterAttributes.EquipmentPart(growth, setting, stage)));
                pieces.Add(pieceValues);
            }
        }

        var bonds = new List<CharacterAttributes>();
        var bondRows = tables.Of<FriendshipConfig>("friendshipconfigs");
        var levelRows = tables.Of<FriendshipLevelConfig>("friendshiplevelconfigs");
        foreach (var bondId in row.FriendShip)
        {
            if (bondRows.Has(bondId) && FighterAttributes.BondLevel(bondId, levelRows.Find, need => shares.OwnedStage(need.charId) is { } stage && stage >= need.level) is { } level)
            {
                bonds.Add(level.AttributeAdditive);
            }
        }

        var buffs = new CharacterAttributes();
        var buffRows = tables.Of<Tables.Battle.Buffs.SystemBuffConfig>("systembuffconfigs");
        foreach (var buff in shares.Buffs)
        {
            if (buff.CharacterId == entry.CharId && buffRows.Find(buff.BuffId) is { IsGlobal: not 1 } buffRow)
            {
                FighterAttributes.AddBuff(buffs, buffRow, buff.Level, buff.Enhance);
            }
        }

        foreach (var (buffId, level) in own ?? [])
        {
            if (level >= 1 && buffRows.Find(buffId) is { } buffRow)
            {
                FighterAttributes.AddBuff(buffs, buffRow, level, 0);
            }
        }

        var total = new CharacterAttributes();
        FighterAttributes.Sum(total, values, shares.Tracks, pieces, bonds, buffs);
        total.Apply();
        return total;
    }

    /// <summary>
    /// Adds system buffs at their levels to a fighter's record as the client's pipeline sums them: each attribute
    /// entry at value + (level - 1) x growth, the flat kinds only, summed and then taken as whole values (crit in
    /// parts per ten thousand). Buffs without a row or below level 1 add nothing.
    /// </summary>
    public static void AddBuffs(ServerTables tables, CharacterAttributeInfo record, IEnumerable<(int BuffId, int Level)> buffs)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(buffs);
        var sum = new CharacterAttributesMin();
        foreach (var (buffId, level) in buffs)
        {
            if (level < 1 || tables.Of<Tables.Battle.Buffs.SystemBuffConfig>("systembuffconfigs").Find(buffId) is not { } row)
            {
                continue;
            }

            foreach (var entry in row.Attributes)
            {
                sum.Add(entry, level, 1f);
            }
        }

        var whole = FighterAttributes.Record(sum);
        record.Hp += whole.Hp;
        record.MaxHp += whole.Hp;
        record.Atk += whole.Atk;
        record.Def += whole.Def;
        record.Sta += whole.Sta;
        record.Mp += whole.Mp;
        record.Crit += whole.Crit;
    }

    /// <summary>
    /// The power of a finished fighter record through the shared formula: its full health, attack, defence, stamina
    /// and crit (parts per ten thousand), its active skills' factors, the soul abilities' power
    /// <paramref name="soulAbilities"/> and the static blood power of its static hp at the tuning's
    /// <paramref name="staticBloodRatio"/>; rounded up once, as the client's pipeline rounds its figure.
    /// </summary>
    public static int Power(ServerTables tables, CharacterAttributeInfo record, float soulAbilities, int staticBloodRatio)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(record);
        var f = tables.Of<GlobalSetting>("globalsettings").Find(1)?.FightAbilityFactor ?? default;
        var attributes = FighterPower.Attributes(f, record.MaxHp, record.Atk, record.Def, record.Sta, record.Crit * AttributeUtil.PercentScale);
        var factors = 0f;
        var skills = tables.Of<SkillConfig>("skillconfigs");
        foreach (var skill in record.GetActiveSkills())
        {
            factors += skills.Find(skill.SkillId)?.SkillFightAbilityFactor ?? 0;
        }

        return FighterPower.Shown(FighterPower.Total(attributes, soulAbilities, FighterPower.SkillMultiplier(factors), FighterPower.StaticBlood(staticBloodRatio, record.StaticHp, f.hp)));
    }

    /// <summary>The record of monster <paramref name="monsterId"/> at the enemy factor (parts per ten thousand); null without its row.</summary>
    public static CharacterAttributeInfo? Monster(ServerTables tables, int monsterId, int factor)
    {
        ArgumentNullException.ThrowIfNull(tables);
        if (tables.Of<MonsterConfig>("monsterconfigs").Find(monsterId) is not { } row)
        {
            return null;
        }

        var ratio = (long)factor * (GrowthUnit / 10000);
        var info = Record(row, monsterId, new FighterValues(Scaled(row.Hp, ratio), Scaled(row.Atk, ratio), Scaled(row.Def, ratio), Scaled(row.Sta, ratio), row.Mp, row.Crit));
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

    // a record of the whole values, with the row's regeneration, cost and tenacity shares
    private static CharacterAttributeInfo Record(FighterRow row, int id, FighterValues values)
    {
        return new CharacterAttributeInfo
        {
            CharacterId = id,
            Hp = values.Hp,
            MaxHp = values.Hp,
            Mp = values.Mp,
            Atk = values.Atk,
            Def = values.Def,
            Sta = values.Sta,
            Crit = values.Crit,
            MpRecoverSpeed = row.MpRecoverSpeed,
            MpHurtRecover = row.HurtMpRecover,
            MpCostRatio = 10000,
            SpRecoverSpeedPct = row.SpRecoverSpeedPct,
            SpRecoverInterval = row.SpRecoverInterval,
            SpDashCostPct = row.DashSpCostPct,
            SpDefenceCostPct = 10000,
            SpCostRatio = 10000,
            MaxTenacity = (int)((long)values.Sta * row.Tough / 10000),
            MaxFloatingValue = row.FloatingValue,
        };
    }

    private static int Scaled(int value, long ratio) => (int)Math.Clamp(value * ratio / GrowthUnit, int.MinValue, int.MaxValue);
}
