namespace Client.Ui;

/// <summary>Runs callback lists on click, on press and on release of its node.</summary>
[TemplateComponent]
public sealed class UIEventTriggerEx : Component, IUiPointerHandler, Engine.Assets.ITemplateFields
{
    public List<UiEventDelegate> onClick { get; private set; } = new();

    public List<UiEventDelegate> onPress { get; private set; } = new();

    public List<UiEventDelegate> onRelease { get; private set; } = new();

    /// <summary>The three lists from data, each written as [{"target": path, "component": type name, "operation": name}].</summary>
    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        onClick = Owned(UiTemplateRefs.ReadDelegates(fields, nameof(onClick)));
        onPress = Owned(UiTemplateRefs.ReadDelegates(fields, nameof(onPress)));
        onRelease = Owned(UiTemplateRefs.ReadDelegates(fields, nameof(onRelease)));
    }

    public void OnClick() => UiEventDelegate.Execute(onClick);

    public void OnPress(bool pressed) => UiEventDelegate.Execute(pressed ? onPress : onRelease);

    protected override void OnCloned(Component original)
    {
        onClick = UiEventDelegate.CopyList(onClick, this);
        onPress = UiEventDelegate.CopyList(onPress, this);
        onRelease = UiEventDelegate.CopyList(onRelease, this);
    }

    private List<UiEventDelegate> Owned(List<UiEventDelegate> list)
    {
        UiEventDelegate.Own(list, this);
        return list;
    }

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
}
