namespace Client.Features.Gang;

/// <summary>
/// The guild's applicants, one reused row each in arrival order, with refuse-all (confirmed first; enabled while
/// anyone waits). The list changes only through the server's pushes; the decisions' results show their tips while
/// the panel is open, and a refusal for rank closes it. An applicant's detail that a row's view button asked for opens
/// the player card when it arrives while the panel is open.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangApplyListPanel : Component
{
    public const int RefuseAllTextId = 4716;

    [Bound] public GangApplyerInfoPanel? template_Info;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? allRefuseBtn;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private readonly List<GangApplyerInfoPanel> _applyerInfoPanelList = new();
    private GangApplyerMgr? _applyers;
    private OpenClosePanel? _selfOpenClosePanel;

    /// <summary>The rows, the template first.</summary>
    public IReadOnlyList<GangApplyerInfoPanel> Rows => _applyerInfoPanelList;

    private bool IsOpen => _selfOpenClosePanel?.IsOpened == true;

    protected override void Awake()
    {
        _applyers = Services.Manager<GangManager>()?.GangApplyerMgr;
        if (!TryBind(_applyers))
        {
            return;
        }

        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        var applyers = _applyers;
        if (_selfOpenClosePanel is { } openClose)
        {
            Callback<object?> opened = _ => UpdateApplyerList();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        Callback<GangOperationResult, long> result = (r, _) => OnDealResult(r);
        Callback changed = UpdateApplyerList;
        Callback<long> detail = OnApplyerDetailUpdate;
        Subscribe(() => applyers.OnDealApplyResultEvent += result, () => applyers.OnDealApplyResultEvent -= result);
        Subscribe(() => applyers.OnApplyerListChangeEvent += changed, () => applyers.OnApplyerListChangeEvent -= changed);
        Subscribe(() => applyers.ApplyerDetailUpdateEvent += detail, () => applyers.ApplyerDetailUpdateEvent -= detail);
        closeBtn!.OnClickList.Add(new UiEventDelegate(Close));
        allRefuseBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindAlerts()?.OpenYesOrNoPanel(LanUtil.GetLanStr(RefuseAllTextId), yes =>
        {
            if (yes)
            {
                applyers.ReqDealGangApply(false, GangApplyerMgr.ALL_APPLYERS);
            }
        })));
        _applyerInfoPanelList.Add(template_Info!);
        template_Info!.Node.SetActive(false);
    }

    private void Close() => Services.FindUi()?.ClosePanel(PanelType.GangApplyListPanel, false);

    /// <summary>Fills one row per applicant (reused, copied from the template when missing) and hides the rest.</summary>
    public void UpdateApplyerList()
    {
        if (!IsOpen)
        {
            return;
        }

        var list = _applyers!.ApplyerInfoList;
        PooledWidgets.ShowCopies(_applyerInfoPanelList, template_Info!, grid!.Node, list, static (row, applyer) => row.UpdateInfo(applyer));
        allRefuseBtn!.IsEnabled = _applyers.HasApplyer;
        grid!.Reposition();
        scrollView!.ResetPosition();
    }

    // an applicant's detail asked for by a row's view button arrived: the card opens now that it is cached
    private void OnApplyerDetailUpdate(long playerId)
    {
        if (IsOpen && _applyers!.GetApplyerDetail(playerId) is not null)
        {
            Services.OpenPlayerCard(SystemType.Gang, playerId);
        }
    }

    private void OnDealResult(GangOperationResult result)
    {
        if (!IsOpen)
        {
            return;
        }

        var text = result switch
        {
            GangOperationResult.Success => 4602,
            GangOperationResult.NoLimit => 4603,
            GangOperationResult.PlayerNotExist => 4604,
            GangOperationResult.MemberCountExceeded => 4605,
            GangOperationResult.AlreadyHasGang => 4606,
            GangOperationResult.PlayerLevelNotEnough => 4614,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }

        if (result == GangOperationResult.NoLimit)
        {
            Close();
        }

        grid!.Reposition();
        scrollView!.ResetPosition();
    }
}
