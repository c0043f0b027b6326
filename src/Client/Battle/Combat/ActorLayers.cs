namespace Client.Battle.Combat;

/// <summary>The physics layers of the two camps' actors: their bodies (what the AI tracks) and their hurt boxes.</summary>
public static class ActorLayers
{
    public const int Player = 10;
    public const int Enemy = 11;
    public const int HurtCollider = 16;
    public const int EnemyHurtCollider = 17;
}
