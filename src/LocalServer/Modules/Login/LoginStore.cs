namespace LocalServer.Modules.Login;

// The accounts, their players with roster and bag, and the session tokens of the login service.
public static class LoginStore
{
    public const long FirstPlayerId = 10001;

    private static AccountRecord? ReadAccount(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new AccountRecord(
            reader.GetInt64(0),
            reader.GetString(1),
            reader.IsDBNull(2) ? null : (byte[])reader.GetValue(2),
            reader.IsDBNull(3) ? null : (byte[])reader.GetValue(3),
            reader.GetInt32(4),
            reader.GetInt32(5) != 0);
    }

    private static PlayerRecord ReadPlayer(SqliteDataReader reader) => new(
        reader.GetInt64(0),
        reader.GetInt64(1),
        reader.GetInt32(2),
        reader.GetString(3),
        reader.GetInt32(4),
        reader.GetInt32(5),
        reader.GetInt32(6),
        reader.GetInt32(7),
        reader.GetInt32(8),
        reader.GetInt64(9));

    extension(PlayerStore)
    {
        /// <summary>The key under which names are unique: case and composition folded.</summary>
        public static string NameKey(string name) => name.Normalize(NormalizationForm.FormKC).ToUpperInvariant();
    }

    extension(PlayerStore store)
    {
        /// <summary>Up to <paramref name="limit"/> players of <paramref name="serverId"/> other than <paramref name="exceptPlayerId"/>, the latest to enter first.</summary>
        public List<PlayerRecord> OtherPlayers(int serverId, long exceptPlayerId, int limit)
        {
            return store.Rows(
                "SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE server_id = $s AND player_id <> $p ORDER BY last_login DESC, player_id DESC LIMIT $n",
                ReadPlayer, ("$s", serverId), ("$p", exceptPlayerId), ("$n", Math.Max(0, limit)));
        }

        /// <summary>Adds items to the bag inside <paramref name="transaction"/>, each summed into an existing stack.</summary>
        internal void AddItems(SqliteTransaction transaction, long playerId, IEnumerable<StartingKit.ItemEntry> items)
        {
            foreach (var item in items)
            {
                store.Execute("INSERT INTO items(player_id, item_id, count, validity) VALUES($p, $i, $c, $v) ON CONFLICT(player_id, item_id) DO UPDATE SET count = count + excluded.count", transaction, ("$p", playerId), ("$i", item.ItemId), ("$c", item.Count), ("$v", item.Validity));
            }
        }

        public AccountRecord? FindAccount(string name)
        {
            lock (store.Gate)
            {
                using var command = store.Command("SELECT account_id, name, salt, hash, iterations, banned FROM accounts WHERE name = $n", null, ("$n", name));
                return ReadAccount(command);
            }
        }

        public AccountRecord? FindAccount(long accountId)
        {
            lock (store.Gate)
            {
                using var command = store.Command("SELECT account_id, name, salt, hash, iterations, banned FROM accounts WHERE account_id = $id", null, ("$id", accountId));
                return ReadAccount(command);
            }
        }

        /// <summary>
        /// Creates an account; with a password its salted hash is kept, without one (a platform account, which
        /// proves itself by its session token) none. Null when the name is already taken.
        /// </summary>
        public AccountRecord? CreateAccount(string name, string? password, int iterations, long now)
        {
            byte[]? salt = null;
            byte[]? hash = null;
            if (password is not null)
            {
                (salt, hash) = PasswordHash.Create(password, iterations);
            }

            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using var command = store.Command("INSERT OR IGNORE INTO accounts(name, salt, hash, iterations, created) VALUES($n, $s, $h, $i, $c)", transaction, ("$n", name), ("$s", (object?)salt ?? DBNull.Value), ("$h", (object?)hash ?? DBNull.Value), ("$i", password is null ? 0 : iterations), ("$c", now));
                if (command.ExecuteNonQuery() == 0)
                {
                    return null;
                }

                var id = store.LastRowId(transaction);
                transaction.Commit();
                return new AccountRecord(id, name, salt, hash, password is null ? 0 : iterations, false);
            }
        }

