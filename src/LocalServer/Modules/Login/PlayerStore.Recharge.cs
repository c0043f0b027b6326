/*
 * Reads a player's purchase counts from commodity_buys, holding the lock that guards the one
 * SQLite connection shared across the store.
 */
namespace LocalServer.Modules.Login;

// The store's stored purchase counts.
public sealed partial class PlayerStore
{
    /// <summary>The player's purchase counts by commodity, in commodity order.</summary>
    public List<(int CommodityId, int BuyTimes)> CommodityBuys(long playerId)
    {
        lock (_gate)
        {
            // The primary key allows one row per player and commodity, so no id repeats; a
            // commodity without a row is simply absent.
            using var command = Command("SELECT commodity_id, buy_times FROM commodity_buys WHERE player_id = $p ORDER BY commodity_id", null);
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
