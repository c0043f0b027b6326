namespace Client.Features.Store.Recharge;

/// <summary>One group tab of the recharge store: the group's name, and the store shows the group when the tab turns on.</summary>
[TemplateComponent]
[BindError("CommodityGroupToggle component not bind!")]
public sealed partial class CommodityGroupToggle : Component
{
    [Bound] public UiToggle? groupToggle;
    [Bound] public UiLabel? groupNameLab;
    [Bound] public RechargePanel? rechargePanel;

    private int _commodityTypeId;

    /// <summary>The collaborators the tab takes.</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Takes the display type and shows its name.</summary>
    public void SetCommodityGroupInfo(int type)
    {
        _commodityTypeId = type;
        if (groupNameLab is not null)
        {
            groupNameLab.Text = UiText.Get(Services.Manager<RechargeMgr>()?.GetRechargeCommoditySetting(type)?.StringID ?? 0);
        }
    }

    /// <summary>Switches the tab on, which shows its group.</summary>
    public void EnableSelect() => groupToggle?.Set(true, true);

    public int GetCommodityTypeId() => _commodityTypeId;

    public int GetInitType() => _commodityTypeId;

    protected override void Awake()
    {
        if (TryBind())
        {
            Subscribe(groupToggle!, t => t.ValueChanged += OnToggle, t => t.ValueChanged -= OnToggle);
        }
    }

    private void OnToggle(UiToggle toggle, bool on)
    {
        if (on)
        {
            rechargePanel?.UpdateGroupToggle(_commodityTypeId);
        }
    }
}