        public void SetBanned(long accountId, bool banned)
        {
            store.Write("UPDATE accounts SET banned = $b WHERE account_id = $id", ("$b", banned ? 1 : 0), ("$id", accountId));
        }

        /// <summary>Remembers the session token issued to <paramref name="uid"/> (its digest only), replacing an older one.</summary>
        public void StoreSessionToken(string uid, string token, long issued)
        {
            store.Write("INSERT INTO sessions(uid, token_digest, issued) VALUES($u, $d, $t) ON CONFLICT(uid) DO UPDATE SET token_digest = $d, issued = $t", ("$u", uid), ("$d", PasswordHash.TokenDigest(token)), ("$t", issued));
        }

        /// <summary>The issue time of <paramref name="uid"/>'s session when <paramref name="token"/> is its token; null otherwise.</summary>
        public long? CheckSessionToken(string uid, string token)
        {
            lock (store.Gate)
            {
                using var command = store.Command("SELECT token_digest, issued FROM sessions WHERE uid = $u", null, ("$u", uid));
                using var reader = command.ExecuteReader();
                if (!reader.Read())
                {
                    return null;
                }

                var digest = (byte[])reader.GetValue(0);
                return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(digest, PasswordHash.TokenDigest(token)) ? reader.GetInt64(1) : null;
            }
        }

        public PlayerRecord? FindPlayer(long accountId, int serverId)
        {
            return store.Record("SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE account_id = $a AND server_id = $s", reader => ReadPlayer(reader), ("$a", accountId), ("$s", serverId));
        }

        /// <summary>The account's players on every server, the one that entered the game last first.</summary>
        public IReadOnlyList<PlayerRecord> FindPlayers(long accountId)
        {
            return store.Rows(
                "SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE account_id = $a ORDER BY last_login DESC, player_id DESC",
                reader => ReadPlayer(reader),
                ("$a", accountId));
        }

        /// <summary>Records that the player entered the game at <paramref name="now"/> (Unix milliseconds).</summary>
        public void TouchLogin(long playerId, long now)
        {
            store.Write("UPDATE players SET last_login = $t WHERE player_id = $p", ("$t", now), ("$p", playerId));
        }

