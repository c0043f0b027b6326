namespace LocalServer.Modules.Warriors;

// The stored warriors season of a player, and the seasons of the players of its server.
public static class WarriorsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's stored warriors state (JSON text), or null when the player never took part.</summary>
        public string? WarriorsState()
        {
            return change.Scalar("SELECT state FROM warriors WHERE player_id = $p") as string;
        }

        public void SetWarriorsState(string state)
        {
            ArgumentNullException.ThrowIfNull(state);
            change.Write("INSERT INTO warriors(player_id, state) VALUES($p, $s) ON CONFLICT(player_id) DO UPDATE SET state = $s", ("$s", state));
        }

        /// <summary>Every stored warriors state of <paramref name="serverId"/>'s players with their name and level, by player id.</summary>
        public List<(long PlayerId, string Name, int Level, string State)> WarriorsStates(int serverId)
        {
            return change.Rows(
                "SELECT w.player_id, p.name, p.level, w.state FROM warriors w JOIN players p ON p.player_id = w.player_id WHERE p.server_id = $s ORDER BY w.player_id",
                reader => (reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3)),
                ("$s", serverId));
        }
    }
}

/// <summary>The tables of the Warriors module, as its schema steps.</summary>
internal sealed class WarriorsSchema() : StoreSchema(
    "Warriors",
    [
        // each player's warriors season (score, match, log, treasure and worships) as one JSON text
        new(PlayerTables.One("warriors", "state TEXT NOT NULL"), LegacyVersion: 33),
    ]);
