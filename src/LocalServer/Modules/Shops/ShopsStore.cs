namespace LocalServer.Modules.Shops;

// The stored purchases of a player's shops: per shop and stock entry, the refresh period they were made in, the
// commodity they were of and how many were bought. An entry of another period or commodity reads as none bought.
// The general shop's purchases are also counted over all periods.
public static class ShopsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The purchases of <paramref name="shopType"/>'s entries in <paramref name="period"/>, by entry index, for the commodity bought.</summary>
        public Dictionary<int, (int Commodity, int Bought)> ShopPurchases(int shopType, long period)
        {
            var bought = new Dictionary<int, (int Commodity, int Bought)>();
            foreach (var (index, commodity, count) in change.Rows(
                "SELECT idx, commodity, bought FROM shop_purchases WHERE player_id = $p AND shop_type = $t AND period = $d",
                static r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$t", shopType), ("$d", period)))
            {
                bought[index] = (commodity, count);
            }

            return bought;
        }

        public void SetShopPurchase(int shopType, int index, long period, int commodity, int bought)
            => change.Write("""
                INSERT INTO shop_purchases(player_id, shop_type, idx, period, commodity, bought) VALUES($p, $t, $i, $d, $c, $b)
                ON CONFLICT(player_id, shop_type, idx) DO UPDATE SET period = $d, commodity = $c, bought = $b
                """, ("$t", shopType), ("$i", index), ("$d", period), ("$c", commodity), ("$b", bought));

        /// <summary>How many purchases the player ever made in the general shop.</summary>
        public int GeneralShopPurchases
            => change.Scalar("SELECT times FROM shop_general_times WHERE player_id = $p") is long times ? (int)times : 0;

        /// <summary>Counts one more purchase in the general shop; the new count.</summary>
        public int CountGeneralShopPurchase()
        {
            change.Write("INSERT INTO shop_general_times(player_id, times) VALUES($p, 1) ON CONFLICT(player_id) DO UPDATE SET times = times + 1");
            return change.GeneralShopPurchases;
        }

        /// <summary>Forgets every purchase of <paramref name="shopType"/>: a manual refresh.</summary>
        public void ClearShopPurchases(int shopType)
            => change.Write("DELETE FROM shop_purchases WHERE player_id = $p AND shop_type = $t", ("$t", shopType));
    }
}

/// <summary>The tables of the Shops module, as its schema steps.</summary>
internal sealed class ShopsSchema() : StoreSchema(
    "Shops",
    [
        // the purchases of each shop's stock entries in their refresh period
        new([PlayerTables.Keyed("shop_purchases", ["shop_type", "idx"], "period", "commodity", "bought")]),

        // the purchases a player ever made in the general shop (a companion's meet condition counts them)
        new(PlayerTables.One("shop_general_times", "times")),
    ]);
