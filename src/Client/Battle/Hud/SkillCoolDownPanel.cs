namespace Client.Battle.Hud;

/// <summary>
/// In gesture control, one <see cref="SkillItem"/> per active skill of the main player (item k shows the skill of
/// slot k + 1), refreshed every 0.1 s of unscaled time; and a few skill-name bubbles that <see cref="SkillPop"/> pops
/// above the bound actor. Showing state only: touching an item does nothing.
/// </summary>
[TemplateComponent]
public sealed class SkillCoolDownPanel : Component, IBattleHudWidget, Engine.Assets.ITemplateFields
{
    public const float TICK_INTERVAL = 0.1f;

    public readonly List<SkillItem?> skillItemList = new();
    public readonly List<SkillBubble> skillBubbles = new();

    private readonly List<SkillItem> _activeSkillItemList = new();
    private readonly List<int> _useableSkillBubble = new();
    private List<string> _itemPaths = new();
    private List<string> _bubblePaths = new();
    private ActorAttackState? _attacker;
    private ActorBasicState? _actor;
    private Transform? _targetTransform;
    private UiRoot? _uiCamera;
    private TimerEvent? _tickTimer;
    private Callback<int>? _onCastSkill;
    private Callback? _onTick;
    private bool _isShowSkillState = true;
    private bool _isInitialized;

    /// <summary>The items bound to a skill now, in the attacker's skill order.</summary>
    public IReadOnlyList<SkillItem> ActiveItems => _activeSkillItemList;

    public bool IsInitialized => _isInitialized;

    /// <summary>The random pick among free bubbles; uniform unless set.</summary>
    public Func<int, int> PickBubble { get; set; } = static count => Random.Shared.Next(count);

    /// <summary>Whether skill items show; false unbinds and hides them at once, true takes effect at the next binding.</summary>
    public bool IsShowSkillState
    {
        get => _isShowSkillState;
        set
        {
            if (_isShowSkillState == value)
            {
                return;
            }

            _isShowSkillState = value;
            if (!value)
            {
                HideSkillItem();
            }
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _itemPaths = fields.GetStrings(nameof(skillItemList));
        _bubblePaths = fields.GetStrings(nameof(skillBubbles));
    }

    /// <summary>Unbinds the current attack state, then binds <paramref name="attacker"/> (none leaves the panel unbound).</summary>
    public void SetActor(ActorAttackState? attacker)
    {
        UnInit();
        _attacker = attacker;
        if (attacker is not null)
        {
            Init();
        }
    }

    /// <summary>Pops <paramref name="skillName"/> above the bound actor on a free bubble (bubble 0 when all show).</summary>
    public void SkillPop(string skillName)
    {
        if (skillBubbles.Count == 0 || _targetTransform is null || Camera2D.Current is not { } camera)
        {
            return;
        }

        _useableSkillBubble.Clear();
        for (var i = 0; i < skillBubbles.Count; i++)
        {
            if (!skillBubbles[i].IsShowing)
            {
                _useableSkillBubble.Add(i);
            }
        }

        var index = _useableSkillBubble.Count > 0 ? _useableSkillBubble[PickBubble(_useableSkillBubble.Count)] : 0;
        var bubble = skillBubbles[index];
        var parent = bubble.Node.Parent ?? Node;
        bubble.Show(skillName, HudProjection.ToLocal(camera, _uiCamera, parent, _targetTransform.Position));
    }

    void IBattleHudWidget.OnHudOpen(in BattleHudContext context) => IsShowSkillState = context.ShowSkillState;

    void IBattleHudWidget.BindMainPlayer(ActorBasicState player, in BattleHudContext context) => SetActor(player.Attack);

    void IBattleHudWidget.UnbindMainPlayer() => SetActor(null);

    void IBattleHudWidget.OnHudClose()
    {
    }

    protected override void Awake()
    {
        foreach (var path in _itemPaths)
        {
            skillItemList.Add(UiTemplateRefs.FindNode(Node, path)?.GetComponent<SkillItem>());
        }

        foreach (var path in _bubblePaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<SkillBubble>() is { } bubble)
            {
                skillBubbles.Add(bubble);
            }
        }
    }

    protected override void Start()
    {
        _uiCamera = Node.GetComponentInParent<UiRoot>();
        if (skillItemList.Contains(null) && Global.DEBUG)
        {
            Log.Warning("Skill item list is invalid!");
        }
    }

    protected override void OnDisable() => UnInit();

    protected override void OnDestroy() => UnInit();

    private void Init()
    {
        if (_isInitialized || _attacker is not { } attacker)
        {
            return;
        }

        _onCastSkill ??= OnCastSkill;
        attacker.OnCastSkillEvent += _onCastSkill;
        _actor = attacker.GetComponent<ActorBasicState>();
        _targetTransform = attacker.Transform;
        HideSkillItem();
        if (_isShowSkillState)
        {
            var table = ConfigManager.Instance?.Skill;
            foreach (var skill in attacker.SkillList)
            {
                var config = table?.FindConfigById(skill.Id);
                if (config is null || config.Slot < 1 || config.Slot > skillItemList.Count || skillItemList[config.Slot - 1] is not { } item)
                {
                    continue;
                }

                item.Node.SetActive(true);
                item.Init(skill, config);
                _activeSkillItemList.Add(item);
            }
        }

        _onTick ??= Tick;
        _tickTimer = TimerEventMgr.Instance?.Add(0f, _onTick, 0, TICK_INTERVAL, TimeType.Unscaled);
        _isInitialized = true;
    }

    private void UnInit()
    {
        if (!_isInitialized)
        {
            return;
        }

        _isInitialized = false;
        if (_attacker is not null)
        {
            _attacker.OnCastSkillEvent -= _onCastSkill;
        }

        _attacker = null;
        _actor = null;
        _targetTransform = null;
        foreach (var bubble in skillBubbles)
        {
            bubble.Hide();
        }

        TimerEventMgr.RawInstance?.Cancel(_tickTimer);
        _tickTimer = null;
    }

    private void HideSkillItem()
    {
        foreach (var item in skillItemList)
        {
            if (item is not null)
            {
                item.UnInit();
                item.Node.SetActive(false);
            }
        }

        _activeSkillItemList.Clear();
    }

    private void Tick()
    {
        for (var i = 0; i < _activeSkillItemList.Count; i++)
        {
            _activeSkillItemList[i].Tick();
        }
    }

    // nothing pops on a cast: the bubbles are there for callers of SkillPop
    private void OnCastSkill(int skillId)
    {
    }
}
