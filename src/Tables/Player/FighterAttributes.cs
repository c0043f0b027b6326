using Tables.Battle.Buffs;

namespace Tables.Player;

/// <summary>
/// The attribute formulas of a character's own values and its equipment, one place for the client's attribute
/// pipeline and the stand-in's fighter records: a character's values are its row's times the growth ratio
/// 1 + player level x (growth row's base growth rate x 1e-4) x (the stage's base growth x 1e-4), with crit as a
/// fraction and the mana of the growth row; a piece's values are its stage row's times
/// 1 + level x (the setting's equipment growth ratio x 1e-4) ^ stage x (the growth row's equipment growth rate x 1e-4).
/// The totals sum, in this order, the character's own values, the growth tracks that count, the pieces, the bonds'
/// active levels and the bound system buffs; the percentages among them are applied once, to the whole sum. A
/// record's whole values truncate the applied sums, crit in parts per ten thousand.
/// </summary>
public static class FighterAttributes
{
    private const double WholeSlack = 1e-3;

    /// <summary>The growth part of a character's ratio: base growth rate x 1e-4 x the stage's base growth x 1e-4; 0 without the rows.</summary>
    public static float GrowthPart(ExceedGrowthConfig? growth, ExceedGrowthSetting? setting, int stage)
        => growth is null || setting is null ? 0f : growth.BaseGrowthRate * AttributeUtil.PercentScale * (setting.GetBaseGrowth(stage) * AttributeUtil.PercentScale);

    /// <summary>The growth part of a piece's ratio: (equipment growth ratio x 1e-4) ^ stage x equipment growth rate x 1e-4; 0 without the rows.</summary>
    public static float EquipmentPart(ExceedGrowthConfig? growth, ExceedGrowthSetting? setting, int stage)
        => growth is null || setting is null ? 0f : MathF.Pow(setting.EquipmentGrowthRatio * AttributeUtil.PercentScale, stage) * growth.EquipmentGrowthRate * AttributeUtil.PercentScale;

    /// <summary>A character's growth ratio at <paramref name="playerLevel"/> from its growth part.</summary>
    public static float OwnRatio(int playerLevel, float part) => 1f + (playerLevel * part);

    /// <summary>A piece's growth ratio at <paramref name="level"/> from its growth part.</summary>
    public static float PieceRatio(int level, float part) => (level * part) + 1f;

    /// <summary>Sets a character's own values: the row's at <paramref name="ratio"/>, crit as a fraction, the growth row's mana.</summary>
    public static void SetOwn(AbsoluteAttributes into, CharacterConfig row, float ratio, int mp)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(row);
        into.atk = ratio * row.Atk;
        into.def = ratio * row.Def;
        into.crit = row.Crit * AttributeUtil.PercentScale;
        into.sta = ratio * row.Sta;
        into.hp = ratio * row.Hp;
        into.mp = mp;
    }

    /// <summary>Sets a piece's values: its stage row's <paramref name="stage"/> values at <paramref name="ratio"/>.</summary>
    public static void SetPiece(AbsoluteAttributes into, AbsoluteAttributes stage, float ratio)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(stage);
        into.atk = ratio * stage.atk;
        into.def = ratio * stage.def;
        into.crit = ratio * stage.crit;
        into.hp = ratio * stage.hp;
        into.mp = ratio * stage.mp;
        into.sta = ratio * stage.sta;
    }

    /// <summary>
    /// The whole value a record carries for <paramref name="value"/>: truncated, after a thousandth of slack that
    /// absorbs the float sums' error (1200 x 1.045 is 1253.99994 as a float, and 1254 as worked).
    /// </summary>
    public static int Whole(float value) => (int)Math.Clamp(Math.Floor((double)value + WholeSlack), int.MinValue, int.MaxValue);

    /// <summary>The record's values of <paramref name="values"/>: health, attack, defence, stamina, mana, and crit in parts per ten thousand.</summary>
    public static FighterValues Record(AbsoluteAttributes values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new FighterValues(Whole(values.hp), Whole(values.atk), Whole(values.def), Whole(values.sta), Whole(values.mp), Whole(values.crit / AttributeUtil.PercentScale));
    }

    /// <summary>
    /// The unapplied totals of a character into <paramref name="into"/> (cleared first): its own values, then each
    /// track's, each piece's, each bond level's and the bound buffs' share, absolute values and percentages summed
    /// apart; <see cref="CharacterAttributes.Apply"/> then applies the percentages once.
    /// </summary>
    public static void Sum(CharacterAttributes into, CharacterAttributesMin own, IReadOnlyList<CharacterAttributesMin> tracks, IReadOnlyList<CharacterAttributesMin> pieces, IReadOnlyList<CharacterAttributes> bonds, CharacterAttributes buffs)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(own);
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(bonds);
        ArgumentNullException.ThrowIfNull(buffs);
        into.Clear();
        into.Add(own);
        for (var i = 0; i < tracks.Count; i++)
        {
            into.Add(tracks[i]);
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            into.Add(pieces[i]);
        }

        for (var i = 0; i < bonds.Count; i++)
        {
            into.Add(bonds[i]);
        }

        into.Add(buffs);
    }

    /// <summary>
    /// The highest level of bond <paramref name="bondId"/> reached without a gap: level rows bond id x 100 + 1, + 2,
    /// ... as long as <paramref name="meets"/> holds for every need of the row (a row without needs is met); levels
    /// do not add up. Null when level 1 has no row or is not met.
    /// </summary>
    public static FriendshipLevelConfig? BondLevel(int bondId, Func<int, FriendshipLevelConfig?> levelRow, Func<FriendshipRankNeed, bool> meets)
    {
        ArgumentNullException.ThrowIfNull(levelRow);
        ArgumentNullException.ThrowIfNull(meets);
        FriendshipLevelConfig? best = null;
        var key = (bondId * 100) + 1;
        while (levelRow(key) is { } level)
        {
            key++;
            foreach (var need in level.RankNeed)
            {
                if (!meets(need))
                {
                    return best;
                }
            }

            best = level;
        }

        return best;
    }

    /// <summary>
    /// Adds a system buff bound to the character: each entry of its row at value + (level - 1) x growth, times
    /// 1 + <paramref name="enhance"/> x 1e-4; percentages go to the percentage fields.
    /// </summary>
    public static void AddBuff(CharacterAttributes into, SystemBuffConfig row, int level, int enhance)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(row);
        var factor = 1f + (enhance * AttributeUtil.PercentScale);
        foreach (var entry in row.Attributes)
        {
            into.Add(entry, level, factor);
        }
    }
}
