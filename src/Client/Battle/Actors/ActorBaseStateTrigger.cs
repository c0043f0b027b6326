namespace Client.Battle.Actors;

/// <summary>
/// A level component that runs its bound callbacks when the main player leaves a base state (or, with
/// <see cref="exitTrigger"/> off, enters it); for <see cref="ActorBaseState.SkillAttack"/> a non-zero
/// <see cref="skillId"/> limits it to that skill.
/// </summary>
public sealed class ActorBaseStateTrigger : Component
{
    public ActorBaseState requestState = ActorBaseState.Idle;
    public int skillId;
    public bool exitTrigger = true;

    private ActorBasicState? _player;
    private ActorAttackState? _attack;
    private bool _isInState;
    private LevelManager? _level;
    private Callback? _onLevelStart;
    private Callback<ActorBaseState>? _onStateChanged;

    /// <summary>The callbacks run each time the trigger fires, in order.</summary>
    public List<UiEventDelegate> StateMatchEvent { get; } = new();

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    protected override void Awake()
    {
        _onLevelStart = Bind;
        _onStateChanged = OnBaseStateChanged;
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (_player is not null)
        {
            _player.OnBaseStateChangedEvent -= _onStateChanged;
        }

        _player = null;
        _attack = null;
        _isInState = false;
    }

    private void Bind()
    {
        if (_player is not null || !IsActiveAndEnabled || LevelManager.Instance?.MainPlayer is not { } player)
        {
            return;
        }

        _player = player;
        _attack = player.Attack;
        player.OnBaseStateChangedEvent += _onStateChanged;
    }

    private void OnBaseStateChanged(ActorBaseState state)
    {
        if (state == requestState)
        {
            if (requestState == ActorBaseState.SkillAttack && skillId != 0 && skillId != (_attack?.CurSkillId ?? 0))
            {
                return;
            }

            if (exitTrigger)
            {
                _isInState = true;
            }
            else
            {
                Fire();
            }
        }
        else if (_isInState)
        {
            _isInState = false;
            Fire();
        }
    }

    private void Fire()
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Actor state trigger: {0}, at: {1}", requestState, Node.Context.Time.UnscaledTime));
        }

        UiEventDelegate.Execute(StateMatchEvent);
    }
}
