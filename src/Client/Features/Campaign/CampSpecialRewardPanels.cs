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
/// form) on the first bar, and the claim goes to <see cref="CampSpecialMgr"/> once the bag has room.
/// </summary>
[TemplateComponent]
[BindError("CampRewardVoItem component not bind!")]
public sealed partial class CampSpecialRewardVoItem : CampRewardVoItem
{
    [Bound] public UiLabel? newLabelProgress;
    [Bound(Optional = true)] public UiSlider? newProgress;

    /// <summary>Where the row finds the extended campaign service.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Show(CampRecordVo info)
    {
        // the bar shows as the base row decides: not for a record without a goal
        base.Show(info);
        newProgress?.Node.SetActive(false);
    }

    protected override string Amount(CampRecordVo info, int value) => value.ToString(CultureInfo.InvariantCulture);

    // the button is enabled only while the record is reached; the server checks it again
    protected override void Claim()
    {
        var camps = Services.FindGame()?.CampSpecialMgr;
        if (camps?.GetCampVo(_id, _mainGroup, _group) is { } record && !CampClaims.IsBagFull(record))
        {
            camps.ReqExchange(_id);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TryBind();
    }
}
