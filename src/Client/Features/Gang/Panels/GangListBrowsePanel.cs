namespace Client.Features.Gang;

/// <summary>
/// The server's guilds a page at a time, for reading: each page is the joining manager's, asked for by setting its
/// page index (the first at every opening); the page buttons show while there is a page before or after.
/// </summary>
[TemplateComponent]
[BindError("GangListBrowserPanel bind error", Warning = true)]
public sealed partial class GangListBrowsePanel : Component
{
    public const int PageTextId = 4691;

    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? nothingObj;
    [Bound] public Node? contentObj;
    [Bound] public UiGrid? wrapContent;
    [Bound] public GangSimpleInfoItem? template_Item;
    [Bound] public UiButton? nextPageBtn;
    [Bound] public UiButton? previewPageBtn;
    [Bound] public UiLabel? pageLab;
    [Bound] public UiButton? backBtn;

    private readonly List<GangSimpleInfoItem> _gangSimpleInfoItemList = new();
    private GangJoinMgr? _join;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows made so far, the template first.</summary>
    public IReadOnlyList<GangSimpleInfoItem> Rows => _gangSimpleInfoItemList;

    protected override void Awake()
    {
        _join = Services.Manager<GangManager>()?.GangJoinMgr;
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_join))
        {
            return;
        }

        var join = _join;
        _gangSimpleInfoItemList.Add(template_Item!);
        template_Item!.Node.SetActive(false);
        Callback page = () =>
        {
            if (_openClose?.IsOpened == true)
            {
                Fill();
            }
        };
        Subscribe(() => join.OnGangListUpdateEvent += page, () => join.OnGangListUpdateEvent -= page);
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                contentObj!.SetActive(false);
                nothingObj!.SetActive(false);
                nextPageBtn!.Node.SetActive(false);
                previewPageBtn!.Node.SetActive(false);
                join.CurSyncIndex = 0;
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        nextPageBtn!.OnClickList.Add(new UiEventDelegate(() => join.CurSyncIndex++));
        previewPageBtn!.OnClickList.Add(new UiEventDelegate(() => join.CurSyncIndex--));
        backBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.ClosePanel(PanelType.GangListBrowsePanel, false)));
    }

    private void Fill()
    {
        var list = _join!.GangList;
        nothingObj!.SetActive(list.Count == 0);
        contentObj!.SetActive(list.Count > 0);
        PooledWidgets.ShowCopies(_gangSimpleInfoItemList, template_Item!, wrapContent!.Node, list, static (row, info) => row.SetGangInfo(info));
        wrapContent!.Reposition();
        scrollView!.ResetPosition();
        pageLab!.Text = StringBuilderExtension.Format(PageTextId, _join.CurSyncIndex + 1);
        nextPageBtn!.Node.SetActive(_join.LeftUnsyncedGangCount >= 1);
        previewPageBtn!.Node.SetActive(_join.CurSyncIndex >= 1);
    }
}