        public int PlayerCount()
        {
            return Convert.ToInt32(store.Scalar("SELECT COUNT(*) FROM players"), CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Creates the account's player on <paramref name="serverId"/> with its starting roster and bag in one
        /// transaction. <paramref name="midway"/> runs inside it after the player row (a test's fault switch).
        /// </summary>
        public CreatePlayerOutcome CreatePlayer(long accountId, int serverId, string name, StartingKit kit, long now, Action? midway = null)
        {
            ArgumentNullException.ThrowIfNull(kit);
            var key = NameKey(name);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT (SELECT COUNT(*) FROM players WHERE account_id = $a AND server_id = $s), (SELECT COUNT(*) FROM players WHERE name_key = $k)", transaction, ("$a", accountId), ("$s", serverId), ("$k", key)))
                {
                    using var reader = check.ExecuteReader();
                    reader.Read();
                    if (reader.GetInt64(0) > 0)
                    {
                        return new CreatePlayerOutcome(CreatePlayerOutcome.Code.AlreadyHasPlayer, null);
                    }

                    if (reader.GetInt64(1) > 0)
                    {
                        return new CreatePlayerOutcome(CreatePlayerOutcome.Code.NameTaken, null);
                    }
                }

                long playerId;
                using (var insert = store.Command(
                    "INSERT INTO players(player_id, account_id, server_id, name, name_key, level, exp, gold, soul, health, created, health_from) "
                    + "VALUES((SELECT COALESCE(MAX(player_id), $first - 1) + 1 FROM players), $a, $s, $n, $k, $l, 0, $g, $so, $h, $c, $c)",
                    transaction, ("$first", FirstPlayerId), ("$a", accountId), ("$s", serverId), ("$n", name), ("$k", key), ("$l", kit.Level), ("$g", kit.Gold), ("$so", kit.Soul), ("$h", kit.Health), ("$c", now)))
                {
                    insert.ExecuteNonQuery();
                    playerId = store.LastRowId(transaction);
                }

                midway?.Invoke();
                foreach (var c in kit.Characters)
                {
                    store.Execute("INSERT INTO characters(player_id, char_id, stage_level, growth_level) VALUES($p, $id, $st, $gr)", transaction,
                        ("$p", playerId), ("$id", c.CharId), ("$st", c.StageLevel), ("$gr", c.GrowthLevel));
                }

                store.AddItems(transaction, playerId, kit.Items);

                transaction.Commit();
                return new CreatePlayerOutcome(CreatePlayerOutcome.Code.Created, new PlayerRecord(playerId, accountId, serverId, name, kit.Level, 0, kit.Gold, kit.Soul, kit.Health, now));
            }
        }

        /// <summary>A player's level, stored health and the moment its recovery counts from; null without the player.</summary>
        public PlayerVitals? Vitals(long playerId)
        {
            return store.Record("SELECT level, health, health_from, name FROM players WHERE player_id = $p", reader => new PlayerVitals(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetString(3)), ("$p", playerId));
        }

        /// <summary>Stores a player's health and the moment its recovery counts from.</summary>
        public void SetHealth(long playerId, int health, long healthFrom)
        {
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                store.Execute("UPDATE players SET health = $h, health_from = $f WHERE player_id = $p", transaction, ("$p", playerId), ("$h", health), ("$f", healthFrom));

                transaction.Commit();
            }
        }

        /// <summary>
        /// Renames a player for <paramref name="cost"/> of <paramref name="itemId"/> in one transaction: a name another
        /// player holds, or too few items, change nothing. The outcome carries the item's count left.
        /// </summary>
        public RenameOutcome Rename(long playerId, string name, int itemId, int cost)
        {
            var key = NameKey(name);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT (SELECT COUNT(*) FROM players WHERE name_key = $k AND player_id <> $p), (SELECT COALESCE(SUM(count), 0) FROM items WHERE player_id = $p AND item_id = $i), (SELECT COUNT(*) FROM players WHERE player_id = $p)", transaction, ("$k", key), ("$p", playerId), ("$i", itemId)))
                {
                    using var reader = check.ExecuteReader();
                    reader.Read();
                    if (reader.GetInt64(2) == 0)
                    {
                        return new RenameOutcome(RenameOutcome.Code.NoPlayer, 0);
                    }

                    if (reader.GetInt64(0) > 0)
                    {
                        return new RenameOutcome(RenameOutcome.Code.NameTaken, (int)reader.GetInt64(1));
                    }

                    if (reader.GetInt64(1) < cost)
                    {
                        return new RenameOutcome(RenameOutcome.Code.ItemNotEnough, (int)reader.GetInt64(1));
                    }
                }

                store.Execute("UPDATE items SET count = count - $c WHERE player_id = $p AND item_id = $i", transaction, ("$c", cost), ("$p", playerId), ("$i", itemId));

                store.Execute("DELETE FROM items WHERE player_id = $p AND item_id = $i AND count <= 0", transaction, ("$p", playerId), ("$i", itemId));

                store.Execute("UPDATE players SET name = $n, name_key = $k WHERE player_id = $p", transaction, ("$n", name), ("$k", key), ("$p", playerId));

                int left;
                using (var count = store.Command("SELECT COALESCE(SUM(count), 0) FROM items WHERE player_id = $p AND item_id = $i", transaction, ("$p", playerId), ("$i", itemId)))
                {
                    left = Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
                }

                transaction.Commit();
                return new RenameOutcome(RenameOutcome.Code.Renamed, left);
            }
        }

        public List<StartingKit.CharacterEntry> Characters(long playerId)
        {
            return store.Rows(
                "SELECT char_id, stage_level, growth_level FROM characters WHERE player_id = $p ORDER BY char_id",
                reader => new StartingKit.CharacterEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)),
                ("$p", playerId));
        }

        public List<StartingKit.ItemEntry> Items(long playerId)
        {
            return store.Rows(
                "SELECT item_id, count, validity FROM items WHERE player_id = $p ORDER BY item_id",
                reader => new StartingKit.ItemEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)),
                ("$p", playerId));
        }

        /// <summary>The stored pieces of one character that have left level 1, stage 0: equipment id to (level, stage).</summary>
        public Dictionary<int, (int Level, int Stage)> Equipment(long playerId, int charId)
        {
            return store.Map("SELECT equip_id, level, stage FROM equipment WHERE player_id = $p AND char_id = $c", new Dictionary<int, (int Level, int Stage)>(),
                static reader => (reader.GetInt32(0), (reader.GetInt32(1), reader.GetInt32(2))), ("$p", playerId), ("$c", charId));
        }

        /// <summary>The stored player with that id, with the Unix milliseconds of its last entry into the game; null when there is none.</summary>
        public (PlayerRecord Player, long LastLogin)? PlayerById(long playerId)
        {
            return store.Row("SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created, last_login FROM players WHERE player_id = $p", reader => (ReadPlayer(reader), reader.GetInt64(10)), ("$p", playerId));
        }
    }
}

