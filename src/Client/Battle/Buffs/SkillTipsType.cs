namespace Client.Battle.Buffs;

/// <summary>What a passive-skill tips panel shows.</summary>
public enum SkillTipsType
{
    PassiveSkill = 0,
    SoulResonance = 1,
    SkeletonSkill = 2,
}
