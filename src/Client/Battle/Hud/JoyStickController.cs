using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Battle.Hud;

/// <summary>
/// The manual control pad: turns the move button's runs, small steps and dashes, the skill buttons, the attack and
/// defend buttons and the auto-attack toggle into calls on the main player's <see cref="ActorController"/>, which
/// applies the forbidden-actions mask and the actor's state. Shown and bound in manual control only.
/// </summary>
[TemplateComponent]
public partial class JoyStickController : Component, IBattleHudWidget, Engine.Assets.ITemplateFields
{
    public JoyStickButton? joyStickButton;
    public readonly List<JoyStickSkillButton?> skillButtonList = new();
    public readonly List<AssistItemIcon?> assistSkillList = new();

    private readonly List<JoyStickSkillButton> _activeSkillButtonList = new();
    private string? _buttonPath;
    private List<string> _skillPaths = new();
    private List<string> _assistPaths = new();
    private SystemGlobalConfig? _switches;
    private bool _hasSwitches;
    private ActorAttackState? _attacker;
    private ActorBasicState? _actor;
    private ActorController? _controller;
    private bool _isInitialized;
    private bool _isForceGuide;
    private bool _isAutoAttack;
    private bool _isJoyButtonAttack;
    private OpenClosePanel? _forceGuide;
    private Callback<object?>? _onGuideOpen;
    private Callback? _onGuideClose;
    private Callback<int>? _onCastSkill;
    private Callback<ActorBaseState>? _onBaseStateChanged;

    /// <summary>The bound controller; null while unbound.</summary>
    public ActorController? Controller => _controller;

    public IReadOnlyList<JoyStickSkillButton> ActiveSkillButtons => _activeSkillButtonList;

    /// <summary>The selected assist skills the icons show, in slot order; the assist-skill manager's unless set.</summary>
    public Func<IReadOnlyList<int>?>? SelectedAssistSkills { get; set; }

