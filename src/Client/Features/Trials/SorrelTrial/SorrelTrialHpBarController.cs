namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's hit-point and stamina bars: the main bar shows round(hp) ÷ round(max hp) at once; the
/// trailing bar slides down towards it at <see cref="hpGradualSpeed"/> of the bar a second (scaled frame time) and
/// never rises.
/// </summary>
[TemplateComponent]
public sealed partial class SorrelTrialHpBarController : Component
{
    [Bound(Optional = true)] public UiSlider? hpBar;
    [Bound(Optional = true)] public UiSlider? hpGradualBar;
    [Bound(Optional = true)] public UiSlider? spBar;

    /// <summary>Bar fraction a second at which the trailing bar falls.</summary>
    [TemplateValue] public float hpGradualSpeed = 0.1f;

    private float _hpPercent;
    private float _hp;
    private float _sp;
    private float _maxHp;
    private float _maxSp;

    /// <summary>The main bar's fraction.</summary>
    public float HpPercent => _hpPercent;

    public float Hp
    {
        get => _hp;
        set
        {
            if (hpBar is null)
            {
                return;
            }

            _hp = value;
            _hpPercent = Fraction(value, _maxHp);
            hpBar.Value = _hpPercent;
        }
    }

    public float Sp
    {
        get => _sp;
        set
        {
            if (spBar is null)
            {
                return;
            }

            _sp = value;
            spBar.Value = Fraction(value, _maxSp);
        }
    }

    public void Init(float hp, float maxHp, float sp, float maxSp)
    {
        BindTemplate();
        if (hpBar is null)
        {
            if (Global.DEBUG)
            {
                DebugLog.Warning("Hp bar not binded!");
            }

            return;
        }

        _maxHp = maxHp;
        _maxSp = maxSp;
        Hp = hp;
        Sp = sp;
        if (hpGradualBar is not null)
        {
            hpGradualBar.Value = _hpPercent;
        }
    }

    protected override void Awake() => BindTemplate();

    protected override void Update()
    {
        if (hpGradualBar is { } trail && trail.Value > _hpPercent)
        {
            trail.Value = MathF.Max(_hpPercent, trail.Value - (hpGradualSpeed * Engine.Time.GameTime.DeltaTime));
        }
    }

    // rounded halves away from zero, divided as floats; an empty maximum shows an empty bar
    private static float Fraction(float value, float max)
    {
        var m = MathUtil.RoundToInt(max);
        return m == 0 ? 0f : MathUtil.RoundToInt(value) / (float)m;
    }
}
