namespace Client.Battle.Hud;

/// <summary>
/// The combo counter: the battle statistics' combo hit count, shown while a combo runs, in a style that changes at
/// the configured hit counts and returns to the label's own when the combo ends.
/// </summary>
[TemplateComponent]
[BindError("bind error", Warning = true)]
public sealed partial class ComboPanel : Component
{
    [Bound] public UiWidget? comboHit;
    [Bound] public UiLabel? comboText;

    public readonly List<SectionFont> sectionFontList = new();

    private const string Digits = "0123456789";

    // an int's ten digits
    private const int CountGlyphs = 10;

    private UiPlayTween? _comboTween;
    private SectionFont? _defaultFont;
    private BattleStatisticsManager? _statistics;
    private Callback<int>? _onCombo;
    private bool _isBound;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        foreach (var record in fields.GetRecords(nameof(sectionFontList)))
        {
            sectionFontList.Add(new SectionFont(
                record.GetInt("sectionCount"),
                record.GetInt("fontSize", 40),
                UiTemplateRefs.ReadColor(record, "fontColorTop", UiColor.White),
                UiTemplateRefs.ReadColor(record, "fontColorBottom", UiColor.White)));
        }
    }

    /// <summary>Shows <paramref name="count"/> hits (0 ends the combo).</summary>
    public void OnComboHitChanged(int count)
    {
        if (!_isBound || !HasBindings)
        {
            return;
        }

        if (count <= 0)
        {
            Apply(_defaultFont!);
            comboText.Text = string.Empty;
            comboHit.Alpha = SkillBubble.HiddenAlpha;
            return;
        }

        foreach (var section in sectionFontList)
        {
            if (section.sectionCount == count)
            {
                Apply(section);
                break;
            }
        }

        comboHit.Alpha = 1f;
        comboText.Text = HudNumbers.Int(count);
        _comboTween?.Play(true);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _comboTween = comboText.GetComponent<UiPlayTween>();
        if (_comboTween is null && Global.DEBUG)
        {
            Log.Warning("can't find combo tween");
        }

        _defaultFont = new SectionFont(0, comboText.FontSize, comboText.GradientTop, comboText.GradientBottom);

        // the digits at every style's size made now, not mid-fight when a combo first reaches the style
        comboText.Prepare(Digits, comboText.FontSize);
        foreach (var section in sectionFontList)
        {
            comboText.Prepare(Digits, section.fontSize);
        }

        // room for the longest count, so the label allocates nothing when the combo gains a digit
        comboText.ReserveQuads(CountGlyphs);
        comboText.Text = string.Empty;
        comboHit.Alpha = SkillBubble.HiddenAlpha;
        _isBound = true;
    }

    protected override void OnEnable()
    {
        _statistics = BattleStatisticsManager.Instance;
        if (_statistics is not null)
        {
            _onCombo ??= OnComboHitChanged;
            _statistics.ComboHitChangedEvent += _onCombo;
        }

        OnComboHitChanged(0);
    }

    protected override void OnDisable()
    {
        if (_statistics is not null && BattleStatisticsManager.RawInstance is not null)
        {
            _statistics.ComboHitChangedEvent -= _onCombo;
        }

        _statistics = null;
    }

    private void Apply(SectionFont font)
    {
        comboText!.FontSize = font.fontSize;
        comboText.GradientTop = font.fontColorTop;
        comboText.GradientBottom = font.fontColorBottom;
    }
}
