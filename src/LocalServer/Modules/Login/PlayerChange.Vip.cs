namespace LocalServer.Modules.Login;

// The VIP part of a change: the charge and level, the claimed level gifts, the free privilege card and the cards held.
public sealed partial class PlayerChange
{
    public const int VipLevelAttribute = 12;
    public const int ChargeAttribute = 13;

    private readonly Dictionary<int, long> _cards = new();

    /// <summary>The cards whose end moved in this change, with their new ends (0 for a permanent card).</summary>
    public IReadOnlyDictionary<int, long> CardChanges => _cards;

    /// <summary>The cumulative charge, in hundredths of a money unit.</summary>
    public int Charge => ReadInt("charge");

    public int VipLevel => ReadInt("vip_level");

    public bool FreeCardUsed => ReadInt("free_card_used") != 0;

    /// <summary>Adds to the charge and raises the VIP level to <paramref name="levelOf"/> of the new charge (a level never falls).</summary>
    public void AddCharge(int amount, Func<int, int> levelOf)
    {
        ArgumentNullException.ThrowIfNull(levelOf);
        var charge = WriteInt("charge", Charge + (long)amount);
        _values[ChargeAttribute] = charge;
        var level = levelOf(charge);
        if (level > VipLevel)
        {
            _values[VipLevelAttribute] = WriteInt("vip_level", level);
        }
    }

    public void MarkFreeCardUsed() => WriteInt("free_card_used", 1);

    public bool VipGiftClaimed(int vipLevel)
    {
        using var read = _command("SELECT 1 FROM vip_gifts WHERE player_id = $p AND vip_level = $l");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$l", vipLevel);
        return read.ExecuteScalar() is not null;
    }

    public void AddVipGift(int vipLevel)
    {
        using var write = _command("INSERT INTO vip_gifts(player_id, vip_level) VALUES($p, $l)");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$l", vipLevel);
        write.ExecuteNonQuery();
    }

    /// <summary>When a held card runs out (Unix seconds, 0 for a permanent card), or null when the player never held it.</summary>
    public long? CardEndsAt(int cardId)
    {
        using var read = _command("SELECT ends_at FROM month_cards WHERE player_id = $p AND card_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", cardId);
        return read.ExecuteScalar() as long?;
    }

    public void SetCardEndsAt(int cardId, long endsAt)
    {
        using var write = _command("INSERT INTO month_cards(player_id, card_id, ends_at) VALUES($p, $c, $e) ON CONFLICT(player_id, card_id) DO UPDATE SET ends_at = $e");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", cardId);
        write.Parameters.AddWithValue("$e", endsAt);
        write.ExecuteNonQuery();
        _cards[cardId] = endsAt;
    }

    /// <summary>The highest threshold claimed of a bought growth card, or null when the player has not bought it.</summary>
    public int? GrowthCardUsed(int cardId)
    {
        using var read = _command("SELECT used_value FROM growth_cards WHERE player_id = $p AND card_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", cardId);
        return read.ExecuteScalar() is long used ? (int)used : null;
    }

    public void SetGrowthCardUsed(int cardId, int usedValue)
    {
        using var write = _command("INSERT INTO growth_cards(player_id, card_id, used_value) VALUES($p, $c, $u) ON CONFLICT(player_id, card_id) DO UPDATE SET used_value = $u");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", cardId);
        write.Parameters.AddWithValue("$u", usedValue);
        write.ExecuteNonQuery();
    }
}
