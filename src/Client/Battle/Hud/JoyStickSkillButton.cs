namespace Client.Battle.Hud;

/// <summary>
/// A skill button of the manual pad: shown while bound to a skill (unless the battle hides skill buttons), it casts
/// on press and shows the cool-down as a mask and a "0.0" count, greyed while cooling down or short of mana.
/// </summary>
[TemplateComponent]
[BindError("Components not bind properly!", Warning = true)]
public sealed partial class JoyStickSkillButton : Component, IUiPointerHandler
{
    [Bound] public Node? root;
    [Bound] public UiButton? button;
    [Bound] public UiSprite? cdMask;
    [Bound] public UiSprite? dir;
    [Bound(Optional = true)] public UiLabel? cdLabel;

    public UiColor invalidNormalColor = UiColor.White;
    public UiColor invalidPressedColor = UiColor.FromBytes(183, 163, 123, 255);

    private UiColor _normalColor = UiColor.White;
    private UiColor _pressedColor = UiColor.White;
    private SkillInstance? _skill;
    private Callback<SkillState>? _onStateChanged;
    private string _lastCd = string.Empty;
    private int _lastTenths = -1;

    /// <summary>A press asks for the skill: its id and slot.</summary>
    public event Callback<int, int>? CastSkillEvent;

    /// <summary>The bound skill's id; 0 when unbound.</summary>
    public int Id => _skill?.Id ?? 0;

    public SkillInstance? Skill => _skill;

    /// <summary>Whether the battle hides the pad's skill buttons; the battle manager's flag unless set.</summary>
    public Func<bool>? IsSkillButtonHidden { get; set; }

    /// <summary>Binds <paramref name="skill"/> and shows it ready (kept hidden while the battle hides skill buttons).</summary>
    public void Active(SkillInstance skill)
    {
        Deactive();
        root?.SetActive(true);
        _skill = skill;
        _onStateChanged ??= OnSkillStateChanged;
        skill.SkillStateChangedEvent += _onStateChanged;
        DrawReady();
        var hidden = IsSkillButtonHidden is not null ? IsSkillButtonHidden() : GameManager.RawInstance?.Battle.HideSkillButton == true;
        if (hidden)
        {
            root?.SetActive(false);
        }
    }

    public void Deactive()
    {
        root?.SetActive(false);
        if (_skill is not null)
        {
            _skill.SkillStateChangedEvent -= _onStateChanged;
            _skill = null;
        }
    }

    /// <summary>Each frame: while cooling, the count and the mask's share of the cool-down left.</summary>
    public void Tick()
    {
        if (_skill is null || (_skill.SkillState & SkillState.Cooling) == 0)
        {
            return;
        }

        var left = _skill.CDLeft;
        SetCd(left);
        if (cdMask is not null)
        {
            cdMask.FillAmount = _skill.CD > 0f ? Math.Clamp(left / _skill.CD, 0f, 1f) : 0f;
        }
    }

    void IUiPointerHandler.OnPress(bool pressed)
    {
        if (pressed && _skill is not null)
        {
            CastSkillEvent?.Invoke(_skill.Id, _skill.Slot);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        invalidNormalColor = UiTemplateRefs.ReadColor(fields, nameof(invalidNormalColor), invalidNormalColor);
        invalidPressedColor = UiTemplateRefs.ReadColor(fields, nameof(invalidPressedColor), invalidPressedColor);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _normalColor = button.DefaultColor;
        _pressedColor = button.PressedColor;
    }

    protected override void OnDestroy() => Deactive();

    private void OnSkillStateChanged(SkillState state)
    {
        if ((state & SkillState.Cooling) != 0)
        {
            Draw(invalidNormalColor, invalidPressedColor, 1f);
            SetCd(_skill?.CDLeft ?? 0f);
        }
        else if ((state & SkillState.NotEnoughMp) != 0)
        {
            Draw(invalidNormalColor, invalidPressedColor, 0f);
            SetText(string.Empty);
        }
        else
        {
            DrawReady();
        }
    }

    private void DrawReady()
    {
        Draw(_normalColor, _pressedColor, 0f);
        SetText(string.Empty);
    }

    private void Draw(UiColor normal, UiColor pressed, float fill)
    {
        if (cdMask is not null)
        {
            cdMask.FillAmount = fill;
        }

        if (button is not null)
        {
            button.DefaultColor = normal;
            button.PressedColor = pressed;
        }

        if (dir is not null)
        {
            dir.Color = normal;
        }
    }

    // "0.0": tenths, rounded half away from zero; the text is rebuilt only when the tenths change
    private void SetCd(float seconds)
    {
        var tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f, MidpointRounding.AwayFromZero);
        if (tenths != _lastTenths)
        {
            _lastTenths = tenths;
            SetText(HudNumbers.Tenths(tenths));
        }
    }

    private void SetText(string text)
    {
        if (text.Length == 0)
        {
            _lastTenths = -1;
        }

        if (cdLabel is not null && !ReferenceEquals(_lastCd, text))
        {
            _lastCd = text;
            cdLabel.Text = text;
        }
    }
}
