namespace LocalServer.Modules.Login;

// The stored campaign claims, and the players in charge order for the charge ranking.
public sealed partial class PlayerStore
{
    /// <summary>How many times each campaign paid out to the player, by campaign id.</summary>
    public Dictionary<int, int> CampClaims(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT camp_id, times FROM camp_claims WHERE player_id = $p", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var claims = new Dictionary<int, int>();
            while (reader.Read())
            {
                claims[reader.GetInt32(0)] = reader.GetInt32(1);
            }

            return claims;
        }
    }

    /// <summary>The players of a server who charged, by their charge (hundredths), highest first (earlier created first on a tie), at most <paramref name="count"/>.</summary>
    public List<(long PlayerId, string Name, int Charge)> PlayersByCharge(int serverId, int count)
    {
        lock (_gate)
        {
            using var command = Command("SELECT player_id, name, charge FROM players WHERE server_id = $s AND charge > 0 ORDER BY charge DESC, player_id ASC LIMIT $n", null);
            command.Parameters.AddWithValue("$s", serverId);
            command.Parameters.AddWithValue("$n", count);
            using var reader = command.ExecuteReader();
            var players = new List<(long, string, int)>();
            while (reader.Read())
            {
                players.Add((reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2)));
            }

            return players;
        }
    }

    /// <summary>The rolls used of a rolls campaign with the last and the best multiple; (0, 10000, 10000) before the first.</summary>
    public (int Count, int Cur, int Max) CampRolls(long playerId, int campId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT count, cur, max FROM camp_rolls WHERE player_id = $p AND camp_id = $c", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$c", campId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : (0, 10000, 10000);
        }
    }
}