    /// <summary>Auto attack: set by the toggle, ended by a state other than attacking, a lost target, a forced guide or a new enable.</summary>
    public bool IsAutoAttack
    {
        get => _isAutoAttack;
        set
        {
            if (_isAutoAttack != value)
            {
                _isAutoAttack = value;
                AutoAttack(value);
            }
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _buttonPath = fields.GetString(nameof(joyStickButton));
        _skillPaths = fields.GetStrings(nameof(skillButtonList));
        _assistPaths = fields.GetStrings(nameof(assistSkillList));
    }

    /// <summary>Unbinds the current attack state, then binds <paramref name="attacker"/>'s controller and skills (none only unbinds).</summary>
    public void SetActor(ActorAttackState? attacker)
    {
        UnInit();
        if (attacker is null)
        {
            return;
        }

        _attacker = attacker;
        _actor = attacker.GetComponent<ActorBasicState>();
        _onCastSkill ??= OnCastSkill;
        _onBaseStateChanged ??= OnBaseStateChanged;
        attacker.OnCastSkillEvent += _onCastSkill;
        if (_actor is not null)
        {
            _actor.OnBaseStateChangedEvent += _onBaseStateChanged;
        }

        Init();
        RefreshAssistSkills();
    }

    /// <summary>
    /// The battle type's switches the assist icons follow; without them the row of the current battle type is read
    /// when the pad is bound.
    /// </summary>
    public void SetSwitches(SystemGlobalConfig? switches)
    {
        _switches = switches;
        _hasSwitches = true;
    }

    /// <summary>Runs, stops or shortens the run; a pad of another mode may do more.</summary>
    public virtual void Run(MoveDirection dir, MoveAction action) => Hand(PadCommand.Run(dir, action));

    /// <summary>Dashes; a pad of another mode may do more.</summary>
    public virtual void Dash(MoveDirection dir) => Hand(PadCommand.Dash(dir));

    /// <summary>Defends while <paramref name="isDefend"/>; a pad of another mode may do otherwise.</summary>
    public virtual void Defend(bool isDefend) => Hand(PadCommand.Defend(isDefend));

    /// <summary>The attack button held (true) or let go.</summary>
    public void ButtonAttack(bool isAttack)
    {
        _isJoyButtonAttack = isAttack;
        Hand(PadCommand.Attack(isAttack));
    }

    /// <summary>
    /// The auto-attack toggle: nothing during a forced guide, while the attack button is held, in auto battle or
    /// unbound; with a target it turns on or off only while standing; without one it only turns off.
    /// </summary>
    [UiOperation]
    public void AutoAttack()
    {
        if (_isForceGuide || _isJoyButtonAttack || BattleConfigManager.RawInstance?.IsAutoBattleEnabled == true || _attacker is null)
        {
            return;
        }

        if (_actor?.AIState?.Target is not null)
        {
            if (_actor.CurState == ActorBaseState.Idle)
            {
                _isAutoAttack = !_isAutoAttack;
                AutoAttack(_isAutoAttack);
            }
        }
        else if (_isAutoAttack)
        {
            _isAutoAttack = false;
            AutoAttack(false);
        }
    }

    public void AutoAttack(bool isAttack) => Hand(PadCommand.Attack(isAttack));

    /// <summary>A skill button's press: the skill of that slot.</summary>
    public void CastSkill(int skillId, int slot) => Hand(PadCommand.Skill(slot));

    /// <summary>An assist icon's press: that skill.</summary>
    public void CastAssistSkill(int skillId) => Hand(PadCommand.Assist(skillId));

    // every call the pad makes on the bound controller, told to a battle recorder's tap first
    private void Hand(in PadCommand command) => PadCommandTap.Hand(Node.Context, _controller, command);

    void IBattleHudWidget.OnHudOpen(in BattleHudContext context) => Node.SetActive(context.ShowJoyStick);

    void IBattleHudWidget.BindMainPlayer(ActorBasicState player, in BattleHudContext context)
    {
        if (context.ControlMode == ControllMode.Manual)
        {
            SetSwitches(context.Config);
            SetActor(player.Attack);
        }
    }

    void IBattleHudWidget.UnbindMainPlayer() => SetActor(null);

    void IBattleHudWidget.OnHudClose()
    {
    }

    protected override void Awake()
    {
        joyStickButton ??= UiTemplateRefsFind<JoyStickButton>(_buttonPath);
        foreach (var path in _skillPaths)
        {
            skillButtonList.Add(UiTemplateRefsFind<JoyStickSkillButton>(path));
        }

        if ((joyStickButton is null || skillButtonList.Count == 0) && Global.DEBUG)
        {
            Log.Warning("Components not bind properly!");
        }

        if (joyStickButton is not null)
        {
            joyStickButton.DashEvent += Dash;
            joyStickButton.RunEvent += Run;
        }

        foreach (var path in _assistPaths)
        {
            assistSkillList.Add(UiTemplateRefsFind<AssistItemIcon>(path));
        }

        foreach (var icon in assistSkillList)
        {
            if (icon is not null)
            {
                Subscribe(icon, s => s.CastSkillEvent += CastAssistSkill, s => s.CastSkillEvent -= CastAssistSkill);
            }
        }

        for (var k = 0; k < skillButtonList.Count; k++)
        {
            if (skillButtonList[k] is { } button)
            {
                button.CastSkillEvent += CastSkill;
                button.Deactive();
            }
            else if (Global.DEBUG)
            {
                Log.Warning("Skill button " + k + " is not bind!");
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var icon in assistSkillList)
        {
        }
    }

    protected override void OnEnable()
    {
        _isForceGuide = false;
        _isAutoAttack = false;
        _forceGuide = UIManager.RawInstance?.FindPanel(PanelType.ForceGuidePanel);
        if (_forceGuide is not null)
        {
            _onGuideOpen ??= OnForceGuideOpen;
            _onGuideClose ??= OnForceGuideClose;
            _forceGuide.OnOpenStartEvent += _onGuideOpen;
            _forceGuide.OnCloseStartEvent += _onGuideClose;
        }
    }

    protected override void OnDisable()
    {
        if (_forceGuide is not null)
        {
            _forceGuide.OnOpenStartEvent -= _onGuideOpen;
            _forceGuide.OnCloseStartEvent -= _onGuideClose;
            _forceGuide = null;
        }

        UnInit();
    }

    protected override void Update()
    {
        for (var i = 0; i < _activeSkillButtonList.Count; i++)
        {
            _activeSkillButtonList[i].Tick();
        }
    }

    private T? UiTemplateRefsFind<T>(string? path)
        where T : Component
        => string.IsNullOrEmpty(path) ? null : Engine.Ui.UiTemplateRefs.FindNode(Node, path)?.GetComponent<T>();

    private void Init()
    {
        if (_isInitialized || _attacker is null)
        {
            return;
        }

        _controller = _actor?.Controller;
        var table = ConfigManager.Instance?.Skill;
        foreach (var skill in _attacker.SkillList)
        {
            var config = table?.FindConfigById(skill.Id);
            if (config is null || config.Slot < 1 || config.Slot > skillButtonList.Count || skillButtonList[config.Slot - 1] is not { } button)
            {
                continue;
            }

            button.Active(skill);
            _activeSkillButtonList.Add(button);
        }

        _isInitialized = true;
    }

    private void UnInit()
    {
        if (!_isInitialized && _attacker is null)
        {
            return;
        }

        _isInitialized = false;
        if (_attacker is not null)
        {
            _attacker.OnCastSkillEvent -= _onCastSkill;
        }

        if (_actor is not null)
        {
            _actor.OnBaseStateChangedEvent -= _onBaseStateChanged;
        }

        _attacker = null;
        _actor = null;
        _controller = null;
        foreach (var button in _activeSkillButtonList)
        {
            button.Deactive();
        }

        _activeSkillButtonList.Clear();
    }

    private void OnForceGuideOpen(object? param)
    {
        _isForceGuide = true;
        if (_isAutoAttack)
        {
            _isAutoAttack = false;
            AutoAttack(false);
        }
    }

    private void OnForceGuideClose() => _isForceGuide = false;

    private void OnBaseStateChanged(ActorBaseState state)
    {
        if (state == ActorBaseState.Attack)
        {
            return;
        }

        if (state == ActorBaseState.Idle)
        {
            joyStickButton?.Reset();
        }

        if (_isAutoAttack)
        {
            _isAutoAttack = false;
            AutoAttack(false);
        }
    }

    // icon k shows the k-th selected assist skill where the battle type allows assist skills
    private void RefreshAssistSkills()
    {
        if (assistSkillList.Count == 0)
        {
            return;
        }

        var row = _hasSwitches ? _switches : BattleHudContext.Switches(BattleHudContext.CurrentBattleType());
        var selected = SelectedAssistSkills is not null ? SelectedAssistSkills() : GameManager.RawInstance?.Assist.SelectedIds;
        AssistIconRow.Show(assistSkillList, selected, row?.AssistSkill == 1);
    }

    private void OnCastSkill(int skillId) => AssistIconRow.Spend(assistSkillList, skillId);
}
