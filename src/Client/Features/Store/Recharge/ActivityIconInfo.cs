using Data;

namespace Client.Features.Store.Recharge;

/// <summary>What one banner of the store's carousel shows: a picture, an item icon (0 none) and a text (0 none).</summary>
public record struct ActivityIconInfo(int imgID, int itemId, int rewardNameId)
{
    public static TableStructSchema<ActivityIconInfo> Schema { get; } = TableStructSchema<ActivityIconInfo>.Create(static b => b
        .Int("imgID", static (ref ActivityIconInfo s, int v) => s.imgID = v)
        .Int("itemId", static (ref ActivityIconInfo s, int v) => s.itemId = v)
        .Int("rewardNameId", static (ref ActivityIconInfo s, int v) => s.rewardNameId = v));
}
