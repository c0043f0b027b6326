namespace LocalServer.Modules.Vip;

// The VIP part of the store: the charge and level, the claimed level gifts, the free privilege card and the cards held.
public static class VipStore
{
    public const int VipLevelAttribute = 12;

    public const int ChargeAttribute = 13;

    // the cards whose end moved in one change
    private sealed class CardEnds : Dictionary<int, long>;

    extension(PlayerChange change)
    {
        /// <summary>The cards whose end moved in this change, with their new ends (0 for a permanent card).</summary>
        public IReadOnlyDictionary<int, long> CardChanges => change.State<CardEnds>();

        /// <summary>The cumulative charge, in hundredths of a money unit.</summary>
        public int Charge => change.ReadInt("charge");

        public int VipLevel => change.ReadInt("vip_level");

        public bool FreeCardUsed => change.ReadInt("free_card_used") != 0;

        /// <summary>Adds to the charge and raises the VIP level to <paramref name="levelOf"/> of the new charge (a level never falls).</summary>
        public void AddCharge(int amount, Func<int, int> levelOf)
        {
            ArgumentNullException.ThrowIfNull(levelOf);
            var charge = change.WriteInt("charge", change.Charge + (long)amount);
            change.NoteValue(ChargeAttribute, charge);
            var level = levelOf(charge);
            if (level > change.VipLevel)
            {
                change.NoteValue(VipLevelAttribute, change.WriteInt("vip_level", level));
            }
        }

        public void MarkFreeCardUsed() => change.WriteInt("free_card_used", 1);

        public bool VipGiftClaimed(int vipLevel)
        {
            return change.Scalar("SELECT 1 FROM vip_gifts WHERE player_id = $p AND vip_level = $l", ("$l", vipLevel)) is not null;
        }

        public void AddVipGift(int vipLevel)
        {
            change.Write("INSERT INTO vip_gifts(player_id, vip_level) VALUES($p, $l)", ("$l", vipLevel));
        }

        /// <summary>When a held card runs out (Unix seconds, 0 for a permanent card), or null when the player never held it.</summary>
        public long? CardEndsAt(int cardId)
        {
            return change.Scalar("SELECT ends_at FROM month_cards WHERE player_id = $p AND card_id = $c", ("$c", cardId)) as long?;
        }

        public void SetCardEndsAt(int cardId, long endsAt)
        {
            change.Write("INSERT INTO month_cards(player_id, card_id, ends_at) VALUES($p, $c, $e) ON CONFLICT(player_id, card_id) DO UPDATE SET ends_at = $e", ("$c", cardId), ("$e", endsAt));
            change.State<CardEnds>()[cardId] = endsAt;
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's VIP charge and level, whether the free privilege card was taken, and the gift levels claimed (ascending).</summary>
        public (int Charge, int VipLevel, bool FreeCardUsed, List<int> Gifts) Vip(long playerId)
        {
            lock (store.Gate)
            {
                var state = (0, 0, false);
                using (var command = store.Command("SELECT charge, vip_level, free_card_used FROM players WHERE player_id = $p", null, ("$p", playerId)))
                {
                    using var reader = command.ExecuteReader();
                    if (reader.Read())
                    {
                        state = (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2) != 0);
                    }
                }

                using var gifts = store.Command("SELECT vip_level FROM vip_gifts WHERE player_id = $p ORDER BY vip_level", null, ("$p", playerId));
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
            return store.Rows(
                "SELECT card_id, ends_at FROM month_cards WHERE player_id = $p ORDER BY card_id",
                reader => (reader.GetInt32(0), reader.GetInt64(1)),
                ("$p", playerId));
        }
    }
}

/// <summary>The tables of the Vip module, as its schema steps.</summary>
internal sealed class VipSchema() : StoreSchema(
    "Vip",
    [
        // the VIP charge (hundredths of a money unit) and level, whether the free privilege card was taken,
        // the VIP level gifts claimed, and the cards held: when each runs out (Unix seconds), 0 for a permanent card
        new(
            [
                """
                ALTER TABLE players ADD COLUMN charge INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE players ADD COLUMN vip_level INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE players ADD COLUMN free_card_used INTEGER NOT NULL DEFAULT 0;
                """,
                PlayerTables.Keyed("vip_gifts", ["vip_level"]),
                PlayerTables.Keyed("month_cards", ["card_id"], "ends_at"),
            ], LegacyVersion: 14),
    ],
    // the charge and VIP level are columns of the players table
    "Login");
