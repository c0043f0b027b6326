namespace Client.Features.Enhancement.SoulAbility;

/// <summary>What the skill point purchase check answers.</summary>
public enum BuySkillPointResult
{
    Success = 0,
    ExceedMaxSkillPoint = 1,
    NoEnoughSoul = 2,
}
