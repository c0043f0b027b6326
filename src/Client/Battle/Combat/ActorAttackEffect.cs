/*
 * Turns the events of an actor's attack and special state into visible and audible reactions.
 * Awake looks up the sibling components and subscribes: hurts lead to HandleOnHurt, freezes to
 * HandleOnFroze, and buff changes through OnBuffChanged and UpdateBuffEffect to PlayBuffEffect.
 * Two lists carry state between events: the attached effects with their use counts, and the
 * colours saved while frozen. Adds and removes of a buff effect must therefore come in pairs, and
 * a thaw must follow a freeze before the next freeze can take hold.
 */
namespace Client.Battle.Combat;

/// <summary>
/// The look and sound of hits and buffs on a battle actor: the hurt reaction (slow motion, shake, the hit effect or
/// the guard effect, the hit sound by weapon, strength and armour or the block's own), the frozen look, and the
/// buffs' attach effects, one spawned effect shared by every buff that wants it until the last one ends.
/// </summary>
[TemplateComponent]
public sealed class ActorAttackEffect : Component
{
    /// <summary>
    /// Holds one entry per effect id; the count starts at 1 and the entry is removed when it drops
    /// to zero.
    /// </summary>
    private readonly List<AttachFxInstance> _attachEffects = new();
    /// <summary>
    /// Also serves as the frozen flag: while it has entries, the renderers wear the tint and these
    /// are the colours to restore.
    /// </summary>
    private readonly List<(SpriteRenderer Renderer, Color Color)> _defaultMaterial = new();
    private ActorAttackState? _attackState;
    private ActorBasicState? _actor;
    private ActorOrienter? _actorOrienter;
    private ActorSpecialState? _specialState;
    private Transform? _effectTransform;
    private Callback? _onHurt;
    private Callback<Buff, BuffUpdateType>? _onBuffChanged;
    private Callback<bool>? _onFroze;

    /// <summary>Spawns the effects; the actor resources unless set.</summary>
    public Func<string, Vector3, Quaternion, Node?, Transform?>? Spawner { get; set; }

    /// <summary>Returns an attached effect; the actor resources unless set.</summary>
    public Action<Transform>? Despawner { get; set; }

    public IReadOnlyList<AttachFxInstance> AttachEffects => _attachEffects;

    /// <summary>The sound played for the last hurt, empty for none.</summary>
    public string LastSound { get; private set; } = string.Empty;

    /// <summary>
    /// Followed and the default case share position and rotation; only Followed hands over the
    /// effect point's node.
    /// </summary>
    public Transform? PlayActorEffect(string name, ActorEffectType type) => type switch
    {
        ActorEffectType.Followed => AttackEffectSpawn.Spawn(Spawner, _attackState, name, EffectPoint.Position, GetEffectRotation(), EffectPoint.Node),
        ActorEffectType.Screen => AttackEffectSpawn.PlayScreen(Spawner, _attackState, Transform, name),
        _ => AttackEffectSpawn.Spawn(Spawner, _attackState, name, EffectPoint.Position, GetEffectRotation(), null),
    };

    /// <summary>At the effect point with the template's own rotation.</summary>
    public Transform? PlayActorEffectKeepOrientation(string name)
        => AttackEffectSpawn.Spawn(Spawner, _attackState, name, EffectPoint.Position, Quaternion.Identity, null);

    /// <summary>
    /// An actor without an orienter counts as facing right and keeps the point's rotation
    /// unchanged.
    /// </summary>
    public Quaternion GetEffectRotation()
        => _actorOrienter is { IsFacingRight: false } ? AttackEffectSpawn.LEFTWARD * EffectPoint.Rotation : EffectPoint.Rotation;

