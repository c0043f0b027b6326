namespace LocalServer.Modules.GuildBattle;

// The guild battle of each server: its cycle, the guilds that qualified with their pairing and scores, and each
// player's entry of a cycle.
public static class GuildBattleStore
{
    private const string EntrantColumns = "SELECT player_id, number, gang_id, characters, resonances, fights, wins, offered FROM guild_battle_entrants";

    private static StoredEntrant ReadEntrant(Microsoft.Data.Sqlite.SqliteDataReader reader)
        => new(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt64(2), StoreRows.SplitIds(reader.GetString(3)), StoreRows.SplitIds(reader.GetString(4)),
            reader.GetInt32(5), reader.GetInt32(6), SplitLongs(reader.GetString(7)));

    private static List<long> SplitLongs(string text)
        => text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(static s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();

    private static StoredBattleGuild ReadGuild(Microsoft.Data.Sqlite.SqliteDataReader reader)
        => new(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2) != 0, reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5));

    extension(PlayerChange change)
    {
        /// <summary>The cycle of a server, or null before its first.</summary>
        public StoredCycle? GuildBattleCycle(int serverId)
            => change.Record("SELECT number, period, ends_at FROM guild_battle_cycle WHERE server_id = $s",
                static reader => new StoredCycle(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)), ("$s", serverId));

        public void SetGuildBattleCycle(int serverId, StoredCycle cycle)
        {
            ArgumentNullException.ThrowIfNull(cycle);
            change.Write("""
                INSERT INTO guild_battle_cycle(server_id, number, period, ends_at) VALUES($s, $n, $e, $t)
                ON CONFLICT(server_id) DO UPDATE SET number = $n, period = $e, ends_at = $t
                """, ("$s", serverId), ("$n", cycle.Number), ("$e", cycle.Period), ("$t", cycle.EndsAt));
        }

        /// <summary>The guilds of a server's cycle that qualified (rivals have negative ids), by id.</summary>
        public List<StoredBattleGuild> BattleGuilds(int serverId, int number)
            => change.Rows("SELECT gang_id, opponent, lucky, score, reached_at, result FROM guild_battle_guilds WHERE server_id = $s AND number = $n ORDER BY gang_id",
                ReadGuild, ("$s", serverId), ("$n", number));

        /// <summary>A guild of a server's cycle, or null when it did not qualify.</summary>
        public StoredBattleGuild? BattleGuild(int serverId, int number, long gangId)
            => change.Record("SELECT gang_id, opponent, lucky, score, reached_at, result FROM guild_battle_guilds WHERE server_id = $s AND number = $n AND gang_id = $g",
                ReadGuild, ("$s", serverId), ("$n", number), ("$g", gangId));

        public void SetBattleGuild(int serverId, int number, StoredBattleGuild guild)
        {
            ArgumentNullException.ThrowIfNull(guild);
            change.Write("""
                INSERT INTO guild_battle_guilds(server_id, number, gang_id, opponent, lucky, score, reached_at, result) VALUES($s, $n, $g, $o, $l, $c, $r, $x)
                ON CONFLICT(server_id, number, gang_id) DO UPDATE SET opponent = $o, lucky = $l, score = $c, reached_at = $r, result = $x
                """, ("$s", serverId), ("$n", number), ("$g", guild.GangId), ("$o", guild.Opponent), ("$l", guild.Lucky ? 1 : 0), ("$c", guild.Score),
                ("$r", guild.ReachedAt), ("$x", guild.Result));
        }

        /// <summary>The ranking of a server's cycle: the ranked guilds by rank, then the lucky guild (rank 0).</summary>
        public List<StoredRank> BattleRanking(int serverId, int number)
            => change.Rows("SELECT gang_id, score, rank, paid FROM guild_battle_ranking WHERE server_id = $s AND number = $n ORDER BY rank = 0, rank",
                static reader => new StoredRank(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3) != 0), ("$s", serverId), ("$n", number));

        /// <summary>Writes a guild's place in a cycle's ranking; its paid flag stays as it was.</summary>
        public void SetBattleRank(int serverId, int number, long gangId, int score, int rank)
            => change.Write("""
                INSERT INTO guild_battle_ranking(server_id, number, gang_id, score, rank, paid) VALUES($s, $n, $g, $c, $r, 0)
                ON CONFLICT(server_id, number, gang_id) DO UPDATE SET score = $c, rank = $r
                """, ("$s", serverId), ("$n", number), ("$g", gangId), ("$c", score), ("$r", rank));

        /// <summary>Marks a guild's ranking award of a cycle paid; false when it was paid already.</summary>
        public bool MarkBattleRankPaid(int serverId, int number, long gangId)
            => change.Write("UPDATE guild_battle_ranking SET paid = 1 WHERE server_id = $s AND number = $n AND gang_id = $g AND paid = 0",
                ("$s", serverId), ("$n", number), ("$g", gangId)) == 1;

        /// <summary>The player's entry of a cycle, or null.</summary>
        public StoredEntrant? BattleEntry(int number)
            => change.Record(EntrantColumns + " WHERE player_id = $p AND number = $n", ReadEntrant, ("$n", number));

        /// <summary>The entrants of a guild in a cycle, by player id.</summary>
        public List<StoredEntrant> BattleEntrants(int number, long gangId)
            => change.Rows(EntrantColumns + " WHERE number = $n AND gang_id = $g ORDER BY player_id", ReadEntrant, ("$n", number), ("$g", gangId));

        /// <summary>Stores an entry (of the player of this change or, for a settlement, of another).</summary>
        public void SetBattleEntry(StoredEntrant entry)
        {
            ArgumentNullException.ThrowIfNull(entry);
            change.Write("""
                INSERT INTO guild_battle_entrants(player_id, number, gang_id, characters, resonances, fights, wins, offered) VALUES($i, $n, $g, $c, $r, $f, $w, $o)
                ON CONFLICT(player_id, number) DO UPDATE SET gang_id = $g, characters = $c, resonances = $r, fights = $f, wins = $w, offered = $o
                """, ("$i", entry.PlayerId), ("$n", entry.Number), ("$g", entry.GangId), ("$c", StoreRows.JoinIds(entry.Characters)), ("$r", StoreRows.JoinIds(entry.Resonances)),
                ("$f", entry.Fights), ("$w", entry.Wins), ("$o", string.Join(',', entry.Offered.Select(static id => id.ToString(CultureInfo.InvariantCulture)))));
        }
    }
}

