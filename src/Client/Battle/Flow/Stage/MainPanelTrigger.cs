namespace Client.Battle.Flow.Stage;

/// <summary>When enabled, runs <see cref="activate"/> when the hub shows the scene of <see cref="condition"/>, else <see cref="deactive"/>.</summary>
[TemplateComponent]
public sealed class MainPanelTrigger : Component, ITemplateFields
{
    public SceneType condition = SceneType.Home;
    public List<UiEventDelegate> activate = new();
    public List<UiEventDelegate> deactive = new();

    public void ReadFields(TemplateFields fields)
    {
        condition = TemplateEnum.Read(fields, nameof(condition), SceneType.Home);
        activate.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(activate)));
        deactive.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(deactive)));
        UiEventDelegate.Own(activate, this);
        UiEventDelegate.Own(deactive, this);
    }

    protected override void OnEnable()
    {
        var current = MainSceneManager.Instance?.CurSceneType ?? SceneType.Home;
        UiEventDelegate.Execute(current == condition ? activate : deactive);
    }

    // a scene's copy runs its own lists, resolved from its own node
    protected override void OnCloned(Component original)
    {
        activate = UiEventDelegate.CopyList(activate, this);
        deactive = UiEventDelegate.CopyList(deactive, this);
    }
}
