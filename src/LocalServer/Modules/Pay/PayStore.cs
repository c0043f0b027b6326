namespace LocalServer.Modules.Pay;

// Pay orders: opened by the order route for one account's player and commodity, paid once by the payment service, consumed later by the recharge feature.
public static class PayStore
{
    private static long? Nullable(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetInt64(column);

    extension(PlayerStore store)
    {
        /// <summary>
        /// Opens an order of <paramref name="productId"/> for one account's player, with a fresh unique id; the signing
        /// time is kept, but two orders may share it (two players paying in the same second).
        /// </summary>
        public string OpenOrder(string gameKey, long signTime, long now, long accountId, long playerId, int productId)
        {
            var orderId = now.ToString(CultureInfo.InvariantCulture) + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using var command = store.Command(
                    "INSERT INTO pay_orders(order_id, game_key, sign_time, created, account_id, ordered_by, ordered_product) VALUES($o, $g, $t, $n, $a, $b, $c)",
                    transaction,
                    ("$o", orderId), ("$g", gameKey), ("$t", signTime), ("$n", now), ("$a", accountId), ("$b", playerId), ("$c", productId));
                command.ExecuteNonQuery();
                transaction.Commit();
                return orderId;
            }
        }

        /// <summary>
        /// Pays an open order, once, in one transaction: only for the account, player and commodity it was opened
        /// for, and only while it was opened at <paramref name="openedSince"/> or later; the write itself names them,
        /// so nothing else can be credited. A repeat of the same settlement is <see cref="OrderCredit.AlreadyCredited"/>,
        /// one of a paid order for another pairing <see cref="OrderCredit.PaidElsewhere"/>; like every refusal they
        /// change nothing.
        /// </summary>
        public OrderCredit PayOrder(string orderId, long accountId, long playerId, int productId, long now, long openedSince)
        {
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                (long? Account, long? By, long? Product, long Created, long? PaidTo, long? PaidProduct, bool Paid)? order = null;
                using (var read = store.Command("SELECT account_id, ordered_by, ordered_product, created, player_id, product_id, paid_at FROM pay_orders WHERE order_id = $o", transaction, ("$o", orderId)))
                {
                    using var reader = read.ExecuteReader();
                    if (reader.Read())
                    {
                        order = (Nullable(reader, 0), Nullable(reader, 1), Nullable(reader, 2), reader.GetInt64(3), Nullable(reader, 4), Nullable(reader, 5), !reader.IsDBNull(6));
                    }
                }

                var outcome = order switch
                {
                    null => OrderCredit.NoOrder,
                    { Account: null } or { By: null } or { Product: null } => OrderCredit.Unbound,
                    { Paid: true } o => o.Account == accountId && o.PaidTo == playerId && o.PaidProduct == productId ? OrderCredit.AlreadyCredited : OrderCredit.PaidElsewhere,
                    { } o when o.Account != accountId || o.By != playerId => OrderCredit.OtherPlayer,
                    { } o when o.Product != productId => OrderCredit.OtherCommodity,
                    { } o when o.Created < openedSince => OrderCredit.Expired,
                    _ => OrderCredit.Credited,
                };
                if (outcome != OrderCredit.Credited)
                {
                    return outcome;
                }

                using (var player = store.Command("SELECT COUNT(*) FROM players WHERE player_id = $p", transaction, ("$p", playerId)))
                {
                    if (Convert.ToInt64(player.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                    {
                        return OrderCredit.NoPlayer;
                    }
                }

                using (var pay = store.Command(
                    "UPDATE pay_orders SET player_id = $p, product_id = $c, paid_at = $n WHERE order_id = $o AND paid_at IS NULL AND account_id = $a AND ordered_by = $p AND ordered_product = $c AND created >= $s",
                    transaction,
                    ("$p", playerId), ("$c", productId), ("$n", now), ("$o", orderId), ("$a", accountId), ("$s", openedSince)))
                {
                    if (pay.ExecuteNonQuery() != 1)
                    {
                        return OrderCredit.AlreadyCredited;
                    }
                }

                transaction.Commit();
                return OrderCredit.Credited;
            }
        }

        /// <summary>The paid orders of a player that the recharge feature has not consumed yet, oldest first.</summary>
        public List<(string OrderId, int ProductId)> PendingCredits(long playerId)
        {
            return store.Rows(
                "SELECT order_id, product_id FROM pay_orders WHERE player_id = $p AND paid_at IS NOT NULL AND consumed = 0 ORDER BY paid_at, order_id",
                reader => (reader.GetString(0), (int)reader.GetInt64(1)),
                ("$p", playerId));
        }
    }
}

/// <summary>The tables of the Pay module, as its schema steps.</summary>
internal sealed class PaySchema() : StoreSchema(
    "Pay",
    [
        // pay orders; one signing time per game key, one credit per order
        new(Orders("pay_orders", "UNIQUE(game_key, sign_time)"), LegacyVersion: 3),

        // an order names the account, player and commodity it was opened for, and its id alone is unique: the
        // signing time no longer is (two players may pay in the same second); orders opened before name nobody
        new(
            [
                Orders("pay_orders_named", "account_id INTEGER", "ordered_by INTEGER REFERENCES players(player_id)", "ordered_product INTEGER"),
                "INSERT INTO pay_orders_named(order_id, game_key, sign_time, created, player_id, product_id, paid_at, consumed) SELECT order_id, game_key, sign_time, created, player_id, product_id, paid_at, consumed FROM pay_orders;",
                "DROP TABLE pay_orders;",
                "ALTER TABLE pay_orders_named RENAME TO pay_orders;",
            ]),
    ])
{
    // a table of orders: the columns every order has, then <paramref name="more"/>
    private static string Orders(string name, params string[] more)
        => "CREATE TABLE " + name + "(\n    " + string.Join(",\n    ", [
            "order_id TEXT PRIMARY KEY",
            "game_key TEXT NOT NULL",
            "sign_time INTEGER NOT NULL",
            "created INTEGER NOT NULL",
            "player_id INTEGER REFERENCES players(player_id)",
            "product_id INTEGER",
            "paid_at INTEGER",
            "consumed INTEGER NOT NULL DEFAULT 0",
            .. more]) + ");";
}