/// <summary>The tables of the Login module, as its schema steps.</summary>
internal sealed class LoginSchema() : StoreSchema(
    "Login",
    [
        // the accounts (passwords as salted hashes), their players with roster and bag, and the digests of the session tokens
        new(
            [
                """
                CREATE TABLE accounts(
                    account_id INTEGER PRIMARY KEY AUTOINCREMENT,
                    name TEXT NOT NULL UNIQUE,
                    salt BLOB,
                    hash BLOB,
                    iterations INTEGER NOT NULL DEFAULT 0,
                    banned INTEGER NOT NULL DEFAULT 0,
                    created INTEGER NOT NULL);
                CREATE TABLE players(
                    player_id INTEGER PRIMARY KEY,
                    account_id INTEGER NOT NULL REFERENCES accounts(account_id),
                    server_id INTEGER NOT NULL,
                    name TEXT NOT NULL,
                    name_key TEXT NOT NULL UNIQUE,
                    level INTEGER NOT NULL,
                    exp INTEGER NOT NULL,
                    gold INTEGER NOT NULL,
                    soul INTEGER NOT NULL,
                    health INTEGER NOT NULL,
                    created INTEGER NOT NULL,
                    UNIQUE(account_id, server_id));
                """,
                PlayerTables.Keyed("characters", ["char_id"], "stage_level", "growth_level"),
                PlayerTables.Keyed("items", ["item_id"], "count", "validity"),
                """
                CREATE TABLE sessions(
                    uid TEXT PRIMARY KEY,
                    token_digest BLOB NOT NULL,
                    issued INTEGER NOT NULL);
                """,
            ], LegacyVersion: 1),

        // the moment the stored health counts its recovery from (Unix seconds)
        new("ALTER TABLE players ADD COLUMN health_from INTEGER NOT NULL DEFAULT 0;", LegacyVersion: 2),

        // equipment pieces that have left level 1, stage 0
        new(PlayerTables.Keyed("equipment", ["char_id", "equip_id"], "level", "stage"), LegacyVersion: 4),

        // when each player last entered the game (Unix milliseconds), for the account's last servers
        new("ALTER TABLE players ADD COLUMN last_login INTEGER NOT NULL DEFAULT 0;", LegacyVersion: 5),
    ]);
