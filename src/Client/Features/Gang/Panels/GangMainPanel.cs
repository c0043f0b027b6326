namespace Client.Features.Gang;

/// <summary>
/// The guild screen of the hub: with a guild it shows the guild's own page, without one the joinable guilds, and
/// keeps that choice in step with the membership while open.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangMainPanel : Component
{
    [Bound] public UiButton? goHomeBtn;
    [Bound] public Node? contributonObj;

    private OpenClosePanel? _openClosePanel;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    private static GangManager? Gang => GameManager.RawInstance?.GangMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        Callback<object?> onOpenStart = _ =>
        {
            if (Gang is { HasGang: false } gang)
            {
                gang.GangJoinMgr.RequestJoinableGangList();
            }

            Switch();
        };
        if (Gang is { } g)
        {
            Callback onDetail = SwitchWhileOpen;
            Callback<long> onQuit = _ => SwitchWhileOpen();
            OpenClosePanel.WithOpenStart(this, onOpenStart);
            if (_openClosePanel is { } frame)
            {
                Callback onClose = ClosePages;
                Subscribe(() => frame.OnCloseStartEvent += onClose, () => frame.OnCloseStartEvent -= onClose);
            }

            Subscribe(() => g.OnGangDetailChangeEvent += onDetail, () => g.OnGangDetailChangeEvent -= onDetail);
            Subscribe(() => g.OnQuitGangEvent += onQuit, () => g.OnQuitGangEvent -= onQuit);
        }
    }

    [UiOperation]
    public void OnHomeClick() => MainSceneUIManager.Instance?.ClosePanel(PanelType.GangPanel);

    // the pages are panels of their own: they leave with the frame, whichever of them was opened last
    private void ClosePages()
    {
        if (Services.FindUi() is not { } ui)
        {
            return;
        }

        foreach (var page in Pages)
        {
            ui.ClosePanel(page);
        }
    }

    private static readonly PanelType[] Pages = [PanelType.GangJoinPanel, PanelType.CreateGangPanel, PanelType.GangDetailPanel];

    private void SwitchWhileOpen()
    {
        if (IsOpen)
        {
            Switch();
        }
    }

    // the guild's page with a guild, the joinable guilds without
    private void Switch()
    {
        var hasGang = Gang?.HasGang ?? false;
        contributonObj!.SetActive(hasGang);
        if (UIManager.Instance is not { } ui)
        {
            return;
        }

        ui.ClosePanel(hasGang ? PanelType.GangJoinPanel : PanelType.GangDetailPanel);
        ui.OpenPanel(hasGang ? PanelType.GangDetailPanel : PanelType.GangJoinPanel);
    }
}
