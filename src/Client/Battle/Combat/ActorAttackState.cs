namespace Client.Battle.Combat;

/// <summary>
/// The attack component of a battle actor: attack values from its attribute record plus what buffs add, its
/// skill instances with the one active skill, the skill clips bound to its animator, and one 0.1 s tick that
/// advances its buffs and then its skills' cooldowns. Hurts go through the actor's damage intake.
/// </summary>
[TemplateComponent]
public sealed partial class ActorAttackState : BaseAttackState
{
    public const float TICK_INTERVAL = 0.1f;

    private readonly List<SkillInstance> _skillList = new();
    private float _lastTickTime;
    private TimerEvent? _tickEvent;
    private Callback? _tick;
    private ActorBasicState? _actor;
    private bool _actorMissingWarned;
    private Animator? _animator;
    private ActorAttackAttributes _attributes = new();
    private ActorAttackAttributes? _parentAttributes;
    private float _additionalAtk;
    private float _additionalAbilityCrit;
    private float _additionalCritDamagePct;
    private float _additionalFinalDamagePct;
    private SkillInstance? _activeSkill;
    private int _curSkillPhase;
    private SkillConfigs? _skillTable;
    private BattleMgr? _battle;

    /// <summary>Raised by a cast with the skill id.</summary>
    public event Callback<int>? OnCastSkillEvent;

    /// <summary>Raised when the active skill has finished, with its id.</summary>
    public event Callback<int>? OnSkillFinishedEvent;

    /// <summary>Raised when a cast was refused, with the state that refused it.</summary>
    public event Callback<SkillState>? OnCastSkillFailedEvent;

    public event Callback<int>? OnSkillPhaseChangedEvent;

    public override float Atk => _attributes.Atk + _additionalAtk;

    public override float BaseAtk
    {
        get => _attributes.Atk;
        set => base.BaseAtk = value;
    }

    public override float AbilityCrit => _attributes.AbilityCrit + _additionalAbilityCrit;

    public override float BaseAbilityCrit
    {
        get => _attributes.AbilityCrit;
        set => base.BaseAbilityCrit = value;
    }

    public float BaseCrit => BaseAbilityCrit;

    public override float CritDamagePct
    {
        get => _additionalCritDamagePct;
        set => _additionalCritDamagePct = value;
    }

    public override float AtkSpeed => (Actor?.BaseSpeed ?? 1f) * base.AtkSpeed;

    public override float FinalDamagePct => _attributes.FinalDamagePct + _additionalFinalDamagePct;

    public override int CurSkillId => _activeSkill?.Id ?? 0;

    public override int CurSkillPhase => _curSkillPhase;

    public float AdditionalAtk
    {
        get => _additionalAtk;
        set => _additionalAtk = value;
    }

    public float AdditionalAbilityCrit
    {
        get => _additionalAbilityCrit;
        set => _additionalAbilityCrit = value;
    }

    public float AdditionalFinalDamagePct
    {
        get => _additionalFinalDamagePct;
        set => _additionalFinalDamagePct = value;
    }

    public ActorAttackAttributes Attributes
    {
        get => _attributes;
        set => _attributes = value ?? new ActorAttackAttributes();
    }

    /// <summary>The last sufferer when it is an actor.</summary>
    public ActorAttackState? SuffererActor => LastSufferer as ActorAttackState;

    public ActorAttackAttributes? ParentAttributes => _parentAttributes;

    public IReadOnlyList<SkillInstance> SkillList => _skillList;

    public SkillInstance? ActiveSkill => _activeSkill;

    /// <summary>
    /// The actor's vitals on the same node, looked up on a read before this component woke (a cached, inactive copy);
    /// only a node that has none is warned, once.
    /// </summary>
    public ActorBasicState? Actor
    {
        get
        {
            if (_actor is null)
            {
                _actor = GetComponent<ActorBasicState>();
                if (_actor is null && !_actorMissingWarned && Global.DEBUG)
                {
                    _actorMissingWarned = true;
                    Log.Warning("_actor not init ");
                }
            }

            return _actor;
        }
    }

