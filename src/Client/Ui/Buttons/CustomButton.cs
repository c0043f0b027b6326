namespace Client.Ui.Buttons;

/// <summary>A tab-like button: a click selects it, plays its highlight and raises <see cref="SelectEvent"/>; a selected button ignores clicks.</summary>
[TemplateComponent]
[BindError("CustomButton component not bind!")]
public sealed partial class CustomButton : Component
{
    [Bound] public UiPlayTween? hightLight;
    [Bound] public UiButton? selectBtn;

    private bool _value;

    /// <summary>Raised when the button becomes selected.</summary>
    public event Callback? SelectEvent;

    public bool GetValue() => _value;

    public void SetValue(bool value, bool playTween)
    {
        if (value == _value)
        {
            return;
        }

        _value = value;
        if (!value)
        {
            hightLight?.Node.SetActive(false);
            return;
        }

        if (playTween)
        {
            hightLight?.Node.SetActive(true);
            hightLight?.Play(true);
        }
        else
        {
            hightLight?.Node.SetActive(true);
        }

        SelectEvent?.Invoke();
    }

    [UiOperation]
    public void Select() => SetValue(true, true);

    protected override void Awake()
    {
        if (TryBind())
        {
            selectBtn.OnClickList.Add(new UiEventDelegate(Select));
        }
    }

    protected override void OnCloned(Component original) => SelectEvent = null;
}
