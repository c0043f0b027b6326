using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Ui;

/// <summary>Runs callback lists on click, on press and on release of its node.</summary>
[TemplateComponent]
public sealed class UIEventTriggerEx : Component, IUiPointerHandler
{
    public List<UiEventDelegate> onClick { get; private set; } = new();

    public List<UiEventDelegate> onPress { get; private set; } = new();

    public List<UiEventDelegate> onRelease { get; private set; } = new();

    public void OnClick() => UiEventDelegate.Execute(onClick);

    public void OnPress(bool pressed) => UiEventDelegate.Execute(pressed ? onPress : onRelease);

    protected override void OnCloned(Component original)
    {
        onClick = UiEventDelegate.CopyList(onClick, this);
        onPress = UiEventDelegate.CopyList(onPress, this);
        onRelease = UiEventDelegate.CopyList(onRelease, this);
    }

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
}
