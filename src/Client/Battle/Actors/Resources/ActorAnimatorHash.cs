namespace Client.Battle.Actors.Resources;

/// <summary>The animator hashes the actor core reads: the stand state's full path and the attack parameters.</summary>
public readonly record struct ActorAnimatorHash(int idleStateHash, int skillAttackParamHash, int skillAttackP2ParamHash, int attackIdParamHash)
{
    public static ActorAnimatorHash Create()
        => new(AnimatorHash.Of("Base Layer.stand"), AnimatorHash.Of("skillAttack"), AnimatorHash.Of("skillAttackP2"), AnimatorHash.Of("attackId"));
}