    /// <summary>The physics layer of the enemies' bodies (what the AI tracks).</summary>
    public int EnemyActorLayer => Camp == Camp.Enemy ? ActorLayers.Player : ActorLayers.Enemy;

    /// <summary>The skill table; the configuration manager's unless set.</summary>
    public SkillConfigs? SkillTable
    {
        get => _skillTable ?? ConfigManager.RawInstance?.Skill;
        set => _skillTable = value;
    }

    /// <summary>The battle manager holding the camps' battle values; the game manager's unless set.</summary>
    public BattleMgr? Battle
    {
        get => _battle ?? GameManager.RawInstance?.Battle;
        set => _battle = value;
    }

    /// <summary>
    /// A clip set handed over directly, by clip name, for an actor built without the character resource tables
    /// (fixtures); when null the skill phases' clips come from the animation set of the template that the actor's
    /// character resource row names at its stage.
    /// </summary>
    public IReadOnlyDictionary<string, AnimationClip>? AnimationSet { get; set; }

    /// <summary>The animation set of an actor template by name; the actor resource manager's unless set.</summary>
    public Func<string, Content.ActorAnimations?> TemplateAnimationsOf { get; set; } = static name => Actors.Resources.ActorResourceManager.RawInstance?.GetActorAnimations(name);

    /// <summary>Creates the attributes when missing, copies the values and replaces the skill lists' contents.</summary>
    public void SetAttributes(ActorAttackAttributes? attributes)
    {
        if (attributes is null)
        {
            return;
        }

        _attributes.CopyFrom(attributes);
    }

    public void SetParentAttributes(ActorAttackAttributes? attributes)
    {
        if (attributes is null)
        {
            return;
        }

        _parentAttributes ??= new ActorAttackAttributes();
        _parentAttributes.CopyFrom(attributes);
    }

    /// <summary>Copies only attack and crit (the actor's attributes were reset).</summary>
    public void ResetAttributes(ActorAttackAttributes? attributes)
    {
        if (attributes is not null)
        {
            _attributes.CopyAttackFrom(attributes);
        }
    }

    public override void Init(Camp camp)
    {
        base.Init(camp);
        ZeroAdditional();
        InitBuffState();
        InitSkills();
        _curSkillPhase = 0;
        _activeSkill = null;
    }

    /// <summary>The initialiser's form; <see cref="SetAttributes"/> must have run.</summary>
    public override void Init(Camp camp, Restrain restrain)
    {
        base.Init(camp, restrain);
        ZeroAdditional();
        InitBuffState();
        InitSkills();
        _curSkillPhase = 0;
        _activeSkill = null;
    }

    /// <summary>Rebuilds the skill instances from the attributes (a skill without a table row is skipped).</summary>
    public void InitSkills()
    {
        foreach (var skill in _skillList)
        {
            SkillUtil.ReleaseInstance(skill);
        }

        _skillList.Clear();
        _activeSkill = null;
        {
            var table = SkillTable;
            var battle = Battle;
            foreach (var skill in _attributes.skills)
            {
                if (SkillUtil.CreateInstance(Camp, skill, table, battle) is { } instance)
                {
                    _skillList.Add(instance);
                }
            }
        }

        SetupSkills();
    }

    /// <summary>
    /// Gives the first eight skills their animator slots and binds their phase clips to "Skill{slot}_p{phase}", the
    /// clips taken by name from the animation set of the actor's template (its character resource row at its stage);
    /// without a row, a template name or an animation set nothing is bound.
    /// </summary>
    public void SetupSkills()
    {
        Func<string, AnimationClip?>? find;
        if (AnimationSet is { } given)
        {
            find = name => given.GetValueOrDefault(name);
        }
        else
        {
            find = TemplateAnimations() is { } part ? part.GetAnimation : null;
        }

        if (find is null || _animator is null)
        {
            return;
        }

        var n = _skillList.Count;
        if (n > SkillAnimationConfig.MAX_SKILL_ANIM_SLOT)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skill in Character {0} exceed the max count!", Name));
            }

