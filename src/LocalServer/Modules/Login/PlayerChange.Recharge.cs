namespace LocalServer.Modules.Login;

// The store's part of a change: purchase counts per commodity and the consumption of paid orders.
public sealed partial class PlayerChange
{
    /// <summary>How often the player has bought a commodity.</summary>
    public int BuyTimes(int commodityId)
    {
        using var read = _command("SELECT buy_times FROM commodity_buys WHERE player_id = $p AND commodity_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", commodityId);
        return read.ExecuteScalar() is long times ? (int)times : 0;
    }

    public void SetBuyTimes(int commodityId, int times)
    {
        using var write = _command("INSERT INTO commodity_buys(player_id, commodity_id, buy_times) VALUES($p, $c, $t) ON CONFLICT(player_id, commodity_id) DO UPDATE SET buy_times = $t");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", commodityId);
        write.Parameters.AddWithValue("$t", times);
        write.ExecuteNonQuery();
    }

    /// <summary>Marks a paid order of this player consumed; false when it is not this player's, not paid or already consumed.</summary>
    public bool ConsumeOrder(string orderId)
    {
        using var write = _command("UPDATE pay_orders SET consumed = 1 WHERE order_id = $o AND player_id = $p AND paid_at IS NOT NULL AND consumed = 0");
        write.Parameters.AddWithValue("$o", orderId);
        write.Parameters.AddWithValue("$p", PlayerId);
        return write.ExecuteNonQuery() == 1;
    }
}
