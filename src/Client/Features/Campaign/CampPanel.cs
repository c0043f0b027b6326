/*
 * Runs the campaign window, a gift-code entry panel and a "nothing left" notice. Opening the
 * window goes through OnOpenStart, which splits the parameter into entrance and requested group,
 * and then InitMainTab, which hands a group to the main tab or opens the notice. Awake binds the
 * template, passes the bound parts to the shell and subscribes to the campaign service, whose
 * events later drive the refreshes. The gift-code panel works by request and event: Send passes
 * the code on, and the verdict comes back separately through OnResult.
 */
namespace Client.Features.Campaign;

/// <summary>
/// The campaign window of one entrance: the main tabs, the sub tabs of the selected main campaign and the sub-panel
/// of the selected record's kind, following the campaign service's changes while open. A campaign reward shows each
/// obtained character in turn, then every reward item. The open parameter is the entrance, with a main group to
/// select in its high 16 bits (0: the entrance's default).
/// </summary>
[TemplateComponent]
[BindError("CampPanel component not bind!")]
public sealed partial class CampPanel : CampShell
{
    public const int TitleNormal = 101586;
    public const int TitleOldPlayer = 101587;

    [Bound] public OpenClosePanel? overNoticePanel;
    [Bound] public OpenClosePanel? cdKeyPanel;
    [Bound] public UiButton? btnCDKEY;
    [Bound(Optional = true)] public UiButton? HelpButton;
    [Bound(Optional = true)] public UiLabel? tailtleLabel;
    [Bound] public CampMainTab? mainTab;
    [Bound] public CampSubTab? subTab;

    private List<string> _subPanelPaths = new();
    /// <summary>
    /// Written by OnOpenStart and used up by InitMainTab; 0 means that no group was asked for.
    /// </summary>
    private int _askedMainGroup;
    private CampMgr? _camps;

    protected override IReadOnlyList<SoulPieceInfo> ShowCharacters => _camps?.ShowCharacters ?? [];

    protected override IReadOnlyList<Wire.Messages.ItemInfo> RewardItems => _camps?.RewardItems ?? [];

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _subPanelPaths = fields.GetStrings(nameof(campSubPanelList));

    [UiOperation]
    public void OpenCDKEYPanel() => cdKeyPanel?.Open(false, null, null);

    /// <summary>The close button: the hub navigation closes the panel (nothing outside the hub).</summary>
    [UiOperation]
    public void ClosePanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.CampPanel);

    public override void InitMainTab()
    {
        var group = _camps?.GetDefaultMainGroup(EntranceType) ?? 0;
        // Group 0 stands for nothing to show, which also covers a missing service. Returning here
        // leaves the main tab untouched and the asked group still pending.
        if (group == 0)
        {
            overNoticePanel?.Open(false, null, null);
            return;
        }

        // The asked group wins if it is held and belongs to this entrance; otherwise the default
        // stays. The service can't be null here, because a null one would have given group 0
        // above.
        if (_askedMainGroup != 0 && _camps!.GetMainCampByGroup(_askedMainGroup) is { } asked && CampMgr.IsTheCamp(asked, EntranceType))
        {
            group = _askedMainGroup;
        }

        // Cleared so that a later call selects the default group again instead of jumping back to
        // the asked one.
        _askedMainGroup = 0;
        mainTab?.Init(group, EntranceType, false, false);
    }

    protected override void OnOpenStart(object? param)
    {
        // A null or non-int parameter opens the normal entrance. For example, 196610 is 3 * 65536
        // + 2, giving entrance 2 and asked group 3.
        var value = param as int? ?? (int)CampEntranceType.Normal;
        EntranceType = (CampEntranceType)(value & 0xFFFF);
        _askedMainGroup = value >> 16;
        var oldPlayer = EntranceType == CampEntranceType.OldPlayer;
        if (tailtleLabel is not null)
        {
            tailtleLabel.Text = LanUtil.GetLanStr(oldPlayer ? TitleOldPlayer : TitleNormal);
        }

        btnCDKEY?.Node.SetActive(!oldPlayer);
        HelpButton?.Node.SetActive(oldPlayer);
        // Must come last, since it reads the entrance and asked group set above.
        InitMainTab();
    }

    private void OnSingleCampVoChanged(CampVo record)
    {
        // Changes to records outside the selected main and sub group need no redraw of the
        // sub-panel.
        if (IsShown(record.MainGroup, record.SubGroup))
        {
            RefreshShown(p => p.UpdateInfo(record));
        }
    }

    private void OnActivityChange(CampType type) => OnRecordDeleted(_camps?.GetMainCampByType(type));

    protected override void Awake()
    {
        BindTemplate();
        // Missing bindings are logged in debug and do not stop the setup, so the bound members are
        // used null-conditionally elsewhere.
        if (!HasBindings && Global.DEBUG)
        {
            Log.Warning("CampPanel component not bind!");
        }

        // Needs BindTemplate to have run, because it passes on the bound panel and tabs.
        HookShell(_subPanelPaths, overNoticePanel, mainTab, subTab);
        _camps = Services.FindGame()?.CampMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActivitiesChange, s => s.OnActivitiesChangeEvent -= OnActivitiesChange);
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += OnSingleCampVoChanged, s => s.SingleCampVoChangedEvent -= OnSingleCampVoChanged);
            Subscribe(_camps, s => s.OnActivityChangeEvent += OnActivityChange, s => s.OnActivityChangeEvent -= OnActivityChange);
            Subscribe(_camps, s => s.OnActivityRewardItemsEvent += OnActivityRewardItems, s => s.OnActivityRewardItemsEvent -= OnActivityRewardItems);
        }
    }
}

