namespace LocalServer.Modules.SoulAbility;

// The soul ability levels and the skill points of a player.
public static class SoulAbilityStore
{
    extension(StoreQueries q)
    {
        /// <summary>The stored levels of one player's activated soul abilities: (character, ability) to level.</summary>
        public Dictionary<(int CharId, int AbilityId), int> SoulAbilityLevels(long playerId)
            => q.Map("SELECT char_id, ability_id, level FROM soul_abilities WHERE player_id = $o", new Dictionary<(int CharId, int AbilityId), int>(),
                static r => ((r.GetInt32(0), r.GetInt32(1)), r.GetInt32(2)), ("$o", playerId));
    }

    extension(PlayerChange change)
    {
        /// <summary>The stored level of a character's soul ability; 0 when none is stored.</summary>
        public int SoulAbilityLevel(int charId, int abilityId)
            => change.Scalar("SELECT level FROM soul_abilities WHERE player_id = $p AND char_id = $c AND ability_id = $a", ("$c", charId), ("$a", abilityId)) is long level ? (int)level : 0;

        public void SetSoulAbilityLevel(int charId, int abilityId, int level)
            => change.Write("INSERT INTO soul_abilities(player_id, char_id, ability_id, level) VALUES($p, $c, $a, $l) ON CONFLICT(player_id, char_id, ability_id) DO UPDATE SET level = $l",
                ("$c", charId), ("$a", abilityId), ("$l", level));

        /// <summary>The stored skill points and the moment their recovery counts from; null before the first write.</summary>
        public (int Points, long CountedFrom)? SkillPoints()
            => change.Row("SELECT points, counted_from FROM skill_points WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt64(1)));

        public void SetSkillPoints(int points, long countedFrom)
            => change.Write("INSERT INTO skill_points(player_id, points, counted_from) VALUES($p, $n, $f) ON CONFLICT(player_id) DO UPDATE SET points = $n, counted_from = $f",
                ("$n", points), ("$f", countedFrom));
    }
}

/// <summary>The tables of the SoulAbility module, as its schema steps.</summary>
internal sealed class SoulAbilitySchema() : StoreSchema(
    "SoulAbility",
    [
        // the level of each soul ability a character has activated, and the skill points with their recovery clock
        new([PlayerTables.Keyed("soul_abilities", ["char_id", "ability_id"], "level"), PlayerTables.One("skill_points", "points", "counted_from")]),
    ]);
