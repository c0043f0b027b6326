namespace LocalServer.Modules.DeathPower;

// The death power ladder of a player: the next step to buy and the stars spent on the steps bought.
public static class DeathPowerStore
{
    extension(PlayerChange change)
    {
        /// <summary>The next step to buy (1 before the first) and the stars spent so far.</summary>
        public (int NextId, int Spent) DeathPower()
            => change.Row("SELECT next_id, spent FROM death_power WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt32(1))) ?? (1, 0);

        /// <summary>The story clears (level-difficulty id, star bits) read inside this change, so a purchase counts the stars as they stand.</summary>
        public List<(int LevelDifficultyId, int Stars)> StoryClearsOf()
            => change.Rows("SELECT level_difficulty_id, stars FROM story_clears WHERE player_id = $p ORDER BY level_difficulty_id", StoreRows.IntPair);

        public void SetDeathPower(int nextId, int spent)
            => change.Write("INSERT INTO death_power(player_id, next_id, spent) VALUES($p, $n, $s) ON CONFLICT(player_id) DO UPDATE SET next_id = $n, spent = $s",
                ("$n", nextId), ("$s", spent));
    }
}

/// <summary>The tables of the DeathPower module, as its schema steps.</summary>
internal sealed class DeathPowerSchema() : StoreSchema(
    "DeathPower",
    [
        // the next step of the ladder to buy and the stars spent on the steps bought
        new([PlayerTables.One("death_power", "next_id", "spent")]),
    ]);
