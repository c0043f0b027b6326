namespace Client.Battle.Combat;

/// <summary>How an actor effect is placed: at the effect point, attached to it, or full screen.</summary>
public enum ActorEffectType
{
    Normal = 0,
    Followed = 1,
    Screen = 2,
}
