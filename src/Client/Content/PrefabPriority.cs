namespace Client.Content;

/// <summary>Load priority of an actor's resources.</summary>
public enum PrefabPriority
{
    Low = 0,
    Normal = 1,
    High = 2,
    Highest = 3,
    MAX = 4,
}
