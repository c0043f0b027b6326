namespace Client.Battle.Hud;

/// <summary>
/// The hp, mana and stamina bars of a HUD panel with their "a/b" labels (values rounded halves away from zero),
/// and a trailing hp bar that drains down to the hp at <see cref="hpGradualSpeed"/> of the bar per second and
/// never rises. A maximum that rounds to 0 or less shows an empty bar.
/// </summary>
[TemplateComponent]
public sealed partial class CharacterHpBarController : Component
{
    [Bound(Optional = true)] public UiSlider? hpBar;
    [Bound(Optional = true)] public UiSlider? mpBar;
    [Bound(Optional = true)] public UiSlider? spBar;
    [Bound(Optional = true)] public UiSlider? hpGradualBar;
    [Bound(Optional = true)] public UiLabel? hpLabel;
    [Bound(Optional = true)] public UiLabel? mpLabel;
    [Bound(Optional = true)] public UiLabel? spLabel;
    [TemplateValue] public float hpGradualSpeed = 0.1f;

    // the characters of a value pair, and the longest one: "-2147483648/-2147483648"
    private const string ValueGlyphs = "0123456789/-";
    private const int LongestText = 23;

    private readonly StringBuilder _text = new(LongestText);
    private float _hpPercent;
    private float _hp;
    private float _mp;
    private float _sp;
    private float _maxHp;
    private float _maxMp;
    private float _maxSp;

    public float HpPercent => _hpPercent;

    public float Hp
    {
        set
        {
            if (hpBar is null)
            {
                return;
            }

            _hp = value;
            _hpPercent = Show(hpBar, hpLabel, value, _maxHp);
        }
    }

    public float Mp
    {
        set
        {
            if (mpBar is not null)
            {
                _mp = value;
                Show(mpBar, mpLabel, value, _maxMp);
            }
        }
    }

    public float Sp
    {
        set
        {
            if (spBar is not null)
            {
                _sp = value;
                Show(spBar, spLabel, value, _maxSp);
            }
        }
    }

    public (float Hp, float Mp, float Sp) Values => (_hp, _mp, _sp);

    /// <summary>The maximum hp of the last <see cref="Init"/>.</summary>
    public float MaxHp => _maxHp;

    public void Init(float hp, float maxHp, float mp, float maxMp, float sp, float maxSp)
    {
        if (hpBar is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Hp bar not binded!");
            }

            return;
        }

        _maxHp = maxHp;
        _maxMp = maxMp;
        _maxSp = maxSp;
        Hp = hp;
        Mp = mp;
        Sp = sp;
    }

    /// <summary>A value rounded to the nearest integer, halves away from zero (NaN gives 0).</summary>
    public static float Round(float v) => float.IsNaN(v) ? 0f : MathF.Round(v, MidpointRounding.AwayFromZero);

    /// <summary>a / b of the rounded value and maximum, 0 when the rounded maximum is 0 or less.</summary>
    public static float Fraction(float value, float max)
    {
        var b = Round(max);
        return b <= 0f ? 0f : Round(value) / b;
    }

    protected override void Awake()
    {
        BindTemplate();
        Prepare(hpLabel);
        Prepare(mpLabel);
        Prepare(spLabel);
    }

    protected override void Update() => Drain(GameTime.DeltaTime);

    /// <summary>One frame of the trailing bar over <paramref name="dt"/> scaled seconds.</summary>
    public void Drain(float dt)
    {
        if (hpGradualBar is not null && hpGradualBar.Value > _hpPercent)
        {
            hpGradualBar.Value = Math.Max(hpGradualBar.Value - (hpGradualSpeed * dt), _hpPercent);
        }
    }

    private float Show(UiSlider bar, UiLabel? label, float value, float max)
    {
        var fraction = Fraction(value, max);
        bar.Value = fraction;
        if (label is not null)
        {
            label.SetText(AppendRounded(AppendRounded(_text.Clear(), value).Append('/'), max));
        }

        return fraction;
    }

    // the glyphs of every value pair at the label's size, and room for the longest, so a digit or a length the
    // label has not shown before makes no glyph, texture or buffer in the fight
    private static void Prepare(UiLabel? label)
    {
        if (label is null)
        {
            return;
        }

        label.Prepare(ValueGlyphs, label.FontSize);
        label.ReserveQuads(LongestText);
        label.ReserveChars(LongestText);
    }

    private static StringBuilder AppendRounded(StringBuilder sb, float v)
    {
        var r = Round(v);
        return sb.AppendNumber(r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r);
    }
}
