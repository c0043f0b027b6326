using LocalServer.Modules.Player;

namespace LocalServer.Modules.StaticBlood;

// The static blood level of each character of a player.
public static class StaticBloodStore
{
    extension(StoreQueries q)
    {
        /// <summary>The stored static blood levels of one player's characters; a character without one is at the first level.</summary>
        public Dictionary<int, int> StaticBloodIds(long playerId)
            => q.Map("SELECT char_id, blood_id FROM static_blood WHERE player_id = $o", new Dictionary<int, int>(),
                static r => (r.GetInt32(0), r.GetInt32(1)), ("$o", playerId));
    }

    extension(PlayerChange change)
    {
        /// <summary>The static blood level of a character; the first level when none is stored.</summary>
        public int StaticBloodId(int charId)
            => change.Scalar("SELECT blood_id FROM static_blood WHERE player_id = $p AND char_id = $c", ("$c", charId)) is long id ? (int)id : PlayerMirrors.DefaultStaticBloodId;

        public void SetStaticBloodId(int charId, int bloodId)
            => change.Write("INSERT INTO static_blood(player_id, char_id, blood_id) VALUES($p, $c, $b) ON CONFLICT(player_id, char_id) DO UPDATE SET blood_id = $b",
                ("$c", charId), ("$b", bloodId));
    }
}

/// <summary>The tables of the StaticBlood module, as its schema steps.</summary>
internal sealed class StaticBloodSchema() : StoreSchema(
    "StaticBlood",
    [
        // the static blood level of each character that has risen from the first one
        new([PlayerTables.Keyed("static_blood", ["char_id"], "blood_id")]),
    ]);
