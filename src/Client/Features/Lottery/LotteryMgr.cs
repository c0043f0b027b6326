using Client.Player;

namespace Client.Features.Lottery;

/// <summary>
/// Runs the character lottery. Only the whole-character test that reward handlers ask is built; the draws and
/// their records come with the lottery feature.
/// </summary>
public class LotteryMgr : GameSystem
{
    /// <summary>
    /// Whether <paramref name="count"/> pieces of <paramref name="itemId"/> make a whole character: the item is a
    /// soul piece with a lottery row, and the count reaches that row's <see cref="LotteryCharacterConfig.Discount"/>.
    /// </summary>
    public static bool IsEnoughSoulPieces(int itemId, int count)
    {
        var config = ConfigManager.RawInstance;
        var item = config?.Item?.FindConfigById(itemId);
        if (item is null || item.ItemType != ItemType.SoulPiece)
        {
            return false;
        }

        var row = config!.LotteryCharacterConfig?.GetConfigBySoulPiece(itemId);
        if (row is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find lotter character config by soul piece id {0}!", itemId));
            }

            return false;
        }

        return count >= row.Discount;
    }
}
