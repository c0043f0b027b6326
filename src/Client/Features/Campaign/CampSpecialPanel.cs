namespace Client.Features.Campaign;

/// <summary>
/// The window of the extended campaigns of one entrance (the recharge gifts and offers), the twin of
/// <see cref="CampPanel"/> over <see cref="CampSpecialMgr"/>: always titled as the events, no help and no gift code.
/// The open parameter is the entrance. It closes under the panel type of the panel that carries it.
/// </summary>
[TemplateComponent]
[BindError("CampPanel component not bind!")]
public sealed partial class CampSpecialPanel : CampShell
{
    public const int Title = 101586;

    [Bound] public OpenClosePanel? overNoticePanel;
    [Bound] public UiButton? HelpButton;
    [Bound(Optional = true)] public UiLabel? tailtleLabel;
    [Bound] public CampMainTab? mainTab;
    [Bound] public CampSubTab? subTab;

    private List<string> _subPanelPaths = new();
    private CampSpecialMgr? _camps;

    protected override IReadOnlyList<SoulPieceInfo> ShowCharacters => _camps?.ShowCharacters ?? [];

    protected override IReadOnlyList<Wire.Messages.ItemInfo> RewardItems => _camps?.RewardItems ?? [];

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _subPanelPaths = fields.GetStrings(nameof(campSubPanelList));

    /// <summary>The close button: the hub navigation closes the carrying panel.</summary>
    [UiOperation]
    public void ClosePanel()
    {
        if (SelfOpenClose is { PanelType: not PanelType.None } self)
        {
            Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(self.PanelType);
        }
    }

    public override void InitMainTab()
    {
        var group = _camps?.GetDefaultMainGroup(EntranceType) ?? 0;
        if (group == 0)
        {
            overNoticePanel?.Open(false, null, null);
            return;
        }

        mainTab?.Init(group, EntranceType, false, false);
    }

    protected override void OnOpenStart(object? param)
    {
        EntranceType = param is int value ? (CampEntranceType)value : CampEntranceType.None;
        if (tailtleLabel is not null)
        {
            tailtleLabel.Text = LanUtil.GetLanStr(Title);
        }

        HelpButton?.Node.SetActive(false);
        InitMainTab();
    }

    private void OnSingleCampVoChanged(CampVoExtend record)
    {
        if (IsShown(record.MainGroup, record.SubGroup))
        {
            RefreshShown(p => p.UpdateInfo(record));
        }
    }

    private void OnDeleteActivity(CampType type) => OnRecordDeleted(_camps?.GetMainCampByType(type));

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        HookShell(_subPanelPaths, overNoticePanel, mainTab, subTab);
        _camps = Services.FindGame()?.CampSpecialMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActivitiesChange, s => s.OnActivitiesChangeEvent -= OnActivitiesChange);
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += OnSingleCampVoChanged, s => s.SingleCampVoChangedEvent -= OnSingleCampVoChanged);
            Subscribe(_camps, s => s.OnDeleteActivityEvent += OnDeleteActivity, s => s.OnDeleteActivityEvent -= OnDeleteActivity);
            Subscribe(_camps, s => s.OnActivityRewardItemsEvent += OnActivityRewardItems, s => s.OnActivityRewardItemsEvent -= OnActivityRewardItems);
        }
    }
}
