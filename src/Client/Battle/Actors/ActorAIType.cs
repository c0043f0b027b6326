namespace Client.Battle.Actors;

/// <summary>The AI graph an actor runs.</summary>
public enum ActorAIType
{
    Basic = 0,
    Normal = 1,
    Advanced = 2,
    Disabled = 3,
    Invalid = 4,
}
