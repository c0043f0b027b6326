/*
 * SetActor moves the panel's subscriptions from one actor to the next, and the actor's events then
 * drive what is shown. Failed casts and dashes play a tween and pass its widget to Stack, which
 * reorders and places the notices. Health changes go through UpdateLowHp into IsHpLowTriggered,
 * whose setter switches the overlay. UnBind ends it all and is reached from a new actor, the
 * actor's death, the parent panel's closing and this component's destruction, so it has to work
 * when nothing is bound.
 */
namespace Client.Battle.Hud;

/// <summary>
/// The main player's battle warnings on the warning panel: skill still cooling, not enough mana, a failed dash (guard
/// broken or not enough stamina), a broken defence, each flashed by its tween and stacked newest lowest; and a pulsing
/// overlay while health is below the <c>LowHp</c> share.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class WarningPanel : Component, IBattleHudWidget
{
    public const int GuardBrokenText = 3851;
    public const int NotEnoughStaminaText = 3852;

    [Bound] public UiPlayTween? mpLowTween;
    [Bound] public UiPlayTween? spLowTween;
    [Bound] public UiPlayTween? skillCDTween;
    [Bound] public UiPlayTween? hpLowTween;
    [Bound] public UiPlayTween? defenceBrokenTween;
    [Bound] public UiWidget? hpLowRoot;
    [Bound] public UiLabel? spLowLable;

    [TemplateValue] public float offsetY = 50f;
    [TemplateValue] public float initPosY;

    /// <summary>
    /// Holds a widget at most once, the latest shown at the end. Entries stay after their tween has
    /// finished, so the list grows to at most the three stacked notices: cooldown, mana and dash.
    /// </summary>
    private readonly List<UiWidget> _activeStateList = new();
    private UiWidget? _mpLowWidget;
    private UiWidget? _spLowWidget;
    private UiWidget? _skillCDWidget;
    private OpenClosePanel? _selfOpenClosePanel;
    private ActorBasicState? _actor;
    /// <summary>
    /// Kept apart from the actor so that UnBind detaches from the very object SetActor attached to.
    /// </summary>
    private ActorAttackState? _attacker;
    private bool _isHpLowTriggered;
    /// <summary>
    /// A share of maximum health from 0 to 1, read from the config in Start; until then it is 0.
    /// </summary>
    private float _lowHpTrigger;
    private Callback? _onCloseStart;
    private Callback<float, ActorBasicState.HpChangeMiscType>? _onHealth;
    private Callback<DashFailedType>? _onDashFailed;
    private Callback<bool>? _onDefenceBroken;
    private Callback<ActorBasicState>? _onDead;
    private Callback<SkillState>? _onCastFailed;

    /// <summary>The notices shown so far, oldest first.</summary>
    public IReadOnlyList<UiWidget> ActiveStates => _activeStateList;

    public ActorBasicState? Actor => _actor;

    /// <summary>Health is below the low-health share; a change shows or hides the overlay.</summary>
    public bool IsHpLowTriggered
    {
        get => _isHpLowTriggered;
        private set
        {
            // Health events come often; leaving here on an unchanged value keeps the tween from
            // restarting at each hit while health stays low.
            if (_isHpLowTriggered == value)
            {
                return;
            }

            _isHpLowTriggered = value;
            if (hpLowRoot is null)
            {
                return;
            }

            hpLowRoot.Alpha = value ? 1f : SkillBubble.HiddenAlpha;
            if (value)
            {
                hpLowTween?.Play(true);
            }
        }
    }

    /// <summary>Unbinds the current player, then binds <paramref name="actor"/> (none only unbinds).</summary>
    public void SetActor(ActorBasicState? actor)
    {
        // The old actor must be released before the fields are overwritten, or its handlers could
        // no longer be removed.
        UnBind();
        if (actor is null)
        {
            return;
        }

        _actor = actor;
        _attacker = actor.Attack;
        // The delegates are made at the first bind and reused, so changing the actor allocates no
        // new ones.
        _onHealth ??= OnHealthChanged;
        _onDashFailed ??= OnDashFailed;
        _onDefenceBroken ??= OnDefenceBroken;
        _onDead ??= OnDead;
        _onCastFailed ??= OnCastSkillFailed;
        actor.OnHealthChangedEvent += _onHealth;
        actor.OnDashFailedEvent += _onDashFailed;
        actor.OnDefenceBrokenEvent += _onDefenceBroken;
        actor.OnDeadEvent += _onDead;
        if (_attacker is not null)
        {
            _attacker.OnCastSkillFailedEvent += _onCastFailed;
        }

        // Evaluates the new actor at once, since no health event may come for a while.
        UpdateLowHp();
    }

    void IBattleHudWidget.OnHudOpen(in BattleHudContext context)
    {
    }

    void IBattleHudWidget.BindMainPlayer(ActorBasicState player, in BattleHudContext context) => SetActor(player);

    void IBattleHudWidget.UnbindMainPlayer() => SetActor(null);

    void IBattleHudWidget.OnHudClose()
    {
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // Reads the tweens without null checks, which holds because TryBind has succeeded by now.
        _mpLowWidget = mpLowTween.GetComponent<UiWidget>();
        _spLowWidget = spLowTween.GetComponent<UiWidget>();
        _skillCDWidget = skillCDTween.GetComponent<UiWidget>();
        _selfOpenClosePanel = Node.GetComponentInParent<OpenClosePanel>();
        if (_selfOpenClosePanel is not null)
        {
            // The parent panel's closing releases the actor even though this component itself
            // lives on.
            _onCloseStart = UnBind;
            Subscribe(_selfOpenClosePanel, s => s.OnCloseStartEvent += _onCloseStart, s => s.OnCloseStartEvent -= _onCloseStart);
        }
    }

    protected override void Start()
    {
        // The config counts in ten-thousandths: a LowHp of 2500 gives 0.25. A missing config gives
        // 0, which no health of zero or more falls below, so the overlay stays off.
        _lowHpTrigger = (ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.LowHp ?? 0) * 0.0001f;
        if (hpLowRoot is not null)
        {
            hpLowRoot.Alpha = SkillBubble.HiddenAlpha;
        }
    }

    protected override void OnDestroy()
    {
        UnBind();
    }

    private void UnBind()
    {
        if (_actor is not null)
        {
            _actor.OnHealthChangedEvent -= _onHealth;
            _actor.OnDashFailedEvent -= _onDashFailed;
            _actor.OnDefenceBrokenEvent -= _onDefenceBroken;
            _actor.OnDeadEvent -= _onDead;
        }

        if (_attacker is not null)
        {
            _attacker.OnCastSkillFailedEvent -= _onCastFailed;
        }

        _actor = null;
        _attacker = null;
    }

    /// <summary>
    /// The event's arguments are ignored; the current values are read from the actor again.
    /// </summary>
    private void OnHealthChanged(float delta, ActorBasicState.HpChangeMiscType type) => UpdateLowHp();

    // the health rounded up to a whole number, against the maximum
    private void UpdateLowHp()
    {
        if (_actor is null)
        {
            return;
        }

        var health = _actor.Health;
        var max = _actor.MaxHealth;
        // Rounding up can keep the overlay off slightly longer: at a share of 0.25, health 2.1 of
        // 10 counts as 3 / 10 = 0.3 and is not low. The test on max avoids a division by zero.
        IsHpLowTriggered = max > 0f && MathF.Ceiling(health) / max < _lowHpTrigger;
        // Has to follow the assignment above, which shows the overlay when health drops straight
        // to 0.
        if (health == 0f && hpLowRoot is not null)
        {
            hpLowRoot.Alpha = SkillBubble.HiddenAlpha;
        }
    }

    private void OnCastSkillFailed(SkillState state)
    {
        // The state is a set of flags; when both are set, cooling wins and the mana notice is not
        // shown.
        if ((state & SkillState.Cooling) != 0)
        {
            skillCDTween?.Play(true);
            Stack(_skillCDWidget);
        }
        else if ((state & SkillState.NotEnoughMp) != 0)
        {
            mpLowTween?.Play(true);
            Stack(_mpLowWidget);
        }
    }

    private void OnDashFailed(DashFailedType type)
    {
        if (spLowLable is not null)
        {
            // Another failure type clears the label, so no text of an earlier failure is left
            // under the tween.
            spLowLable.Text = type switch
            {
                DashFailedType.IsDefenceBroken => UiText.Get(GuardBrokenText),
                DashFailedType.NotEnoughSp => UiText.Get(NotEnoughStaminaText),
                _ => string.Empty,
            };
        }

        spLowTween?.Play(true);
        Stack(_spLowWidget);
    }

    private void OnDefenceBroken(bool isBroken)
    {
        // The event also reports the end of a break, which shows nothing, as does a break on a
        // dying actor. This tween is not stacked with the notices.
        if (isBroken && _actor is { IsDying: false })
        {
            defenceBrokenTween?.Play(true);
        }
    }

    private void OnDead(ActorBasicState actor) => UnBind();

    // the newest at initPosY, older ones stepped up by offsetY
    private void Stack(UiWidget? widget)
    {
        if (widget is null)
        {
            return;
        }

        // Removing before adding moves a repeated notice to the end as the newest instead of
        // listing it twice.
        _activeStateList.Remove(widget);
        _activeStateList.Add(widget);
        var count = _activeStateList.Count;
        // A lone notice is not moved and keeps the position it has.
        if (count < 2)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // With three notices, initPosY 0 and offsetY 50, the oldest goes to y = 100, the next
            // to 50 and the newest to 0.
            _activeStateList[i].Transform.LocalPosition = new Vector3(0f, initPosY + ((count - 1 - i) * offsetY), 0f);
        }
    }
}
