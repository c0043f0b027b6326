namespace Client.Battle.Flow.Replay;

/// <summary>The fields of a battle's state that its hash covers.</summary>
public enum StateField : byte
{
    ActorId,
    ActorX,
    ActorY,
    ActorFacingRight,
    ActorHealth,
    ActorMana,
    ActorStamina,
    ActorAlive,
    ActorGraphState,
    BuffId,
    BuffLevel,
    BuffTimeLeft,
    BuffStacks,
    MissileX,
    MissileY,
    MissileHits,
    MissileArmed,
}
