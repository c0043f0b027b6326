namespace Engine.Ui;

/// <summary>
/// A clickable control: runs its click list when pressed and released over its widget while enabled, and
/// tints its widget for the pressed and disabled states.
/// </summary>
public class UiButton : Component, IUiPointerHandler, IUiOperationTarget, Engine.Assets.ITemplateFields
{
    private bool _isEnabled = true;
    private bool _pressed;
    private UiColor? _defaultColor;
    private UiColor _pressedColor = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The callbacks a click runs, in order.</summary>
    public List<UiEventDelegate> OnClickList { get; private set; } = new();

    /// <summary>Raised after the click list.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>The widget tinted by the button; the widget on the same node when not set.</summary>
    public UiWidget? TweenTarget { get; set; }

    /// <summary>The tint multiplied into the default colour while pressed; a change shows at once.</summary>
    public UiColor PressedColor
    {
        get => _pressedColor;
        set
        {
            _pressedColor = value;
            UpdateColor();
        }
    }

    /// <summary>The widget's colour when neither pressed nor disabled (taken from the widget when the button wakes); a change shows at once.</summary>
    public UiColor DefaultColor
    {
        get => _defaultColor ?? TweenTarget?.Color ?? UiColor.White;
        set
        {
            _defaultColor = value;
            UpdateColor();
        }
    }

    public UiColor DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A disabled button ignores clicks and shows <see cref="DisabledColor"/>.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            UpdateColor();
        }
    }

    /// <summary>The button whose click list is running, for handlers that must tell a tap from a call in code.</summary>
    public static UiButton? Current => UiInput.Current.CurrentButton;

    public void OnPress(bool pressed)
    {
        _pressed = pressed && _isEnabled;
        UpdateColor();
    }

    public void OnClick()
    {
        if (!_isEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        var input = UiInput.Current;
        var previous = input.CurrentButton;
        input.CurrentButton = this;
        try
        {
            UiEventDelegate.Execute(OnClickList);
            Clicked?.Invoke(this);
        }
        finally
        {
            input.CurrentButton = previous;
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        OnClickList.AddRange(UiTemplateRefs.ReadDelegates(fields, "onClick"));
        UiEventDelegate.Own(OnClickList, this);
        IsEnabled = fields.GetBool("enabled", IsEnabled);
    }

    public bool TryInvoke(string operation) => UiClickOperation.TryInvoke(operation, OnClick);

    protected override void Awake()
    {
        TweenTarget ??= GetComponent<UiWidget>();
        TweenTarget?.IsHitTarget = true;
        _defaultColor ??= TweenTarget?.Color;
        UpdateColor();
    }

    protected override void OnCloned(Component original) => OnClickList = UiEventDelegate.CopyList(OnClickList, this);

    private void UpdateColor()
    {
        if (TweenTarget is null || _defaultColor is not { } c)
        {
            return;
        }

        TweenTarget.Color = !_isEnabled ? c * DisabledColor : _pressed ? c * _pressedColor : c;
    }
}
