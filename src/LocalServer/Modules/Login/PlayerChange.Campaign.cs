/*
 * Reads and writes a player's campaign progress as single rows, each looked up by PlayerId plus a
 * campaign or code id. The setters store the totals they are handed and add nothing themselves, so
 * a caller reads the current value, works out the new one and writes it back. No limit on payouts,
 * codes or rolls is enforced here.
 */
namespace LocalServer.Modules.Login;

// The campaign part of a change: the times each campaign paid out, the gift codes redeemed and the rolls of a rolls campaign.
public sealed partial class PlayerChange
{
    /// <summary>How many times the campaign paid out to the player.</summary>
    public int CampClaims(int campId)
    {
        using var read = _command("SELECT times FROM camp_claims WHERE player_id = $p AND camp_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", campId);
        // SQLite integers come back as long. A missing row gives null, which fails the pattern and
        // counts as 0.
        return read.ExecuteScalar() is long times ? (int)times : 0;
    }

    /// <summary>
    /// Takes the new total, not an increment: after 2 payouts, the third is stored by passing 3.
    /// </summary>
    public void SetCampClaims(int campId, int times)
    {
        using var write = _command("INSERT INTO camp_claims(player_id, camp_id, times) VALUES($p, $c, $t) ON CONFLICT(player_id, camp_id) DO UPDATE SET times = $t");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", campId);
        write.Parameters.AddWithValue("$t", times);
        write.ExecuteNonQuery();
    }

    /// <summary>
    /// The row's existence is the whole record, so the query selects a constant and tests only for
    /// null.
    /// </summary>
    public bool GiftCodeRedeemed(int codeId)
    {
        using var read = _command("SELECT 1 FROM gift_codes WHERE player_id = $p AND code_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", codeId);
        return read.ExecuteScalar() is not null;
    }

    /// <summary>
    /// A plain insert with no conflict clause, unlike the setters here, so ask GiftCodeRedeemed
    /// first.
    /// </summary>
    public void MarkGiftCodeRedeemed(int codeId)
    {
        using var write = _command("INSERT INTO gift_codes(player_id, code_id) VALUES($p, $c)");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", codeId);
        write.ExecuteNonQuery();
    }

    /// <summary>The rolls used of a rolls campaign with the last and the best multiple; (0, 10000, 10000) before the first.</summary>
    public (int Count, int Cur, int Max) CampRolls(int campId)
    {
        using var read = _command("SELECT count, cur, max FROM camp_rolls WHERE player_id = $p AND camp_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", campId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : (0, 10000, 10000);
    }

    /// <summary>
    /// Overwrites all three values; max is stored as given and not compared with the stored one.
    /// </summary>
    public void SetCampRolls(int campId, int count, int cur, int max)
    {
        using var write = _command("INSERT INTO camp_rolls(player_id, camp_id, count, cur, max) VALUES($p, $c, $n, $u, $m) ON CONFLICT(player_id, camp_id) DO UPDATE SET count = $n, cur = $u, max = $m");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", campId);
        write.Parameters.AddWithValue("$n", count);
        write.Parameters.AddWithValue("$u", cur);
        write.Parameters.AddWithValue("$m", max);
        write.ExecuteNonQuery();
    }
}
