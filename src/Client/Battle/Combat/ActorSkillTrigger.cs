namespace Client.Battle.Combat;

/// <summary>
/// Runs a scene's bound callbacks when the watched actor casts a skill (<see cref="skillId"/>, or any with 0): the
/// main player, or the boss that appeared last. A player spawn rebinds a player trigger, a boss appearing a boss one.
/// </summary>
[TemplateComponent]
public sealed partial class ActorSkillTrigger : Component
{
    [TemplateValue] public bool isPlayer;
    [TemplateValue] public int skillId;
    public List<UiEventDelegate> ActorSkillEvent = new();

    private LevelManager? _level;
    private ActorAttackState? _attack;
    private ActorBasicState? _boss;
    private Callback<int>? _onCast;
    private Callback<ActorBasicState>? _onPlayerSpawn;
    private Callback<ActorBasicState, bool>? _onBossAppear;

    /// <summary>The watched attack state; changing it moves the cast subscription.</summary>
    public ActorAttackState? Attack
    {
        get => _attack;
        set
        {
            var onCast = _onCast ??= OnCastSkill;
            SourceSwitch.Move(ref _attack, value, a => a.OnCastSkillEvent += onCast, a => a.OnCastSkillEvent -= onCast);
        }
    }

    [UiOperation]
    public void Enable() => Attack = isPlayer ? _level?.MainPlayer?.Attack : _boss?.Attack;

    [UiOperation]
    public void Disable() => Attack = null;

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _onPlayerSpawn = OnPlayerSpawn;
            _onBossAppear = OnBossAppear;
            Subscribe(_level, s => s.PlayerSpawnEvent += _onPlayerSpawn, s => s.PlayerSpawnEvent -= _onPlayerSpawn);
            Subscribe(_level, s => s.BossAppearEvent += _onBossAppear, s => s.BossAppearEvent -= _onBossAppear);
        }
    }

    protected override void OnEnable() => Enable();

    protected override void OnDisable() => Disable();

    protected override void OnDestroy()
    {
        Attack = null;
    }

    private void OnPlayerSpawn(ActorBasicState player)
    {
        if (isPlayer && Enabled)
        {
            Attack = player.Attack;
        }
    }

    private void OnBossAppear(ActorBasicState boss, bool isAppear)
    {
        if (!isAppear)
        {
            return;
        }

        _boss = boss;
        if (!isPlayer && Enabled)
        {
            Attack = boss.Attack;
        }
    }

    private void OnCastSkill(int id)
    {
        if (skillId != 0 && id != skillId)
        {
            return;
        }

        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Actor Skill trigger, skill: {0}, at: {1}", id, Node.Context.Time.UnscaledTime));
        }

        foreach (var binding in ActorSkillEvent)
        {
            binding.Execute();
        }
    }
}
