namespace LocalServer.Modules.Escort;

// The stored escort day of a player.
public static class EscortStore
{
    extension(PlayerChange change)
    {
        public StoredEscortDay? EscortDay()
        {
            return change.Row("SELECT day, vitality, fought, cargo_level, robbed FROM escort_days WHERE player_id = $p", reader => new StoredEscortDay(reader.GetInt64(0), reader.GetInt32(1), StoreRows.SplitIds(reader.GetString(2)), reader.GetInt32(3), StoreRows.SplitIds(reader.GetString(4))));
        }

        public void SetEscortDay(StoredEscortDay day)
        {
            change.Write("""
                INSERT INTO escort_days(player_id, day, vitality, fought, cargo_level, robbed) VALUES($p, $d, $v, $f, $l, $r)
                ON CONFLICT(player_id) DO UPDATE SET day = $d, vitality = $v, fought = $f, cargo_level = $l, robbed = $r
                """,
                ("$d", day.Day), ("$v", day.Vitality), ("$f", StoreRows.JoinIds(day.Fought)), ("$l", day.CargoLevel), ("$r", StoreRows.JoinIds(day.Robbed)));
        }

        /// <summary>The player's own escorts, or null before the first.</summary>
        public StoredEscortTransport? EscortTransport()
        {
            return change.Record(
                "SELECT day, escorts_left, used, star, refreshes, item, item_count, ends_at, paid FROM escort_transports WHERE player_id = $p",
                reader => new StoredEscortTransport(reader.GetInt64(0), reader.GetInt32(1), StoreRows.SplitIds(reader.GetString(2)), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5), reader.GetInt32(6), reader.GetInt64(7), reader.GetInt32(8) != 0));
        }

        public void SetEscortTransport(StoredEscortTransport t)
        {
            change.Write("""
                INSERT INTO escort_transports(player_id, day, escorts_left, used, star, refreshes, item, item_count, ends_at, paid) VALUES($p, $d, $e, $u, $s, $r, $i, $c, $t, $g)
                ON CONFLICT(player_id) DO UPDATE SET day = $d, escorts_left = $e, used = $u, star = $s, refreshes = $r, item = $i, item_count = $c, ends_at = $t, paid = $g
                """,
                ("$d", t.Day), ("$e", t.EscortsLeft), ("$u", StoreRows.JoinIds(t.Used)), ("$s", t.Star), ("$r", t.Refreshes), ("$i", t.Item), ("$c", t.ItemCount), ("$t", t.EndsAt), ("$g", t.Paid ? 1 : 0));
        }

        /// <summary>The day's list refreshes and cool-down, or null before the first day.</summary>
        public StoredEscortLanes? EscortLanes()
        {
            return change.Record(
                "SELECT day, refreshes, cd_until, generation FROM escort_lanes WHERE player_id = $p",
                reader => new StoredEscortLanes(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetInt32(3)));
        }

        public void SetEscortLanes(StoredEscortLanes lanes)
        {
            change.Write("""
                INSERT INTO escort_lanes(player_id, day, refreshes, cd_until, generation) VALUES($p, $d, $r, $c, $g)
                ON CONFLICT(player_id) DO UPDATE SET day = $d, refreshes = $r, cd_until = $c, generation = $g
                """,
                ("$d", lanes.Day), ("$r", lanes.Refreshes), ("$c", lanes.CooldownUntil), ("$g", lanes.Generation));
        }

        /// <summary>The records of the player's robbing fights, newest first.</summary>
        public List<string> EscortRecords()
        {
            return change.Rows("SELECT text FROM escort_records WHERE player_id = $p ORDER BY seq DESC", static reader => reader.GetString(0));
        }

        /// <summary>Adds a record, keeping only the newest <paramref name="kept"/>.</summary>
        public void AddEscortRecord(long at, string text, int kept)
        {
            change.Write("""
                INSERT INTO escort_records(player_id, seq, at, text)
                VALUES($p, COALESCE((SELECT MAX(seq) FROM escort_records WHERE player_id = $p), 0) + 1, $a, $t)
                """, ("$a", at), ("$t", text));
            change.Write("""
                DELETE FROM escort_records WHERE player_id = $p AND seq <= (SELECT MAX(seq) FROM escort_records WHERE player_id = $p) - $k
                """, ("$k", kept));
        }
    }
}

/// <summary>The player's list refreshes of a day: how many were made, when the cool-down ends (Unix seconds) and the refresh that made the cargos.</summary>
public sealed record StoredEscortLanes(long Day, int Refreshes, long CooldownUntil, int Generation);

/// <summary>
/// The player's own escorts of a day: the escorts left, the characters that escorted, the next cargo's star and the
/// star refreshes made, and the last transport: its reward item and count (0 for none), when it ends (Unix
/// seconds) and whether its reward was paid.
/// </summary>
public sealed record StoredEscortTransport(long Day, int EscortsLeft, IReadOnlyList<int> Used, int Star, int Refreshes, int Item, int ItemCount, long EndsAt, bool Paid);

/// <summary>
/// The player's escort day: its number, the robbing vitality left, the characters that fought, the player level
/// its cargos were made for and how often each of them was robbed, in the cargos' order.
/// </summary>
public readonly record struct StoredEscortDay(long Day, int Vitality, IReadOnlyList<int> Fought, int CargoLevel, IReadOnlyList<int> Robbed);

/// <summary>The tables of the Escort module, as its schema steps.</summary>
internal sealed class EscortSchema() : StoreSchema(
    "Escort",
    [
        // the escort's day of each player: its vitality, the characters that fought, the level its cargos
        // were made for and how often each cargo was robbed
        new(PlayerTables.One("escort_days", "day", "vitality", "fought TEXT NOT NULL", "cargo_level", "robbed TEXT NOT NULL"), LegacyVersion: 36),

        // the player's own escorts of the day and the last transport with its pay
        new(PlayerTables.One("escort_transports", "day", "escorts_left", "used TEXT NOT NULL", "star", "refreshes", "item", "item_count", "ends_at", "paid")),

        // the day's list refreshes with their cool-down, and the records of the robbing fights
        new([
            PlayerTables.One("escort_lanes", "day", "refreshes", "cd_until", "generation"),
            PlayerTables.Keyed("escort_records", ["seq"], "at", "text TEXT NOT NULL"),
        ]),
    ]);
