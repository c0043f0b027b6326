namespace Client.Battle.Combat;

/// <summary>
/// The physics layers of the two camps' actors: their bodies (what the AI tracks) and their hurt boxes. The two
/// body layers together are the actor layer; a body passing through a portal is a ghost, which no AI tracks.
/// </summary>
public static class ActorLayers
{
    public const int Ghost = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int HurtCollider = 16;
    public const int EnemyHurtCollider = 17;

    /// <summary>Whether a layer is one of the camps' body layers.</summary>
    public static bool IsActorLayer(int layer) => layer is Player or Enemy;
}
