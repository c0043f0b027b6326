namespace LocalServer.Modules.Login;

// The other players of a server that the hub shows.
public sealed partial class PlayerStore
{
    /// <summary>Up to <paramref name="limit"/> players of <paramref name="serverId"/> other than <paramref name="exceptPlayerId"/>, the latest to enter first.</summary>
    public List<PlayerRecord> OtherPlayers(int serverId, long exceptPlayerId, int limit)
    {
        lock (_gate)
        {
            using var command = Command(
                "SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE server_id = $s AND player_id <> $p ORDER BY last_login DESC, player_id DESC LIMIT $n",
                null);
            command.Parameters.AddWithValue("$s", serverId);
            command.Parameters.AddWithValue("$p", exceptPlayerId);
            command.Parameters.AddWithValue("$n", Math.Max(0, limit));
            using var reader = command.ExecuteReader();
            var players = new List<PlayerRecord>();
            while (reader.Read())
            {
                players.Add(ReadPlayer(reader));
            }

            return players;
        }
    }
}
