namespace Client.Features.Leisure.Companions;

/// <summary>
/// The companion panel: opens on its list page with the detail page closed, goes back to the hub and opens the
/// assist skills with itself as the panel to return to.
/// </summary>
[TemplateComponent]
public sealed partial class GirlsPanel : Component
{
    [Bound(Optional = true)] public OpenClosePanel? mainPanel;
    [Bound(Optional = true)] public OpenClosePanel? detailedPanel;

    private OpenClosePanel? _openClosePanel;
    private Callback<object?>? _onOpen;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Back to the hub.</summary>
    [UiOperation]
    public void OnOpenMainPanel()
    {
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.GirlsPanel);
        }
        else
        {
            _openClosePanel?.Close(false);
        }
    }

    /// <summary>The assist skills, returning here when they close.</summary>
    [UiOperation]
    public void ShowAssistSkillPanel() => UIManager.Instance?.OpenPanel(PanelType.AssistSkillPanel, false, null, _openClosePanel);

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (mainPanel is null)
        {
            Log.Warning("GirlsPanel init miss!");
            return;
        }

        _onOpen = _ =>
        {
            mainPanel.Open(false, null, null);
            detailedPanel?.Close(true);
        };
        OpenClosePanel.WithOpenStart(this, _onOpen);
    }
}
