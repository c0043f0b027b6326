namespace LocalServer.Modules.Friends;

// The player's two relationship lists (black list 0, friends list 1) and the other players they name.
public static class FriendsStore
{
    public const int RelationAdded = 0;

    public const int RelationAlreadyListed = 1;

    public const int RelationListFull = 2;

    extension(PlayerStore store)
    {
        /// <summary>The player's listed players of both lists, each with its list and when it was added (Unix milliseconds).</summary>
        public List<(long OtherId, int Type, long MeetTime)> Relationships(long playerId)
        {
            return store.Rows(
                "SELECT other_id, type, meet_time FROM relationships WHERE player_id = $p ORDER BY meet_time, other_id",
                reader => (reader.GetInt64(0), reader.GetInt32(1), reader.GetInt64(2)),
                ("$p", playerId));
        }

        /// <summary>
        /// Lists <paramref name="otherId"/> in the player's list <paramref name="type"/>: <see cref="RelationAdded"/>, or,
        /// with nothing changed, <see cref="RelationAlreadyListed"/> or <see cref="RelationListFull"/> (at <paramref name="cap"/> entries).
        /// </summary>
        public int AddRelationship(long playerId, long otherId, int type, long meetTime, int cap)
        {
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT (SELECT COUNT(*) FROM relationships WHERE player_id = $p AND type = $t), (SELECT COUNT(*) FROM relationships WHERE player_id = $p AND type = $t AND other_id = $o)", transaction, ("$p", playerId), ("$t", type), ("$o", otherId)))
                {
                    using var reader = check.ExecuteReader();
                    reader.Read();
                    if (reader.GetInt64(0) >= cap)
                    {
                        return RelationListFull;
                    }

                    if (reader.GetInt64(1) > 0)
                    {
                        return RelationAlreadyListed;
                    }
                }

                store.Execute("INSERT INTO relationships(player_id, other_id, type, meet_time) VALUES($p, $o, $t, $m)", transaction, ("$p", playerId), ("$o", otherId), ("$t", type), ("$m", meetTime));

                transaction.Commit();
                return RelationAdded;
            }
        }

        /// <summary>How many players the player's list <paramref name="type"/> holds.</summary>
        public int RelationshipCount(long playerId, int type)
        {
            return Convert.ToInt32(store.Scalar("SELECT COUNT(*) FROM relationships WHERE player_id = $p AND type = $t", ("$p", playerId), ("$t", type)), CultureInfo.InvariantCulture);
        }

        /// <summary>The player id of a name (compared as names are kept unique); none when no player has it.</summary>
        public long? PlayerIdByName(string name)
        {
            return store.Scalar("SELECT player_id FROM players WHERE name_key = $k", ("$k", PlayerStore.NameKey(name))) is long id ? id : null;
        }

        /// <summary>
        /// Takes <paramref name="otherIds"/> off the player's list <paramref name="type"/> (all of it for none) in one
        /// transaction; false, with nothing changed, when one of them is not listed or the list is already empty.
        /// </summary>
        public bool RemoveRelationships(long playerId, int type, IReadOnlyList<long> otherIds)
        {
            ArgumentNullException.ThrowIfNull(otherIds);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                if (otherIds.Count == 0)
                {
                    using var all = store.Command("DELETE FROM relationships WHERE player_id = $p AND type = $t", transaction, ("$p", playerId), ("$t", type));
                    if (all.ExecuteNonQuery() == 0)
                    {
                        return false;
                    }

                    transaction.Commit();
                    return true;
                }

                foreach (var otherId in otherIds.Distinct())
                {
                    using var one = store.Command("DELETE FROM relationships WHERE player_id = $p AND type = $t AND other_id = $o", transaction, ("$p", playerId), ("$t", type), ("$o", otherId));
                    if (one.ExecuteNonQuery() == 0)
                    {
                        return false;
                    }
                }

                transaction.Commit();
                return true;
            }
        }
    }
}

/// <summary>The tables of the Friends module, as its schema steps.</summary>
internal sealed class FriendsSchema() : StoreSchema(
    "Friends",
    [
        // the players each player has on its black list (type 0) or friends list (type 1)
        new("""
            CREATE TABLE relationships(
                player_id INTEGER NOT NULL REFERENCES players(player_id),
                other_id INTEGER NOT NULL REFERENCES players(player_id),
                type INTEGER NOT NULL,
                meet_time INTEGER NOT NULL,
                PRIMARY KEY(player_id, type, other_id));
            """, LegacyVersion: 30),
    ]);
