namespace LocalServer.Modules.Campaign;

// The campaign part of the store: the times each campaign paid out, the gift codes redeemed, the rolls of a rolls
// campaign, and the players in charge order for the charge ranking.
public static class CampaignStore
{
    extension(PlayerChange change)
    {
        /// <summary>How many times the campaign paid out to the player.</summary>
        public int CampClaims(int campId)
        {
            return change.Scalar("SELECT times FROM camp_claims WHERE player_id = $p AND camp_id = $c", ("$c", campId)) is long times ? (int)times : 0;
        }

        public void SetCampClaims(int campId, int times)
        {
            change.Write("INSERT INTO camp_claims(player_id, camp_id, times) VALUES($p, $c, $t) ON CONFLICT(player_id, camp_id) DO UPDATE SET times = $t", ("$c", campId), ("$t", times));
        }

        /// <summary>Adds a credited amount (hundredths) to the player's recharge total of <paramref name="day"/>.</summary>
        public void AddRechargeDay(long day, int amount)
        {
            change.Write("INSERT INTO camp_recharge_days(player_id, day, total) VALUES($p, $d, $a) ON CONFLICT(player_id, day) DO UPDATE SET total = total + $a", ("$d", day), ("$a", amount));
        }

        /// <summary>The day the player invested in the investment rebate, or null.</summary>
        public long? InvestDay()
        {
            return change.Scalar("SELECT day FROM camp_invests WHERE player_id = $p") is long day ? day : null;
        }

        public void SetInvestDay(long day)
        {
            change.Write("INSERT INTO camp_invests(player_id, day) VALUES($p, $d)", ("$d", day));
        }

        /// <summary>The player's recharge total (hundredths) of each day with one.</summary>
        public Dictionary<long, int> RechargeDays()
        {
            return change.Map("SELECT day, total FROM camp_recharge_days WHERE player_id = $p", new Dictionary<long, int>(), static r => (r.GetInt64(0), (int)r.GetInt64(1)));
        }

        public bool GiftCodeRedeemed(int codeId)
        {
            return change.Scalar("SELECT 1 FROM gift_codes WHERE player_id = $p AND code_id = $c", ("$c", codeId)) is not null;
        }

        public void MarkGiftCodeRedeemed(int codeId)
        {
            change.Write("INSERT INTO gift_codes(player_id, code_id) VALUES($p, $c)", ("$c", codeId));
        }

        /// <summary>The rolls used of a rolls campaign with the last and the best multiple; (0, 10000, 10000) before the first.</summary>
        public (int Count, int Cur, int Max) CampRolls(int campId)
        {
            using var read = change.Read("SELECT count, cur, max FROM camp_rolls WHERE player_id = $p AND camp_id = $c", ("$c", campId));
            using var reader = read.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : (0, 10000, 10000);
        }

        public void SetCampRolls(int campId, int count, int cur, int max)
        {
            change.Write("INSERT INTO camp_rolls(player_id, camp_id, count, cur, max) VALUES($p, $c, $n, $u, $m) ON CONFLICT(player_id, camp_id) DO UPDATE SET count = $n, cur = $u, max = $m", ("$c", campId), ("$n", count), ("$u", cur), ("$m", max));
        }

        /// <summary>Whether the player bought the commodity at the rolled multiple of the rolls campaign.</summary>
        public bool CampRollBought(int campId, int commodityId)
        {
            return change.Scalar("SELECT 1 FROM camp_roll_buys WHERE player_id = $p AND camp_id = $c AND commodity_id = $k", ("$c", campId), ("$k", commodityId)) is not null;
        }

        public void MarkCampRollBought(int campId, int commodityId)
        {
            change.Write("INSERT OR IGNORE INTO camp_roll_buys(player_id, camp_id, commodity_id) VALUES($p, $c, $k)", ("$c", campId), ("$k", commodityId));
        }

        /// <summary>The commodities the player bought at the rolled multiple of the rolls campaign, in id order.</summary>
        public List<int> CampRollBuys(int campId)
        {
            return change.Rows("SELECT commodity_id FROM camp_roll_buys WHERE player_id = $p AND camp_id = $c ORDER BY commodity_id", static r => r.GetInt32(0), ("$c", campId));
        }

        /// <summary>How many times the extended campaign paid out to the player.</summary>
        public int ExtendedCampClaims(int campId)
        {
            return change.Scalar("SELECT times FROM camp_ext_claims WHERE player_id = $p AND camp_id = $c", ("$c", campId)) is long times ? (int)times : 0;
        }