    public void HandleOnHurt()
    {
        // The block comes from the attack state, since the event carries no arguments; without
        // one, nothing plays and LastSound keeps its earlier value.
        if (_attackState?.AttackBlock is not { } block)
        {
            return;
        }

        var slow = AttackEffectSpawn.HurtFeel(block);
        var defending = _actor?.IsDefending ?? false;
        PlayOnHurtEffect(defending, slow, block);
        // The block's own sound wins even for a Silence weapon. Only without one does Silence mean
        // no sound, and other weapons use the table, with the guard's armour material while
        // defending.
        LastSound = !string.IsNullOrEmpty(block.hitSound)
            ? block.hitSound
            : block.weaponType == WeaponType.Silence
                ? string.Empty
                : AttackEffectSpawn.TableSound(block, defending ? _attackState.armorMaterialDefend : _attackState.armorMaterial);
        AttackEffectSpawn.PlaySound(LastSound);
    }

    public void PlayOnHurtEffect(bool isDefending, bool isEnableSlowTime, AttackBlock attackBlock)
    {
        if (isDefending)
        {
            var effect = AttackEffectSpawn.Spawn(Spawner, _attackState, EffectManager.Instance?.DefendOnHurtEffect ?? string.Empty, EffectPoint.Position, Quaternion.Identity, null, isEnableSlowTime);
            if (effect is not null && _actorOrienter is not null)
            {
                // Taking the absolute value first makes the sign depend on facing alone: an X
                // scale of -2 becomes 2 facing right and stays -2 facing left.
                var s = effect.LocalScale;
                effect.LocalScale = new Vector3(MathF.Abs(s.X) * (_actorOrienter.IsFacingRight ? 1f : -1f), s.Y, s.Z);
            }

            return;
        }

        // The hit pose starts from the recorded hurt position, or the actor's own position when
        // there is no attack state.
        var (position, rotation) = AttackEffectSpawn.HitPose(attackBlock, _attackState?.HurtPosition ?? Transform.Position, _actorOrienter is { IsFacingRight: false });
        AttackEffectSpawn.Spawn(Spawner, _attackState, attackBlock.hitEffect, position, rotation, null, isEnableSlowTime);
    }

    /// <summary>The frozen look on, or the actor's own colours back.</summary>
    public void HandleOnFroze(bool isFroze)
    {
        if (isFroze)
        {
            // A second freeze must stop here, or it would save the tint as the original colour and
            // the thaw could not undo it.
            if (_defaultMaterial.Count > 0 || _actor is null)
            {
                return;
            }

            var tint = EffectManager.Instance?.GetFrozeMaterial() ?? Color.White;
            foreach (var renderer in _actor.RendererList)
            {
                _defaultMaterial.Add((renderer, renderer.Color));
                renderer.Color = tint;
            }

            return;
        }

        foreach (var (renderer, color) in _defaultMaterial)
        {
            renderer.Color = color;
        }

        // Emptying the list marks the actor as thawed; without this the next freeze would be
        // ignored.
        _defaultMaterial.Clear();
    }

    public void OnBuffChanged(Buff buff, BuffUpdateType updateType)
    {
        // The effect id test applies to Add and Remove alike; other update types leave the use
        // count as it is.
        if (updateType is BuffUpdateType.Add or BuffUpdateType.Remove && buff.FxId != 0)
        {
            UpdateBuffEffect(buff.FxId, updateType == BuffUpdateType.Add ? ActorEffectUpdateMode.Add : ActorEffectUpdateMode.Remove, "EffectFront", 0);
        }
    }

    public void UpdateBuffEffect(int fxId, ActorEffectUpdateMode mode, string sortingLayerName, int sortingOrder)
    {
        if (fxId == 0)
        {
            return;
        }

        var config = ActorAttachEffectConfig.Current.Get(fxId);
        if (string.IsNullOrEmpty(config.fxPrefab))
        {
            return;
        }

        // Screen effects are played on Add and not tracked, so Remove has nothing to take down.
        if (config.isScreen)
        {
            if (mode == ActorEffectUpdateMode.Add)
            {
                PlayActorEffect(config.fxPrefab, ActorEffectType.Screen);
            }

            return;
        }

        PlayBuffEffect(config, mode, sortingLayerName, sortingOrder);
    }

