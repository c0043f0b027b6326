namespace LocalServer.Modules.SpecialShop;

// The stored special shop of a player: the window it last opened (its start, the local day it opened on and how many
// refreshes it has had) and the purchases of each entry, kept with the window and refresh they were made in. A
// purchase of another window or refresh reads as none.
public static class SpecialShopStore
{
    extension(PlayerChange change)
    {
        /// <summary>The last window: its start, its day and its refreshes; none when the shop never opened.</summary>
        public (long OpenedAt, long Day, int Round)? SpecialShopWindow()
            => change.Row("SELECT opened_at, day, round FROM special_shop WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)));

        public void SetSpecialShopWindow(long openedAt, long day, int round)
            => change.Write("INSERT INTO special_shop(player_id, opened_at, day, round) VALUES($p, $o, $d, $r) ON CONFLICT(player_id) DO UPDATE SET opened_at = $o, day = $d, round = $r",
                ("$o", openedAt), ("$d", day), ("$r", round));

        /// <summary>The purchases made in the window of <paramref name="openedAt"/> at refresh <paramref name="round"/>, by entry index, for the commodity bought.</summary>
        public Dictionary<int, (int Commodity, int Bought)> SpecialShopPurchases(long openedAt, int round)
        {
            var bought = new Dictionary<int, (int Commodity, int Bought)>();
            foreach (var (index, commodity, count) in change.Rows(
                "SELECT idx, commodity, bought FROM special_shop_purchases WHERE player_id = $p AND opened_at = $o AND round = $r",
                static r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$o", openedAt), ("$r", round)))
            {
                bought[index] = (commodity, count);
            }

            return bought;
        }

        public void SetSpecialShopPurchase(int index, long openedAt, int round, int commodity, int bought)
            => change.Write("""
                INSERT INTO special_shop_purchases(player_id, idx, opened_at, round, commodity, bought) VALUES($p, $i, $o, $r, $c, $b)
                ON CONFLICT(player_id, idx) DO UPDATE SET opened_at = $o, round = $r, commodity = $c, bought = $b
                """, ("$i", index), ("$o", openedAt), ("$r", round), ("$c", commodity), ("$b", bought));
    }
}

/// <summary>The tables of the SpecialShop module, as its schema steps.</summary>
internal sealed class SpecialShopSchema() : StoreSchema(
    "SpecialShop",
    [
        // the last window and its refreshes; the purchases of its entries
        new([
            PlayerTables.One("special_shop", "opened_at", "day", "round"),
            PlayerTables.Keyed("special_shop_purchases", ["idx"], "opened_at", "round", "commodity", "bought"),
        ]),
    ]);
