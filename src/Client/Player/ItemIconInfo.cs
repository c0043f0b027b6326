using System.Globalization;
using Client.Core;
using Engine.Scene;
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

    /// <summary>Shows the player's owned count of the item against <paramref name="needCount"/>.</summary>
    public void SetItemEx(int itemId, int needCount, int validity = 0)
        => SetItem(0, itemId, ItemUtil.GetItemCount(itemId), needCount, null, validity);
}
