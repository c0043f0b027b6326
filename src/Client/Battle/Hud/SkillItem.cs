namespace Client.Battle.Hud;

/// <summary>
/// One skill slot of the cool-down panel: the skill's name and whether it is ready, cooling down (whole seconds and
/// thousandths left) or short of mana, redrawn on every state change of its skill and refreshed by the panel's tick.
/// </summary>
[TemplateComponent]
public sealed partial class SkillItem : Component
{
    public const int ReadyText = 49;
    public const int NotEnoughMpText = 50;
    public const int CoolingText = 52;

    [Bound] public UiLabel? skillName;
    [Bound] public UiLabel? cdTimeSecond;
    [Bound] public UiLabel? cdTimeMillisecond;
    [Bound] public UiLabel? skillState;

    [TemplateValue] public UiColor colorBlue = new(0.01f, 0.68f, 0.85f, 1f);
    [TemplateValue] public UiColor colorRed = new(0.95f, 0.04f, 0.04f, 1f);
    [TemplateValue] public UiColor colorWhite = new(0.72f, 0.72f, 0.72f, 1f);
    [TemplateValue] public UiColor colorGray = new(0.6f, 0.6f, 0.6f, 1f);

    private UiPlayTween? _coolingTween;
    private SkillInstance? _skill;
    private Callback<SkillState>? _onStateChanged;
    private string _name = string.Empty;

    /// <summary>The bound skill's id; 0 when unbound.</summary>
    public int Id => _skill?.Id ?? 0;

    /// <summary>The localized skill name (hides the node name on purpose: the item is known by its skill).</summary>
    public new string Name => _name;

    /// <summary>Binds <paramref name="skill"/> and shows it ready, with its name from <paramref name="config"/>.</summary>
    public void Init(SkillInstance skill, SkillConfig config)
    {
        UnInit();
        _skill = skill;
        _name = UiText.Get(config.Name);
        _onStateChanged ??= OnSkillStateChanged;
        skill.SkillStateChangedEvent += _onStateChanged;
        if (skillName is not null)
        {
            skillName.Text = _name;
        }

        DrawReady();
    }

    public void UnInit()
    {
        if (_skill is not null)
        {
            _skill.SkillStateChangedEvent -= _onStateChanged;
            _skill = null;
        }
    }

    /// <summary>While the skill cools down, the time left.</summary>
    public void Tick()
    {
        if (_skill is not null && (_skill.SkillState & SkillState.Cooling) != 0)
        {
            ShowTime(_skill.CDLeft);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _coolingTween = skillName?.GetComponent<UiPlayTween>();
    }

    protected override void OnDestroy() => UnInit();

    private void OnSkillStateChanged(SkillState state)
    {
        if ((state & SkillState.Cooling) != 0)
        {
            DrawCooling();
        }
        else if ((state & SkillState.NotEnoughMp) != 0)
        {
            DrawNotEnoughMp();
        }
        else
        {
            DrawReady();
        }
    }

    private void DrawReady()
    {
        Shade(skillName, UiColor.White, colorWhite);
        SetText(cdTimeSecond, string.Empty);
        SetText(cdTimeMillisecond, string.Empty);
        SetState(ReadyText, colorBlue);
        _coolingTween?.Play(true);
    }

    private void DrawCooling()
    {
        Shade(skillName, colorGray, colorGray);
        ShowTime(_skill?.CD ?? 0f);
        SetState(CoolingText, colorRed);
    }

    private void DrawNotEnoughMp()
    {
        Shade(skillName, colorGray, colorGray);
        SetText(cdTimeSecond, string.Empty);
        SetText(cdTimeMillisecond, string.Empty);
        SetState(NotEnoughMpText, colorRed);
    }

    private void ShowTime(float seconds)
    {
        SetText(cdTimeSecond, HudNumbers.WholeSeconds(seconds));
        SetText(cdTimeMillisecond, HudNumbers.Thousandths(Math.Max(0f, seconds)));
    }

    private void SetState(int textId, UiColor bottom)
    {
        if (skillState is null)
        {
            return;
        }

        skillState.Text = UiText.Get(textId);
        skillState.ApplyGradient = true;
        skillState.GradientBottom = bottom;
    }

    private static void Shade(UiLabel? label, UiColor top, UiColor bottom)
    {
        if (label is null)
        {
            return;
        }

        label.ApplyGradient = true;
        label.GradientTop = top;
        label.GradientBottom = bottom;
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
