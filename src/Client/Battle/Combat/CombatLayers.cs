namespace Client.Battle.Combat;

/// <summary>
/// The physics layers and tags of combat. The enemy attack layers sit two above the player's, because hit
/// detection tests an enemy attack layer as a player one by adding the enemy camp's offset of -2.
/// </summary>
public static class CombatLayers
{
    public const int HurtCollider = ActorLayers.HurtCollider;
    public const int EnemyHurtCollider = ActorLayers.EnemyHurtCollider;
    public const int HitCollider = 12;
    public const int HitCollider1 = 13;
    public const int EnemyAttackCollider = HitCollider + 2;
    public const int EnemyAttackCollider1 = HitCollider1 + 2;

    /// <summary>What the enemy camp adds to its attack layers to test them as the player's.</summary>
    public const int EnemyAttackLayerOffset = -2;

    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string HurtColliderTag = "HurtCollider";
    public const string MissileNodeTag = "MissileNode";
    public const string EffectNodeTag = "EffectNode";

    /// <summary>The layer of a combat layer name, -1 for any other name.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "HurtCollider" => HurtCollider,
        "EnemyHurtCollider" => EnemyHurtCollider,
        "HitCollider" => HitCollider,
        "HitCollider1" => HitCollider1,
        "EnemyAttackCollider" => EnemyAttackCollider,
        "EnemyAttackCollider1" => EnemyAttackCollider1,
        _ => -1,
    };

    /// <summary>
    /// Lets each camp's attack layers touch only the other camp's hurt boxes, and hurt boxes only attack layers,
    /// so an attacker never reaches its own or its allies' hurt boxes. Applied once per physics world.
    /// </summary>
    public static void ApplyCollisionMatrix(PhysicsWorld2D world)
    {
        if (world.Context.Slot<MatrixApplied>().Done)
        {
            return;
        }

        world.Context.Slot<MatrixApplied>().Done = true;
        int[] attack = [HitCollider, HitCollider1, EnemyAttackCollider, EnemyAttackCollider1];
        int[] hurt = [HurtCollider, EnemyHurtCollider];
        for (var layer = 0; layer < 32; layer++)
        {
            foreach (var a in attack)
            {
                var wanted = (a is HitCollider or HitCollider1) ? EnemyHurtCollider : HurtCollider;
                world.IgnoreLayerCollision(a, layer, layer != wanted);
            }
        }

        foreach (var h in hurt)
        {
            for (var layer = 0; layer < 32; layer++)
            {
                var isAttack = layer is HitCollider or HitCollider1 or EnemyAttackCollider or EnemyAttackCollider1;
                var touches = isAttack && (h == EnemyHurtCollider ? layer is HitCollider or HitCollider1 : layer is EnemyAttackCollider or EnemyAttackCollider1);
                world.IgnoreLayerCollision(h, layer, !touches);
            }
        }
    }

    private sealed class MatrixApplied
    {
        public bool Done { get; set; }
    }
}
