namespace Client.Battle.Actors;

/// <summary>The role of an actor in its battle.</summary>
public enum ActorMiscType
{
    None = 0,
    Boss = 1,
    BossDisableHpBar = 2,
    FinalBoss = 3,
    Player = 4,
    MainPlayer = 5,
    Ghost = 6,
}
