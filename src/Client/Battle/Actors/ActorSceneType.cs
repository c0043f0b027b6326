namespace Client.Battle.Actors;

/// <summary>Whether the server owns the actor's health (the world boss).</summary>
public enum ActorSceneType
{
    None = 0,
    WorldBoss = 1,
}
