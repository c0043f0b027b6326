using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Modules.Login;

// The content-update reward: claimed once per player, its items added to the bag in the same transaction.
public sealed partial class PlayerStore
{
    /// <summary>Whether the player has claimed the update reward.</summary>
    public bool HasClaimedUpdateReward(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT COUNT(*) FROM update_rewards WHERE player_id = $p", null);
            command.Parameters.AddWithValue("$p", playerId);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        }
    }

    /// <summary>
    /// Records the claim and adds the items (summed into existing stacks); false, with nothing changed, when the
    /// player does not exist or has claimed before.
    /// </summary>
    public bool ClaimUpdateReward(long playerId, IReadOnlyList<StartingKit.ItemEntry> items, long now)
    {
        ArgumentNullException.ThrowIfNull(items);
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using (var check = Command("SELECT (SELECT COUNT(*) FROM players WHERE player_id = $p), (SELECT COUNT(*) FROM update_rewards WHERE player_id = $p)", transaction))
            {
                check.Parameters.AddWithValue("$p", playerId);
                using var reader = check.ExecuteReader();
                reader.Read();
                if (reader.GetInt64(0) == 0 || reader.GetInt64(1) > 0)
                {
                    return false;
                }
            }

            using (var claim = Command("INSERT INTO update_rewards(player_id, claimed_at) VALUES($p, $t)", transaction))
            {
                claim.Parameters.AddWithValue("$p", playerId);
                claim.Parameters.AddWithValue("$t", now);
                claim.ExecuteNonQuery();
            }

            foreach (var item in items)
            {
                AddItem(transaction, playerId, item);
            }

            transaction.Commit();
            return true;
        }
    }

    private void AddItem(SqliteTransaction transaction, long playerId, StartingKit.ItemEntry item)
    {
        using var add = Command("INSERT INTO items(player_id, item_id, count, validity) VALUES($p, $i, $c, $v) ON CONFLICT(player_id, item_id) DO UPDATE SET count = count + excluded.count", transaction);
        add.Parameters.AddWithValue("$p", playerId);
        add.Parameters.AddWithValue("$i", item.ItemId);
        add.Parameters.AddWithValue("$c", item.Count);
        add.Parameters.AddWithValue("$v", item.Validity);
        add.ExecuteNonQuery();
    }
}
