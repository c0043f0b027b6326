namespace LocalServer.Modules.Recharge;

// The store's part of a change: purchase counts per commodity, the growth cards bought and the consumption of paid
// orders.
public static class RechargeStore
{
    extension(PlayerChange change)
    {
        /// <summary>How often the player has bought a commodity.</summary>
        public int BuyTimes(int commodityId)
        {
            return change.Scalar("SELECT buy_times FROM commodity_buys WHERE player_id = $p AND commodity_id = $c", ("$c", commodityId)) is long times ? (int)times : 0;
        }

        public void SetBuyTimes(int commodityId, int times)
        {
            change.Write("INSERT INTO commodity_buys(player_id, commodity_id, buy_times) VALUES($p, $c, $t) ON CONFLICT(player_id, commodity_id) DO UPDATE SET buy_times = $t", ("$c", commodityId), ("$t", times));
        }

        /// <summary>Marks a paid order of this player consumed; false when it is not this player's, not paid or already consumed.</summary>
        public bool ConsumeOrder(string orderId)
        {
            return change.Write("UPDATE pay_orders SET consumed = 1 WHERE order_id = $o AND player_id = $p AND paid_at IS NOT NULL AND consumed = 0", ("$o", orderId)) == 1;
        }

        /// <summary>The highest threshold claimed of a bought growth card, or null when the player has not bought it.</summary>
        public int? GrowthCardUsed(int cardId)
        {
            return change.Scalar("SELECT used_value FROM growth_cards WHERE player_id = $p AND card_id = $c", ("$c", cardId)) is long used ? (int)used : null;
        }

        public void SetGrowthCardUsed(int cardId, int usedValue)
        {
            change.Write("INSERT INTO growth_cards(player_id, card_id, used_value) VALUES($p, $c, $u) ON CONFLICT(player_id, card_id) DO UPDATE SET used_value = $u", ("$c", cardId), ("$u", usedValue));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's purchase counts by commodity, in commodity order.</summary>
        public List<(int CommodityId, int BuyTimes)> CommodityBuys(long playerId)
        {
            return store.Rows(
                "SELECT commodity_id, buy_times FROM commodity_buys WHERE player_id = $p ORDER BY commodity_id",
                StoreRows.IntPair,
                ("$p", playerId));
        }

        /// <summary>The growth cards the player bought, by commodity id, with the highest threshold claimed.</summary>
        public List<(int CardId, int UsedValue)> GrowthCards(long playerId)
        {
            return store.Rows(
                "SELECT card_id, used_value FROM growth_cards WHERE player_id = $p ORDER BY card_id",
                StoreRows.IntPair,
                ("$p", playerId));
        }
    }
}

/// <summary>The tables of the Recharge module, as its schema steps.</summary>
internal sealed class RechargeSchema() : StoreSchema(
    "Recharge",
    [
        // purchases per player and store commodity
        new(PlayerTables.Keyed("commodity_buys", ["commodity_id"], "buy_times"), LegacyVersion: 12),

        // the growth cards a player bought, with the highest threshold claimed
        new(PlayerTables.Keyed("growth_cards", ["card_id"], "used_value"), LegacyVersion: 17),
    ]);