/// <summary>A server's cycle: its number (from 1), the period (0 apply, 1 prepare, 2 fight, 3 finish) and when it ends (Unix seconds).</summary>
public sealed record StoredCycle(int Number, int Period, long EndsAt);

/// <summary>
/// A guild that qualified for a cycle: its paired guild (0 for the lucky guild), the score, when the score was last
/// reached (Unix seconds, for the ranking's ties) and the result (0 lost, 1 won, 2 none yet).
/// </summary>
public sealed record StoredBattleGuild(long GangId, long Opponent, bool Lucky, int Score, long ReachedAt, int Result);

/// <summary>A guild's place in a cycle's ranking: its score, its rank (0 for the lucky guild, listed apart) and whether its award was paid.</summary>
public sealed record StoredRank(long GangId, int Score, int Rank, bool Paid);

/// <summary>A player's entry of a cycle: the guild, the three characters, the resonances, fights, wins and the opponents last offered.</summary>
public sealed record StoredEntrant(long PlayerId, int Number, long GangId, IReadOnlyList<int> Characters, IReadOnlyList<int> Resonances, int Fights, int Wins, IReadOnlyList<long> Offered);

/// <summary>The tables of the GuildBattle module, as its schema steps.</summary>
internal sealed class GuildBattleSchema() : StoreSchema(
    "GuildBattle",
    [
        // the cycle per server; the qualified guilds of each cycle with their pairing, score, the time the score
        // was reached and the result; each player's entry per cycle: guild, character and resonance ids
        // (comma-separated), fights, wins and the player ids of the opponents last offered
        new(
            [
                """
                CREATE TABLE guild_battle_cycle(
                    server_id INTEGER PRIMARY KEY,
                    number INTEGER NOT NULL,
                    period INTEGER NOT NULL,
                    ends_at INTEGER NOT NULL);
                CREATE TABLE guild_battle_guilds(
                    server_id INTEGER NOT NULL,
                    number INTEGER NOT NULL,
                    gang_id INTEGER NOT NULL,
                    opponent INTEGER NOT NULL,
                    lucky INTEGER NOT NULL,
                    score INTEGER NOT NULL,
                    reached_at INTEGER NOT NULL,
                    result INTEGER NOT NULL,
                    PRIMARY KEY(server_id, number, gang_id));
                """,
                PlayerTables.Keyed("guild_battle_entrants", ["number"], "gang_id", "characters TEXT NOT NULL", "resonances TEXT NOT NULL", "fights", "wins", "offered TEXT NOT NULL"),
            ]),

        // the ranking of each cycle: the guild's score and rank (0 for the lucky guild) and whether the rank's award
        // was paid, so that a pay-out happens once whatever the restarts
        new(
            [
                """
                CREATE TABLE guild_battle_ranking(
                    server_id INTEGER NOT NULL,
                    number INTEGER NOT NULL,
                    gang_id INTEGER NOT NULL,
                    score INTEGER NOT NULL,
                    rank INTEGER NOT NULL,
                    paid INTEGER NOT NULL,
                    PRIMARY KEY(server_id, number, gang_id));
                """,
            ]),
    ]);
