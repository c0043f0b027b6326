/*
 * Supplies the steps a state graph uses to run a skill: finding it by slot, asking whether it can
 * be cast, setting its phase, playing the phase's animator state and waiting for the phase to end.
 * Results travel through Fsm variables, so an id or animator slot written by one action can feed
 * the next. UpdateSkillPhaseState is the long-running one: it evaluates on each update until its
 * phase ends. It builds the state name with the same helper as PlaySkillPhase, so both need the
 * same slot and phase for the animation's end to be noticed.
 */
using Client.Battle.Actors.Actions;

namespace Client.Battle.Combat.Actions;

/// <summary>The skill of a slot and its mana cost as a share of the actor's maximum mana (0 without the skill).</summary>
public sealed partial class GetSkillIdBySlot : ActorActionBase
{
    public FsmInt slot = new();
    public FsmInt skillId = new();
    public FsmFloat mpCostPct = new();

    private ActorBasicState? _actor;

    public override void OnEnter()
    {
        // Without an actor, or with one not linked to an attack state, both outputs keep their
        // earlier values and the action still finishes.
        if (Find(ref _actor, "Actor not found!") is { Attack: { } attack } a)
        {
            var id = attack.FindSkillIdBySlot(slot.Value);
            skillId.Value = id;
            var skill = attack.FindSkill(id);
            // A cost of 30 with 120 maximum mana gives 0.25; a maximum of zero or less gives 0
            // instead of dividing.
            mpCostPct.Value = skill is null || a.MaxMana <= 0f ? 0f : skill.ManaCost / a.MaxMana;
        }

        Finish();
    }
}

/// <summary>Whether the skill can be cast now, and its animator slot.</summary>
public sealed partial class GetSkillState() : OnEnterAction<ActorAttackState>("Attack not found!")
{
    public FsmInt skillId = new();
    public FsmBool canCastSkill = new();
    public bool isSendFailEvent = true;
    public FsmInt skillAnimationId = new();

    protected override void Act(ActorAttackState attack)
    {
        // The answer is also false while another skill is active, and in that case no failure
        // event is raised even with the flag set.
        canCastSkill.Value = attack.CanCastSkill(skillId.Value, isSendFailEvent);
        // SetupSkills numbers animator slots from 1, so 0 stands for an unknown skill.
        skillAnimationId.Value = attack.FindSkill(skillId.Value)?.AnimatorSlot ?? 0;
    }
}

/// <summary>Moves the active skill to a phase.</summary>
public sealed partial class SetSkillPhase : ActorActionBase
{
    public FsmInt phase = new();

    private ActorAttackState? _attack;

    public override void OnEnter()
    {
        // The call changes nothing when no skill is active or the phase is already current, so
        // re-entering with the same phase raises no second event.
        Find(ref _attack, "Attack not found!")?.UpdateSkillPhase(phase.Value);
        Finish();
    }
}

/// <summary>
/// One phase of a skill: counts the actor's normal hits (own and relayed apart) and hurts while it runs, and ends
/// by the phase's rule, telling the graph whether the next phase follows.
/// </summary>
public sealed partial class UpdateSkillPhaseState : ActorActionBase
{
    public FsmInt skillId = new();
    public FsmInt skillPhase = new();
    public float percent = 0.95f;
    public FsmBool isFinished = new();
    public FsmBool isEnterNextPhase = new();

    private ActorBasicState? _actor;
    private ActorAttackState? _attack;
    private Animator? _animator;
    private bool _subscribed;
    /// <summary>
    /// The handlers stay attached between visits; this flag keeps hits and hurts outside the phase
    /// from being counted.
    /// </summary>
    private bool _active;
    private int _hitCount;
    private int _subHitCount;
    private int _hurtCount;
    private float _startTime;
    private bool _isLastPhase;
    private int _stateHash;
    private SkillAnimationConfig.PhaseConfig _phase;

    private bool IsHit => _hitCount >= 1 || _subHitCount > 0;

    // the hit and hurt counters listen from the graph's start (they count only while active), so a skill's first
    // phase allocates nothing; an actor not yet linked to its attack state is left to the first visit
    public override void OnGraphStart()
    {
        if (Owner.GetComponent<ActorBasicState>() is { Attack: not null })
        {
            Subscribe();
        }
    }

