namespace Client.Battle.Combat;

/// <summary>
/// Fires missile templates from the firer's fire point (its first direct child tagged "MissileNode", else itself).
/// The parent of a missile is always the root attacker: a missile fired by a missile belongs to the first firer.
/// Clips call <see cref="Fire"/> and <see cref="PlayAssistSkill"/> by name.
/// </summary>
[TemplateComponent]
public sealed partial class FireMissile : Component
{
    private ActorOrienter? _orienter;
    private BaseAttackState? _attacker;
    private Transform? _missileNode;

    /// <summary>Spawns what fires the missiles; the actor resource manager's unless set.</summary>
    public Func<string, Vector3, Quaternion, Transform?>? Spawner { get; set; }

    public Transform MissileNode => _missileNode ?? Transform;

    /// <summary>Fires one template that takes all its values from its parent.</summary>
    [AnimationOperation]
    public void Fire(string name) => FireImpl(name, new AttackAttributes(0f, 0f), AttributesInheritType.UseParent);

    /// <summary>Fires every template of group <paramref name="index"/> of the current skill, its values added to the firer's.</summary>
    [AnimationOperation]
    public void PlayAssistSkill(int index)
    {
        Link();
        var skillId = _attacker?.CurSkillId ?? 0;
        if (skillId == 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to play assist skill, cur skill id is 0");
            }

            return;
        }

        var config = SkillPrefabConfig.Instance?.GetPrefabConfig(skillId);
        var group = config?.GetPrefabGroup(index);
        if (config is null || group is null)
        {
            return;
        }

        foreach (var name in group.prefabList)
        {
            FireImpl(name, config.attributes, AttributesInheritType.Add);
        }
    }

    /// <summary>The common spawn step: at the fire point, parented to the root attacker, facing as the firer.</summary>
    public Missile? FireImpl(string name, AttackAttributes attackAttributes, AttributesInheritType inheritType)
    {
        Link();
        var node = MissileNode;
        var missile = Missile.Spawn(Spawner, name, node.Position, node.Rotation);
        if (missile is null)
        {
            return null;
        }

        var parent = _attacker?.Parent ?? _attacker;
        missile.OnFire(attackAttributes, parent, inheritType, _orienter?.IsFacingRight ?? true);
        return missile;
    }

    protected override void Start() => Link();

    private void Link()
    {
        if (_attacker is not null)
        {
            return;
        }

        _orienter = GetComponent<ActorOrienter>();
        _attacker = GetComponent<BaseAttackState>();
        _missileNode = FirstChildWithTag(Node, CombatLayers.MissileNodeTag)?.Transform;
    }

    internal static Node? FirstChildWithTag(Node node, string tag)
    {
        foreach (var child in node.Children)
        {
            if (child.CompareTag(tag))
            {
                return child;
            }
        }

        return null;
    }
}
