namespace LocalServer.Modules.Items;

/// <summary>What an accepted change of a stored player pushes before its answer: the gold (105101), the moved items (101102), then the level and experience (105101) when they moved; the other player values (105101) by id.</summary>
public static class ItemPushes
{
    /// <summary>The player value id of the gold.</summary>
    public const int GoldAttribute = 2;

    /// <summary>The player value ids of the level and the experience.</summary>
    public const int LevelAttribute = 0;

    public const int ExpAttribute = 1;

    /// <summary>
    /// Pushes the player values the change moved (105101 each): the gold, the other values, then the level and the
    /// experience; nothing for a refused change (null).
    /// </summary>
    public static void SendValues(GameSession session, PlayerChange? change)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (change is null)
        {
            return;
        }

        SendGold(session, change);
        SendOtherValues(session, change);
        SendLevel(session, change);
    }

    /// <summary>Pushes the change's gold and items, then its other player values.</summary>
    public static void SendItemsAndValues(GameSession session, PlayerChange? change)
    {
        Send(session, change);
        if (change is not null)
        {
            SendOtherValues(session, change);
        }
    }

    /// <summary>Pushes the change's player values other than the gold, then its gold and items.</summary>
    public static void SendValuesAndItems(GameSession session, PlayerChange? change)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (change is not null)
        {
            SendOtherValues(session, change);
        }

        Send(session, change);
    }

    /// <summary>Pushes the change's gold and items; nothing for a refused change (null).</summary>
    public static void Send(GameSession session, PlayerChange? change)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (change is null)
        {
            return;
        }

        SendGold(session, change);
        if (change.ItemChanges.Count > 0)
        {
            var bag = new ResUpdateItemInfoMessage();
            foreach (var (itemId, count) in change.ItemChanges)
            {
                bag.GetItemList().Add(new ItemInfo { ItemId = itemId, ItemCount = count });
            }

            session.Send(bag);
        }

        SendLevel(session, change);
    }

    private static void SendGold(GameSession session, PlayerChange change)
    {
        if (change.GoldChanged)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = GoldAttribute, AttrbuteValue = change.Gold });
        }
    }

    // the values kept by id: health, Soul and the features' own
    private static void SendOtherValues(GameSession session, PlayerChange change)
    {
        foreach (var (attribute, value) in change.ValueChanges)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = attribute, AttrbuteValue = value });
        }
    }

    private static void SendLevel(GameSession session, PlayerChange change)
    {
        if (change.LevelChanged)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = LevelAttribute, AttrbuteValue = change.Level });
        }

        if (change.ExpChanged)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ExpAttribute, AttrbuteValue = change.Exp });
        }
    }

    /// <summary>Pushes a system's reward screen (its system type and the items paid).</summary>
    public static void SendReward(GameSession session, int systemType, IEnumerable<ItemInfo> items)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(items);
        var result = new ResRewardResultMessage { SystemType = systemType };
        result.GetRewardInfo().AddRange(items);
        session.Send(result);
    }

    /// <summary>Pushes a system's reward screen of (item id, count) pairs.</summary>
    public static void SendReward(GameSession session, int systemType, IEnumerable<(int Id, int Count)> items)
        => SendReward(session, systemType, items.Select(static p => new ItemInfo { ItemId = p.Id, ItemCount = p.Count }));
}
