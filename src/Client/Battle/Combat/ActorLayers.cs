namespace Client.Battle.Combat;

/// <summary>The physics layers of the two camps' actors (templates put their bodies on these).</summary>
public static class ActorLayers
{
    public const int Player = 10;
    public const int Enemy = 11;
}
