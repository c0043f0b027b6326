namespace Client.Features.Store.Recharge;

/// <summary>What one banner of the store's carousel shows: a picture, an item icon (0 none) and a text (0 none).</summary>
[ConfigRow]
public partial record struct ActivityIconInfo(int imgID, int itemId, int rewardNameId);
