using System.Globalization;

namespace LocalServer.Modules.Login;

// The assist skills a player selected (in selection order) and the companions the player has met.
public sealed partial class PlayerStore
{
    /// <summary>The selected assist skill ids in the order they were selected.</summary>
    public List<int> AssistSkills(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT assist_id FROM assist_skills WHERE player_id = $p ORDER BY seq", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var ids = new List<int>();
            while (reader.Read())
            {
                ids.Add(reader.GetInt32(0));
            }

            return ids;
        }
    }

    /// <summary>
    /// Replaces the player's selection of assist skills with <paramref name="ids"/> (in order) in one transaction;
    /// false, with nothing changed, when the player does not exist.
    /// </summary>
    public bool SetAssistSkills(long playerId, IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using (var check = Command("SELECT COUNT(*) FROM players WHERE player_id = $p", transaction))
            {
                check.Parameters.AddWithValue("$p", playerId);
                if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                {
                    return false;
                }
            }

            using (var clear = Command("DELETE FROM assist_skills WHERE player_id = $p", transaction))
            {
                clear.Parameters.AddWithValue("$p", playerId);
                clear.ExecuteNonQuery();
            }

            for (var i = 0; i < ids.Count; i++)
            {
                using var add = Command("INSERT INTO assist_skills(player_id, assist_id, seq) VALUES($p, $a, $s)", transaction);
                add.Parameters.AddWithValue("$p", playerId);
                add.Parameters.AddWithValue("$a", ids[i]);
                add.Parameters.AddWithValue("$s", i);
                add.ExecuteNonQuery();
            }

            transaction.Commit();
            return true;
        }
    }

    /// <summary>The companions the player has met.</summary>
    public HashSet<int> MetGirls(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT girl_id FROM met_girls WHERE player_id = $p", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var ids = new HashSet<int>();
            while (reader.Read())
            {
                ids.Add(reader.GetInt32(0));
            }

            return ids;
        }
    }

    /// <summary>Records that the player has met a companion (once).</summary>
    public void MeetGirl(long playerId, int girlId)
    {
        lock (_gate)
        {
            using var command = Command("INSERT OR IGNORE INTO met_girls(player_id, girl_id) VALUES($p, $g)", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$g", girlId);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The fashion a met companion wears; 0 for her default (or when she is not met).</summary>
    public int GirlNowDress(long playerId, int girlId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT now_dress FROM met_girls WHERE player_id = $p AND girl_id = $g", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$g", girlId);
            return Convert.ToInt32(command.ExecuteScalar() ?? 0, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stores the fashion a met companion wears; false when she is not met.</summary>
    public bool SetGirlNowDress(long playerId, int girlId, int dressId)
    {
        lock (_gate)
        {
            using var command = Command("UPDATE met_girls SET now_dress = $d WHERE player_id = $p AND girl_id = $g", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$g", girlId);
            command.Parameters.AddWithValue("$d", dressId);
            return command.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>The fashions a met companion has activated, in activation order.</summary>
    public List<int> GirlDresses(long playerId, int girlId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT dress_id FROM girl_dresses WHERE player_id = $p AND girl_id = $g ORDER BY seq", null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$g", girlId);
            using var reader = command.ExecuteReader();
            var ids = new List<int>();
            while (reader.Read())
            {
                ids.Add(reader.GetInt32(0));
            }

            return ids;
        }
    }

    /// <summary>Records an activated fashion of a companion (once); false when it was already activated.</summary>
    public bool AddGirlDress(long playerId, int girlId, int dressId)
    {
        lock (_gate)
        {
            using var command = Command(
                "INSERT OR IGNORE INTO girl_dresses(player_id, girl_id, dress_id, seq) VALUES($p, $g, $d, (SELECT COUNT(*) FROM girl_dresses WHERE player_id = $p AND girl_id = $g))",
                null);
            command.Parameters.AddWithValue("$p", playerId);
            command.Parameters.AddWithValue("$g", girlId);
            command.Parameters.AddWithValue("$d", dressId);
            return command.ExecuteNonQuery() == 1;
        }
    }
}