    /// <summary>
    /// Two buffs sharing an effect id spawn one effect: the second Add raises the count to 2, the
    /// first Remove lowers it to 1 and keeps the effect, and the second reaches 0 and returns it.
    /// </summary>
    public void PlayBuffEffect(ActorAttachEffectConfig.Row config, ActorEffectUpdateMode mode, string sortingLayerName, int sortingOrder)
    {
        var index = FindAttachFxIndex(config.id);
        if (mode == ActorEffectUpdateMode.Add)
        {
            if (index >= 0)
            {
                _attachEffects[index].usedCount++;
                return;
            }

            var point = _actor?.AttachPoint;
            if (point is null)
            {
                return;
            }

            var spawned = AttackEffectSpawn.Spawn(Spawner, _attackState, config.fxPrefab, point.GetAttachPoint(config.attachPoint), Quaternion.Identity, point.BaseTransform.Node);
            // A failed spawn leaves no entry, so a later Remove finds no index and does nothing.
            if (spawned is null)
            {
                return;
            }

            // Replaces the effect's scale with a uniform one: the specific size for the Specific
            // point, the actor's size for other points.
            spawned.LocalScale = Vector3.One * (config.attachPoint == AttachPointType.Specific ? point.SpecificScalingSize : point.ActorSize);
            _attachEffects.Add(new AttachFxInstance(config.id, spawned) { usedCount = 1 });
            if (spawned.GetComponent<SpriteRenderer>() is { } renderer)
            {
                // The actor can't be null here, because the attach point was read from it.
                _actor!.UpdateRenderer(renderer, true);
                renderer.SortingLayerName = sortingLayerName;
                renderer.SortingOrder = sortingOrder;
            }

            return;
        }

        if (index < 0)
        {
            return;
        }

        var fx = _attachEffects[index];
        if (--fx.usedCount > 0)
        {
            return;
        }

        // The renderer is withdrawn from the actor before the effect is given back, so the actor
        // isn't left updating an effect it no longer owns.
        if (fx.transform.GetComponent<SpriteRenderer>() is { } r)
        {
            _actor?.UpdateRenderer(r, false);
        }

        if (Despawner is not null)
        {
            Despawner(fx.transform);
        }
        else
        {
            Actors.Resources.ActorResourceManager.Instance?.Despawn(fx.transform);
        }

        _attachEffects.RemoveAt(index);
    }

    /// <summary>
    /// Gives -1 when the effect isn't attached, which PlayBuffEffect reads as spawn on Add and
    /// ignore on Remove.
    /// </summary>
    public int FindAttachFxIndex(int id) => _attachEffects.FindIndex(e => e.id == id);

    /// <summary>
    /// Each sibling is optional: without an attack state there are no hurt or buff reactions, and
    /// without a special state no frozen look. The callbacks are kept in fields so that the same
    /// delegate is used to attach and detach.
    /// </summary>
    protected override void Awake()
    {
        _attackState = GetComponent<ActorAttackState>();
        _actor = GetComponent<ActorBasicState>();
        _actorOrienter = GetComponent<ActorOrienter>();
        _specialState = GetComponent<ActorSpecialState>();
        _effectTransform = AttackEffectSpawn.EffectPoint(Node);
        if (_attackState is not null)
        {
            _onHurt = HandleOnHurt;
            _onBuffChanged = OnBuffChanged;
            Subscribe(_attackState, s => s.OnHurtEvent += _onHurt, s => s.OnHurtEvent -= _onHurt);
            Subscribe(_attackState, s => s.OnBuffChangedEvent += _onBuffChanged, s => s.OnBuffChangedEvent -= _onBuffChanged);
        }

        if (_specialState is not null)
        {
            _onFroze = HandleOnFroze;
            Subscribe(_specialState, s => s.OnFreezeEvent += _onFroze, s => s.OnFreezeEvent -= _onFroze);
        }
    }

    /// <summary>
    /// Falls back to the actor's own transform, so effects still have a place to appear when no
    /// effect point was found.
    /// </summary>
    private Transform EffectPoint => _effectTransform ?? Transform;
}
