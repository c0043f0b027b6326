namespace Client.Battle.Actors;

/// <summary>How an actor stands after hits.</summary>
public enum ActorOnHurtState
{
    Stand = 1,
    Floating = 2,
    FallDown = 4,
}
