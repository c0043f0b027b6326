namespace Client.Battle.Actors;

/// <summary>What a follower is doing; its own state graph plays it.</summary>
public enum FollowState
{
    Idle = 0,
    run = 1,
    SkillOne = 2,
    Dash = 3,
    SkillTwo = 4,
}
