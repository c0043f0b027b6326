namespace Client.Battle.Buffs;

/// <summary>The HUD's record of one passive-skill icon, handed to the tips panel when it opens.</summary>
public readonly record struct PassiveSkillTipsInfo(SkillTipsType tipsType, int skillId, int skillLevel, Camp actorCamp, int order);
