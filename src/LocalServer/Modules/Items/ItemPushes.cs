using LocalServer.Core;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Modules.Items;

/// <summary>What an accepted change of a stored player pushes before its answer: the gold (105101) and the moved items (101102).</summary>
public static class ItemPushes
{
    /// <summary>The player value id of the gold.</summary>
    public const int GoldAttribute = 2;

    /// <summary>Pushes the change's gold and items; nothing for a refused change (null).</summary>
    public static void Send(GameSession session, PlayerChange? change)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (change is null)
        {
            return;
        }

        if (change.GoldChanged)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = GoldAttribute, AttrbuteValue = change.Gold });
        }

        if (change.ItemChanges.Count > 0)
        {
            var bag = new ResUpdateItemInfoMessage();
            foreach (var (itemId, count) in change.ItemChanges)
            {
                bag.GetItemList().Add(new ItemInfo { ItemId = itemId, ItemCount = count });
            }

            session.Send(bag);
        }
    }
}
