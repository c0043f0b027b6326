namespace LocalServer.Modules.MemoryRoad;

// The stored memory road of a player, inside a change or read on its own.
public static class MemoryRoadStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's memory road, or null when it was never stored.</summary>
        public MemoryRoadRow? MemoryRoad()
        {
            return change.Record("SELECT win_times, received_win_times, reduce_times, buy_times, day, cd_until FROM memory_road WHERE player_id = $p", reader => new MemoryRoadRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5)));
        }

        public void SetMemoryRoad(MemoryRoadRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO memory_road(player_id, win_times, received_win_times, reduce_times, buy_times, day, cd_until)
                VALUES($p, $w, $r, $t, $b, $d, $c)
                ON CONFLICT(player_id) DO UPDATE SET win_times = $w, received_win_times = $r, reduce_times = $t, buy_times = $b, day = $d, cd_until = $c
                """, ("$w", row.WinTimes), ("$r", row.ReceivedWinTimes), ("$t", row.ReduceTimes), ("$b", row.BuyTimes), ("$d", row.Day), ("$c", row.CdUntil));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's stored memory road, or null when none was stored.</summary>
        public MemoryRoadRow? MemoryRoad(long playerId)
        {
            MemoryRoadRow? row = null;
            store.Change(playerId, c =>
            {
                row = c.MemoryRoad();
                return false;
            }, static _ => false);
            return row;
        }
    }
}

/// <summary>A player's memory road: wins, wins whose cycle reward was claimed, attempts left and bought on <see cref="Day"/>, and the end of the claim cooldown.</summary>
public sealed record MemoryRoadRow(int WinTimes, int ReceivedWinTimes, int ReduceTimes, int BuyTimes, long Day, long CdUntil);

/// <summary>The tables of the MemoryRoad module, as its schema steps.</summary>
internal sealed class MemoryRoadSchema() : StoreSchema(
    "MemoryRoad",
    [
        // the memory road per player: wins, wins claimed, attempts left and bought on a day (days since the
        // epoch, UTC), and the end of the cycle reward's cooldown (Unix seconds)
        new(PlayerTables.One("memory_road", "win_times", "received_win_times", "reduce_times", "buy_times", "day", "cd_until"), LegacyVersion: 13),
    ]);