        /// <summary>How many times the extended campaign paid out to the players of the player's server, the player included.</summary>
        public int ServerExtendedCampClaims(int campId)
        {
            return change.Scalar(
                "SELECT COALESCE(SUM(c.times), 0) FROM camp_ext_claims c JOIN players p ON p.player_id = c.player_id "
                + "WHERE c.camp_id = $c AND p.server_id = (SELECT server_id FROM players WHERE player_id = $p)", ("$c", campId)) is long times ? (int)times : 0;
        }

        /// <summary>How many times each extended campaign paid out to the player, by campaign id.</summary>
        public Dictionary<int, int> ExtendedCampClaims()
        {
            return change.Map("SELECT camp_id, times FROM camp_ext_claims WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair);
        }

        /// <summary>The server the player plays on; 0 for a player not stored.</summary>
        public int CampServerId => change.Scalar("SELECT server_id FROM players WHERE player_id = $p") is long server ? (int)server : 0;

        /// <summary>How many times each extended campaign paid out to the players of the player's server, by campaign id.</summary>
        public Dictionary<int, int> ServerExtendedCampClaims()
        {
            return change.Map(
                "SELECT c.camp_id, SUM(c.times) FROM camp_ext_claims c JOIN players p ON p.player_id = c.player_id "
                + "WHERE p.server_id = (SELECT server_id FROM players WHERE player_id = $p) GROUP BY c.camp_id",
                new Dictionary<int, int>(), StoreRows.IntPair);
        }

        public void SetExtendedCampClaims(int campId, int times)
        {
            change.Write("INSERT INTO camp_ext_claims(player_id, camp_id, times) VALUES($p, $c, $t) ON CONFLICT(player_id, camp_id) DO UPDATE SET times = $t", ("$c", campId), ("$t", times));
        }

        /// <summary>The receivers of a red packet on the player's server, in the order they received.</summary>
        public List<(long PlayerId, string Name, int Gold, long Time)> PacketShares(int packetId)
        {
            return change.Rows(
                "SELECT s.player_id, p.name, s.gold, s.time FROM red_packet_shares s JOIN players p ON p.player_id = s.player_id "
                + "WHERE s.packet_id = $k AND p.server_id = (SELECT server_id FROM players WHERE player_id = $p) ORDER BY s.time, s.rowid",
                static r => (r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3)), ("$k", packetId));
        }

        public void AddPacketShare(int packetId, int gold, long time)
        {
            change.Write("INSERT INTO red_packet_shares(player_id, packet_id, gold, time) VALUES($p, $k, $g, $t)", ("$k", packetId), ("$g", gold), ("$t", time));
        }

