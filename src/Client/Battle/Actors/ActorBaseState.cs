namespace Client.Battle.Actors;

/// <summary>The base state of an actor (bit values, but an actor is in exactly one).</summary>
public enum ActorBaseState
{
    Idle = 1,
    Stun = 2,
    Defend = 4,
    Dash = 8,
    Run = 16,
    Attack = 32,
    SkillAttack = 64,
    OnHurt = 128,
}
