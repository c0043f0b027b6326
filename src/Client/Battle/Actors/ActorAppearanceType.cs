namespace Client.Battle.Actors;

/// <summary>How an actor enters the scene.</summary>
public enum ActorAppearanceType
{
    FadeIn = 0,
    Assembly = 1,
}
