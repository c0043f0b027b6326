namespace Client.Battle.Combat;

/// <summary>A passive skill of an actor with its level.</summary>
public sealed record PassiveSkillConfig(int id, int level);
