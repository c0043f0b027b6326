using System.Globalization;
using Client.Core;
using Engine.Scene;
using Client.Ui;
using Engine.Ui;

namespace Client.Player;

/// <summary>
/// An item icon: shows an item's count (and, when needed, the owned count against the needed count) on its
/// count label. The picture and the tips belong to the items subsystem.
/// </summary>
[TemplateComponent]
public partial class ItemIconInfo : Component
{
    /// <summary>The count label; "count" or "owned/needed".</summary>
    [Bound(Optional = true)] public UiLabel? labCount;

    public int ItemId { get; private set; }

    public int ItemCount { get; private set; }

    public int NeedCount { get; private set; }

    public int Validity { get; private set; }

    public void SetItem(int itemId, int itemCount, List<RewardItem>? rewardList = null, int validity = 0)
        => SetItem(0, itemId, itemCount, 0, rewardList, validity);

    public void SetItem(int itemId, int itemCount, int needCount, List<RewardItem>? rewardList, int validity)
        => SetItem(0, itemId, itemCount, needCount, rewardList, validity);

    public void SetItem(int typeId, int itemId, int itemCount, int needCount, List<RewardItem>? rewardList, int validity)
    {
        _ = typeId;
        _ = rewardList;
        ItemId = itemId;
        ItemCount = itemCount;
        NeedCount = needCount;
        Validity = validity;
        BindTemplate();
        if (labCount is not null)
        {
            labCount.Text = needCount > 0
                ? itemCount.ToString(CultureInfo.InvariantCulture) + "/" + needCount.ToString(CultureInfo.InvariantCulture)
                : itemCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Opens the tips of <paramref name="tipsType"/> for an item: the simple or the special item tips with the id and
    /// expiry, or the total-reward panel with <paramref name="itemList"/>. Other kinds open nothing yet.
    /// </summary>
    public static void ShowTipsPanel(ItemTipsType tipsType, int itemId, int validity, List<RewardItem>? itemList)
    {
        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        switch (tipsType)
        {
            case ItemTipsType.SimpleTips:
                ui.OpenPanel(PanelType.SimpleItemTipsPanel, false, new ItemTipsParam(itemId, validity));
                break;
            case ItemTipsType.SpecialTips:
                ui.OpenPanel(PanelType.SpecialItemTipsPanel, false, new ItemTipsParam(itemId, validity));
                break;
            case ItemTipsType.SimpleRewardListTips:
                if (itemList is null || itemList.Count == 0)
                {
                    DebugLog.Warning("Reward list is empty: no reward tips for item " + itemId);
                    return;
                }

                if (ui.OpenPanel(PanelType.TotalRewardTipsPanel))
                {
                    ui.GetPanel(PanelType.TotalRewardTipsPanel)?.GetComponent<TotalRewardPanel>()?.Init(itemList, null);
                }

                break;
        }
    }

    /// <summary>Shows the player's owned count of the item against <paramref name="needCount"/>.</summary>
    public void SetItemEx(int itemId, int needCount, int validity = 0)
        => SetItem(0, itemId, ItemUtil.GetItemCount(itemId), needCount, null, validity);
}