/// <summary>The gift-code panel: the typed code goes to the campaign service, and its verdict shows in a message box.</summary>
[TemplateComponent]
[BindError("ActivityCDKeyPanel bind error")]
public sealed partial class ActivityCDKeyPanel : Component
{
    public const int ResultTextBase = 101200;

    [Bound] public UiTextInput? cdKeyLab;
    [Bound] public UiButton? okBtn;
    [Bound] public UiButton? cancelBtn;

    private OpenClosePanel? _selfOpenClose;
    private CampMgr? _camps;

    [UiOperation]
    public void Send()
    {
        var text = cdKeyLab?.Value;
        // Null or empty input sends nothing; a code of blanks alone is still sent.
        if (!string.IsNullOrEmpty(text))
        {
            _camps?.ReqExchangeCodeReward(text);
        }
    }

    [UiOperation]
    public void Cancel() => _selfOpenClose?.Close(false);

    private void OnOpenStart(object? param)
    {
        if (cdKeyLab is not null)
        {
            // Empties the field on each opening, so the previously typed code does not reappear.
            cdKeyLab.Value = string.Empty;
            cdKeyLab.Blur();
        }
    }

    /// <summary>
    /// Results 0 to 5 map to consecutive texts, so 3 shows text 101203; any other result opens the
    /// box with an empty message.
    /// </summary>
    private static void OnResult(int result)
        => AlertMgr.Instance?.OpenYesPanel(result is >= 0 and <= 5 ? LanUtil.GetLanStr(ResultTextBase + result) : string.Empty, (string?)null);

    protected override void Awake()
    {
        // Stopping here on a failed bind is what lets the button hooks below assume non-null
        // buttons.
        if (!TryBind())
        {
            return;
        }

        _selfOpenClose = this.HookOpenStart(OnOpenStart);

        _camps = GameManager.RawInstance?.CampMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnExchangeCodeRewardEvent += OnResult, s => s.OnExchangeCodeRewardEvent -= OnResult);
        }

        this.SubscribeClick(okBtn!, Send);
        this.SubscribeClick(cancelBtn!, Cancel);
    }
}

/// <summary>The notice that the entrance has no campaign left: its text, and a close button.</summary>
[TemplateComponent]
[BindError("ActivityOverPanel bind error")]
public sealed partial class ActivityOverPanel : Component
{
    public const int OverTextId = 101102;

    [Bound] public UiLabel? overNoticeLab;
    [Bound] public UiButton? closeBtn;

    private OpenClosePanel? _selfOpenClose;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClose = GetComponent<OpenClosePanel>();
        // Set once in Awake, so reopening the notice does not look the text up again.
        overNoticeLab!.Text = LanUtil.GetLanStr(OverTextId);
        this.SubscribeClick(closeBtn!, () => _selfOpenClose?.Close(false));
    }
}