    public override void OnEnter()
    {
        _active = true;
        // Both outputs are cleared before the early returns, so the graph can't read the previous
        // visit's result.
        isFinished.Value = false;
        isEnterNextPhase.Value = false;
        if (!_subscribed && !Subscribe())
        {
            LogWarning("ActorBasicState not found!");
            isFinished.Value = true;
            Finish();
            return;
        }

        // An unbound variable is treated like an unknown skill: the phase ends at once and no next
        // phase follows.
        var skill = skillId.IsBound && skillPhase.IsBound ? _attack?.GetSkill(skillId.Value) : null;
        if (skill is null)
        {
            isFinished.Value = true;
            Finish();
            return;
        }

        _startTime = State.StateTime;
        _hitCount = 0;
        _subHitCount = 0;
        _hurtCount = 0;
        var config = SkillAnimationConfig.Instance?.GetConfig(skill.Id);
        _phase = config?.GetPhaseConfig(skillPhase.Value) ?? default;
        // With two phases, phase 1 gives false and phase 2 true. A missing config counts as zero
        // phases, so any phase from 0 up is the last.
        _isLastPhase = skillPhase.Value >= (config?.SkillPhaseCount ?? 0);
        _stateHash = AnimatorHash.Of(SkillAnimationConfig.GetSkillAnimatorState(skill.AnimatorSlot, skillPhase.Value));
        // Evaluating on entry lets a time-out phase with a zero delay end without waiting for an
        // update.
        Evaluate();
    }

    public override void OnUpdate() => Evaluate();

    public override void OnExit() => _active = false;

    private bool Subscribe()
    {
        if (_subscribed)
        {
            return true;
        }

        _actor = Owner.GetComponent<ActorBasicState>();
        if (_actor is null)
        {
            return false;
        }

        _animator = _actor.Animator;
        _attack = _actor.Attack;
        if (_attack is not null)
        {
            _attack.OnHitEvent += OnHit;
            _attack.OnHurtEvent += OnHurt;
        }

        _subscribed = true;
        return true;
    }

    private void OnHit(BaseAttackState attacker, HitType type)
    {
        if (!_active || type != HitType.Normal)
        {
            return;
        }

        if (attacker.IsSubHit)
        {
            _subHitCount++;
        }
        else
        {
            _hitCount++;
        }
    }

    private void OnHurt()
    {
        if (_active)
        {
            _hurtCount++;
        }
    }

    private void Evaluate()
    {
        if (Finished)
        {
            return;
        }

        var t = State.StateTime - _startTime;
        var c = _phase.condition;
        // The parameter is the earliest time for the rule, not a window for the hit: with 0.3, a
        // normal hit at 0.1 is remembered and ends an IsHit phase at the first evaluation from 0.3
        // on.
        if (t >= _phase.conditionParm1)
        {
            var ends = c switch
            {
                SkillPhaseFinishCondition.TimeOut => true,
                SkillPhaseFinishCondition.IsHit => IsHit,
                SkillPhaseFinishCondition.IsHitExcludeSubHit => _hitCount > 0,
                SkillPhaseFinishCondition.IsHurt => _hurtCount > 0,
                _ => false,
            };
            if (ends)
            {
                End(!_isLastPhase);
                return;
            }
        }

        // A time-out phase ignores the animation, so it can run longer or shorter than its clip.
        if (c == SkillPhaseFinishCondition.TimeOut || _animator is null)
        {
            return;
        }

        var info = _animator.GetCurrentAnimatorStateInfo(0);
        // The hash test keeps the progress of a previous animator state from ending this phase;
        // with 0.95, the right state ends it at 0.96 but not at 0.95.
        if (info.FullPathHash != _stateHash || info.NormalizedTime <= percent)
        {
            return;
        }

        // The animation's end closes the phase under the remaining rules too, but an IsHit or
        // IsHurt phase whose rule was not met by then stops the chain here.
        var next = c switch
        {
            SkillPhaseFinishCondition.AnimatorIsEnd => !_isLastPhase,
            SkillPhaseFinishCondition.IsHitAndAnimatorIsEnd => !_isLastPhase && IsHit,
            SkillPhaseFinishCondition.IsHitExcludeSubHitAndAnimatorIsEnd => !_isLastPhase && _hitCount > 0,
            _ => false,
        };
        End(next);
    }

    private void End(bool next)
    {
        isEnterNextPhase.Value = next;
        isFinished.Value = true;
        Finish();
    }
}

/// <summary>Plays the animator state of a skill's animator slot and phase ("Skill Attack.Skill {slot}", with " Phase 2" for the second).</summary>
public sealed partial class PlaySkillPhase() : OnEnterAction<Animator>("Missing Animator!")
{
    public FsmInt skillAnimationId = new();
    public FsmInt phase = new();

    protected override void Act(Animator a)
    {
        var state = SkillAnimationConfig.GetSkillAnimatorState(skillAnimationId.Value, phase.Value);
        if (state.Length > 0)
        {
            // Starts at time 0 on layer 0, the layer whose progress UpdateSkillPhaseState reads.
            a.Play(state, 0, 0f);
        }
    }
}
