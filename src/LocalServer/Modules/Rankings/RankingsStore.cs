namespace LocalServer.Modules.Rankings;

/// <summary>
/// One ranked player of a server: id, name, level, VIP level, guild name (empty without one), roster (character,
/// stage, growth) and, once reckoned from its stored state, each character's power by id.
/// </summary>
public sealed record RankedPlayer(long PlayerId, string Name, int Level, int VipLevel, string GangName, IReadOnlyList<(int CharId, int Stage, int Growth)> Roster, IReadOnlyDictionary<int, int>? Powers = null);

// The players' unclaimed rank award points with the day they were last paid, and the fights and wins each
// character counted per day.
public static class RankingsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's unclaimed points and the day of the last payment; null before the first game start.</summary>
        public (int Points, long Day)? RankPoints()
            => change.Row("SELECT points, paid_day FROM ranking_points WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt64(1)));

        /// <summary>The rank points the player holds (the ranking shop's currency).</summary>
        public int RankPoint => Convert.ToInt32(change.Scalar("SELECT rank_point FROM ranking_points WHERE player_id = $p") ?? 0L, CultureInfo.InvariantCulture);

        /// <summary>Adds to the rank points held (the player's points row must exist).</summary>
        public void AddRankPoint(int delta)
        {
            var held = (int)Math.Clamp(change.RankPoint + (long)delta, 0, int.MaxValue);
            change.Write("UPDATE ranking_points SET rank_point = $v WHERE player_id = $p", ("$v", held));
            change.NoteValue(RankingsModule.RankPointAttribute, held);
        }

        public void SetRankPoints(int points, long day)
            => change.Write("INSERT INTO ranking_points(player_id, points, paid_day, rank_point) VALUES($p, $n, $d, 0) ON CONFLICT(player_id) DO UPDATE SET points = $n, paid_day = $d",
                ("$n", points), ("$d", day));

        /// <summary>Counts one fight of the character on the day, and a win when <paramref name="won"/>.</summary>
        public void AddCharacterFight(int charId, long day, bool won)
            => change.Write("INSERT INTO ranking_fights(player_id, char_id, day, fights, wins) VALUES($p, $c, $d, 1, $w) ON CONFLICT(player_id, char_id, day) DO UPDATE SET fights = fights + 1, wins = wins + $w",
                ("$c", charId), ("$d", day), ("$w", won ? 1 : 0));

        /// <summary>The fights and wins of each character from day <paramref name="from"/> to <paramref name="to"/>, every player of this player's server summed.</summary>
        public Dictionary<int, (long Fights, long Wins)> CharacterFights(long from, long to)
            => change.Map(
                "SELECT f.char_id, SUM(f.fights), SUM(f.wins) FROM ranking_fights f JOIN players p ON p.player_id = f.player_id "
                + "WHERE f.day BETWEEN $f AND $t AND p.server_id = (SELECT server_id FROM players WHERE player_id = $p) GROUP BY f.char_id",
                new Dictionary<int, (long Fights, long Wins)>(), static r => (r.GetInt32(0), (r.GetInt64(1), r.GetInt64(2))), ("$f", from), ("$t", to));

        /// <summary>The server the player plays on.</summary>
        public int ServerId => Convert.ToInt32(change.Scalar("SELECT server_id FROM players WHERE player_id = $p") ?? 0L, CultureInfo.InvariantCulture);

        /// <summary>Every player of this player's server with its guild name and roster.</summary>
        public List<RankedPlayer> ServerPlayers()
        {
            const string Server = "(SELECT server_id FROM players WHERE player_id = $p)";
            var rosters = new Dictionary<long, List<(int, int, int)>>();
            foreach (var (owner, entry) in change.Rows(
                "SELECT c.player_id, c.char_id, c.stage_level, c.growth_level FROM characters c JOIN players p ON p.player_id = c.player_id WHERE p.server_id = " + Server + " ORDER BY c.char_id",
                static r => (r.GetInt64(0), (r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)))))
            {
                if (!rosters.TryGetValue(owner, out var list))
                {
                    rosters[owner] = list = new List<(int, int, int)>();
                }

                list.Add(entry);
            }

            return change.Rows(
                "SELECT p.player_id, p.name, p.level, p.vip_level, COALESCE(g.name, '') FROM players p LEFT JOIN gang_members m ON m.player_id = p.player_id "
                + "LEFT JOIN gangs g ON g.gang_id = m.gang_id WHERE p.server_id = " + Server + " ORDER BY p.player_id",
                r => new RankedPlayer(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetString(4), rosters.TryGetValue(r.GetInt64(0), out var own) ? own : []));
        }
    }
}

/// <summary>The tables of the Rankings module, as its schema steps.</summary>
internal sealed class RankingsSchema() : StoreSchema(
    "Rankings",
    [
        // each player's unclaimed rank award points with the day they were last paid (a day of the days' clock) and the
        // rank points it holds, and the fights and wins of each character a player fought with, per day
        new(
            [
                PlayerTables.One("ranking_points", "points", "paid_day", "rank_point"),
                PlayerTables.Keyed("ranking_fights", ["char_id", "day"], "fights", "wins"),
            ]),
    ]);
