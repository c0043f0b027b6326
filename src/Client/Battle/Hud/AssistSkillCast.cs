namespace Client.Battle.Hud;

/// <summary>
/// The battle HUD's assist-skill buttons of gesture control: icon i shows the i-th selected assist skill and casts
/// it through the bound fighter's controller; any reported cast of that skill spends the icon, so each selected
/// assist skill is cast at most once per binding. Shown only where the battle type allows assist skills and the
/// gesture control is in use (the manual pad carries its own).
/// </summary>
[TemplateComponent]
public sealed class AssistSkillCast : Component, ITemplateFields, IBattleHudWidget
{
    public readonly List<AssistItemIcon?> assistSkillList = new();

    private List<string> _assistPaths = new();
    private ActorAttackState? _attacker;
    private ActorController? _controller;
    private Callback<int>? _onCastSkill;
    private Callback<int>? _castAssistSkill;

    /// <summary>The selected assist skills the icons show, in slot order; the assist-skill manager's unless set.</summary>
    public Func<IReadOnlyList<int>?>? SelectedAssistSkills { get; set; }

    public ActorAttackState? Attacker => _attacker;

    public void ReadFields(TemplateFields fields) => _assistPaths = fields.GetStrings(nameof(assistSkillList));

    /// <summary>Unbinds the previous fighter; with <paramref name="attacker"/> binds its controller and shows the selected skills.</summary>
    public void SetActor(ActorAttackState? attacker)
    {
        if (_attacker is not null && _onCastSkill is not null)
        {
            _attacker.OnCastSkillEvent -= _onCastSkill;
        }

        _attacker = null;
        _controller = null;
        if (attacker is null)
        {
            return;
        }

        _attacker = attacker;
        _controller = attacker.GetComponent<ActorController>();
        _onCastSkill ??= OnCastSkill;
        attacker.OnCastSkillEvent += _onCastSkill;
        UpdateAssistSkillList();
    }

    /// <summary>Icon i shows selected assist skill i (and can cast it again); icons beyond the selection hide.</summary>
    public void UpdateAssistSkillList()
    {
        if (assistSkillList.Count == 0)
        {
            return;
        }

        var selected = SelectedAssistSkills is not null ? SelectedAssistSkills() : GameManager.RawInstance?.Assist.SelectedIds;
        AssistIconRow.Show(assistSkillList, selected, allowed: true);
    }

    /// <summary>An icon's press: the bound fighter casts the skill through its normal skill rules.</summary>
    public void CastAssistSkill(int skillId) => _controller?.CastSkill(skillId, Orientation.None);

    void IBattleHudWidget.OnHudOpen(in BattleHudContext context) => Node.SetActive(context.ShowAssistSkill);

    void IBattleHudWidget.BindMainPlayer(ActorBasicState player, in BattleHudContext context)
    {
        if (context.ShowAssistSkill)
        {
            SetActor(player.Attack);
        }
    }

    void IBattleHudWidget.UnbindMainPlayer() => SetActor(null);

    void IBattleHudWidget.OnHudClose()
    {
    }

    protected override void Awake()
    {
        foreach (var path in _assistPaths)
        {
            var icon = string.IsNullOrEmpty(path) ? null : Engine.Ui.UiTemplateRefs.FindNode(Node, path)?.GetComponent<AssistItemIcon>();
            if (icon is null && Global.DEBUG)
            {
                Log.Warning("AssistSkillCast: assist icon " + path + " is not bound");
            }

            assistSkillList.Add(icon);
        }

        _castAssistSkill ??= CastAssistSkill;
        foreach (var icon in assistSkillList)
        {
            if (icon is not null)
            {
                Subscribe(icon, s => s.CastSkillEvent += _castAssistSkill, s => s.CastSkillEvent -= _castAssistSkill);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var icon in assistSkillList)
        {
        }

        SetActor(null);
    }

    private void OnCastSkill(int skillId) => AssistIconRow.Spend(assistSkillList, skillId);
}
