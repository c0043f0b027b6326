namespace LocalServer.Modules.HotSpring;

// The stored hot spring of a player.
public static class HotSpringStore
{
    extension(PlayerChange change)
    {
        /// <summary>The baths the player has taken.</summary>
        public int SpringBaths()
        {
            return change.Scalar("SELECT baths FROM hot_spring WHERE player_id = $p") is long baths ? (int)baths : 0;
        }

        public void SetSpringBaths(int baths)
        {
            change.Write("INSERT INTO hot_spring(player_id, baths) VALUES($p, $b) ON CONFLICT(player_id) DO UPDATE SET baths = $b", ("$b", baths));
        }

        /// <summary>The stored combinations, by spring id.</summary>
        public List<StoredSpringCombination> SpringCombinations()
        {
            return change.Rows(
                "SELECT spring_id, combination_id, refresh_num, met FROM spring_combinations WHERE player_id = $p ORDER BY spring_id",
                reader => new StoredSpringCombination(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), StoreRows.SplitIds(reader.GetString(3))));
        }

        public void SetSpringCombination(StoredSpringCombination combination)
        {
            change.Write("""
                INSERT INTO spring_combinations(player_id, spring_id, combination_id, refresh_num, met) VALUES($p, $s, $c, $r, $m)
                ON CONFLICT(player_id, spring_id) DO UPDATE SET combination_id = $c, refresh_num = $r, met = $m
                """, ("$s", combination.SpringId), ("$c", combination.CombinationId), ("$r", combination.RefreshNum), ("$m", StoreRows.JoinIds(combination.Met)));
        }
    }
}

/// <summary>One spring's stored lucky combination.</summary>
public readonly record struct StoredSpringCombination(int SpringId, int CombinationId, int RefreshNum, IReadOnlyList<int> Met);

/// <summary>The tables of the HotSpring module, as its schema steps.</summary>
internal sealed class HotSpringSchema() : StoreSchema(
    "HotSpring",
    [
        // the hot spring per player: the baths taken, and per spring its lucky combination with the
        // re-rolls made of it and the characters of it met so far (ids, comma-separated)
        new(
            [
                PlayerTables.One("hot_spring", "baths"),
                PlayerTables.Keyed("spring_combinations", ["spring_id"], "combination_id", "refresh_num", "met TEXT NOT NULL"),
            ], LegacyVersion: 22),
    ]);
