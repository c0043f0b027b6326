namespace Client.Features.Gang;

/// <summary>
/// The guild's menu of administrative actions: browse other guilds, deal with applicants (ranks up to the settings'
/// DealApplyer), read the log, the captain's settings (the captain only) and leaving the guild. Each button first
/// closes this menu.
/// </summary>
[TemplateComponent]
[BindError("Components not bind properly!", Warning = true)]
public sealed partial class GangSettingPanel : Component
{
    public const int ExitConfirmTextId = 4626;

    [Bound] public UiButton? gangBrowseBtn;
    [Bound] public UiButton? dealApplyBtn;
    [Bound] public UiButton? gangLogBtn;
    [Bound] public UiButton? captainSettingBtn;
    [Bound] public UiButton? exitGangBtn;
    [Bound] public UiGrid? gangSettingGrid;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private GangManager? _gang;
    private OpenClosePanel? _openClose;

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _gang = Services.Manager<GangManager>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_gang))
        {
            return;
        }

        var gang = _gang;
        Callback redraw = () =>
        {
            if (IsOpen)
            {
                DrawRank();
            }
        };
        Subscribe(() => gang.OnGangDetailChangeEvent += redraw, () => gang.OnGangDetailChangeEvent -= redraw);
        Subscribe(() => gang.OnSelfJobChangedEvent += redraw, () => gang.OnSelfJobChangedEvent -= redraw);
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => DrawRank();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        Bind(gangBrowseBtn!, () => Open(PanelType.GangListBrowsePanel));
        Bind(dealApplyBtn!, () => Open(PanelType.GangApplyListPanel));
        Bind(gangLogBtn!, () => Open(PanelType.GangLogPanel));
        Bind(captainSettingBtn!, () => Open(PanelType.CaptainSettingPanel));
        Bind(exitGangBtn!, () =>
        {
            Close();
            Services.FindAlerts()?.OpenYesOrNoPanel(LanUtil.GetLanStr(ExitConfirmTextId), yes =>
            {
                if (yes)
                {
                    gang.ReqGangExit();
                }
            });
        });
    }

    private static void Bind(UiButton button, Action click) => button.OnClickList.Add(new UiEventDelegate(() => click()));

    private void Close() => Services.FindUi()?.ClosePanel(PanelType.GangSettingPanel, false);

    private void Open(PanelType panel)
    {
        Close();
        Services.FindUi()?.OpenPanel(panel);
    }

    // the captain's button for the captain only, the applicants' for the ranks that deal with them
    private void DrawRank()
    {
        var captain = _gang!.SelfMemberInfo?.Job == GangManager.CAPTAION_JOB;
        var deal = _gang.CanDealApplyer();
        if (captainSettingBtn!.Node.ActiveSelf == captain && dealApplyBtn!.Node.ActiveSelf == deal)
        {
            return;
        }

        captainSettingBtn.Node.SetActive(captain);
        dealApplyBtn!.Node.SetActive(deal);
        gangSettingGrid!.Reposition();
    }
}