        /// <summary>The local day of the player's last opening and the packets opened that day; null before the first.</summary>
        public (long Day, int Used)? PacketDay()
        {
            return change.Row("SELECT day, used FROM red_packet_days WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt32(1)));
        }

        public void SetPacketDay(long day, int used)
        {
            change.Write("INSERT INTO red_packet_days(player_id, day, used) VALUES($p, $d, $u) ON CONFLICT(player_id) DO UPDATE SET day = $d, used = $u", ("$d", day), ("$u", used));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>How many times each campaign paid out to the player, by campaign id.</summary>
        public Dictionary<int, int> CampClaims(long playerId)
        {
            return store.Map("SELECT camp_id, times FROM camp_claims WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair, ("$p", playerId));
        }

        /// <summary>The day the player invested in the investment rebate, or null.</summary>
        public long? InvestDay(long playerId)
        {
            return store.Scalar("SELECT day FROM camp_invests WHERE player_id = $p", ("$p", playerId)) is long day ? day : null;
        }

        /// <summary>The player's recharge total (hundredths) of each day with one.</summary>
        public Dictionary<long, int> RechargeDays(long playerId)
        {
            return store.Map("SELECT day, total FROM camp_recharge_days WHERE player_id = $p", new Dictionary<long, int>(), static r => (r.GetInt64(0), (int)r.GetInt64(1)), ("$p", playerId));
        }

        /// <summary>How many times each extended campaign paid out to the player, by campaign id.</summary>
        public Dictionary<int, int> ExtendedCampClaims(long playerId)
        {
            return store.Map("SELECT camp_id, times FROM camp_ext_claims WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair, ("$p", playerId));
        }

        /// <summary>How many times each extended campaign paid out to the players of the player's server, by campaign id.</summary>
        public Dictionary<int, int> ServerExtendedCampClaims(long playerId)
        {
            return store.Map(
                "SELECT c.camp_id, SUM(c.times) FROM camp_ext_claims c JOIN players p ON p.player_id = c.player_id "
                + "WHERE p.server_id = (SELECT server_id FROM players WHERE player_id = $p) GROUP BY c.camp_id",
                new Dictionary<int, int>(), StoreRows.IntPair, ("$p", playerId));
        }

        /// <summary>The receivers of every red packet on the player's server, by packet, in the order they received.</summary>
        public Dictionary<int, List<(long PlayerId, string Name, int Gold, long Time)>> PacketShares(long playerId)
        {
            var map = new Dictionary<int, List<(long PlayerId, string Name, int Gold, long Time)>>();
            foreach (var (packetId, share) in store.Rows(
                "SELECT s.packet_id, s.player_id, p.name, s.gold, s.time FROM red_packet_shares s JOIN players p ON p.player_id = s.player_id "
                + "WHERE p.server_id = (SELECT server_id FROM players WHERE player_id = $p) ORDER BY s.packet_id, s.time, s.rowid",
                static r => (r.GetInt32(0), (r.GetInt64(1), r.GetString(2), r.GetInt32(3), r.GetInt64(4))), ("$p", playerId)))
            {
                if (!map.TryGetValue(packetId, out var list))
                {
                    map[packetId] = list = new();
                }

                list.Add(share);
            }

            return map;
        }

        /// <summary>The local day of the player's last opening and the packets opened that day; (0, 0) before the first.</summary>
        public (long Day, int Used) PacketDay(long playerId)
        {
            return store.Row("SELECT day, used FROM red_packet_days WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt32(1)), ("$p", playerId)) ?? (0, 0);
        }

        /// <summary>The players of a server who charged, by their charge (hundredths), highest first (earlier created first on a tie), at most <paramref name="count"/>.</summary>
        public List<(long PlayerId, string Name, int Charge)> PlayersByCharge(int serverId, int count)
        {
            return store.Rows(
                "SELECT player_id, name, charge FROM players WHERE server_id = $s AND charge > 0 ORDER BY charge DESC, player_id ASC LIMIT $n",
                reader => (reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2)),
                ("$s", serverId), ("$n", count));
        }

        /// <summary>The rolls used of a rolls campaign with the last and the best multiple; (0, 10000, 10000) before the first.</summary>
        public (int Count, int Cur, int Max) CampRolls(long playerId, int campId)
        {
            lock (store.Gate)
            {
                using var command = store.Command("SELECT count, cur, max FROM camp_rolls WHERE player_id = $p AND camp_id = $c", null, ("$p", playerId), ("$c", campId));
                using var reader = command.ExecuteReader();
                return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : (0, 10000, 10000);
            }
        }
    }
}

/// <summary>The tables of the Campaign module, as its schema steps.</summary>
internal sealed class CampaignSchema() : StoreSchema(
    "Campaign",
    [
        // the campaign claims a player made (how many times each campaign paid out) and the gift codes redeemed
        new(
            [
                PlayerTables.Keyed("camp_claims", ["camp_id"], "times"),
                PlayerTables.Keyed("gift_codes", ["code_id"]),
            ], LegacyVersion: 21),

        // the rolls of a rolls campaign: how many were used, the last and the best multiple (parts per ten thousand)
        new(PlayerTables.Keyed("camp_rolls", ["camp_id"], "count", "cur", "max"), LegacyVersion: 23),

        // the extended campaigns' claims, the red-packet shares a player received (Soul, when) and the packets a
        // player opened on its last day of opening
        new(
            [
                PlayerTables.Keyed("camp_ext_claims", ["camp_id"], "times"),
                PlayerTables.Keyed("red_packet_shares", ["packet_id"], "gold", "time"),
                PlayerTables.One("red_packet_days", "day", "used"),
            ]),

        // the player's recharge total of each day (hundredths), written with the credit of each paid order, and the
        // day the player invested in the investment rebate
        new(
            [
                PlayerTables.Keyed("camp_recharge_days", ["day"], "total"),
                PlayerTables.One("camp_invests", "day"),
            ]),

        // the commodities a player bought at the rolled multiple of a rolls campaign (once each per campaign)
        new(PlayerTables.Keyed("camp_roll_buys", ["camp_id", "commodity_id"])),
    ]);
