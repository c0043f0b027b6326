namespace Tables.Player;

/// <summary>
/// The numbered attribute vocabulary of configuration rows, buffs, growth tracks and equipment: 1 to 12 absolute
/// values and their percentages, 13 to 19 regeneration and cost extras, 20 to 32 battle-only percentages.
/// </summary>
public enum AttributeType
{
    None = 0,
    Atk = 1,
    AtkPct = 2,
    Def = 3,
    DefPct = 4,
    Crit = 5,
    CritPct = 6,
    Hp = 7,
    HpPct = 8,
    Mp = 9,
    MpPct = 10,
    Sp = 11,
    SpPct = 12,
    MpRecoverSpeed = 13,
    MpHurtRecover = 14,
    MpHitRecover = 15,
    MpCostPct = 16,
    SpRecoverSpeedPct = 17,
    SpDashCostPct = 18,
    SpDefenceCostPct = 19,
    FinalDamagePct = 20,
    FinalMitigationPct = 21,
    GlobalSkill1DamagePct = 22,
    GlobalSkill2DamagePct = 23,
    GlobalSkill3DamagePct = 24,
    SkillCDPct = 25,
    CasterAffectBuffDurationPct = 26,
    CasterAffectDebuffDurationPct = 27,
    AcceptorAffectBuffDurationPct = 28,
    AcceptorAffectDebuffDurationPct = 29,
    Skill1DamagePct = 30,
    Skill2DamagePct = 31,
    Skill3DamagePct = 32,
    Count = 33,
}
