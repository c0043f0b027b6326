namespace Client.Battle.Combat;

/// <summary>One sufferer of an active attack: how often it has been hit and when last (unscaled seconds).</summary>
public sealed class AttackSubInstance : IPooledRecord
{
    public Transform? sufferer;
    public BaseAttackState? suffererAttackState;
    public int attackCount;
    public float lastAttackTime;

    public bool InPool { get; set; }

    public void Bind(Transform transform, BaseAttackState state)
    {
        sufferer = transform;
        suffererAttackState = state;
    }

    public void Release()
    {
        sufferer = null;
        suffererAttackState = null;
        attackCount = 0;
        lastAttackTime = 0f;
    }
}
