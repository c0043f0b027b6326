namespace LocalServer.Modules.SoulPress;

// The stored soul press of a player.
public static class SoulPressStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored soul press: the level row id and the end of the stage-1 effect (Unix seconds); null before the first.</summary>
        public (int LevelId, long EffectEnd)? SoulPress()
        {
            return change.Row("SELECT level_id, effect_end FROM soul_press WHERE player_id = $p", reader => (reader.GetInt32(0), reader.GetInt64(1)));
        }

        public void SetSoulPress(int levelId, long effectEnd)
            => change.Write(
                "INSERT INTO soul_press(player_id, level_id, effect_end) VALUES($p, $l, $e) ON CONFLICT(player_id) DO UPDATE SET level_id = $l, effect_end = $e",
                ("$l", levelId),
                ("$e", effectEnd));
    }
}

/// <summary>The tables of the SoulPress module, as its schema steps.</summary>
internal sealed class SoulPressSchema() : StoreSchema(
    "SoulPress",
    [
        // the soul press: the current level row and the end (Unix seconds) of the stage-1 effect
        new(PlayerTables.One("soul_press", "level_id", "effect_end"), LegacyVersion: 35),
    ]);
