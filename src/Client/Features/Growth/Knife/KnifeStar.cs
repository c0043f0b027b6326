namespace Client.Features.Growth.Knife;

/// <summary>
/// The knife's stage emblem ("ui_stage_{stage}"), the stars of the current stage (lit up to the current star, the
/// rest greyed, the ones past the stage's last star hidden) and the track's power, which rolls up when it rose.
/// It follows the knife's attribute and change events for its whole life and acts only while it is shown.
/// </summary>
[TemplateComponent]
[BindError("KnifeStar bind error")]
public sealed partial class KnifeStar : Component
{
    /// <summary>The power's format.</summary>
    public const int PowerText = 101329;

    [Bound] public UiSprite? labelStage;
    [Bound] public UiGrid? gridStar;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound(Optional = true)] public TextRoll? fightPowerRoll;
    [Bound(Optional = true)] public OneTimeEffect? onFightAbilityChange;

    /// <summary>Seconds the power takes to roll.</summary>
    public float increaseSpeed = 1f;

    private readonly List<UiSprite> _starList = new();
    private KnifeMgr? _knife;
    private float _preFightAbility;

    public IReadOnlyList<UiSprite> StarList => _starList;

    /// <summary>The power shown last.</summary>
    public float ShownPower => _preFightAbility;

    /// <summary>Stars and power, the power set without a roll.</summary>
    public void Init()
    {
        UpdateStars();
        SetPower();
    }

    public void UpdateStars()
    {
        if (!HasBindings || _knife is null)
        {
            return;
        }

        GrowthTrackView.ShowStars(_starList, _knife.CurStageMaxStar, _knife.CurStar, static () => ClientServices.Live.FindUi()?.DesaturateMaterial);

        labelStage.SpriteName = "ui_stage_" + _knife.CurStage.ToString(CultureInfo.InvariantCulture);
        labelStage.MakePixelPerfect();
        gridStar.Reposition();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => increaseSpeed = fields.GetFloat(nameof(increaseSpeed), increaseSpeed);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _starList.AddRange(PooledWidgets.Children<UiSprite>(gridStar.Node));

        _knife = GameManager.RawInstance?.KnifeMgr;
        if (_knife is { } knife)
        {
            Subscribe(() => knife.AttributesChangedEvent += OnAttributesChanged, () => knife.AttributesChangedEvent -= OnAttributesChanged);
            Subscribe(() => knife.OnKnifeChangeEvent += OnKnifeChanged, () => knife.OnKnifeChangeEvent -= OnKnifeChanged);
        }
    }

    private float Power => _knife is null ? 0f : KnifeMgr.GetSoulPressFightPower(_knife.Attributes);

    private void SetPower()
    {
        if (!HasBindings)
        {
            return;
        }

        fightPowerRoll?.CancelTimer();
        _preFightAbility = Power;
        fightPowerLabel.Text = StringBuilderExtension.Format(PowerText, MathF.Ceiling(_preFightAbility));
    }

    private void OnAttributesChanged()
    {
        if (!Node.ActiveInHierarchy || !HasBindings)
        {
            return;
        }

        var power = Power;
        if (power <= _preFightAbility || fightPowerRoll is null)
        {
            SetPower();
            return;
        }

        fightPowerRoll.UpdateAttibute(MathF.Ceiling(power), UiText.Get(PowerText), increaseSpeed, MathF.Ceiling(_preFightAbility));
        onFightAbilityChange?.ForcePlayEffect();
        _preFightAbility = power;
    }

    private void OnKnifeChanged(KnifeChangeType type)
    {
        if (Node.ActiveInHierarchy)
        {
            UpdateStars();
        }
    }
}
