namespace Client.Ui;

/// <summary>Runs one callback list when its node is enabled and another when it is disabled; the very first enabling only with <see cref="isHandleFirstEnable"/>.</summary>
[TemplateComponent]
public sealed partial class UIEnableTrigger : Component
{
    [TemplateValue] public bool isHandleFirstEnable;

    private bool _isInitialized;

    public List<UiEventDelegate> OnEnableEvent { get; private set; } = new();

    public List<UiEventDelegate> OnDisableEvent { get; private set; } = new();

    /// <summary>The setting and the two lists from data, each list written as [{"target": path, "component": type name, "operation": name}].</summary>
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        OnEnableEvent = UiTemplateRefs.ReadDelegates(fields, nameof(OnEnableEvent));
        OnDisableEvent = UiTemplateRefs.ReadDelegates(fields, nameof(OnDisableEvent));
        UiEventDelegate.Own(OnEnableEvent, this);
        UiEventDelegate.Own(OnDisableEvent, this);
    }

    protected override void OnEnable()
    {
        if (_isInitialized || isHandleFirstEnable)
        {
            UiEventDelegate.Execute(OnEnableEvent);
        }
    }

    protected override void OnDisable() => UiEventDelegate.Execute(OnDisableEvent);

    protected override void Start() => _isInitialized = true;

    protected override void OnCloned(Component original)
    {
        OnEnableEvent = UiEventDelegate.CopyList(OnEnableEvent, this);
        OnDisableEvent = UiEventDelegate.CopyList(OnDisableEvent, this);
        _isInitialized = false;
    }
}
