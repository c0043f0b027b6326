namespace LocalServer.Modules.Update;

// The content-update reward: claimed once per player, its items added to the bag in the same transaction.
public static class UpdateStore
{
    extension(PlayerStore store)
    {
        /// <summary>Whether the player has claimed the update reward.</summary>
        public bool HasClaimedUpdateReward(long playerId)
        {
            return Convert.ToInt64(store.Scalar("SELECT COUNT(*) FROM update_rewards WHERE player_id = $p", ("$p", playerId)), CultureInfo.InvariantCulture) > 0;
        }

        /// <summary>
        /// Records the claim and adds the items (summed into existing stacks); false, with nothing changed, when the
        /// player does not exist or has claimed before.
        /// </summary>
        public bool ClaimUpdateReward(long playerId, IReadOnlyList<StartingKit.ItemEntry> items, long now)
        {
            ArgumentNullException.ThrowIfNull(items);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT (SELECT COUNT(*) FROM players WHERE player_id = $p), (SELECT COUNT(*) FROM update_rewards WHERE player_id = $p)", transaction, ("$p", playerId)))
                {
                    using var reader = check.ExecuteReader();
                    reader.Read();
                    if (reader.GetInt64(0) == 0 || reader.GetInt64(1) > 0)
                    {
                        return false;
                    }
                }

                store.Execute("INSERT INTO update_rewards(player_id, claimed_at) VALUES($p, $t)", transaction, ("$p", playerId), ("$t", now));

                store.AddItems(transaction, playerId, items);

                transaction.Commit();
                return true;
            }
        }
    }
}

/// <summary>The tables of the Update module, as its schema steps.</summary>
internal sealed class UpdateSchema() : StoreSchema(
    "Update",
    [
        // the one-time reward for a finished content update, once per player
        new(PlayerTables.One("update_rewards", "claimed_at"), LegacyVersion: 6),
    ]);
