namespace LocalServer.Modules.Gang;

// The members' wishes: one a player (the item, the copies given and wanted, when it runs out and whether its copies
// were claimed), and who gave to each wish.
public static class GangWishStore
{
    private static StoredGangWish Read(Microsoft.Data.Sqlite.SqliteDataReader reader)
        => new(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetInt32(6) == 1);

    extension(PlayerChange change)
    {
        /// <summary>A player's wish, or null.</summary>
        public StoredGangWish? GangWishOf(long playerId)
            => change.Record("SELECT player_id, gang_id, item_id, given, wanted, ends_at, claimed FROM gang_wishes WHERE player_id = $o", Read, ("$o", playerId));

        /// <summary>The wishes of a guild's members, by wisher.</summary>
        public List<StoredGangWish> GangWishes(long gangId)
            => change.Rows("SELECT player_id, gang_id, item_id, given, wanted, ends_at, claimed FROM gang_wishes WHERE gang_id = $g ORDER BY player_id", Read, ("$g", gangId));

        /// <summary>The members who gave to a player's wish, in the order they gave.</summary>
        public List<long> GangWishGivers(long wisherId)
            => change.Rows("SELECT giver_id FROM gang_wish_gives WHERE player_id = $o ORDER BY rowid", static r => r.GetInt64(0), ("$o", wisherId));

        /// <summary>Publishes the player's new wish, which replaces the old one and its givers.</summary>
        public void PublishGangWish(long gangId, int itemId, int wanted, long endsAt)
        {
            change.Write("DELETE FROM gang_wish_gives WHERE player_id = $p");
            change.Write("""
                INSERT INTO gang_wishes(player_id, gang_id, item_id, given, wanted, ends_at, claimed) VALUES($p, $g, $i, 0, $w, $e, 0)
                ON CONFLICT(player_id) DO UPDATE SET gang_id = $g, item_id = $i, given = 0, wanted = $w, ends_at = $e, claimed = 0
                """, ("$g", gangId), ("$i", itemId), ("$w", wanted), ("$e", endsAt));
        }

        /// <summary>Notes one copy the player gave to a member's wish.</summary>
        public void GiveToGangWish(long wisherId)
        {
            change.Write("UPDATE gang_wishes SET given = given + 1 WHERE player_id = $o", ("$o", wisherId));
            change.Write("INSERT INTO gang_wish_gives(player_id, giver_id) VALUES($o, $p)", ("$o", wisherId));
        }

        /// <summary>Marks the player's wish as claimed.</summary>
        public void ClaimGangWish() => change.Write("UPDATE gang_wishes SET claimed = 1 WHERE player_id = $p");

        /// <summary>Drops a player's wish and its givers (the player left its guild).</summary>
        public void DropGangWish(long playerId)
        {
            change.Write("DELETE FROM gang_wish_gives WHERE player_id = $o", ("$o", playerId));
            change.Write("DELETE FROM gang_wishes WHERE player_id = $o", ("$o", playerId));
        }
    }
}

/// <summary>A member's wish: the wisher and guild, the item, copies given and wanted, its end (Unix seconds) and whether it was claimed.</summary>
public sealed record StoredGangWish(long PlayerId, long GangId, int ItemId, int Given, int Wanted, long EndsAt, bool Claimed);
