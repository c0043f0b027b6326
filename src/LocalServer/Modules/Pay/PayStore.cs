using System.Security.Cryptography;

namespace LocalServer.Modules.Pay;

// Pay orders: opened by the order route, paid once by the payment service, consumed later by the recharge feature.
public static class PayStore
{
    private const int SqliteConstraint = 19;

    extension(PlayerStore store)
    {
        /// <summary>Opens an order for a signed request; null when this game key already signed with <paramref name="signTime"/> (a replay).</summary>
        public string? OpenOrder(string gameKey, long signTime, long now)
        {
            var orderId = now.ToString(CultureInfo.InvariantCulture) + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using var command = store.Command("INSERT INTO pay_orders(order_id, game_key, sign_time, created) VALUES($o, $g, $t, $n)", transaction, ("$o", orderId), ("$g", gameKey), ("$t", signTime), ("$n", now));
                try
                {
                    command.ExecuteNonQuery();
                }
                catch (SqliteException e) when (e.SqliteErrorCode == SqliteConstraint)
                {
                    return null;
                }

                transaction.Commit();
                return orderId;
            }
        }

        /// <summary>Pays an open order for a player's commodity, once: a repeat for the same player and commodity is <see cref="OrderCredit.AlreadyCredited"/> and changes nothing.</summary>
        public OrderCredit PayOrder(string orderId, long playerId, int productId, long now)
        {
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                long? paidBy = null;
                long? paidProduct = null;
                var found = false;
                using (var read = store.Command("SELECT player_id, product_id, paid_at FROM pay_orders WHERE order_id = $o", transaction, ("$o", orderId)))
                {
                    using var reader = read.ExecuteReader();
                    if (reader.Read())
                    {
                        found = true;
                        if (!reader.IsDBNull(2))
                        {
                            paidBy = reader.GetInt64(0);
                            paidProduct = reader.GetInt64(1);
                        }
                    }
                }

                if (!found)
                {
                    return OrderCredit.NoOrder;
                }

                if (paidBy is not null)
                {
                    return paidBy == playerId && paidProduct == productId ? OrderCredit.AlreadyCredited : OrderCredit.PaidElsewhere;
                }

                using (var player = store.Command("SELECT COUNT(*) FROM players WHERE player_id = $p", transaction, ("$p", playerId)))
                {
                    if (Convert.ToInt64(player.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                    {
                        return OrderCredit.NoPlayer;
                    }
                }

                using (var pay = store.Command("UPDATE pay_orders SET player_id = $p, product_id = $c, paid_at = $n WHERE order_id = $o AND paid_at IS NULL", transaction, ("$p", playerId), ("$c", productId), ("$n", now), ("$o", orderId)))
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
        new("""
            CREATE TABLE pay_orders(
                order_id TEXT PRIMARY KEY,
                game_key TEXT NOT NULL,
                sign_time INTEGER NOT NULL,
                created INTEGER NOT NULL,
                player_id INTEGER REFERENCES players(player_id),
                product_id INTEGER,
                paid_at INTEGER,
                consumed INTEGER NOT NULL DEFAULT 0,
                UNIQUE(game_key, sign_time));
            """, LegacyVersion: 3),
    ]);
