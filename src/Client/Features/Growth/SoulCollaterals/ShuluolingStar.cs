namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling panel's stage, stars and power: the stage text coloured by its group of three stages, one lit or
/// greyed star per star of the current stage, and the track's power, rolling up when it rises.
/// </summary>
[TemplateComponent]
[BindError("SoulPressStar component not bind!")]
public sealed partial class ShuluolingStar : Component
{
    public const int StageTextId = 2404;
    public const int PowerTextId = 101761;

    [Bound] public UiLabel? labelStage;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiGrid? gridStar;
    [Bound(Optional = true)] public TextRoll? fightPowerRoll;

    /// <summary>The star sprites, the star grid's children in order; at least as many as the most stars of any stage.</summary>
    public List<UiSprite> starList = new();

    /// <summary>The stage text's colour per group of three stages.</summary>
    public List<UiColor> stageColor = new();

    public float increaseSpeed = 1f;

    /// <summary>Run when the power rolls up.</summary>
    public List<UiEventDelegate> onFightAbilityChange = new();

    private ShuluolingMgr? _mgr;
    private FollowedSource<ShuluolingMgr>? _followed;
    private float _preFightAbility;

    /// <summary>The power last shown.</summary>
    public float PreFightAbility => _preFightAbility;

    public void Init()
    {
        UpdateStar();
        InitFightPower();
    }

    /// <summary>The stars of the current stage, the lit ones below the current star, and the stage text.</summary>
    public void UpdateStar()
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        GrowthTrackView.ShowStars(starList, _mgr.CurStageMaxStar, _mgr.CurStar, static () => ClientServices.Live.FindUi()?.DesaturateMaterial);

        var stage = _mgr.CurStage;
        labelStage.Text = StringBuilderExtension.Format(StageTextId, stage);
        var group = (stage - 1) / 3;
        labelStage.Color = group >= 0 && group < stageColor.Count ? stageColor[group] : new UiColor(0f, 1f, 0f, 1f);
        gridStar.Reposition();
    }

    /// <summary>Sets the power label at once.</summary>
    public void InitFightPower()
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        _preFightAbility = _mgr.GetSoulPressFightPower(_mgr.Attributes);
        fightPowerLabel.Text = StringBuilderExtension.Format(PowerTextId, (int)MathF.Ceiling(_preFightAbility));
    }

    // a rise rolls the label up from the last shown power; any other change is set at once
    private void UpdateFightPowerRoll()
    {
        if (_mgr is null || !HasBindings || !Node.ActiveInHierarchy)
        {
            return;
        }

        var power = _mgr.GetSoulPressFightPower(_mgr.Attributes);
        if (power <= _preFightAbility || fightPowerRoll is null)
        {
            InitFightPower();
            return;
        }

        fightPowerRoll.UpdateAttibute(MathF.Ceiling(power), LanUtil.GetLanStr(PowerTextId), increaseSpeed, MathF.Ceiling(_preFightAbility));
        UiEventDelegate.Execute(onFightAbilityChange);
        _preFightAbility = power;
    }

    private void OnChange(ShuluolingChangeType type)
    {
        if (Node.ActiveInHierarchy)
        {
            UpdateStar();
        }
    }

    /// <summary>The track shown; the game manager's unless set (tests).</summary>
    public ShuluolingMgr? Manager
    {
        get => _mgr;
        set => Follow(value);
    }

    private void Follow(ShuluolingMgr? mgr)
    {
        _followed ??= new FollowedSource<ShuluolingMgr>(this, m => { m.AttributesChangedEvent += UpdateFightPowerRoll; m.OnShuluolingChangeEvent += OnChange; }, m => { m.AttributesChangedEvent -= UpdateFightPowerRoll; m.OnShuluolingChangeEvent -= OnChange; });
        _followed.Follow(mgr);
        _mgr = mgr;
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            starList.Clear();
            starList.AddRange(PooledWidgets.Children<UiSprite>(gridStar.Node));
        }

        if (_mgr is null)
        {
            Follow(GameManager.RawInstance?.ShuluolingMgr);
        }
    }

    protected override void OnDestroy() => Follow(null);

    protected override void OnCloned(Component original)
    {
        onFightAbilityChange = UiEventDelegate.CopyList(onFightAbilityChange, this);
        _followed = null;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onFightAbilityChange = UiTemplateRefs.ReadDelegates(fields, nameof(onFightAbilityChange));
        UiEventDelegate.Own(onFightAbilityChange, this);
        increaseSpeed = fields.GetFloat(nameof(increaseSpeed), increaseSpeed);
        stageColor.Clear();
        foreach (var hex in fields.GetStrings(nameof(stageColor)))
        {
            if (UiColor.TryParseHex(hex, out var colour))
            {
                stageColor.Add(colour);
            }
        }
    }
}
