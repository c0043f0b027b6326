namespace Client.Features.Enhancement.SoulAbility;

/// <summary>The effect kinds of a soul ability; every value but Buff is handled as a passive skill.</summary>
public enum SoulAbilityEffectType
{
    Buff = 1,
    PassiveSkill = 2,
    AssistPassiveSkill = 3,
}
