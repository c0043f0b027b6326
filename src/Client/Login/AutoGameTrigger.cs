namespace Client.Login;

/// <summary>Performs its actions (usually a button's click handlers) on every automatic-play step while its node is shown.</summary>
[TemplateComponent]
public sealed class AutoGameTrigger : Component, ITemplateFields
{
    private AutoGameManager? _manager;

    /// <summary>The actions to perform.</summary>
    public List<UiEventDelegate> go { get; private set; } = new();

    public void ReadFields(TemplateFields fields)
    {
        go.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(go)));
        UiEventDelegate.Own(go, this);
    }

    protected override void Awake()
    {
        _manager = AutoGameManager.Instance;
        if (_manager is not null)
        {
            Subscribe(_manager, s => s.GoEvent += OnGo, s => s.GoEvent -= OnGo);
        }
    }

    protected override void OnCloned(Component original) => go = UiEventDelegate.CopyList(go, this);

    private void OnGo()
    {
        if (Node.ActiveInHierarchy)
        {
            UiEventDelegate.Execute(go);
        }
    }
}
