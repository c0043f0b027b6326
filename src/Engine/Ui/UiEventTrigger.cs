using Engine.Scene;

namespace Engine.Ui;

/// <summary>Runs callback lists on click, press and release of its node's widget.</summary>
public class UiEventTrigger : Component, IUiPointerHandler
{
    public List<UiEventDelegate> OnClickList { get; private set; } = new();

    public List<UiEventDelegate> OnPressList { get; private set; } = new();

    public List<UiEventDelegate> OnReleaseList { get; private set; } = new();

    public void OnPress(bool pressed) => UiEventDelegate.Execute(pressed ? OnPressList : OnReleaseList);

    public void OnClick() => UiEventDelegate.Execute(OnClickList);

    protected override void OnCloned(Component original)
    {
        OnClickList = UiEventDelegate.CopyList(OnClickList);
        OnPressList = UiEventDelegate.CopyList(OnPressList);
        OnReleaseList = UiEventDelegate.CopyList(OnReleaseList);
    }

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
}