            n = SkillAnimationConfig.MAX_SKILL_ANIM_SLOT;
        }

        var animations = SkillAnimationConfig.Instance;
        for (var i = 0; i < n; i++)
        {
            var skill = _skillList[i];
            skill.AnimatorSlot = i + 1;
            var config = animations?.GetConfig(skill.Id);
            if (config is null)
            {
                continue;
            }

            var phases = Math.Min(config.SkillPhaseCount, SkillAnimationConfig.MAX_SKILL_PHASE);
            for (var p = 1; p <= phases; p++)
            {
                var name = config.GetPhaseConfig(p).animation;
                if (!string.IsNullOrEmpty(name) && find(name) is { } clip)
                {
                    _animator.SetOverrideClip(SkillAnimationConfig.OriginalClip(i + 1, p), clip);
                }
            }
        }
    }

    // the animation part of the template the actor's character resource row names at the actor's stage
    private Content.ActorAnimations? TemplateAnimations()
    {
        if (Actor is not { } actor || Player.CharacterResourceConfig.GetResource(actor.PrefabId, actor.Stage) is not { } row || row.actorAsset.Length == 0)
        {
            return null;
        }

        return TemplateAnimationsOf(row.actorAsset);
    }

    /// <summary>Ends every cooldown and makes every skill ready.</summary>
    public void ClearSkillCD()
    {
        foreach (var skill in _skillList)
        {
            skill.SetSkillState(SkillState.Ready);
        }
    }

    /// <summary>Handler of the actor's dying: passive skills and buffs cleared, cooldowns reset.</summary>
    public void OnDying(ActorBasicState actor)
    {
        Passives.ClearPassiveSkill();
        Buffs.ClearBuff();
        ClearSkillCD();
    }

    /// <summary>Whether fighters may be changed in this battle (soul trial and world boss).</summary>
    public bool CanChangeCharacter() => Battle?.CanChangeCharacter ?? false;

    public SkillInstance? FindSkill(int id)
    {
        foreach (var skill in _skillList)
        {
            if (skill.Id == id)
            {
                return skill;
            }
        }

        return null;
    }

    public override SkillInstance? GetSkill(int id)
    {
        var skill = FindSkill(id);
        if (skill is null && Global.DEBUG)
        {
            Log.Warning("Failed to find skill: " + id);
        }

        return skill;
    }

    /// <summary>The id of the first skill whose table slot is <paramref name="slot"/>, else 0.</summary>
    public int FindSkillIdBySlot(int slot)
    {
        foreach (var skill in _skillList)
        {
            if (skill.Slot == slot)
            {
                return skill.Id;
            }
        }

        return 0;
    }

    public int GetSkillIdBySlot(int slot)
    {
        var id = FindSkillIdBySlot(slot);
        if (id == 0 && Global.DEBUG)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to find skill in slot: {0}", slot));
        }

        return id;
    }

    public int GetSkillIdByIndex(int index) => index >= 0 && index < _skillList.Count ? _skillList[index].Id : 0;

    /// <summary>Whether the skill can be cast now; mana is judged from the last tick or cast.</summary>
    public bool CanCastSkill(int id, bool isSendFailedEvent)
    {
        if (_activeSkill is not null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skill {0} is firing, skip fire skill {1}.", _activeSkill.Id, id));
            }

            return false;
        }

        var skill = FindSkill(id);
        if (skill is null)
        {
            return false;
        }

        var state = skill.SkillState;
        if (state != SkillState.Ready && isSendFailedEvent)
        {
            OnCastSkillFailedEvent?.Invoke(state);
        }

        return state == SkillState.Ready;
    }

    /// <summary>Casts: the skill becomes active, mana is paid by the cost ratio, its tenacity granted, its cooldown started.</summary>
    public void CastSkill(int id)
    {
        if (!CanCastSkill(id, false))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to cast skill " + id);
            }

            return;
        }

        var skill = FindSkill(id)!;
        _activeSkill = skill;
        var actor = Actor;
        var ratio = actor?.MpCostRatio ?? 1f;
        if (actor is not null)
        {
            actor.Mana -= skill.ManaCost * ratio;
            actor.AddAdditionalTenacity(skill.AdditionalTenacity);
        }

        skill.OnCastSkill(actor?.Mana ?? 0f, ratio);
        OnCastSkillEvent?.Invoke(id);
    }

    public void UpdateSkillPhase(int index)
    {
        if (_activeSkill is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Skill not cast!");
            }

            return;
        }

        if (index == _curSkillPhase)
        {
            return;
        }

        _curSkillPhase = index;
        OnSkillPhaseChangedEvent?.Invoke(index);
    }

    public void FinishSkill()
    {
        if (_activeSkill is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Skill not fired!");
            }

            return;
        }

        var id = _activeSkill.Id;
        Actor?.RemoveAdditionalTenacity(_activeSkill.AdditionalTenacity);
        _activeSkill = null;
        _curSkillPhase = 0;
        OnSkillFinishedEvent?.Invoke(id);
    }

    /// <summary>A trigger block only reports contact; any other goes through the actor's damage intake.</summary>
    public override bool OnHurt(BaseAttackState attacker, bool isAttackForward, AttackBlock attackBlock, System.Numerics.Vector3 hitPosition, System.Numerics.Vector3 hurtPosition)
    {
        var actor = Actor;
        if (attackBlock.isTrigger)
        {
            return actor is not null && !actor.IsInvincible && actor.IsAlive && (!actor.IsFallDown || attackBlock.isFallDownHit);
        }

        if (actor is null || !actor.OnHurt(attacker, attackBlock))
        {
            return false;
        }

        RecordHurt(attacker, isAttackForward, attackBlock, hitPosition, hurtPosition);
        return true;
    }

    /// <summary>
    /// The 0.1 s tick: every buff with the buff clock's time since the last tick, then every skill with the mana and
    /// cost ratio the buffs left.
    /// </summary>
    public void Tick()
    {
        var now = TimeManager.Instance?.BuffFixedTime ?? 0f;
        var buffs = Buffs;
        if (buffs.BuffList.Count > 0)
        {
            buffs.Tick(now, now - _lastTickTime);
        }

        var actor = Actor;
        var mana = actor?.Mana ?? 0f;
        var ratio = actor?.MpCostRatio ?? 1f;
        foreach (var skill in _skillList)
        {
            skill.Tick(mana, ratio);
        }

        _lastTickTime = now;
    }

    protected override void Awake()
    {
        base.Awake();
        if (type == AttackerType.Base)
        {
            SetAttackerType(AttackerType.Actor);
        }

        _animator = GetComponentInChildren<Animator>(true);
        if (_animator is null && Global.DEBUG)
        {
            Log.Warning("Animator not bind!");
        }

        _actor = GetComponent<ActorBasicState>();
    }

    protected override void OnEnable()
    {
        _lastTickTime = TimeManager.Instance?.BuffFixedTime ?? 0f;
        _tick ??= Tick;
        _tickEvent = TimerEventMgr.Instance?.Add(0f, _tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TimerEventMgr.RawInstance?.Cancel(_tickEvent);
        _tickEvent = null;
    }

    protected override void OnDestroy()
    {
        UnhookActor();
        foreach (var skill in _skillList)
        {
            SkillUtil.ReleaseInstance(skill);
        }

        _skillList.Clear();
    }

    private void ZeroAdditional()
    {
        _additionalAtk = 0f;
        _additionalAbilityCrit = 0f;
        _additionalCritDamagePct = 0f;
        _additionalFinalDamagePct = 0f;
    }
}
