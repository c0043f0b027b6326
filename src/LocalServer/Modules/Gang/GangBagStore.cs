namespace LocalServer.Modules.Gang;

// The gift bags of each guild with their receivers, each player's sends of the day by bag type, and what a player
// keeps of the guild apart from a membership: when it last left a guild and its contribution.
public static class GangBagStore
{
    private const string BagColumns = """
        SELECT b.bag_id, b.gang_id, b.type, b.owner, COALESCE(p.name, ''), b.given, b.expires, b.coin_left, b.health_copies,
            (SELECT COUNT(*) FROM gang_bag_receivers r WHERE r.bag_id = b.bag_id)
        FROM gang_bags b LEFT JOIN players p ON p.player_id = b.owner
        """;

    private static StoredGangBag ReadBag(Microsoft.Data.Sqlite.SqliteDataReader reader)
        => new(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetString(4), reader.GetInt64(5), reader.GetInt64(6),
            reader.GetInt32(7), reader.GetInt32(8), reader.GetInt32(9));

    extension(PlayerChange change)
    {
        /// <summary>The bags of a guild that have not expired at <paramref name="now"/>, by id.</summary>
        public List<StoredGangBag> GangBags(long gangId, long now)
            => change.Rows(BagColumns + " WHERE b.gang_id = $g AND b.expires > $t ORDER BY b.bag_id", ReadBag, ("$g", gangId), ("$t", now));

        /// <summary>A bag of any guild, expired or not, or null.</summary>
        public StoredGangBag? GangBag(long bagId)
            => change.Record(BagColumns + " WHERE b.bag_id = $b", ReadBag, ("$b", bagId));

        /// <summary>Adds a bag the player sent to its guild; its id.</summary>
        public long AddGangBag(long gangId, int type, long now, long expires, int coin)
        {
            change.Write("INSERT INTO gang_bags(gang_id, type, owner, given, expires, coin_left, health_copies) VALUES($g, $y, $p, $t, $e, $c, 0)",
                ("$g", gangId), ("$y", type), ("$t", now), ("$e", expires), ("$c", coin));
            return Convert.ToInt64(change.Scalar("SELECT last_insert_rowid()"), CultureInfo.InvariantCulture);
        }

        /// <summary>The receivers of a bag with the coin each took, in the order they took it.</summary>
        public List<StoredGangBagReceiver> GangBagReceivers(long bagId)
            => change.Rows("""
                SELECT r.player_id, COALESCE(p.name, ''), r.gold FROM gang_bag_receivers r LEFT JOIN players p ON p.player_id = r.player_id
                WHERE r.bag_id = $b ORDER BY r.seq
                """, static reader => new StoredGangBagReceiver(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2)), ("$b", bagId));

        /// <summary>Whether <paramref name="playerId"/> took a copy of the bag.</summary>
        public bool TookGangBag(long bagId, long playerId)
            => Convert.ToInt64(change.Scalar("SELECT COUNT(*) FROM gang_bag_receivers WHERE bag_id = $b AND player_id = $m", ("$b", bagId), ("$m", playerId)), CultureInfo.InvariantCulture) > 0;

        /// <summary>The player takes a copy of the bag worth <paramref name="gold"/>; a copy another member took adds one to the owner's claim.</summary>
        public void TakeGangBag(StoredGangBag bag, int gold)
        {
            ArgumentNullException.ThrowIfNull(bag);
            change.Write("INSERT INTO gang_bag_receivers(bag_id, player_id, gold) VALUES($b, $p, $n)", ("$b", bag.BagId), ("$n", gold));
            change.Write("UPDATE gang_bags SET coin_left = coin_left - $n, health_copies = health_copies + $h WHERE bag_id = $b",
                ("$b", bag.BagId), ("$n", gold), ("$h", bag.Owner == change.PlayerId ? 0 : 1));
        }

        /// <summary>Empties the owner's claim of a bag.</summary>
        public void ClearGangBagClaim(long bagId) => change.Write("UPDATE gang_bags SET health_copies = 0 WHERE bag_id = $b", ("$b", bagId));

        /// <summary>The day on which the player last sent a bag of each type.</summary>
        public Dictionary<int, long> GangBagSends()
            => change.Map("SELECT type, day FROM gang_bag_sends WHERE player_id = $p", new Dictionary<int, long>(), static reader => (reader.GetInt32(0), reader.GetInt64(1)));

        public void NoteGangBagSent(int type, long day)
            => change.Write("INSERT INTO gang_bag_sends(player_id, type, day) VALUES($p, $y, $d) ON CONFLICT(player_id, type) DO UPDATE SET day = $d", ("$y", type), ("$d", day));

        /// <summary>When <paramref name="playerId"/> last left a guild (Unix seconds), or null.</summary>
        public long? GangLeftAt(long playerId)
            => change.Scalar("SELECT left_at FROM gang_self WHERE player_id = $m", ("$m", playerId)) is long at ? at : null;

        /// <summary>Notes that <paramref name="playerId"/> left (or was removed from) its guild at <paramref name="now"/>.</summary>
        public void NoteGangLeft(long playerId, long now)
            => change.Write("INSERT INTO gang_self(player_id, left_at, contribution) VALUES($m, $t, 0) ON CONFLICT(player_id) DO UPDATE SET left_at = $t", ("$m", playerId), ("$t", now));

        public int GangContribution => change.Scalar("SELECT contribution FROM gang_self WHERE player_id = $p") is long value ? (int)value : 0;

        /// <summary>Adds guild contribution to the player; its new value is kept for the value push.</summary>
        public void AddGangContribution(int delta)
        {
            var value = (int)Math.Clamp((long)change.GangContribution + delta, 0, int.MaxValue);
            change.Write("INSERT INTO gang_self(player_id, left_at, contribution) VALUES($p, NULL, $c) ON CONFLICT(player_id) DO UPDATE SET contribution = $c", ("$c", value));
            change.NoteValue(GangModule.ContributionAttribute, value);
        }

        /// <summary>Adds experience and build points to a guild.</summary>
        public void AddGangGrowth(long gangId, int exp, int points)
            => change.Write("UPDATE gangs SET exp = exp + $e, build_point = build_point + $b WHERE gang_id = $g", ("$e", exp), ("$b", points), ("$g", gangId));

        /// <summary>Removes the bags of a guild that is deleted.</summary>
        public void DeleteGangBags(long gangId)
        {
            change.Write("DELETE FROM gang_bag_receivers WHERE bag_id IN (SELECT bag_id FROM gang_bags WHERE gang_id = $g)", ("$g", gangId));
            change.Write("DELETE FROM gang_bags WHERE gang_id = $g", ("$g", gangId));
        }
    }
}

/// <summary>
/// A stored gift bag: its guild, type, sender (and the sender's stored name), when it was sent and expires (Unix
/// seconds), the coin left, the copies the sender can claim energy for and the copies taken.
/// </summary>
public sealed record StoredGangBag(long BagId, long GangId, int Type, long Owner, string OwnerName, long Given, long Expires, int CoinLeft, int HealthCopies, int Taken);

/// <summary>A member who took a copy of a bag, with the coin it got.</summary>
public sealed record StoredGangBagReceiver(long PlayerId, string Name, int Gold);
