namespace Client.Ui.Buttons;

/// <summary>A toggle that reports its own index when it is switched on.</summary>
[TemplateComponent]
[BindError("CustomToggle component not bind!")]
public sealed partial class CustomToggle : Component
{
    [Bound] public UiToggle? toggle;

    private int _toggleIndex;

    /// <summary>Raised with <see cref="ToggleIndex"/> when the toggle is switched on.</summary>
    public event Callback<int>? OnSelectEvent;

    public int ToggleIndex => _toggleIndex;

    public void Init(int index) => _toggleIndex = index;

    /// <summary>Switches the toggle on, which raises the event through its change handler.</summary>
    public void Enable() => toggle?.Set(true, true);

    protected override void Awake()
    {
        if (TryBind())
        {
            toggle.OnChangeList.Add(new UiEventDelegate(OnChange));
        }
    }

    protected override void OnCloned(Component original) => OnSelectEvent = null;

    private void OnChange()
    {
        if (toggle is not null && toggle.Value)
        {
            OnSelectEvent?.Invoke(_toggleIndex);
        }
    }
}
