namespace Client.Features.Growth.SoulPress;

/// <summary>
/// The soul press panel's stage, stars and power: one star per star of the current stage (lit below the current
/// star, grey above), the stage label in the colour of its group of three stages, and the track's power, which
/// rolls up when it rises and is set at once when it drops.
/// </summary>
[TemplateComponent]
[BindError("SoulPressStar component not bind!")]
public sealed partial class SoulPressStar : Component
{
    public const int StageTextId = 2404;
    public const int PowerTextId = 4360;

    [Bound] public UiLabel? labelStage;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiGrid? gridStar;
    [Bound(Optional = true)] public TextRoll? fightPowerRoll;

    /// <summary>The stage label's colours by group of three stages (layout value).</summary>
    public readonly List<UiColor> stageColor = new();

    /// <summary>Seconds the power roll takes (layout value).</summary>
    public float increaseSpeed = 1f;

    /// <summary>Runs after each power roll starts (layout value).</summary>
    public List<UiEventDelegate> onFightAbilityChange = new();

    private readonly List<UiSprite> _starList = new();
    private SoulPressMgr? _track;
    private float _preFightAbility;

    /// <summary>The track shown; the game's unless set before the widget wakes (tests).</summary>
    public SoulPressMgr? Track
    {
        get => _track;
        set => _track = value;
    }

    /// <summary>The star sprites, the grid's children in order.</summary>
    public IReadOnlyList<UiSprite> StarList => _starList;

    /// <summary>The power last shown, unrounded.</summary>
    public float PreFightAbility => _preFightAbility;

    public void Init()
    {
        UpdateStar();
        InitFightPower();
    }

    public void UpdateStar()
    {
        if (!HasBindings || _track is null)
        {
            return;
        }

        GrowthTrackView.ShowStars(_starList, _track.CurStageMaxStar, _track.CurStar, static () => ClientServices.Live.FindUi()?.DesaturateMaterial);

        var stage = _track.CurStage;
        labelStage.Text = StringBuilderExtension.Format(StageTextId, stage);
        var group = (stage - 1) / 3;
        labelStage.Color = stage >= 1 && group < stageColor.Count ? stageColor[group] : new UiColor(0f, 1f, 0f, 1f);
        gridStar.Reposition();
    }

    public void InitFightPower()
    {
        if (!HasBindings || _track is null)
        {
            return;
        }

        var power = SoulPressMgr.GetSoulPressFightPower(_track.Attributes);
        fightPowerLabel.Text = StringBuilderExtension.Format(PowerTextId, Ceil(power));
        _preFightAbility = power;
    }

    protected override void Awake()
    {
        _track ??= GameManager.RawInstance?.SoulPressMgr;
        if (!TryBind())
        {
            return;
        }

        _starList.AddRange(PooledWidgets.Children<UiSprite>(gridStar.Node));

        UiEventDelegate.Own(onFightAbilityChange, this);
        if (_track is { } track)
        {
            Subscribe(() => track.AttributesChangedEvent += OnAttributesChanged, () => track.AttributesChangedEvent -= OnAttributesChanged);
            Subscribe(() => track.OnSoulPressChangeEvent += OnSoulPressChange, () => track.OnSoulPressChangeEvent -= OnSoulPressChange);
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        stageColor.Clear();
        foreach (var hex in fields.GetStrings(nameof(stageColor)))
        {
            if (UiColor.TryParseHex(hex, out var colour))
            {
                stageColor.Add(colour);
            }
        }

        increaseSpeed = fields.GetFloat(nameof(increaseSpeed), increaseSpeed);
        onFightAbilityChange = UiTemplateRefs.ReadDelegates(fields, nameof(onFightAbilityChange));
    }

    private static int Ceil(float value) => (int)MathF.Ceiling(value);

    private void OnAttributesChanged(bool isLose, SoulPressChangeType type)
    {
        if (!Node.ActiveInHierarchy || _track is null || !HasBindings)
        {
            return;
        }

        var power = SoulPressMgr.GetSoulPressFightPower(_track.Attributes);
        if (power <= _preFightAbility)
        {
            InitFightPower();
            return;
        }

        if (fightPowerRoll is not null)
        {
            fightPowerRoll.UpdateAttibute(Ceil(power), UiText.Get(PowerTextId), increaseSpeed, Ceil(_preFightAbility));
        }
        else
        {
            fightPowerLabel.Text = StringBuilderExtension.Format(PowerTextId, Ceil(power));
        }

        UiEventDelegate.Execute(onFightAbilityChange);
        _preFightAbility = power;
    }

    private void OnSoulPressChange(SoulPressChangeType type)
    {
        if (Node.ActiveInHierarchy)
        {
            UpdateStar();
        }
    }
}
