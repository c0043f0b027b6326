namespace Client.Features.Store.Recharge;

/// <summary>One banner of the store's carousel: the picture, item and reward name of a campaign type's carousel row.</summary>
[TemplateComponent]
[BindError("RechargeActivityLinkItem component not bind!")]
public sealed partial class RechargeActivityLinkItem : Component
{
    [Bound] public PortraitController? activityImg;
    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiLabel? rewardItemName;

    private int _activityType;

    /// <summary>The campaign type shown.</summary>
    public int ActivityType => _activityType;

    private bool Bound => HasBindings || TryBind();

    /// <summary>Fills the banner from the carousel row of campaign type <paramref name="id"/>; a type without a row shows an empty banner.</summary>
    public void UpdateActivityLink(int id)
    {
        _activityType = id;
        if (!Bound)
        {
            return;
        }

        var info = ConfigManager.RawInstance?.RechargeActivityConfig?.FindConfigById(id)?.IconInfo ?? default;
        activityImg!.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, Content.ResourceType.None, info.imgID, 1, 0, false);
        itemIcon!.Node.SetActive(info.itemId != 0);
        if (info.itemId != 0)
        {
            itemIcon.SetItemEx(info.itemId);
        }

        rewardItemName!.Node.SetActive(info.rewardNameId != 0);
        if (info.rewardNameId != 0)
        {
            rewardItemName.Text = LanUtil.GetLanStr(info.rewardNameId);
        }
    }

    protected override void Awake()
    {
        if (!HasBindings)
        {
            TryBind();
        }
    }
}
