using Client.Ui.Widgets;

namespace Client.Features.Campaign;

/// <summary>
/// A list of extended reward records (a recharge ladder) in a recycling list, with the time of the sub group. Its
/// highest-goal label shows whatever text its template gave it, without its note.
/// </summary>
[TemplateComponent]
[BindError("CampRewardPanel component not bind!")]
public sealed partial class CampSpecialMultipleRewardVoPanel : CampRecordListPanel<CampVoExtend, CampSpecialRewardVoItem>
{
    [Bound] public UiLabel? labelMaxNumerator;
    [Bound(Optional = true)] public UiGrid? desTable;
    [Bound(Optional = true)] public Node? noteRoot;

    /// <summary>Where the list finds the extended campaign service.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;

    public override void UpdateInfo(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        FindCampItem(info.Id)?.Init(info);
        ShowMaxNumerator();
    }

    protected override List<CampVoExtend>? LoadRecords(int mainGroup, int subGroup) => Services.FindGame()?.CampSpecialMgr.GetCampVoList(mainGroup, subGroup);

    protected override void InitRow(CampSpecialRewardVoItem row, CampVoExtend record) => row.Init(record);

    protected override void OnRecordsShown(CampVoExtend first) => ShowMaxNumerator();

    private void ShowMaxNumerator()
    {
        if (labelMaxNumerator is null)
        {
            return;
        }

        labelMaxNumerator.Node.SetActive(true);
        noteRoot?.SetActive(false);
        desTable?.Reposition();
    }

    protected override void Awake()
    {
        base.Awake();
        TryBind();
    }
}

/// <summary>
/// An extended reward record's row: as the campaign reward row, but its progress is always whole numbers (no money
/// form), and the claim goes to <see cref="CampSpecialMgr"/> once the bag has room.
/// </summary>
[TemplateComponent]
[BindError("CampRewardVoItem component not bind!")]
public sealed partial class CampSpecialRewardVoItem : CampBaseItem
{
    [Bound] public UiLabel? labelCampName;
    [Bound] public UiLabel? labelCampDescribe;
    [Bound] public UiButton? btnGetReward;
    [Bound] public UiLabel? labelRewardState;
    [Bound(Optional = true)] public CampLinkGroup? linkGroup;
    [Bound(Optional = true)] public UiLabel? labelProgress;
    [Bound(Optional = true)] public UiSlider? progress;
    [Bound(Optional = true)] public UiLabel? labelRewardTimes;
    [Bound] public CampRewardItem? reward;
    [Bound] public UiLabel? newLabelProgress;
    [Bound(Optional = true)] public UiSlider? newProgress;

    /// <summary>Where the row finds the extended campaign service, the tables and the tips.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public override void Init(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Keep(info);
        if (!HasBindings)
        {
            return;
        }

        labelCampName!.Text = info.Name;
        labelCampDescribe!.Text = info.Describe;
        UpdateInfo(info);
    }

    public override void UpdateInfo(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!HasBindings)
        {
            return;
        }

        CampRewardRows.ShowState(btnGetReward!, labelRewardState!, linkGroup, labelRewardTimes, reward!, info);
        progress?.Node.SetActive(true);
        newProgress?.Node.SetActive(false);
        CampRewardRows.ShowProgress(labelProgress, progress, info, static v => v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Claims the record once; the button is enabled only while it is reached, and the server checks it.</summary>
    [UiOperation]
    public void OnGetReward()
    {
        var camps = Services.FindGame()?.CampSpecialMgr;
        if (camps?.GetCampVo(_id, _mainGroup, _group) is not { } record)
        {
            return;
        }

        if (CampSpecialMgr.GetFullItemAfterReward(record.GetRewardItemList() ?? []) is { } full)
        {
            var name = LanUtil.GetLanStr(Services.FindConfig()?.Item?.FindConfigById(full.ItemId)?.ItemName ?? 0);
            Services.FindAlerts()?.OpenSimpleTips(StringBuilderExtension.Format(CampClaims.TextBagFull, name));
            return;
        }

        camps.ReqExchange(_id);
    }

    private void OnClick(UiButton button) => OnGetReward();

    protected override void Awake()
    {
        if (TryBind())
        {
            Subscribe(btnGetReward!, s => s.Clicked += OnClick, s => s.Clicked -= OnClick);
        }
    }
}
