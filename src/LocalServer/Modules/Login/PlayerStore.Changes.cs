namespace LocalServer.Modules.Login;

// Checked changes of a stored player in one transaction.
public sealed partial class PlayerStore
{
    /// <summary>
    /// Runs <paramref name="body"/> over the player's stored state in one transaction and commits its writes only
    /// when <paramref name="accept"/> holds for its result; a refused (or failing) change leaves the file as it was.
    /// </summary>
    public T Change<T>(long playerId, Func<PlayerChange, T> body, Func<T, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(accept);
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var change = new PlayerChange(playerId, sql => Command(sql, transaction));
            var result = body(change);
            if (accept(result))
            {
                transaction.Commit();
            }
            else
            {
                transaction.Rollback();
            }

            return result;
        }
    }

    /// <summary>The stored pieces of one character that have left level 1, stage 0: equipment id to (level, stage).</summary>
    public Dictionary<int, (int Level, int Stage)> Equipment(long playerId, int charId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT equip_id, level, stage FROM equipment WHERE player_id = $p AND char_id = $c", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$c", charId);
            using var reader = command.ExecuteReader();
            var pieces = new Dictionary<int, (int, int)>();
            while (reader.Read())
            {
                pieces[reader.GetInt32(0)] = (reader.GetInt32(1), reader.GetInt32(2));
            }

            return pieces;
        }
    }
}
