namespace Client.Features.Campaign;

/// <summary>
/// The match-three panel's campaign rewards: the list of reward records of the match-three entrance's first sub
/// group, filled each time the area opens. While it is open a changed record of the list refreshes its row and
/// claimed rewards open the reward panel.
/// </summary>
[TemplateComponent]
public sealed class CrushRewardVoPanel : CampMultipleRewardVoPanel
{
    private CampMgr? _camps;

    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        var groups = _camps?.FindInfoDicByEntranceType(entranceType);
        if (groups is null || groups.Count == 0)
        {
            return;
        }

        var (subGroup, list) = groups.First();
        Init(list.Count > 0 ? list[0].MainGroup : 0, subGroup);
    }

    private void OnChanged(CampVo record)
    {
        if (IsOpen && Records.Exists(r => r.Id == record.Id))
        {
            UpdateInfo(record);
        }
    }

    private void OnRewards()
    {
        var ui = ClientServices.Live.FindUi();
        if (!IsOpen || ui is null || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(new List<ItemInfo>(_camps?.RewardItems ?? []), (List<ItemInfo>?)null, null, false);
    }

    protected override void Awake()
    {
        base.Awake();
        _camps = Camps;
        if (OpenClose is { } panel)
        {
            Callback<object?> opened = _ => Init(CampEntranceType.Crush);
            Subscribe(panel, s => s.OnOpenStartEvent += opened, s => s.OnOpenStartEvent -= opened);
        }

        if (_camps is { } camps)
        {
            Subscribe(camps, s => s.SingleCampVoChangedEvent += OnChanged, s => s.SingleCampVoChangedEvent -= OnChanged);
            Subscribe(camps, s => s.OnActivityRewardItemsEvent += OnRewards, s => s.OnActivityRewardItemsEvent -= OnRewards);
        }
    }
}
