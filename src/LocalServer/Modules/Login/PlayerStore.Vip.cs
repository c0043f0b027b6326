namespace LocalServer.Modules.Login;

// The stored VIP state and cards.
public sealed partial class PlayerStore
{
    /// <summary>The player's VIP charge and level, whether the free privilege card was taken, and the gift levels claimed (ascending).</summary>
    public (int Charge, int VipLevel, bool FreeCardUsed, List<int> Gifts) Vip(long playerId)
    {
        lock (_gate)
        {
            var state = (0, 0, false);
            using (var command = Command("SELECT charge, vip_level, free_card_used FROM players WHERE player_id = $p", null))
            {
                command.Parameters.AddWithValue("$p", playerId);
                using var reader = command.ExecuteReader();
                if (reader.Read())
                {
                    state = (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2) != 0);
                }
            }

            using var gifts = Command("SELECT vip_level FROM vip_gifts WHERE player_id = $p ORDER BY vip_level", null);
            gifts.Parameters.AddWithValue("$p", playerId);
            using var rows = gifts.ExecuteReader();
            var list = new List<int>();
            while (rows.Read())
            {
                list.Add(rows.GetInt32(0));
            }

            return (state.Item1, state.Item2, state.Item3, list);
        }
    }

    /// <summary>The cards the player holds, by commodity id, with when each runs out (Unix seconds; 0 for a permanent card).</summary>
    public List<(int CardId, long EndsAt)> MonthCards(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT card_id, ends_at FROM month_cards WHERE player_id = $p ORDER BY card_id", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var list = new List<(int, long)>();
            while (reader.Read())
            {
                list.Add((reader.GetInt32(0), reader.GetInt64(1)));
            }

            return list;
        }
    }

    /// <summary>The growth cards the player bought, by commodity id, with the highest threshold claimed.</summary>
    public List<(int CardId, int UsedValue)> GrowthCards(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT card_id, used_value FROM growth_cards WHERE player_id = $p ORDER BY card_id", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var list = new List<(int, int)>();
            while (reader.Read())
            {
                list.Add((reader.GetInt32(0), reader.GetInt32(1)));
            }

            return list;
        }
    }
}
