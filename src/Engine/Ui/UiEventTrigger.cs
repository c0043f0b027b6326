/*
 * Turns pointer events on a node into runs of three delegate lists, which ReadFields fills from
 * template data. Delegates with a target path need this component as owner, because the path is
 * resolved from the owner's node on first use.
 */
namespace Engine.Ui;

/// <summary>Runs callback lists on click, press and release of its node's widget.</summary>
public class UiEventTrigger : Component, IUiPointerHandler, Engine.Assets.ITemplateFields
{
    public List<UiEventDelegate> OnClickList { get; private set; } = new();

    public List<UiEventDelegate> OnPressList { get; private set; } = new();

    public List<UiEventDelegate> OnReleaseList { get; private set; } = new();

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        // Appends, so delegates already in the list stay and run first.
        OnClickList.AddRange(UiTemplateRefs.ReadDelegates(fields, "onClick"));
        OnPressList.AddRange(UiTemplateRefs.ReadDelegates(fields, "onPress"));
        OnReleaseList.AddRange(UiTemplateRefs.ReadDelegates(fields, "onRelease"));
        UiEventDelegate.Own(OnClickList, this);
        UiEventDelegate.Own(OnPressList, this);
        UiEventDelegate.Own(OnReleaseList, this);
    }

    public void OnPress(bool pressed) => UiEventDelegate.Execute(pressed ? OnPressList : OnReleaseList);

    public void OnClick() => UiEventDelegate.Execute(OnClickList);

    protected override void OnCloned(Component original)
    {
        // The copy drops a target that has a path, so the clone looks it up from its own node; a
        // target set without a path is kept.
        OnClickList = UiEventDelegate.CopyList(OnClickList, this);
        OnPressList = UiEventDelegate.CopyList(OnPressList, this);
        OnReleaseList = UiEventDelegate.CopyList(OnReleaseList, this);
    }

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
}
