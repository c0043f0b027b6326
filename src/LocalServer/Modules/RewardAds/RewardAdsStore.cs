namespace LocalServer.Modules.RewardAds;

// Rewarded ads: the watches of each ad kind on the current day, and a watch's reward added to the bag in the
// same transaction.
public static class RewardAdsStore
{
    extension(PlayerStore store)
    {
        /// <summary>The ads of a kind the player watched on <paramref name="day"/> (a count of an earlier day is 0).</summary>
        public int AdWatches(long playerId, int adType, long day)
        {
            return Convert.ToInt32(store.Scalar("SELECT watched FROM ad_watches WHERE player_id = $p AND ad_type = $t AND day = $d", ("$p", playerId), ("$t", adType), ("$d", day)) ?? 0, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Counts one watch of the kind on <paramref name="day"/> and adds its reward; false, with nothing changed, when
        /// the player does not exist or has watched <paramref name="allowance"/> ads of the kind that day already.
        /// </summary>
        public bool WatchAd(long playerId, int adType, long day, int allowance, IReadOnlyList<StartingKit.ItemEntry> reward)
        {
            ArgumentNullException.ThrowIfNull(reward);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT (SELECT COUNT(*) FROM players WHERE player_id = $p), (SELECT watched FROM ad_watches WHERE player_id = $p AND ad_type = $t AND day = $d)", transaction, ("$p", playerId), ("$t", adType), ("$d", day)))
                {
                    using var reader = check.ExecuteReader();
                    reader.Read();
                    var watched = reader.IsDBNull(1) ? 0 : reader.GetInt32(1);
                    if (reader.GetInt64(0) == 0 || watched >= allowance)
                    {
                        return false;
                    }
                }

                store.Execute("INSERT INTO ad_watches(player_id, ad_type, day, watched) VALUES($p, $t, $d, 1) ON CONFLICT(player_id, ad_type) DO UPDATE SET watched = CASE WHEN day = excluded.day THEN watched + 1 ELSE 1 END, day = excluded.day", transaction, ("$p", playerId), ("$t", adType), ("$d", day));

                store.AddItems(transaction, playerId, reward);

                transaction.Commit();
                return true;
            }
        }
    }
}

/// <summary>The tables of the RewardAds module, as its schema steps.</summary>
internal sealed class RewardAdsSchema() : StoreSchema(
    "RewardAds",
    [
        // rewarded ads watched per player and ad kind on one day (days since the epoch, UTC)
        new(PlayerTables.Keyed("ad_watches", ["ad_type"], "day", "watched"), LegacyVersion: 11),
    ]);
