namespace Client.Battle.Combat;

/// <summary>The side an actor fights on.</summary>
public enum Camp
{
    Player = 0,
    Enemy = 1,
    MaxCount = 2,
}
