namespace Client.Battle.Combat;

/// <summary>What ends a skill phase and whether the next phase follows.</summary>
public enum SkillPhaseFinishCondition
{
    AnimatorIsEnd = 0,
    TimeOut = 1,
    IsHit = 2,
    IsHitExcludeSubHit = 3,
    IsHurt = 4,
    IsHitAndAnimatorIsEnd = 5,
    IsHitExcludeSubHitAndAnimatorIsEnd = 6,
}
