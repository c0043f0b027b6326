using Client.Battle.Actors;

namespace Client.Battle.Combat;

/// <summary>An actor's attack state: its camp and restrain, and the attack attributes it was given.</summary>
// TODO: skill casting, skill phases and buffs come with the combat subsystem.
public sealed partial class ActorAttackState : BaseAttackState
{
    private ActorAttackAttributes _attributes = new();
    private ActorAttackAttributes? _parentAttributes;

    public ActorBasicState? Actor => GetComponent<ActorBasicState>();

    public ActorAttackAttributes Attributes => _attributes;

    /// <summary>The physics layer of this actor's enemies (what its AI tracks).</summary>
    public int EnemyLayer { get; set; } = ActorLayers.Enemy;

    /// <summary>The skill being cast, 0 when none.</summary>
    public int CurSkillId { get; set; }

    public ActorAttackAttributes? ParentAttributes => _parentAttributes;

    /// <summary>The id of the skill in <paramref name="slot"/> (1 is the first of the skill list), 0 when the slot is empty.</summary>
    public int FindSkillIdBySlot(int slot)
        => slot >= 1 && slot <= _attributes.skills.Count ? _attributes.skills[slot - 1].id : 0;

    public void SetAttributes(ActorAttackAttributes? attributes)
    {
        if (attributes is null)
        {
            return;
        }

        _attributes = Copy(attributes);
        Atk = attributes.atk + _additionalAtk;
        AbilityCrit = attributes.crit + _additionalAbilityCrit;
        FinalDamagePct = attributes.finalDamagePct + _additionalFinalDamagePct;
    }

    public void SetParentAttributes(ActorAttackAttributes? attributes)
    {
        if (attributes is not null)
        {
            _parentAttributes = Copy(attributes);
        }
    }

    public void ResetAttributes(ActorAttackAttributes? attributes) => SetAttributes(attributes);

    public void Init(Camp camp, Restrain restrain = Restrain.None)
    {
        Camp = camp;
        EnemyLayer = camp == Camp.Player ? ActorLayers.Enemy : ActorLayers.Player;
        Restrain = restrain;
        InitBuffState();
    }

    private static ActorAttackAttributes Copy(ActorAttackAttributes a) => new()
    {
        atk = a.atk,
        crit = a.crit,
        finalDamagePct = a.finalDamagePct,
        passiveSkillDelayOffset = a.passiveSkillDelayOffset,
        skills = new List<Skill>(a.skills),
        passiveSkills = new List<PassiveSkillConfig>(a.passiveSkills),
    };
}
