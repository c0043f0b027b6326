namespace Client.Battle.Combat;

/// <summary>
/// The look and sound of hits on any object with an attack state (a breakable crate, say): slow motion, camera
/// shake, the block's hit effect at the hurt point and the table's hit sound for the object's material. Clips ask it
/// for effects at its effect point (its first direct child tagged "EffectNode").
/// </summary>
[TemplateComponent]
public sealed partial class BaseAttackEffect : Component
{
    private BaseAttackState? _attackState;
    private ActorOrienter? _actorOrienter;
    private Transform? _effectTransform;
    private Callback? _onHurt;

    /// <summary>Spawns the effects; the actor resources unless set.</summary>
    public Func<string, Vector3, Quaternion, Node?, Transform?>? Spawner { get; set; }

    /// <summary>The sound played for the last hurt, empty for none.</summary>
    public string LastSound { get; private set; } = string.Empty;

    [AnimationOperation]
    public void PlayEffect(string name) => AttackEffectSpawn.Spawn(Spawner, null, name, EffectPoint.Position, EffectPoint.Rotation, null);

    [AnimationOperation]
    public void PlayEffectFollowed(string name) => AttackEffectSpawn.Spawn(Spawner, null, name, EffectPoint.Position, EffectPoint.Rotation, EffectPoint.Node);

    [AnimationOperation]
    public void PlayScreenEffect(string name) => AttackEffectSpawn.PlayScreen(Spawner, null, Transform, name);

    public void HandleOnHurt()
    {
        if (_attackState?.AttackBlock is not { } block)
        {
            return;
        }

        var slow = AttackEffectSpawn.HurtFeel(block);
        PlayOnHurtEffect(slow, block);
        LastSound = _attackState is null ? string.Empty : AttackEffectSpawn.TableSound(block, _attackState.armorMaterial);
        AttackEffectSpawn.PlaySound(LastSound);
        if (block.soundWordEffect.Length > 0 && _attackState is not null)
        {
            Hud.DynamicHudManager.Instance?.PlaySoundWordEffect(block.soundWordEffect, _attackState.HurtPosition);
        }
    }

    public void PlayOnHurtEffect(bool isEnableSlowTime, AttackBlock attackBlock)
    {
        var (position, rotation) = AttackEffectSpawn.HitPose(attackBlock, _attackState?.HurtPosition ?? Transform.Position, _actorOrienter is { IsFacingRight: false });
        AttackEffectSpawn.Spawn(Spawner, null, attackBlock.hitEffect, position, rotation, null, isEnableSlowTime);
    }

    protected override void Awake()
    {
        _attackState = GetComponent<BaseAttackState>();
        _actorOrienter = GetComponent<ActorOrienter>();
        _effectTransform = AttackEffectSpawn.EffectPoint(Node);
        if (_attackState is not null)
        {
            _onHurt = HandleOnHurt;
            Subscribe(_attackState, s => s.OnHurtEvent += _onHurt, s => s.OnHurtEvent -= _onHurt);
        }
    }

    private Transform EffectPoint => _effectTransform ?? Transform;
}
