namespace Client.Features.Gang;

/// <summary>
/// The banner choice: a grid of every banner of the guild icon table (group 18), filled once per panel; a chosen banner is
/// published through <see cref="GangFlagChangedEvent"/> and the panel closes.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class ChangeGangFlagPanel : Component
{
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? closeBtn;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private readonly List<GangFlagInfo> _flags = new();
    private GangFlagInfo? _template;
    private bool _firstOpen = true;

    public event Callback<int>? GangFlagChangedEvent;

    /// <summary>The banner items, the template first.</summary>
    public IReadOnlyList<GangFlagInfo> Flags => _flags;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var child in grid!.Node.Children)
        {
            if (child.GetComponent<GangFlagInfo>() is { } item)
            {
                Track(item);
            }
        }

        _template = _flags.FirstOrDefault();
        closeBtn!.OnClickList.Add(new UiEventDelegate(Close));
        if (GetComponent<OpenClosePanel>() is { } openClose)
        {
            Callback<object?> opened = _ => Fill();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }
    }

    private void Track(GangFlagInfo item)
    {
        _flags.Add(item);
        Callback<int> chosen = OnChosen;
        Subscribe(() => item.SelectFlagEvent += chosen, () => item.SelectFlagEvent -= chosen);
    }

    // the first opening lays out one item per banner of the group, reusing the editor's items
    private void Fill()
    {
        if (!_firstOpen || _template is null)
        {
            return;
        }

        _firstOpen = false;
        var banners = ResourceConfig.GetResourceConfig(ResourceType.GangIcon)?.ResourceList ?? [];
        for (var i = 0; i < banners.Count; i++)
        {
            if (i >= _flags.Count)
            {
                var copy = Node.Instantiate(_template.Node, grid!.Node);
                copy.Transform.LocalScale = _template.Node.Transform.LocalScale;
                Track(copy.GetComponent<GangFlagInfo>()!);
            }

            _flags[i].Node.SetActive(true);
            _flags[i].Init(banners[i].id);
        }

        grid!.Reposition();
        scrollView!.ResetPosition();
    }

    private void OnChosen(int flagId)
    {
        GangFlagChangedEvent?.Invoke(flagId);
        Close();
    }

    private void Close() => Services.FindUi()?.ClosePanel(PanelType.ChangeFlagPanel, false);
}
