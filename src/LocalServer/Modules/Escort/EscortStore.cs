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
    }
}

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
    ]);
